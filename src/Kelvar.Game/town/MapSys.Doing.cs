using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Engine.Tweens;

namespace Kelvar.Game;

// Doing an activity: the energy first, then the 2.2-second display under "panel"/"doing" (its
// skeleton, the filling bar, the title growing a dot six times and the value kinds it touches),
// then the results in their order: the marks, the closing line, the gains and an extra item.
public partial class MapSys
{
    /// <summary>How long the activity display runs, in seconds.</summary>
    public const float DoingTime = 2.2f;
    public const int DoingSteps = 6;

    private static readonly Color[] ValueColors =
    {
        new(1, 0.8f, 0.46f, 1), new(1, 0.52f, 0.5f, 1), new(1, 0.55f, 0.63f, 1), new(0.85f, 0.65f, 1, 1),
    };

    /// <summary>The activity sequence, resumed after its waits.</summary>
    public IEnumerator DoingSthEnu(bool noAnim)
    {
        var cell = tempCell!;
        DataSys.AddEnergy(BtnEnergy(cell));
        bool anim = !noAnim && cell.processShow is { Length: > 0 } && cell.processShow[0].Length > 0;
        if (anim && PanelRootTs is { } root)
        {
            var panel = root.Child("panel");
            var doing = panel.Child("doing");
            var bg = doing.Child("bg");
            if (bg.GetComponent<SkeletonView>() != null)
            {
                Func.SetSkeletonData(bg, "doing/" + cell.processShow[0] + "/data");
                if (cell.processShow.Length > 1)
                {
                    int month = DataSys.Turn();
                    string name = cell.btn?.enName == "listenStory" && month is 21 or 22 ? "lon" : cell.processShow[1];
                    Func.SetSpine(bg, name, true);
                }
            }
            var backdrop = root.Child("bg");
            Func.BtnInter(backdrop, false);
            Func.Instan.ScaleGo(doing);
            Func.OpenOnly(panel, "doing");
            if (doing.Child("prg").GetComponent<Image>() is { } prg)
            {
                prg.FillAmount = 0;
                prg.FillTo(1, DoingTime * 0.8f);
            }
            var title = doing.Child("title");
            Func.Text(title, cell.chName);
            var kinds = doing.Child("anim");
            bool church = cell.btn?.enName == "church";
            var shows = cell.doingUiShow ?? Array.Empty<int>();
            for (int i = 0; i < kinds.Children.Count; i++)
            {
                var kind = kinds.Children[i];
                kind.SetActive(i < shows.Length);
                if (i >= shows.Length) continue;
                var txt = kind.Child("txt");
                Func.Text(txt, DoingUiCh(shows[i]) + (church ? " --" : ""));
                Func.SetColor(txt, DoingUiColor(shows[i]));
                kind.Find("0")?.SetActive(!church);
                kind.Find("1")?.SetActive(!church);
            }
            for (int step = 1; step <= DoingSteps; step++)
            {
                yield return Wait.Seconds(DoingTime / DoingSteps);
                Func.Text(title, cell.chName + new string('.', step));
            }
            Func.BtnInter(backdrop, true);
        }
        OpenSelectPanel(false);
        EndChoice();
        ChoiceResult();
        GetRandomItem();
    }

    /// <summary>The name of a value kind of the display: the four natures, then energy, mood, favour and moral.</summary>
    public string DoingUiCh(int index) => index switch
    {
        < Constant.natureNum => Data.natureCh[Math.Max(index, 0)],
        4 => DataSys.ChName(NatureTip.energy),
        5 => DataSys.ChName(NatureTip.mood),
        6 => DataSys.ChName(NatureTip.favor),
        _ => DataSys.ChName(NatureTip.moral),
    };

    public Color DoingUiColor(int index) =>
        index < Constant.natureNum ? Data.naturesColor[Math.Max(index, 0)] : ValueColors[Math.Min(index - Constant.natureNum, ValueColors.Length - 1)];

    /// <summary>The marks an activity leaves: a person's favour, the easel's painting, the map's finished marks.</summary>
    public void EndChoice()
    {
        var cell = tempCell!;
        string btn = cell.btn?.enName ?? "";
        if (cell.enName == "listenStory0" && DataSys.Stage() >= 1) NpcSys.Instan?.AddPersonFavor("21", 1);
        if (btn == "easel")
        {
            DauSys.Instan?.FinishedPainting(cell.enName);
            return;
        }
        if (btn is "bed" or "stump" or "food0" or "food1")
        {
            if (cell.btn!.place is { Length: > 0 } place
                && UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TownMap)?.FindPath("panel/place/" + Dec(place[0])) is { } entry
                && entry.Children.ElementAtOrDefault(btn == "food0" ? 1 : 0)?.Find("finished") is { } mark)
                mark.SetActive(true);
            cell.btn.btn?.Node.Find("frame")?.SetActive(true);
        }
    }

    /// <summary>The closing line and the gains of the activity.</summary>
    public void ChoiceResult()
    {
        var cell = tempCell!;
        var sb = cell.btn;
        try
        {
            // The daughter's menu says her talk and its summary itself.
            bool said = sb?.enName == "dau";
            if (sb?.enName is "food0" or "food1") said = NpcSys.Instan?.AfterDoingSth("endEating") ?? false;
            else if (sb != null && Data.btnEndChatData.ContainsKey(sb.enName)) said = NpcSys.Instan?.AfterDoingSth(sb.enName) ?? false;
            if (!said) SayClosingLine(cell);
        }
        catch (Exception e)
        {
            // The line is a flourish: a stage without a group or a broken line must not cost the gains.
            Log.Error($"the closing line of \"{cell.enName}\" could not be said: {e.Message}");
        }
        if (cell.coin > 0) DataSys.AddCoin(BillType.otherIncome, cell.coin, true, true);
        if (cell.inspiration > 0) DauSys.AddInspiration(cell.inspiration);
        DauSys.AddMixNature(null, cell.inAttri, cell.mood, 0, cell.favor, cell.fame);
        if (cell.enName == "church0") DauSys.AddDarkness(-5);
        if (cell.enName == "church1") DauSys.AddDarkness(-15);
        if (sb?.type == "npc") NpcSys.Instan?.AddFavor(sb.enName, 1);
        if (cell.randomNature != 0)
            DauSys.AddNature(Func.Rng.Range(0, Constant.natureNum - 1), DauSys.MotivationNature(cell.randomNature), true);
        var gains = new int[Constant.natureNum];
        for (int i = 0; i < gains.Length && i < cell.natures.Length; i++)
            gains[i] = DauSys.MotivationNature(WinterDoubles(cell) ? cell.natures[i] * 2 : cell.natures[i]);
        DauSys.AddNature(gains, true);
    }

    /// <summary>One random line of the cell's group of the "func" table for this stage, said by the daughter.</summary>
    private static void SayClosingLine(SelectCell cell)
    {
        var groups = cell.chatLog ?? Array.Empty<int>();
        int stage = DataSys.Stage();
        if (stage >= groups.Length) throw new InvalidOperationException($"there is no closing line group for stage {stage}");
        var lines = ChatSys.ReturnLogs(groups[stage], ChatDic.func);
        if (lines.Count == 0) throw new InvalidOperationException($"group {groups[stage]} of the \"func\" table has no lines");
        ChatSys.StartChat(lines[Func.Rng.Range(0, lines.Count)], "dau");
    }

    /// <summary>The chance of an extra item after rowing, a story or the bookshelf.</summary>
    public void GetRandomItem()
    {
        var cell = tempCell!;
        var sb = cell.btn;
        if (sb?.enName is not ("row" or "listenStory" or "bookshelf")) return;
        if (!Func.Prob(sb.getItemProb)) return;
        if (cell.data0 is not { Count: > 0 } weights || cell.data1 is not { } ids || ids.Count != weights.Count) return;
        int id = Func.RandomByPercentage(new List<int>(ids), new List<int>(weights));
        if (id != -1) ItemSys.Instan?.AddItem(id, 1, true, true);
    }
}

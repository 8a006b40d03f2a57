using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The animal panel of the catching window: the alarm and the will with their bars and floating
// numbers, the turn's counter-attack, the two endings and the catch itself.
public partial class HorseSys
{
    /// <summary>The log line that hands over the animal caught.</summary>
    public const string CatchLogKey = "catchHorse";

    /// <summary>The first caught horse's talk.</summary>
    public const int FirstHorseChat = 391;

    /// <summary>The daughter's and the animal's resting places on the animal panel.</summary>
    private const float DauX = -500f, AnimalX = 0f;

    private static readonly Color GoodGreen = new(0.34f, 0.56f, 0.03f, 1f);

    /// <summary>The animal panel opens on the candidate chosen.</summary>
    private void OpenAnimalPanel()
    {
        if (CatchPart("panel/horse") is not { } panel) return;
        bool small = chooseAnimal[0] != -1;
        int character = chooseAnimal[1];
        panel.SetActive(true);
        if (Func.Instan != null)
        {
            Func.SetlAlpha(panel, 0);
            Func.Instan.FadeUI(panel, 1f, 0.2f);
            var at = panel.LocalPosition;
            Func.Instan.MoveTo(panel, at + new Vector3(60, 0, 0), at, true, 0.2f);
        }
        if (panel.FindPath("choice/name") is { } dauName) Func.Text(dauName, Kelvar.Engine.Text.RichText.Escape(DauSys.DauName()));
        if (panel.Find("shadow") is { } shadow) Func.SetImg(shadow, "place/common/catchHorse/catchShadow" + (small ? "1" : "0"));
        if (panel.Find("horse") is { } figure)
        {
            Func.SetImg(figure, "place/common/catchHorse/aniIcon" + (small ? "1" : "0") + Dec(character));
            Func.SetlAlpha(figure, 1f);
            figure.Find("beAtk")?.SetActive(false);
        }
        if (panel.FindPath("bg/dau") is { } dau)
        {
            Func.SetImg(dau, "place/common/catchHorse/dauIdle");
            dau.Find("beAtk")?.SetActive(false);
        }
        if (panel.Find("name") is { } name && name.GetComponent<Label>() is { } label)
        {
            label.Text = Text(Constant.horseTypeCh, character);
            label.OutlineWidth = Math.Max(label.OutlineWidth, 2);
            label.OutlineColor = character == 0 ? new Color(0.07f, 0.4f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        }
        panel.Find("choice")?.SetActive(true);
        panel.FindPath("choice/btn")?.SetActive(true);
    }

    /// <summary>Changes the alarm and redraws it; true when it reached 0 and the animal is caught.</summary>
    public bool AddAlarmValue(int num)
    {
        int before = alarmValue;
        alarmValue = Math.Max(0, alarmValue + num);
        var panel = CatchPart("panel/horse");
        if (panel?.FindPath("alarm/prg") is { } bar && bar.GetComponent<Image>() is { } fill && Func.Instan != null)
            Func.Instan.PrgProcess(bar, fill.FillAmount, maxAlarm > 0 ? (float)alarmValue / maxAlarm : 0f, 0.3f);
        if (panel?.FindPath("alarm/num") is { } count && Func.Instan != null)
            Func.Instan.NumProg(count, before, alarmValue, 0.5f, "#/" + Dec(maxAlarm));
        if (num != 0)
        {
            FloatNum(panel?.Find("horse"), (num > 0 ? "+" : "") + Dec(num), num < 0 ? GoodGreen : Color.Red);
            AudioSys.Instan?.PlaySound(Func.Rng.Range(5, 8));
            catchHorseLogs.Add(Line("（" + Constant.FuncCh(22, 1) + (num > 0 ? "+" : "") + Dec(num) + "）"));
            if (panel?.Find("horse") is { } figure)
            {
                Func.Instan?.ShakeGo(figure);
                Blink(figure.Find("beAtk"));
            }
            if (panel?.FindPath("bg/dau") is { } dau) Lunge(dau, DauX - 30, DauX);
        }
        if (alarmValue > 0) return false;
        SuccessCatch();
        return true;
    }

    /// <summary>Changes the will (with no upper cap) and redraws it; false when it reached 0 and the attempt failed.</summary>
    public bool AddWill(int num)
    {
        var panel = CatchPart("panel/horse");
        if (panel?.FindPath("will/prg") is { } bar && maxWill > 0 && Func.Instan != null)
            Func.Instan.PrgProcess(bar, Math.Clamp((float)will / maxWill, 0, 1), Math.Clamp((float)(will + num) / maxWill, 0, 1), 0.2f);
        will += num;
        if (panel?.FindPath("will/hp") is { } hp)
            Func.Text(hp, Func.ColorTxt(Dec(will), will < 0.3f * maxWill ? "ff3a32" : "ddff61") + "/" + Dec(maxWill));
        if (num < 0)
        {
            if (panel?.FindPath("bg/dau") is { } dau)
            {
                Lunge(dau, DauX + 30, DauX);
                Blink(dau.Find("beAtk"));
            }
            if (panel?.Find("horse") is { } figure) Lunge(figure, AnimalX + 30, AnimalX);
            AudioSys.Instan?.PlaySound(Func.Rng.Range(5, 8));
            catchHorseLogs.Add(Line(Constant.FuncCh(22, 2) + Dec(-num)));
            FloatNum(panel?.FindPath("bg/dau"), Dec(num), Color.Red);
        }
        else if (num > 0)
        {
            catchHorseLogs.Add(Line(Constant.FuncCh(22, 3) + Dec(num) + "）"));
            FloatNum(panel?.FindPath("bg/dau"), "+" + Dec(num), GoodGreen);
        }
        ShowLog();
        if (will > 0) return true;
        FailCatch();
        return false;
    }

    /// <summary>The turn's counter-attack: the actions hide, the animal strikes, and they come back while she still has will.</summary>
    public IEnumerator AddCatchTurn(int num)
    {
        catchTurn += num;
        if (catchTurn <= 0) yield break;
        var btns = CatchPart("panel/horse/choice/btn");
        btns?.SetActive(false);
        yield return Wait.Seconds(0.7f);
        if (catchTs is not { IsDestroyed: false }) yield break;
        int strike = Func.Rng.Range(20 * catchPlace + 25, 20 * catchPlace + 45);
        if (AddWill(-strike))
        {
            yield return Wait.Seconds(0.2f);
            if (btns is not { IsDestroyed: false }) yield break;
            btns.SetActive(true);
            var at = btns.LocalPosition;
            Func.Instan?.MoveTo(btns, at + new Vector3(46, 0, 0), at, true, 0.2f);
        }
        else CatchPart("panel/horse/choice")?.SetActive(false);
    }

    /// <summary>The alarm reached 0: the log tells the catch, hands the animal over and offers the way home.</summary>
    public void SuccessCatch()
    {
        StopAllRoutines();
        if (CatchPart("panel/chat/chat") is { } log) Func.Instan?.ScaleGo(log, 1.03f);
        catchHorseLogs.AddRange(ChatSys.VerLogByType("success" + (chooseAnimal[0] != -1 ? "1" : "0")));
        catchHorseLogs.Add(new VerticalLog { type = "catchHorse", name = "command", data = CatchLogKey, des = "" });
        catchHorseLogs.Add(EndButton());
        ShowLog();
        if (CatchPart("panel/horse/bg/dau") is { } dau) Func.SetImg(dau, "place/common/catchHorse/dauSucceed");
        EndCatch();
    }

    /// <summary>The will reached 0: the animal runs off and the log offers the way home.</summary>
    public void FailCatch()
    {
        StopAllRoutines();
        if (CatchPart("panel/chat/chat") is { } log) Func.Instan?.ScaleGo(log, 1.03f);
        catchHorseLogs.AddRange(ChatSys.VerLogByType("fail"));
        // Without this button a failed attempt would have no way out of the log.
        catchHorseLogs.Add(EndButton());
        ShowLog();
        if (CatchPart("panel/horse/horse") is { } figure) Func.Instan?.FadeUI(figure, 0f, 0.2f);
        if (CatchPart("panel/horse/bg/dau") is { } dau) Func.SetImg(dau, "place/common/catchHorse/dauFail");
        EndCatch();
    }

    /// <summary>The attempt is over: no more actions.</summary>
    public void EndCatch() => CatchPart("panel/horse/choice")?.SetActive(false);

    /// <summary>The log's command: a small animal goes into the bag, a horse into the stable with its detail window.</summary>
    public void CatchHorse()
    {
        SystemCalls.Note(this);
        if (chooseAnimal[0] != -1)
        {
            ItemSys.Instan.AddItem(chooseAnimal[0], 1, true, true);
            return;
        }
        var breeds = dataCfg?.horses?.Where(r => r.type == catchPlace).ToList() ?? new List<HorseData>();
        if (breeds.Count == 0)
        {
            Log.Error($"no horse breed has the type {catchPlace}: the catch gives nothing");
            return;
        }
        if (!ShowSys.CheckBool(ShowSys.BoolType.firstCatchHorse)) ChatSys.StartChat(FirstHorseChat, ChatDic.normal);
        AudioSys.Instan?.PlaySound(88);
        FeastSys.Instan?.AddTopicPoint(9, 3);
        placeCatchHorseNum[catchPlace] += 1;
        var herd = new List<Horse>();
        foreach (var row in breeds)
            for (int k = 0; k < 8; k++) herd.Add(NewHorse(row, false, dataCfg!.horseNames));
        var horse = herd[Func.Rng.Range(0, herd.Count)];
        horse.natures[0] += DauSys.TalentProb(DauSys.TalentEnum.horseAdd);
        Temper(horse, chooseAnimal[1]);
        tempChooseHorse = horse;
        OpenHorseData(true, true);
        AddHorse(horse);
        DauSys.Instan.SetHomeDauChatCondition(DauSys.HomeDauChatConditionEnu.catchHorse, horse.name);
    }

    /// <summary>A caught horse takes the animal's temper: a fierce one runs half as fast again and is less willing.</summary>
    public static void Temper(Horse horse, int character)
    {
        horse.character = character;
        if (character == 1)
        {
            horse.natures[0] = (int)(horse.natures[0] * 1.5f);
            horse.appetency = Func.Rng.Range(10, 50);
        }
        else horse.appetency = Func.Rng.Range(50, 90);
    }

    private static VerticalLog Line(string text) => new() { type = "catchHorse", name = "", data = "", des = text };

    private static VerticalLog EndButton() =>
        new() { type = "catchHorse", name = "btn", data = ChatSys.EndCatchKey, des = Constant.FuncCh(22, 4) };

    /// <summary>A figure steps to <paramref name="x"/> and back to where it rests, 0.2 s each way.</summary>
    private void Lunge(Node ts, float x, float rest)
    {
        if (Func.Instan == null) return;
        var y = ts.LocalPosition.Y;
        Func.Instan.MoveTo(ts, new Vector3(rest, y, 0), new Vector3(x, y, 0), true, 0.2f);
        Func.Instan.MoveTo(ts, new Vector3(rest, y, 0), true, 0.2f, 0.2f);
    }

    /// <summary>A hit mark shows for 0.2 s.</summary>
    private static void Blink(Node? mark)
    {
        if (mark == null) return;
        mark.SetActive(true);
        Func.Instan?.ActiveAfter(mark, false, 0.2f);
    }

    /// <summary>A number that rises over a figure and fades.</summary>
    private void FloatNum(Node? over, string text, Color colour)
    {
        if (over == null || over.Parent is not { } layer || Func.InstanTs(FloatNumTemplate, layer) is not { } tip) return;
        var at = over.LocalPosition + new Vector3(0, 120, 0);
        if (tip.GetComponent<Label>() is { } label)
        {
            label.Text = text;
            label.FontSize = 35;
            label.Color = colour;
        }
        if (Func.Instan == null) return;
        Func.Instan.MoveTo(tip, at, at + new Vector3(0, 70, 0), true, 0.6f);
        Func.Instan.FadeUI(tip, 0f, 0.3f, 0.5f);
        Func.Instan.DestroyAfter(tip, 0.9f);
    }
}

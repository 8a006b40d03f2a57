using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The job room of the collection screen: a frame per ending, dark until some run reached it, and
// the ending's page in the top window (its name, how often it was reached, its picture and stars,
// what the daughter needs for it, and the replay of its show).
public partial class CollectSys
{
    /// <summary>The top window of an ending's page.</summary>
    public const int EndingPage = 4;

    /// <summary>The name of an ending no run reached.</summary>
    public const string UnknownName = "？？？";

    private static readonly Color DarkFrame = new(0.12f, 0.07f, 0.07f, 1f);
    private static readonly Color DarkPicture = new(0.06f, 0.04f, 0.03f, 1f);

    // The phrases of the counted requests that reuse a lord task's description ("*" is the count),
    // by the key of the lord task of this game's table that says it.
    private static readonly Dictionary<string, string> RequestTasks = new()
    {
        ["showCount"] = "margaret.stage.2",
        ["enemyFight"] = "edwin.beasts.1",
        ["showLv"] = "margaret.acting.2",
        ["fightCriminal"] = "edwin.thief.2",
    };

    // The phrases that no lord task of this game says: texts of the ending page ("*" is the count).
    private static readonly Dictionary<string, int> RequestTexts = new()
    {
        ["lover"] = 19513,
        ["blackAlleyNum"] = 19514,
        ["finishMap"] = 19515,
        ["courseCount"] = 19516,
    };

    private IReadOnlyList<Ending> Endings => (IReadOnlyList<Ending>?)dataCfg?.endings ?? Array.Empty<Ending>();

    /// <summary>
    /// The job room: cell i of the frames shows ending i's picture and takes its index as its name;
    /// an ending no run reached is dark. The count shows the endings reached against all.
    /// </summary>
    public void UpdateJobRoom()
    {
        if (RoomPanel(collectionRoom.jobRoom)?.Find("btn") is not { } btn) return;
        var endings = Endings;
        var cells = btn.Find("cgReck")?.Children.ToArray() ?? Array.Empty<Node>();
        for (int i = 0; i < cells.Length; i++)
        {
            bool shown = i < endings.Count;
            cells[i].SetActive(shown);
            if (!shown) continue;
            var e = endings[i];
            cells[i].Name = Dec(e.index);
            if (cells[i].FindPath("bg/icon") is not { } icon) continue;
            Func.SetImg(icon, "cg/ending" + Dec(e.index));
            bool reached = EndingReachTime(e.index) > 0;
            Func.SetColor(icon, reached ? Color.White : DarkFrame);
            Func.Instan?.FadeUI(icon, reached ? 1f : 0.75f, 0);
        }
        if (btn.Find("prg") is { } prg) CountUi(prg, endings.Count(e => EndingReachTime(e.index) > 0), endings.Count);
    }

    /// <summary>A count display: the unlocked count over the total in "num" and the bar "prg" filled to their share.</summary>
    public static void CountUi(Node display, int unlocked, int total)
    {
        if (display.Find("num") is { } num) Func.Text(num, Dec(unlocked) + "/" + Func.SizeTxt(total, 21));
        if (display.Find("prg")?.GetComponent<Image>() is { } bar) bar.FillAmount = total > 0 ? (float)unlocked / total : 0f;
    }

    /// <summary>An ending's frame (button 94, the frame's name is the ending's index); an ending never reached opens too.</summary>
    public void ClickEndingCg(int index)
    {
        tempSelectedEnding = index;
        OpenTopWnd(true, EndingPage);
    }

    private Ending? SelectedEnding =>
        tempSelectedEnding >= 0 && tempSelectedEnding < Endings.Count ? Endings[tempSelectedEnding] : null;

    private Node? TopWindow(int index) => collectTs?.Find("topWnd")?.Children.ElementAtOrDefault(index);

    // Each top window holds its parts on its "panel", with the close button.
    private Node? TopPanel(int index) => TopWindow(index)?.Find("panel");

    /// <summary>
    /// The ending's page: its name (or "？？？"), how often it was reached, its picture (dark and
    /// shut while unreached), its stars, the replay button or the lock, and the six lines of what
    /// the daughter needs for it.
    /// </summary>
    public void UpdateEndingDesWnd()
    {
        if (TopPanel(EndingPage) is not { } page) return;
        if (SelectedEnding is not { } e)
        {
            log?.Error($"there is no ending {tempSelectedEnding} to show");
            return;
        }
        int n = EndingReachTime(e.index);
        bool reached = n > 0;
        if (page.Find("name") is { } name) Func.Text(name, reached ? e.chName : UnknownName);
        if (page.FindPath("request/reachTime") is { } count) Func.Text(count, UiCh(11) + Dec(n));
        if (page.Find("img") is { } frame)
        {
            if (frame.GetComponent<Button>() is { } button) button.Interactable = reached;
            if (frame.Find("img") is { } picture)
            {
                Func.SetImg(picture, "cg/ending" + Dec(e.index));
                Func.SetColor(picture, reached ? Color.White : DarkPicture);
                Func.Instan?.FadeUI(picture, reached ? 1f : 0.4f, 0);
            }
        }
        if (page.Find("stars") is { } stars) Func.Text(stars, Func.Level(e.level));
        page.Find("showBtn")?.SetActive(reached);
        page.Find("locked")?.SetActive(!reached);
        if (page.FindPath("request/des") is { } des) Func.Text(des, EndingRequirements(e));
    }

    /// <summary>What the daughter needs for <paramref name="e"/>: the six lines, each of its phrases, in order.</summary>
    public string EndingRequirements(Ending e)
    {
        var cfg = dataCfg;
        string AtLeast(string what, int value) => what + " ≥ " + Dec(value);
        var attri = new List<string>();
        for (int i = 0; i < e.inAtrri.Length; i++)
            if (e.inAtrri[i] > 0) attri.Add(AtLeast(Constant.inAttriCh.ElementAtOrDefault(i) ?? "", e.inAtrri[i]));
        var natures = new List<string>();
        for (int i = 0; i < e.natures.Length; i++)
            if (e.natures[i] > 0) natures.Add(AtLeast(cfg?.natureCh.ElementAtOrDefault(i) ?? "", e.natures[i]));
        if (e.averageNature > 0) natures.Add(AtLeast(UiCh(12), e.averageNature));
        var majors0 = new List<string>();
        var majors1 = new List<string>();
        for (int i = 0; i < e.majorScores.Length; i++)
            if (e.majorScores[i] > 0) (i < 4 ? majors0 : majors1).Add(AtLeast(cfg?.majorCh.ElementAtOrDefault(i) ?? "", e.majorScores[i]));
        var moral = new List<string>();
        string moralName = DataSys.ChName(NatureTip.moral);
        if (e.darkness >= 1) moral.Add(AtLeast(moralName, e.darkness));
        else if (e.darkness <= -2) moral.Add(moralName + " ≤ " + Dec(-e.darkness));
        if (e.accumFame > 0) moral.Add(AtLeast(UiCh(14), e.accumFame));
        var counted = new List<string>();
        foreach (var request in e.countRequest)
            if (RequestPhrase(e, request) is { } phrase) counted.Add(phrase);
        return CombineEndingDes(attri) + CombineEndingDes(natures) + CombineEndingDes(majors0) + CombineEndingDes(majors1)
            + CombineEndingDes(moral) + CombineEndingDes(counted);
    }

    /// <summary>One line of the requirements: the non-empty phrases three spaces apart, then a line break; no phrase gives nothing.</summary>
    public static string CombineEndingDes(List<string> tempStr)
    {
        var parts = tempStr.Where(s => !string.IsNullOrEmpty(s)).ToList();
        return parts.Count == 0 ? "" : string.Join("   ", parts) + "\n";
    }

    // The phrase of one counted request, null for a key outside the vocabulary. A request whose
    // argument, place button, person, lord task or item is missing is left out (logged once) and
    // the other phrases stay.
    private string? RequestPhrase(Ending e, string[] request)
    {
        if (request.Length == 0) return null;
        string key = request[0];
        string? A(int i) => i < request.Length && request[i].Length > 0 ? request[i] : null;
        string? phrase = key switch
        {
            "btnCount" => A(1) is { } b && A(2) is { } times && dataCfg?.btnDic.TryGetValue(b, out var button) == true
                ? UiCh(18).Replace("<0>", button.chName).Replace("<1>", times) : Missing(),
            "buyCostume" => Count(24),
            "harvestCount" => Count(14),
            "dinnerCount" => Count(16),
            "friend" => Count(25),
            "cookingTime" => Count(31),
            "accumCoin" => A(1) is { } coin ? UiCh(13) + " ≥ " + coin + "G" : Missing(),
            "npcFavor" => A(1) is { } who && A(2) is { } favor && dataCfg?.npcDic.TryGetValue(who, out var npc) == true
                ? UiCh(16).Replace("<0>", npc.chName).Replace("<1>", favor) : Missing(),
            "ownItem" => A(1) is { } it && DataCells.TryParseInt(it, out int item) && ItemSys.ItemOrNull(item) is { } owned
                ? UiCh(19).Replace("<0>", owned.chName) : Missing(),
            "knightLv" => UiCh(17).Replace("<0>", "5") + ": " + (Constant.knigthStageCh.ElementAtOrDefault(4) ?? ""),
            "tureEnd" => UiCh(15),
            "showLv" => TaskPhrase(key, "5"),
            "finishMap" => OwnPhrase(key, null),
            "lover" or "showCount" or "enemyFight" or "fightCriminal" => A(1) is { } n ? TaskPhrase(key, n) : Missing(),
            "blackAlleyNum" or "courseCount" => A(1) is { } m ? OwnPhrase(key, m) : Missing(),
            _ => null,
        };
        return phrase;

        string? Count(int title) => A(1) is { } v ? (Constant.endingScoreDesCh.ElementAtOrDefault(title) ?? "") + " ≥ " + v : Missing();

        string? Missing()
        {
            Seam.Once(Node?.World?.Log ?? Func.Log, "collect.request." + e.index + "." + key,
                $"collect: the request \"{string.Join('#', request)}\" of ending {e.index} cannot be read; its page leaves it out");
            return null;
        }

        string? TaskPhrase(string k, string count)
        {
            if (RequestTexts.ContainsKey(k)) return OwnPhrase(k, count);
            if (RequestTasks.TryGetValue(k, out var task) && dataCfg?.lordTasks.TryGetValue(task, out var row) == true)
                return row.des.Replace("*", count);
            return Missing();
        }

        string? OwnPhrase(string k, string? count)
        {
            string text = RequestTexts.TryGetValue(k, out int id) ? LanguageSys.Txt(id) : "";
            if (text.Length == 0) return Missing();
            return count == null ? text : text.Replace("*", count);
        }
    }

    private static string UiCh(int i) => Constant.collectionUIch.ElementAtOrDefault(i) ?? "";

    /// <summary>The picture of the page (button 100): the selected ending's picture full size.</summary>
    public void ClickEndingCg()
    {
        if (SelectedEnding is { } e) ShowLargeCg("ending" + Dec(e.index));
    }

    /// <summary>The page's show button (button 95): the ending's show again, with her at her last stage.</summary>
    public void ClickWatchingEndingShowBtn()
    {
        if (SelectedEnding is not { } e || EndingReachTime(e.index) <= 0) return;
        dauChatStage = 2;
        EndingSys.Instan?.StartEndingShowChat(0, e, "", true);
    }
}

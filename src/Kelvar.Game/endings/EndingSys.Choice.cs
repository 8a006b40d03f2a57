using Kelvar.Engine;

namespace Kelvar.Game;

// The choice of the run's ending at the coming-of-age ceremony: every ending of the table is tested
// against the finished run, the ones met are offered by category, then by branch with the branch's
// best, and the branch picked decides the ending and whom the daughter stays with.
public partial class EndingSys
{
    /// <summary>The choice window's template, made under the top layer.</summary>
    public const int EndingWndTemplate = 50;
    /// <summary>The ending every run meets.</summary>
    public const int FallbackEnding = 57;
    /// <summary>The ending closed to a run whose first lord lost the swordswoman.</summary>
    private const int ScholarEnding = 2;
    private const int CeremonyChat = 123;

    /// <summary>The candidates of this run: category, then branch, then ending indexes in table order.</summary>
    public Dictionary<int, Dictionary<int, List<int>>> endingByType = new();
    public Node? endingTs;
    /// <summary>The category open in the branch level.</summary>
    public int chooseEndingRanch;

    /// <summary>The people who can have an ending with her; the position numbers their achievements.</summary>
    public readonly List<string> relatioinEndingPeople = new()
    {
        "mona", "nina", "craig", "benson", "hac", "ze", "lon", "gwn", "ken",
        "45", "50", "38", "39", "41", "42", "43", "44", "49",
    };

    /// <summary>The groups of friends she can stay with, tried in this order.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, List<string>>> multiEdPeople = new List<KeyValuePair<string, List<string>>>
    {
        new("multi0", new() { "gwn", "ken" }),
        new("multi1", new() { "mona", "nina" }),
        new("multi2", new() { "craig", "benson", "hac", "ze", "lon" }),
        new("multi3", new() { "mona", "gwn" }),
        new("multi4", new() { "craig", "lon" }),
        new("multi5", new() { "ze", "hac" }),
    };

    /// <summary>Endings whose letter has no page about whom she stays with.</summary>
    public readonly List<int> jumpRelationPage = new() { 50, 43, 25, 24, 17 };
    /// <summary>Endings that always end in a single life.</summary>
    public readonly List<int> singleEnding = new() { 22, 23, 21, 43, 17 };

    /// <summary>The run's chosen ending.</summary>
    public Ending? ending;
    /// <summary>Empty, "single", "lebsa", a group key or a person key; page 6 may set "117" to "122".</summary>
    public string relationEnding = "";

    /// <summary>The members of group <paramref name="key"/>, or null for a key that is no group.</summary>
    public static List<string>? GroupMembers(string key) => multiEdPeople.FirstOrDefault(g => g.Key == key).Value;

    // ---- the test ---------------------------------------------------------------------------

    /// <summary>True when the run meets the ending's requirements.</summary>
    public bool CheckEnding(Ending e)
    {
        if (e.index == FallbackEnding) return true;
        var natures = DauSys.NatureNums();
        if (DauSys.upset) natures = Func.MultiLIsts(natures, 2f);
        if (!Func.CompareNumList(DauSys.InAttriNums(), e.inAtrri) || !Func.CompareNumList(natures, e.natures)) return false;
        if (Func.Average(natures) < e.averageNature) return false;
        if (!Func.CompareNumList(NpcSys.GetScore("dau"), e.majorScores)) return false;
        int dark = DauSys.Darkness();
        if (e.darkness >= 1 && dark < e.darkness) return false;
        if (e.darkness <= -2 && dark > -e.darkness) return false;
        if (DataSys.CountDic(nameof(StateType.accumFame)) < e.accumFame) return false;
        foreach (var entry in e.countRequest)
            if (!RequestMet(entry)) return false;
        if (e.index == ScholarEnding && CantSeeLebsa() && TaskSys.GetLord()?.index == 1) return false;
        return true;
    }

    /// <summary>The special keys of an ending's extra conditions; any other key names a counter.</summary>
    public static readonly IReadOnlyList<string> RequestKeys = new[] { "btnCount", "finishMap", "npcFavor", "ownItem", "knightLv", "tureEnd", "showLv" };

    private bool RequestMet(string[] p)
    {
        string key = p.ElementAtOrDefault(0) ?? "";
        switch (key)
        {
            case "btnCount":
                return dataCfg.btnDic.TryGetValue(Part(p, 1), out var btn) && btn.totalUseTime >= Number(p, 2);
            case "finishMap":
                int map = Number(p, 1);
                var maps = dataCfg.exploMaps;
                return maps != null && map >= 0 && map < maps.Length && maps[map] != null && maps[map].finishedCount != 0;
            case "npcFavor":
                return NpcSys.GetNpc(Part(p, 1)) is { } person && person.favor >= Number(p, 2);
            case "ownItem":
                return ItemSys.Num(Number(p, 1)) != 0;
            case "knightLv":
                return TaskSys.knightLevel > 3;
            case "tureEnd":
                return ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd);
            case "showLv":
                return DauSys.Instan.actingLevel > 3;
            default:
                return DataSys.CountDic(key) >= Number(p, 1);
        }
    }

    private static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Part(string[] p, int i) => p.ElementAtOrDefault(i) ?? "";

    // The table's cells were checked when it was read; a missing number reads as 0.
    private static int Number(string[] p, int i) => DataCells.TryParseInt(Part(p, i), out int n) ? n : 0;

    // ---- the window -------------------------------------------------------------------------

    /// <summary>The ceremony's command: gathers the endings this run met and opens the choice.</summary>
    public void ChooseEnding()
    {
        endingByType = new Dictionary<int, Dictionary<int, List<int>>>();
        scoreStarted = false;
        foreach (var e in dataCfg.endings)
        {
            if (!CheckEnding(e)) continue;
            if (!endingByType.TryGetValue(e.group0Index, out var branches)) endingByType.Add(e.group0Index, branches = new());
            if (!branches.TryGetValue(e.group1Index, out var list)) branches.Add(e.group1Index, list = new());
            list.Add(e.index);
        }
        Log.Info("the ending choice offers " + Dec(endingByType.Values.Sum(b => b.Values.Sum(l => l.Count))) + " endings");
        ShowEndingRanchWnd();
    }

    /// <summary>Opens the choice window at the category level.</summary>
    public void ShowEndingRanchWnd()
    {
        endingTs?.Destroy();
        endingTs = Func.InstanTs(EndingWndTemplate, UiRoot.TopLayer);
        if (endingTs == null) return;
        UpdateEndingRanchWnd();
    }

    /// <summary>The category level: one entry per category met, with gems for its best level.</summary>
    public void UpdateEndingRanchWnd()
    {
        if (endingTs == null) return;
        var level0 = endingTs.Child("0");
        level0.SetActive(true);
        endingTs.Child("1").SetActive(false);
        Func.ActiveAllChildren(level0, false);
        var bg = endingTs.Child("bg");
        bg.Child("checkTip").SetActive(false);
        bg.Child("back").SetActive(false);
        foreach (var (c, branches) in endingByType)
        {
            if (level0.Find(Dec(c)) is not { } entry) continue;
            entry.SetActive(true);
            entry.Child("mask").SetActive(false);
            Func.Text(entry.Child("txt"), dataCfg.endingGroup0Des.ElementAtOrDefault(c) ?? "");
            int best = branches.Values.SelectMany(l => l).Select(i => dataCfg.endings[i].level).DefaultIfEmpty(0).Max();
            Func.ActiveCount(entry.Child("gem"), best + 1);
        }
    }

    /// <summary>The branch level of category <paramref name="ranch"/>: each branch with its best ending.</summary>
    public void ChooseEndingRanch(int ranch)
    {
        if (endingTs == null) return;
        AudioSys.Instan?.PlaySound(62);
        chooseEndingRanch = ranch;
        endingTs.Child("0").SetActive(false);
        var level1 = endingTs.Child("1");
        level1.SetActive(true);
        var bg = endingTs.Child("bg");
        bg.Child("back").SetActive(true);
        Func.ActiveAllChildren(level1, false);
        bool anyCheck = false;
        if (endingByType.TryGetValue(ranch, out var branches))
            foreach (int b in branches.Keys)
            {
                if (HighestLevelEnding(b) is not { } e || level1.Find(Dec(b)) is not { } entry) continue;
                var names = dataCfg.endingGroup1Des.ElementAtOrDefault(ranch);
                Func.Text(entry.Child("txt"), names?.ElementAtOrDefault(b) ?? "");
                var frame = entry.Child("bg");
                Func.SetImg(frame.Child("bg"), "Ui/common/endingBar/a" + Dec(ranch));
                Func.SetImg(frame.Child("frame"), "Ui/common/endingBar/frame" + Dec(Func.ReturnLevel(e.level, FrameLevels)));
                Func.ActiveCount(entry.Child("gem"), e.level + 1);
                bool reached = CollectSys.Instan != null && CollectSys.Instan.EndingReachTime(e.index) > 0;
                frame.Child("check").SetActive(reached);
                anyCheck |= reached;
                entry.SetActive(true);
            }
        bg.Child("checkTip").SetActive(anyCheck);
    }

    private static readonly int[] FrameLevels = { 2, 4 };

    /// <summary>The best candidate of branch <paramref name="ranch"/> of the open category; the earlier on a tie.</summary>
    public Ending? HighestLevelEnding(int ranch)
    {
        if (!endingByType.TryGetValue(chooseEndingRanch, out var branches) || !branches.TryGetValue(ranch, out var list)) return null;
        Ending? best = null;
        foreach (int i in list)
            if (best == null || dataCfg.endings[i].level > best.level) best = dataCfg.endings[i];
        return best;
    }

    /// <summary>Takes branch <paramref name="ranch"/>: its best ending becomes the run's, and the
    /// relation ending is decided; the ceremony's closing talk follows.</summary>
    public void ClickEndingSelect(int ranch)
    {
        if (HighestLevelEnding(ranch) is not { } chosen) return;
        AudioSys.Instan?.PlaySound(61);
        endingTs?.Destroy();
        endingTs = null;
        ending = chosen;
        relationEnding = RelationEndingOf(chosen.index);
        Log.Info("the run ends with ending " + Dec(chosen.index) + (relationEnding.Length > 0 ? ", with " + relationEnding : ""));
        ChatSys.StartChat(CeremonyChat);
    }

    /// <summary>Whom she stays with after ending <paramref name="index"/>: "lebsa", "single", a group, a person or nobody.</summary>
    public string RelationEndingOf(int index)
    {
        if (ShowSys.SearchBoolState(ShowSys.BoolType.imprisonedLebsa)) return "lebsa";
        if (jumpRelationPage.Contains(index)) return singleEnding.Contains(index) ? "single" : "";
        if (singleEnding.Contains(index)) return "single";
        var friends = NpcSys.PersonStage("bestFriend");
        bool lebsaMissed = CheckLebsaMissed();
        var candidates = new List<string>();
        foreach (var key in friends)
            if (relatioinEndingPeople.Contains(key) && !(key == "50" && lebsaMissed)
                && NpcSys.GetNpc(key) is { eveStage: 3 } p && p.Love() == 10)
                candidates.Add(key);
        if (candidates.Count == 0) return "";
        string top = NpcSys.SortPersonByFavor(candidates)[0];
        foreach (var (key, members) in multiEdPeople)
            if (members.Contains(top) && CheckContainsAllNpc(candidates, members)) return key;
        return top;
    }

    /// <summary>True when every key of <paramref name="request"/> is in <paramref name="list"/>.</summary>
    public static bool CheckContainsAllNpc(List<string> list, List<string> request) => request.All(list.Contains);
}

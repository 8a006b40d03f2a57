using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Year;

// The run's last month: the plan button asks for the coming-of-age ceremony instead of a plan; the
// ceremony's talk opens the ending choice, whose category and branch the run picks; then the
// ending's scenes, the letter's pages as their buttons appear, the friend's letter, the closing
// menu, and the way back to the title.
public sealed partial class YearScript
{
    public const string EndingWindow = Top + "endingWnd";

    /// <summary>The ending the run reached, or null before its end.</summary>
    public Ending? EndingReached { get; private set; }

    /// <summary>The letter's pages, in the order they were read.</summary>
    public List<int> LetterPages { get; } = new();

    /// <summary>The plan button's question, yes, and the ceremony's talk up to the ending choice.</summary>
    private void Ceremony(int month)
    {
        Press(Hud + "dock/planBtn");
        host.Advance(0.4);
        Assert.Equal(SureUi.feast, UiSys.sureType);
        Assert.Equal(Constant.feastAskCh[4], host.ReadText(Ui + Roots.Sure + "/panel/txt"));
        Shot("ceremony-of-age-question");
        Press(Sure);
        for (int i = 0; i < 400 && host.World.Find(EndingWindow) is not { ActiveInHierarchy: true }; i++)
        {
            host.Advance(0.3);
            if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat) ClickChat();
        }
        Assert.True(host.World.Find(EndingWindow) is { ActiveInHierarchy: true }, $"month {month}'s ceremony opened no ending choice: " + Describe());
        host.Advance(0.5);
        Shot("ending-choice");
    }

    /// <summary>What the ending choice offered: each category's branches with the ending each leads to, in the window's order.</summary>
    public List<(int Category, int Branch, int Ending)> EndingsOffered { get; } = new();

    /// <summary>The relation ending of the run's end, as the score screen recorded it.</summary>
    public string RelationReached { get; private set; } = "";

    /// <summary>
    /// The ending choice: every category opened and its branches read, back to the categories
    /// each time; then the plan's ending when one of the branches leads to it, else the plan's
    /// category and branch among those offered.
    /// </summary>
    private void ChooseEnding()
    {
        var categories = host.Get(EndingWindow + "/0").Children.Where(c => c.ActiveSelf && OnTop(c) && Interactable(c)).ToList();
        Assert.True(categories.Count > 0, "the ending choice offers no category: " + Describe());
        foreach (var c in categories)
        {
            Press(c);
            host.Advance(0.4);
            int category = int.Parse(c.Name, CultureInfo.InvariantCulture);
            foreach (var b in Branches())
            {
                int branch = int.Parse(b.Name, CultureInfo.InvariantCulture);
                EndingsOffered.Add((category, branch, EndingSys.Instan.HighestLevelEnding(branch)!.index));
            }
            Press(EndingWindow + "/bg/back");
            host.Advance(0.3);
            host.AssertShown(EndingWindow + "/0");
        }
        var aim = Plan.EndingAims.Select(e => EndingsOffered.FirstOrDefault(o => o.Ending == e)).FirstOrDefault(o => o != default);
        if (aim == default)
        {
            var category = YearPlan.Pick(categories, Plan.Ending.Category);
            var branches = EndingsOffered.Where(o => o.Category.ToString(CultureInfo.InvariantCulture) == category.Name).ToList();
            aim = YearPlan.Pick(branches, Plan.Ending.Branch);
        }
        Press(EndingWindow + "/0/" + aim.Category.ToString(CultureInfo.InvariantCulture));
        host.Advance(0.4);
        Shot("ending-branches");
        Press(EndingWindow + "/1/" + aim.Branch.ToString(CultureInfo.InvariantCulture));
        host.Advance(0.4);
        EndingReached = EndingSys.Instan.ending;
        Assert.Equal(aim.Ending, EndingReached?.index);
        Assert.Null(host.World.Find(EndingWindow));
    }

    private List<Node> Branches() => host.Get(EndingWindow + "/1").Children.Where(c => c.ActiveSelf && OnTop(c) && Interactable(c)).ToList();

    private static bool Interactable(Node n) => n.GetComponent<Button>() is not { } b || b.Interactable;

    /// <summary>The score screen's sheet on the ending's letter.</summary>
    private Node? ScoreSheet => EndingSys.Instan.letterTs?.FindPath("showScore");

    private bool SheetShown() => ScoreSheet is { ActiveInHierarchy: true } && !CurtainShut;

    /// <summary>The ending's scenes, the letter page by page, the friend's letter and the closing menu, to the score sheet.</summary>
    private void ReadTheLetter()
    {
        for (int i = 0; i < 1500 && !SheetShown(); i++)
        {
            host.Advance(0.3);
            var letter = EndingSys.Instan.letterTs;
            if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat)
            {
                if (Shown(ChatBox)) ClickChat();
            }
            else if (letter?.FindPath("npcLetter") is { ActiveInHierarchy: true } note)
            {
                Shot("friend-letter");
                TryPress(note.FindPath("panel/close")!);
            }
            else if (letter?.FindPath("letter/nextBtn") is { ActiveInHierarchy: true } next)
            {
                // A curtain passing over the page waits before the button is pressed.
                int page = EndingSys.Instan.endingLetterStage;
                if (!OnTop(next)) continue;
                Shot("letter-page");
                if (TryPress(next)) LetterPages.Add(page);
            }
            else if (Shown(Top + "skipBtn")) TryPress(Top + "skipBtn");
        }
        Assert.True(SheetShown(), $"the letter did not lead to the score sheet (pages {string.Join(",", LetterPages)}, at {EndingSys.Instan.endingLetterStage}; "
            + $"the chat's lines: {string.Join(" | ", ChatSys.tempChat.Select(c => c.name + ":" + c.content))}; queued: {string.Join(" || ", ChatSys.chatQueue.Select(q => string.Join(" | ", q.Select(c => c.name + ":" + c.content))))}): " + Describe());
    }

    /// <summary>The run's total as the score sheet showed it.</summary>
    public int ScoreTotal { get; private set; }

    /// <summary>The score sheet's two lists, its texts and its numbers.</summary>
    public (List<string> Texts, List<int> Numbers) ScoreSheetData { get; private set; } = (new(), new());

    /// <summary>Slot 0's record at each month's start, without the moments of saving.</summary>
    public List<string> MonthStarts { get; } = new();

    /// <summary>The cross-playthrough archive after the run, without the dates of its slots and its ranking.</summary>
    public string FinalArchive { get; private set; } = "";

    /// <summary>Whether the staff roll showed over the sheet.</summary>
    public bool StaffRollSeen { get; private set; }

    /// <summary>The seconds from the skip button's showing to the staff roll and to the closing talk (0 when skipped).</summary>
    public (double Staff, double Talk) ScoreWaited { get; private set; }

    /// <summary>
    /// The score sheet: her name and the total on it; then the plan's way: watched (the skip button
    /// left alone through the sheet's wait, the staff roll, the closing talk after it) or skipped
    /// (the skip button pressed as soon as it shows: the closing talk at once, no staff roll).
    /// </summary>
    private void ReadTheScore()
    {
        var letter = EndingSys.Instan.letterTs!;
        var sheet = ScoreSheet!.Child("letter");
        host.Advance(0.3);
        Assert.Contains(Plan.Daughter, host.ReadText(sheet.Child("name").Path));
        ScoreTotal = EndingSys.Instan.tempTotalScore;
        ScoreSheetData = (EndingSys.Instan.scoreTexts.ToList(), EndingSys.Instan.scoreNums.ToList());
        Assert.Equal(Constant.endingScoreTitleCh[7] + ScoreTotal.ToString(CultureInfo.InvariantCulture), host.ReadText(sheet.FindPath("totalScore/txt")!.Path));
        RelationReached = EndingSys.Instan.relationEnding;
        var skip = letter.Child("skipBtn");
        var staff = letter.Child("staffCast");
        // A finished run is recorded as the sheet shows, which offers the skip button from the first run on.
        Assert.True(host.RunUntil(() => skip.ActiveInHierarchy, 3), "the score sheet offered no skip button");
        double offered = host.Time;
        Shot("score-sheet");
        if (!Plan.WatchScore)
        {
            Press(skip);
            host.Frames(2);
            Assert.True(ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0, "the skip button started no closing talk");
            Assert.False(staff.ActiveInHierarchy, "the skipped sheet showed the staff roll");
            host.AssertHidden(skip.Path);
            return;
        }
        double staffAt = -1;
        while (host.Time - offered < EndingSys.ScoreWait + EndingSys.StaffWait + 10 && !ChatSys.Instan.showingChat)
        {
            host.Advance(0.5);
            if (staff.ActiveInHierarchy && staffAt < 0)
            {
                staffAt = host.Time - offered;
                Shot("staff-roll");
            }
        }
        double waited = host.Time - offered;
        StaffRollSeen = staffAt >= 0;
        ScoreWaited = (staffAt, waited);
        Assert.True(StaffRollSeen, "the staff roll never showed over the sheet");
        Assert.True(ChatSys.Instan.showingChat, $"no closing talk {waited} s after the sheet");
        // The sheet stands its wait untouched, the staff roll its own, and the talk follows.
        Assert.InRange(staffAt, EndingSys.ScoreWait, EndingSys.ScoreWait + 1);
        Assert.InRange(waited - staffAt, EndingSys.StaffWait - 1, EndingSys.StaffWait + 1);
        host.AssertHidden(skip.Path);
    }

    /// <summary>The closing talk's lines, as read.</summary>
    public List<string> ClosingLines { get; } = new();

    /// <summary>Her little angel's closing talk, clicked through to the title.</summary>
    private void ClosingTalk()
    {
        var title = host.Get(Top + "title");
        for (int i = 0; i < 600 && !title.ActiveInHierarchy; i++)
        {
            host.Advance(0.3);
            if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat && Shown(ChatBox))
            {
                string line = host.ReadText(ChatBox + "/content");
                if (ClosingLines.LastOrDefault() != line) ClosingLines.Add(line);
                ClickChat();
            }
        }
        Assert.True(title.ActiveInHierarchy, "the closing talk did not come back to the title: " + Describe());
        Assert.Null(EndingSys.Instan.letterTs);
        string farewell = Func.ChatRe(ChatSys.Txt(ChatSys.ReturnLogs(EndingSys.EndScoreChat, ChatDic.normal)[0].content));
        Assert.Contains(farewell, ClosingLines);
        // The score's line names the total.
        string total = ScoreTotal.ToString(CultureInfo.InvariantCulture);
        Assert.Contains(ClosingLines, l => l.Contains(total, StringComparison.Ordinal));
        Shot("title-after-the-end");
    }

    /// <summary>The last month: the ceremony and the ending instead of the plan and the lessons; then the title's collection and talents.</summary>
    private void TheEnd(int month)
    {
        Step($"month {month}: the coming-of-age ceremony", () => Ceremony(month), roomTalks: true);
        Step($"month {month}: the ending's choice", ChooseEnding, roomTalks: true);
        Step($"month {month}: the letter", ReadTheLetter, roomTalks: true);
        Step($"month {month}: the score sheet", ReadTheScore, loading: true, roomTalks: true);
        Step($"month {month}: the closing talk", ClosingTalk, loading: true);
        Step("the title: the collection", VisitCollection, loading: true);
        Step("the title: the talents", VisitTalents, loading: true);
    }

    // ---- the title after the end -----------------------------------------------------------

    private const string Collection = Ui + "collectWnd";
    private const string Rooms = Collection + "/rooms/";
    private const string JobRoom = Rooms + "4/panel/";
    private const string RankingBook = Collection + "/topWnd/5/panel/";

    /// <summary>The ranking book's rows as its second page lists them: score and name.</summary>
    public List<(string Score, string Name)> RankingRows { get; } = new();

    /// <summary>The endings whose frames the job room lit.</summary>
    public List<int> FramesLit { get; } = new();

    private void InRoom(CollectSys.collectionRoom room)
    {
        Assert.True(host.RunUntil(() => CollectSys.Instan.collectTs != null && CollectSys.Instan.tempRoom == room && !CurtainShut, 5),
            $"the collection's room {room} did not open: " + Describe());
        host.Advance(0.3);
    }

    /// <summary>
    /// The collection from the title: the corridor, the job room with a frame lit for each ending
    /// reached, the reached ending's page, the ranking book with the best run's sheet and the ten
    /// best, back to the corridor and out to the title.
    /// </summary>
    private void VisitCollection()
    {
        Press(Top + "title/btns/collectionBtn");
        InRoom(CollectSys.collectionRoom.corridor);
        Shot("collection-corridor");
        Press(Rooms + "5/panel/doors/4/bg");
        InRoom(CollectSys.collectionRoom.jobRoom);
        Shot("job-room");
        foreach (var frame in host.Get(JobRoom + "btn/cgReck").Children.Where(c => c.ActiveSelf))
        {
            var icon = frame.Child("bg").Child("icon").GetComponent<Image>()!;
            if (icon.Alpha > 0.99f && icon.Color.R > 0.99f) FramesLit.Add(int.Parse(frame.Name, CultureInfo.InvariantCulture));
        }
        int endings = DataSys.Instan.dataCfg.endings.Count;
        Assert.StartsWith(FramesLit.Count.ToString(CultureInfo.InvariantCulture) + "/", host.ReadText(JobRoom + "btn/prg/num"));

        // The reached ending's frame opens its page: its name and how often it was reached.
        Press(JobRoom + "btn/cgReck/" + EndingReached!.index.ToString(CultureInfo.InvariantCulture) + "/bg");
        host.Advance(0.3);
        const string page = Collection + "/topWnd/4/panel/";
        host.AssertShown(page);
        Assert.Equal(EndingReached.chName, host.ReadText(page + "name"));
        Assert.Equal(Constant.collectionUIch[11] + CollectSys.Instan.endingReachTime[EndingReached.index].ToString(CultureInfo.InvariantCulture), host.ReadText(page + "request/reachTime"));
        Shot("ending-page");
        Press(page + "close");
        host.Advance(0.3);

        // The ranking book: the best run's sheet, then the ten best.
        Press(JobRoom + "rankingBtn");
        host.Advance(0.3);
        host.AssertShown(RankingBook + "page/0");
        Shot("ranking-book");
        Press(RankingBook + "arrow/1");
        host.Advance(0.3);
        host.AssertShown(RankingBook + "page/1");
        Shot("ranking-list");
        var scores = host.ReadText(RankingBook + "page/1/topScoreRank/score").Split('\n');
        var names = host.ReadText(RankingBook + "page/1/topScoreRank/name").Split('\n');
        for (int r = 0; r < scores.Length && scores[r].Length > 0; r++) RankingRows.Add((scores[r], names[r]));
        Press(RankingBook + "close");
        host.Advance(0.3);
        Assert.True(endings > FramesLit.Count, "every frame is lit");

        Press(JobRoom + "back");
        InRoom(CollectSys.collectionRoom.corridor);
        Press(Rooms + "5/panel/leave");
        Assert.True(host.RunUntil(() => CollectSys.Instan.collectTs == null && !CurtainShut, 5), "the collection did not close");
        host.AssertShown(Top + "title");
    }

    private const string TalentWindow = Top + "inheritWnd/panel/";

    /// <summary>The talents bought after the run: the row and the level it reached.</summary>
    public List<(int Talent, int Level)> TalentsBought { get; } = new();

    /// <summary>The points the talents window showed when it opened.</summary>
    public int TalentPoints { get; private set; }

    /// <summary>
    /// The talents from the title: the points the run's achievements earned; with the plan's
    /// purchase, one level of each attribute's bonus in turn while the points last; then closed.
    /// </summary>
    private void VisitTalents()
    {
        Press(Top + "title/btns/talentBtn");
        host.Advance(0.3);
        host.AssertShown(TalentWindow);
        Shot("talents");
        var collect = CollectSys.Instan;
        TalentPoints = collect.inheritTalentPoint;
        Assert.Equal(TalentPoints.ToString(CultureInfo.InvariantCulture), host.ReadText(TalentWindow + "owned"));
        for (int row = 0; Plan.BuysTalents && row < CollectSys.BonusRows; row++)
        {
            var add = host.Get(TalentWindow + "page/0/" + row.ToString(CultureInfo.InvariantCulture) + "/addBtn");
            if (add.GetComponent<UiBtn>() is not { enabled: true }) continue;
            int points = collect.inheritTalentPoint, price = DataSys.Instan.dataCfg.inheritTalents[row].cost[collect.inheritTalentLevel[row]];
            Press(add);
            Assert.Equal(points - price, collect.inheritTalentPoint);
            TalentsBought.Add((row, collect.inheritTalentLevel[row]));
        }
        Assert.Equal(collect.inheritTalentPoint.ToString(CultureInfo.InvariantCulture), host.ReadText(TalentWindow + "owned"));
        Press(TalentWindow + "close");
        host.Advance(0.2);
        Assert.Null(host.World.Find(Top + "inheritWnd"));
    }

    // ---- the run's checks ---------------------------------------------------------------------

    /// <summary>What a finished run leaves for the next run on the same data folder.</summary>
    public sealed record Outcome(string Plan, string Daughter, int Ending, string Relation, int Total, int[] StartValues, int[] BornWith, IReadOnlyList<(int Talent, int Level)> Talents);

    /// <summary>The natures she was born with, drawn before anything is added at the new game.</summary>
    private int[] bornWith = Array.Empty<int>();

    /// <summary>The run that played before on the same data folder, if any.</summary>
    public Outcome? Before { get; init; }

    /// <summary>This run's outcome, once it ended.</summary>
    public Outcome? Result { get; private set; }

    /// <summary>The runs recorded on the folder so far, this one last.</summary>
    private IEnumerable<Outcome> Runs => Before == null ? new[] { Result! } : new[] { Before, Result! };

    /// <summary>
    /// A new game after an earlier run on the folder: the talents it bought are applied to the new
    /// daughter. Her values at the start are the earlier start's with their bonuses, but for the
    /// natures she is born with, a draw of their own, which the half-year summary keeps as its base.
    /// </summary>
    private void CheckInherited()
    {
        bornWith = (int[])CourseSys.Instan.summaryNature.Clone();
        if (Before == null) return;
        var expected = (int[])Before.StartValues.Clone();
        for (int n = 0; n < Constant.natureNum; n++) expected[n] += CourseSys.Instan.summaryNature[n] - Before.BornWith[n];
        var talents = DataSys.Instan.dataCfg.inheritTalents;
        foreach (var (row, level) in Before.Talents)
        {
            var parts = talents[row].addNature.Split('#');
            int i = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 0;
            int at = parts[0] switch { "nature" => i, "inAttri" => Constant.natureNum + i, _ => expected.Length - 1 };
            expected[at] += talents[row].num[level - 1];
        }
        Assert.Equal(expected, Ledger.First.Values);
    }

    /// <summary>The whole run's end: an ending reached, its letter read, the title open again, and the runs in the archive.</summary>
    private void RunChecks()
    {
        Assert.NotNull(EndingReached);
        Assert.Contains(EndingSys.Instan.endingLetterStage, LetterPages);
        host.AssertShown(Top + "title");
        // What she has at the end is what the steps gave, the title's visits adding nothing.
        var end = YearCount.Now();
        Assert.Equal(Ledger.SumValues(), end.Values);
        Assert.Equal(NoZeros(Ledger.Sum(Ledger.First.Favour, g => g.Favour)), NoZeros(end.Favour));
        Assert.Equal(NoZeros(Ledger.Sum(Ledger.First.Bag, g => g.Bag)), NoZeros(end.Bag));
        Result = new Outcome(Plan.Name, Plan.Daughter, EndingReached!.index, RelationReached, ScoreTotal, Ledger.First.Values, bornWith,
            (Before?.Talents ?? Array.Empty<(int, int)>()).Where(t => TalentsBought.All(b => b.Talent != t.Talent)).Concat(TalentsBought).ToList());
        var stored = SaveSys.Instan.ReadCommonArchive()!;
        foreach (var run in Runs)
            Assert.Equal(Runs.Count(r => r.Ending == run.Ending), stored.endingReachTime[run.Ending]);
        Assert.Equal(Runs.Select(r => r.Ending).Distinct().OrderBy(e => e), FramesLit.OrderBy(e => e));
        Assert.Equal(Plan.Daughter, stored.recentDauName);
        // One ranking row per run, best first.
        var rows = Runs.OrderByDescending(r => r.Total).ThenBy(r => r == Result ? 0 : 1).Select(r => (r.Total.ToString(CultureInfo.InvariantCulture), r.Daughter)).ToList();
        Assert.Equal(rows, RankingRows);
        Assert.Equal(rows.Select(r => int.Parse(r.Item1, CultureInfo.InvariantCulture)), stored.totalRankScore.Take(rows.Count));
        Assert.True(ScoreTotal > 0, "the run's total is 0");
        if (Before == null) Assert.True(TalentPoints > 0, "the first run earned no talent points");
        // The moments of saving and of the ranking's rows are the clock's, not the run's.
        stored.totalRankTimes = new string[stored.totalRankTimes.Length];
        stored.gameRealtime = new string[stored.gameRealtime.Length];
        FinalArchive = SaveJson.ToJson(stored);
    }
}

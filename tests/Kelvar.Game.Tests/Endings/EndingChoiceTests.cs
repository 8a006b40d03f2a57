/*
 * Tests the ending rules by writing values straight into the game's static singletons and then
 * asking EndingSys for a verdict or clicking through its window. xUnit builds a new instance for
 * each test, so the constructor starts a home month and Plain zeroes the run before a test adds
 * the few values it is about. Table tests call Plain again before each row, because the rows share
 * that static state. Tests that change something Plain does not reset, such as the knight level or
 * a configuration row, save it and restore it in a finally block.
 */
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// The ending choice of the coming-of-age ceremony on the shipped tables: which endings a run
/// meets, the two levels of the window, the best ending of a branch, and whom she stays with.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class EndingChoiceTests : IDisposable
{
    /// <summary>
    /// Root path of the window; the tests append "/0" for the categories, "/1" for the branches of
    /// the opened category and "/bg/..." for the back button and the check tip.
    /// </summary>
    private const string Wnd = "GameScene/UIManager/" + Roots.TopLayer + "/endingWnd";
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>
    /// The order matters: the month has to be started before its queued chats can be dropped and
    /// its values zeroed. Otherwise the start would leave its own chats and values in the run being
    /// tested.
    /// </summary>
    public EndingChoiceTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        ChatSys.chatQueue.Clear();
        Plain();
    }

    /// <summary>
    /// The chat queue is static and would outlive this instance, so it is emptied here too. The
    /// game goes before the directory it was given.
    /// </summary>
    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private static EndingSys Endings => EndingSys.Instan;
    private HeadlessHost Host => game.Host;

    /// <summary>A daughter who met nothing: every value, score, counter and flag at 0, no friend.</summary>
    private static void Plain()
    {
        var dau = DauSys.Instan;
        // Clears whichever array is in place now, which matters because some cases assign a new
        // nature array instead of filling the old one.
        Array.Clear(dau.nature);
        Array.Clear(dau.inAttri);
        Array.Clear(dau.addInAttri);
        dau.darkness = 0;
        DauSys.upset = false;
        Array.Clear(NpcSys.FindNpc("dau")!.majorScore);
        // Removes the keys instead of storing zeros, so a counter a test does not set is absent
        // from the dictionary.
        DataSys.Instan.countDic.Clear();
        Array.Clear(ShowSys.Instan.firstBool);
        TaskSys.Instan.lord = null;
        // Resets the same three values that the Friend helper below sets, so no friend carries
        // over from one case to the next.
        foreach (var p in NpcSys.AllPerson("", -1))
        {
            p.favor = 0;
            p.relationLevel = 0;
            p.eveStage = 0;
        }
    }

    /// <summary>Clicks a node a player can see: shown, and on top at its centre.</summary>
    private void Press(Kelvar.Engine.Node node)
    {
        // Layout runs before the ray is cast so that the centre is taken from current positions. A
        // hit on a descendant counts as well, since a label or image inside the button may be what
        // lies on top.
        node.AssertShown();
        Host.World.RunLayout();
        var hit = Host.World.Input.Raycast(node.WorldRect.Center);
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{node.Path}\" is covered by \"{hit?.Path}\"");
        Host.Click(node);
    }

    private static void Flag(ShowSys.BoolType flag, bool on = true) => ShowSys.Instan.firstBool[(int)flag] = on;

    /// <summary>
    /// Builds an ending that a zeroed daughter meets, so a refusal comes from what the callback
    /// adds. The callback runs last and can replace the defaults, including the index, which some
    /// tests set to reach a rule tied to one row.
    /// </summary>
    private static Ending Needs(Action<Ending> set)
    {
        var e = new Ending { index = 3, averageNature = -1, accumFame = -1 };
        set(e);
        return e;
    }

    [Fact]
    public void Each_requirement_of_an_ending_holds_or_refuses_as_the_run_stands()
    {
        // Each Ending is built with the array, but its Run waits for the loop, after Plain. The
        // numbers sit on the limits: natures of 10 doubled by upset reach 20, 30 plus a bonus of
        // 10 reaches 40, and 20, 20, 20, 19 average 19.75, which truncates to 19 and misses 20.
        var cases = new (string Why, Action Run, Ending Ending, bool Met)[]
        {
            ("darkness -1 sets no condition", () => DauSys.Instan.darkness = 90, Needs(e => e.darkness = -1), true),
            ("darkness 0 sets no condition", () => DauSys.Instan.darkness = 90, Needs(e => e.darkness = 0), true),
            ("darkness -2 allows 2", () => DauSys.Instan.darkness = 2, Needs(e => e.darkness = -2), true),
            ("darkness -2 refuses 3", () => DauSys.Instan.darkness = 3, Needs(e => e.darkness = -2), false),
            ("darkness 1 needs 1", () => DauSys.Instan.darkness = 0, Needs(e => e.darkness = 1), false),
            ("darkness 1 takes 1", () => DauSys.Instan.darkness = 1, Needs(e => e.darkness = 1), true),
            ("an upset daughter's natures count double", () => { DauSys.Instan.nature = new[] { 10, 10, 10, 10 }; DauSys.upset = true; },
                Needs(e => { e.natures = new[] { 20, 20, 20, 20 }; e.averageNature = 20; }), true),
            ("natures 10 fall short of 20", () => DauSys.Instan.nature = new[] { 10, 10, 10, 10 }, Needs(e => e.natures = new[] { 20, 20, 20, 20 }), false),
            ("the average truncates", () => DauSys.Instan.nature = new[] { 20, 20, 20, 19 }, Needs(e => e.averageNature = 20), false),
            ("an attribute with its bonus", () => { DauSys.Instan.inAttri[1] = 30; DauSys.Instan.addInAttri[1] = 10; }, Needs(e => e.inAtrri = new[] { 0, 40, 0 }), true),
            ("a major's score", () => NpcSys.FindNpc("dau")!.majorScore[2] = 99, Needs(e => e.majorScores = new[] { 0, 0, 100, 0, 0, 0, 0, 0 }), false),
            ("accumulated fame", () => DataSys.Instan.countDic[StateType.accumFame] = 500, Needs(e => e.accumFame = 500), true),
            ("a counter", () => DataSys.Instan.countDic[StateType.diceWin] = 4, Needs(e => e.countRequest.Add(new[] { "diceWin", "5" })), false),
            ("a person's favour", () => NpcSys.GetNpc("nina")!.favor = 140, Needs(e => e.countRequest.Add(new[] { "npcFavor", "nina", "140" })), true),
            ("an item owned", () => { }, Needs(e => e.countRequest.Add(new[] { "ownItem", "1" })), false),
            ("the knight rank reads above 3 whatever its number", () => TaskSys.knightLevel = 3, Needs(e => e.countRequest.Add(new[] { "knightLv", "1" })), false),
            ("the true ending's flag", () => Flag(ShowSys.BoolType.trueEnd), Needs(e => e.countRequest.Add(new[] { "tureEnd" })), true),
            ("every entry must hold", () => DataSys.Instan.countDic[StateType.book] = 9,
                Needs(e => { e.countRequest.Add(new[] { "tureEnd" }); e.countRequest.Add(new[] { "book", "10" }); }), false),
            ("the fallback takes anything", () => { }, Needs(e => { e.index = EndingSys.FallbackEnding; e.inAtrri = new[] { 999, 999, 999 }; }), true),
        };
        // Plain does not touch the knight level, so the value set by one case stays for the later
        // rows and is put back only in the finally block.
        int knight = TaskSys.knightLevel;
        try
        {
            foreach (var (why, run, ending, met) in cases)
            {
                Plain();
                run();
                Assert.True(Endings.CheckEnding(ending) == met, why);
            }
        }
        finally { TaskSys.knightLevel = knight; }
    }

    [Fact]
    public void The_lords_scholar_is_closed_once_Lebsa_is_out_of_reach_under_the_first_lords_second()
    {
        // No requirement is set besides the index, so each refusal below comes from the rule for
        // row 2 and not from a missing value.
        var scholar = Needs(e => e.index = 2);
        var lords = DataSys.Instan.dataCfg.lords;
        TaskSys.Instan.lord = lords[1];
        Assert.True(Endings.CheckEnding(scholar));
        Flag(ShowSys.BoolType.imprisonedLebsa);
        Assert.False(Endings.CheckEnding(scholar));
        // The imprisonment flag is still set here; changing the lord alone opens the ending again.
        TaskSys.Instan.lord = lords[0];
        Assert.True(Endings.CheckEnding(scholar));
        TaskSys.Instan.lord = lords[1];
        // Imprisonment is taken back first, so that trueEndFail is shown to close the ending by
        // itself. Forgiveness then reopens it while trueEndFail is still set.
        Flag(ShowSys.BoolType.imprisonedLebsa, false);
        Flag(ShowSys.BoolType.trueEndFail);
        Assert.False(Endings.CheckEnding(scholar));
        Flag(ShowSys.BoolType.forgaveLebsa);
        Assert.True(Endings.CheckEnding(scholar));
    }

    [Fact]
    public void A_run_that_met_nothing_is_offered_the_one_ending_every_run_meets()
    {
        Endings.ChooseEnding();
        Host.Frame();
        var fallback = DataSys.Instan.dataCfg.endings[EndingSys.FallbackEnding];
        // The dictionary goes from category (group0Index) to branch (group1Index) to a list of
        // ending rows. Here it must hold one category, and the fallback's branch must hold one
        // row.
        Assert.Equal(new[] { fallback.group0Index }, Endings.endingByType.Keys);
        Assert.Equal(new[] { EndingSys.FallbackEnding }, Endings.endingByType[fallback.group0Index][fallback.group1Index]);

        var level0 = Host.Get(Wnd + "/0");
        Assert.Equal(new[] { fallback.group0Index.ToString() }, level0.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        var entry = level0.Child(fallback.group0Index.ToString());
        Assert.Equal(DataSys.Instan.dataCfg.endingGroup0Des[fallback.group0Index], Host.ReadText(entry.Child("txt").Path));
        // Levels count from 0 and gems from 1, so an ending of level 0 shows one gem.
        Assert.Equal(fallback.level + 1, entry.Child("gem").Children.Count(g => g.ActiveSelf));
        Host.Get(Wnd + "/1").AssertHidden();
        Host.Get(Wnd + "/bg/back").AssertHidden();
    }

    [Fact]
    public void The_window_opens_a_category_shows_each_branchs_best_goes_back_and_a_branch_decides_the_ending()
    {
        // A knight's daughter: strength and force for both knight endings and the guard's first.
        var dau = DauSys.Instan;
        dau.inAttri[0] = 200;
        dau.nature[0] = 600;
        var score = NpcSys.FindNpc("dau")!.majorScore;
        score[0] = 300;
        score[1] = 300;
        DataSys.Instan.countDic[StateType.winBattle] = 3;
        DataSys.Instan.countDic[StateType.fight] = 5;
        // An earlier reach count above zero for row 1 is what the check mark and its tip, asserted
        // further down, depend on.
        CollectSys.Instan.endingReachTime[1] = 2;
        var cfg = DataSys.Instan.dataCfg;
        int knight = cfg.endings[1].group0Index;

        Endings.ChooseEnding();
        Host.Frame();
        var entry = Host.Get(Wnd + "/0/" + knight);
        entry.AssertShown();
        // A category's gems show the highest level among the endings met in all its branches, so
        // the lists are flattened before taking the maximum.
        int best = Endings.endingByType[knight].Values.SelectMany(l => l).Max(i => cfg.endings[i].level);
        Assert.Equal(best + 1, entry.Child("gem").Children.Count(g => g.ActiveSelf));

        Press(entry);
        // The opened category is kept in EndingSys, and the branch clicked later is looked up
        // within it.
        Assert.Equal(knight, Endings.chooseEndingRanch);
        Host.Get(Wnd + "/0").AssertHidden();
        Host.Get(Wnd + "/bg/back").AssertShown();
        var branches = Endings.endingByType[knight];
        var level1 = Host.Get(Wnd + "/1");
        Assert.Equal(branches.Keys.Select(b => b.ToString()), level1.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        // Squire (1) alone met in the knights' branch: its level, its frame and the check of an earlier run.
        int squireBranch = cfg.endings[1].group1Index;
        Assert.Equal(new[] { 1 }, branches[squireBranch]);
        var squire = level1.Child(squireBranch.ToString());
        Assert.Equal(cfg.endingGroup1Des[knight][squireBranch], Host.ReadText(squire.Child("txt").Path));
        Assert.Equal(cfg.endings[1].level + 1, squire.Child("gem").Children.Count(g => g.ActiveSelf));
        squire.FindPath("bg/check")!.AssertShown();
        Host.Get(Wnd + "/bg/checkTip").AssertShown();

        Press(Host.Get(Wnd + "/bg/back"));
        Host.Get(Wnd + "/0").AssertShown();
        Host.Get(Wnd + "/1").AssertHidden();

        // Reuses the nodes found before going back, so the second pass also shows that the same
        // entries still work.
        Press(entry);
        Press(squire);
        // The window is looked for only after a frame has passed since the click.
        Host.Frame();
        Assert.Null(Host.World.Find(Wnd));
        Assert.Same(cfg.endings[1], Endings.ending);
        // The ceremony's closing talk is the one playing.
        Assert.Contains(ChatSys.tempChat.Concat(ChatSys.chatQueue.SelectMany(c => c)), c => c.content == "showEndingLetter");
    }

    [Fact]
    public void Of_two_endings_of_one_branch_at_the_same_level_the_earlier_row_is_chosen()
    {
        Endings.chooseEndingRanch = 0;
        // Fills the choice by hand without opening the window. Rows 7 and 8 are tied at level 5
        // below, while row 4 keeps its shipped level, so the test holds only as long as that level
        // does not beat 5.
        Endings.endingByType = new() { [0] = new() { [0] = new() { 7, 4, 8 } } };
        var cfg = DataSys.Instan.dataCfg;
        var (seven, eight) = (cfg.endings[7].level, cfg.endings[8].level);
        cfg.endings[7].level = cfg.endings[8].level = 5;
        // The shipped rows were edited in place, so the saved levels go back even when the
        // assertion throws.
        try { Assert.Same(cfg.endings[7], Endings.HighestLevelEnding(0)); }
        finally { (cfg.endings[7].level, cfg.endings[8].level) = (seven, eight); }
    }

    [Fact]
    public void Whom_she_stays_with_follows_her_closest_friends_the_groups_and_the_ending()
    {
        // Makes a full candidate in every respect but favour, which the caller picks. The cases
        // bracket the limits: favour 139 is refused and 150 accepted, and event stage 2 is refused
        // where 3 is accepted.
        void Friend(string key, int favor)
        {
            var p = NpcSys.GetNpc(key)!;
            p.relationLevel = 3;
            p.favor = favor;
            p.eveStage = 3;
        }
        // The same friend, Nina at 200, gives "single" for endings 43 and 21 but an empty string
        // for 50, so living single and having no one are different results. With Lebsa imprisoned,
        // ending 43 gives "lebsa" instead.
        var cases = new (string Why, Action Run, int Ending, string Relation)[]
        {
            ("Mona first and Gwen make the fourth group: the second lacks Nina", () => { Friend("mona", 200); Friend("gwn", 150); }, 57, "multi3"),
            ("Craig first and Benson: no group holds them both alone", () => { Friend("craig", 200); Friend("benson", 150); }, 57, "craig"),
            ("a top friend outside every group stays alone", () => { Friend("45", 300); Friend("gwn", 200); Friend("ken", 200); }, 57, "45"),
            ("a friend below love 10 is no candidate", () => Friend("nina", 139), 57, ""),
            ("a friend whose events have not ended is no candidate", () => { Friend("nina", 200); NpcSys.GetNpc("nina")!.eveStage = 2; }, 57, ""),
            ("Lebsa missed at the end is left out", () => { Friend("50", 300); Flag(ShowSys.BoolType.trueEnd); }, 57, ""),
            ("Lebsa in prison decides even a single ending", () => { Friend("nina", 200); Flag(ShowSys.BoolType.imprisonedLebsa); }, 43, "lebsa"),
            ("the daughter at her father's side lives single", () => Friend("nina", 200), 43, "single"),
            ("the wandering sword has no one, even with friends at love 10", () => Friend("nina", 200), 50, ""),
            ("an ending of a single life", () => Friend("nina", 200), 21, "single"),
            ("nobody close", () => { }, 57, ""),
        };
        foreach (var (why, run, ending, relation) in cases)
        {
            Plain();
            run();
            // The message is built even when the check passes, so RelationEndingOf runs twice for
            // each case.
            Assert.True(relation == Endings.RelationEndingOf(ending), $"{why}: \"{Endings.RelationEndingOf(ending)}\"");
        }
    }
}

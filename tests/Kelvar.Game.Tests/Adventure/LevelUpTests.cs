/*
 * Raises fighters' levels through FightSys in a running HomeFixture game and checks the outcome
 * both in the fighters' records and in the interface. A test puts a report in the queue, by
 * LevelUp or directly by AddLevelUpUi, and ShowLevelUpUi then takes the first one out and fills
 * the panel. The fighter's line follows at once, or only after a skill is picked when a choice is
 * offered, and the command behind that line closes the report or brings up the next. FightSys and
 * the conversations are shared state, so tests play out waiting talks and empty levelUpResults
 * before they queue reports of their own.
 */
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The level-up reports and the companions' level-up window in a running game: the queue shown one
/// report after another, each ending with the fighter's line; the skills learned at once or chosen;
/// the line's group by the gains; her achievements by level; and the forging stones' price and
/// limits, reached from the map window's button.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LevelUpTests : IDisposable
{
    /// <summary>
    /// These are object paths in the world. The ones ending in a slash are prefixes for child
    /// names, so the slash has to be trimmed before the object itself is looked up.
    /// </summary>
    private const string Column = HomeFixture.Ui + Roots.ExploResult + "/";
    private const string Report = Column + "levelUp/panel/";
    private const string Choice = Column + "getSkill/panel/";
    private const string Wnd = HomeFixture.Ui + Roots.ExploChoice + "/npcLevelUpWnd/";
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so none of them
    /// inherits another's game.
    /// </summary>
    private readonly HomeFixture fx = new();

    public void Dispose()
    {
        // Runs before the fixture goes, while the window's world still exists. It also runs after
        // tests that never opened the window or have closed it already, so the call must accept
        // both.
        FightSys.Instan.CloseNpcLevelUp();
        fx.Dispose();
    }

    private static FightSys Fight => FightSys.Instan;
    /// <summary>
    /// Gives the live record, not a snapshot: the tests set levels on it and the game then works
    /// from them. An unknown key would fail at the first use of the result.
    /// </summary>
    private static Kelvar.Game.FightNpc Record(string key) => FightSys.FightNpc(key)!;

    /// <summary>The lines of the level-up groups of a person, resolved.</summary>
    private static List<string> Lines(string key, int group) =>
        ChatSys.ReturnNpcChat(key, "levelUp", group).Select(c => ChatSys.Txt(c.content)).ToList();

    /// <summary>The conversations waiting or showing, each as its texts.</summary>
    private List<List<string>> Talks() => fx.Conversations().Select(l => l.Select(c => c.name == "command" ? "!" + c.content : ChatSys.Txt(c.content)).ToList()).ToList();

    [Fact]
    public void Two_reports_show_one_after_the_other_each_closed_by_its_fighters_line()
    {
        // Talks() lists whatever is waiting, so a leftover conversation would break the check for
        // a single talk below.
        fx.FinishChats();
        Fight.AddMember("nina");
        Fight.levelUpResults.Clear();
        // Real level 5 leads to a plain report for her. At 8 a skill choice would come first and
        // hold her line back.
        Record("dau").realLevel = 5;
        Record("nina").realLevel = 5;
        Record("dau").LevelUp(false);
        Record("nina").LevelUp(false);
        Assert.Equal(2, Fight.LevelUpReports.Count);

        Fight.ShowLevelUpUi();
        fx.Host.Frame();
        fx.Host.AssertShown(Column + "levelUp");
        fx.Host.AssertShown(Report + "bg/per");
        Assert.Equal(DauSys.Instan.dauName, fx.Host.ReadText(Report + "name"));
        // Levels are stored from zero and shown from one, so a stored 7 reads "Lv.8".
        Assert.Equal("Lv." + (Record("dau").level + 1), fx.Host.ReadText(Report + "level"));
        // Her five values with their names, the new level's numbers.
        var values = Record("dau").FightNums();
        for (int c = 0; c < 5; c++)
        {
            Assert.Equal(DataSys.Instan.dataCfg.fightAttriCh[c], fx.Host.ReadText(Report + "nature/" + c + "/name"));
            Assert.Equal(values[c].ToString(System.Globalization.CultureInfo.InvariantCulture), fx.Host.ReadText(Report + "nature/" + c + "/num"));
        }
        // One conversation holds two entries: the spoken line, then the closing command, which
        // Talks() marks with "!".
        var talk = Assert.Single(Talks());
        Assert.Equal(2, talk.Count);
        Assert.Equal("!closeLevelUpWnd", talk[1]);
        // A report leaves the queue when it is shown, not when it is closed, so only Nina's is
        // left here.
        Assert.Single(Fight.LevelUpReports);

        // Her line played, the command shows Nina's report; hers has no portrait.
        fx.Host.Advance(0.5);
        fx.Host.Click(HomeFixture.Ui + Roots.Chat + "/chat");
        fx.Host.Advance(0.5);
        fx.Host.Click(HomeFixture.Ui + Roots.Chat + "/chat");
        fx.Host.Advance(0.5);
        Assert.Equal(NpcSys.GetNpc("nina")!.chName, fx.Host.ReadText(Report + "name"));
        fx.Host.AssertHidden(Report + "bg/per", "a companion's report shows no portrait");
        Assert.Empty(Fight.LevelUpReports);
        // Plays Nina's line and its command. With the queue empty, the same command now hides the
        // panel instead of filling it again.
        fx.FinishChats();
        fx.Host.AssertHidden(Column + "levelUp", "the last line closes the last report");
    }

    [Fact]
    public void The_skill_choices_help_button_shows_its_tutorial_over_it_again()
    {
        fx.FinishChats();
        Fight.levelUpResults.Clear();
        Record("dau").realLevel = 8;
        Record("dau").LevelUp(false);
        Fight.ShowLevelUpUi();
        fx.Host.Frame();
        // Any tip already on screen is closed first, so that the tip found after the click can
        // only come from the help button.
        TutorialTips.Close(fx.Host);
        // The ray is aimed at the button's computed rectangle, which must be laid out before its
        // centre is read.
        fx.Host.World.RunLayout();
        var hit = fx.Host.World.Input.Raycast(fx.Host.Get(Choice + "help").WorldRect.Center);
        // Passes when the ray meets the button or something inside it; a ray that meets nothing
        // fails.
        Assert.True(hit != null && hit.IsDescendantOf(fx.Host.Get(Choice + "help")) || hit == fx.Host.Get(Choice + "help"), "the help button is covered by " + hit?.Path);
        fx.Host.Click(Choice + "help");
        fx.Host.Advance(0.2);
        Assert.NotNull(TutorialTips.Shown(fx.Host));
        Assert.Equal(FightSys.LearnSkillTutorial, CollectSys.Instan.tempTutorial?.index);
        Assert.True(TutorialTips.Close(fx.Host));
        fx.Host.AssertShown(Column + "getSkill/panel");
    }

    [Fact]
    public void Her_ninth_level_offers_two_skills_and_speaks_only_once_one_is_chosen()
    {
        fx.FinishChats();
        var dau = Record("dau");
        var list = dau.npc.defaultSkill;
        Fight.levelUpResults.Clear();
        dau.realLevel = 8;
        dau.LevelUp(false);
        Assert.Equal(2, Fight.LevelUpReports[0].learnSkill);
        Fight.ShowLevelUpUi();
        fx.Host.Frame();

        fx.Host.AssertShown(Column + "getSkill");
        Assert.NotNull(fx.Host.Get(Choice + "bg/icon").GetComponent<Kelvar.Engine.UI.Image>()!.Sprite);
        var cells = fx.Host.Get(Choice + "skill");
        // Each cell is named after its skill's index, in the order of the fighter's list, which is
        // why a cell can be clicked by that index below.
        Assert.Equal(new[] { list[4], list[5] }.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Enumerable.Range(0, 2).Select(k => cells.GetChild(k).Name));
        Assert.Equal(DataSys.Instan.dataCfg.skills[list[4]].chName, fx.Host.ReadText(Choice + "skill/" + list[4] + "/name"));
        Assert.Empty(Talks());

        // The second skill is picked on purpose: a game that simply taught the first one offered
        // would fail the two checks on her skills.
        fx.Host.Click(Choice + "skill/" + list[5]);
        fx.Host.Frame();
        fx.Host.AssertHidden(Column + "getSkill", "the choice closes");
        Assert.Contains(list[5], dau.skills);
        Assert.DoesNotContain(list[4], dau.skills);
        Assert.Equal(Constant.FuncCh(11, 8) + "  " + DataSys.Instan.dataCfg.skills[list[5]].chName, fx.Host.ReadText(Report + "newSkill/txt"));
        var talk = Assert.Single(Talks());
        // A chosen skill takes its line from group 3, outside the groups 0 to 2 that the gains
        // select in the theory further down.
        Assert.Contains(talk[0], Lines("dau", 3));
        Assert.Equal("!closeLevelUpWnd", talk[1]);
    }

    public static TheoryData<int, bool, bool> CompanionSteps => new()
    {
        // The first real level teaches the list's second skill at once; the second teaches nothing.
        { 0, true, false },
        { 1, false, false },
        // The third offers a choice from the list's third place on.
        { 2, false, true },
    };

    /// <summary>
    /// Each row gives the real level before the step, whether a skill is learned at once, and
    /// whether a choice opens.
    /// </summary>
    [Theory]
    [MemberData(nameof(CompanionSteps))]
    public void A_companions_real_level_teaches_offers_or_only_reports(int realBefore, bool learnsAtOnce, bool offers)
    {
        fx.FinishChats();
        var nina = Record("nina");
        var list = nina.npc.defaultSkill;
        Fight.levelUpResults.Clear();
        nina.realLevel = realBefore;
        nina.LevelUp(false);
        Fight.ShowLevelUpUi();
        fx.Host.Frame();
        // The later rows expect this skill to be missing: the real level is set by hand, so the
        // first step that teaches it never ran.
        Assert.Equal(learnsAtOnce, nina.skills.Contains(list[1]));
        Assert.Equal(learnsAtOnce, fx.Host.Get(Report + "newSkill").ActiveSelf);
        Assert.Equal(offers, fx.Host.Get(Column + "getSkill").ActiveSelf);
        // A line follows unless a choice waits.
        Assert.Equal(offers ? 0 : 1, Talks().Count);
        if (offers) Assert.Equal(list[2].ToString(System.Globalization.CultureInfo.InvariantCulture), fx.Host.Get(Choice + "skill").GetChild(0).Name);
    }

    /// <summary>
    /// In these rows no gain or a single one gives group 0, two and five gains give group 1, and
    /// six give group 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 1, 0, 0, 0, 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 1, 0, 0, 1, 0, 0, 0, 0 }, 1)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 0, 0, 0 }, 1)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 0, 0 }, 2)]
    public void The_line_is_taken_from_the_group_of_the_gains(int[] gains, int group)
    {
        // The rule is checked alone first, then through a queued report, whose line may be any of
        // the group's.
        Assert.Equal(group, FightSys.LineGroup(gains));
        fx.FinishChats();
        Fight.levelUpResults.Clear();
        Fight.AddLevelUpUi(Record("ken"), gains, -1);
        Fight.ShowLevelUpUi();
        var talk = Assert.Single(Talks());
        Assert.Contains(talk[0], Lines("ken", group));
        // Every up mark stands where a fight value grew.
        for (int c = 0; c < 5; c++)
            Assert.Equal(gains[Constant.inAttriNum + c] > 0, fx.Host.Get(Report + "nature/" + c + "/up").ActiveSelf);
    }

    /// <summary>
    /// The rows sit on the edges of the stored level: 3 completes nothing and 4 the first, 9 still
    /// only the first and 10 the second. A jump straight to 19 completes all three, so lower ones
    /// are not skipped.
    /// </summary>
    [Theory]
    [InlineData(3, new int[0])]
    [InlineData(4, new[] { 19 })]
    [InlineData(9, new[] { 19 })]
    [InlineData(10, new[] { 19, 20 })]
    [InlineData(19, new[] { 19, 20, 21 })]
    public void Her_report_completes_the_achievements_of_her_level(int level, int[] done)
    {
        fx.FinishChats();
        Assert.False(fx.Done[19] || fx.Done[20] || fx.Done[21], "a new game has none of them");
        Fight.levelUpResults.Clear();
        Record("dau").level = level;
        Fight.AddLevelUpUi(Record("dau"), new int[8], -1);
        Fight.ShowLevelUpUi();
        foreach (int a in new[] { 19, 20, 21 }) Assert.Equal(done.Contains(a), fx.Done[a]);
    }

    [Fact]
    public void Stones_buy_a_companion_a_level_only_below_her_level_and_at_the_price()
    {
        fx.FinishChats();
        Fight.AddMember("nina");
        Record("nina").level = 6;
        Record("dau").level = 6;
        // Adds only the difference, so she holds exactly three stones whatever the new game gave
        // her.
        ItemSys.Instan.AddItem(FightSys.LevelUpStone, 3 - ItemSys.Num(FightSys.LevelUpStone), false, true);
        Assert.Equal(4, FightSys.LvUpCount(6));

        // From the map window, as the player opens it.
        DataSys.energy = DataSys.MaxEnergy();
        ExploSys.Instan.EnterExplo(true);
        fx.Host.Frame();
        fx.FinishChats();
        fx.Host.Click(HomeFixture.Ui + Roots.ExploChoice + "/panel/levelUpBtn");
        fx.Host.Frame();
        fx.Host.AssertShown(Wnd + "btn/nina");
        fx.Host.AssertHidden(Wnd + "btn/mona", "a companion who has not joined has no button");
        Assert.Equal("4", fx.Host.ReadText(Wnd + "btn/nina/num"));
        Assert.Contains("7", fx.Host.ReadText(Wnd + "des"));
        Assert.EndsWith("3", fx.Host.ReadText(Wnd + "count"));

        // Three stones: too few. Four with her at the same level: still not.
        fx.Host.AssertHidden(Wnd + "btn/nina/levelUp", "three stones do not pay four");
        ItemSys.Instan.AddItem(FightSys.LevelUpStone, 1, false, true);
        Fight.UpdateLevelUpWnd();
        // Four stones now meet the price of four, so this refusal rests on the levels alone: 6 is
        // not below 6.
        fx.Host.AssertHidden(Wnd + "btn/nina/levelUp", "she is not below the daughter");
        // A click the window refuses, made anyway, changes nothing.
        Fight.ClickNpcLevelUp("nina");
        Assert.Equal(6, Record("nina").level);
        Assert.Equal(4, ItemSys.Num(FightSys.LevelUpStone));

        // With her at 7, Nina's 6 is below it and the purchase opens. It takes Nina to a stored 7,
        // shown as "Lv.8".
        Record("dau").level = 7;
        Fight.UpdateLevelUpWnd();
        fx.Host.AssertShown(Wnd + "btn/nina/levelUp");
        Assert.Equal("Lv.8", fx.Host.ReadText(Wnd + "btn/nina/levelUp/num"));
        // This test never sets the real level, so it is read here and the purchase is checked as
        // one step up from it.
        int real = Record("nina").realLevel;
        fx.Host.Click(Wnd + "btn/nina");
        fx.Host.Frame();
        Assert.Equal(7, Record("nina").level);
        Assert.Equal(real + 1, Record("nina").realLevel);
        Assert.Equal(0, ItemSys.Num(FightSys.LevelUpStone));
        // The bought level is reported, over the window.
        fx.Host.AssertShown(Column + "levelUp");
        Assert.Equal("Lv.8", fx.Host.ReadText(Report + "level"));
        // The level would refuse as well, since 7 is no longer below 7.
        fx.Host.AssertHidden(Wnd + "btn/nina/levelUp", "no stones are left");

        fx.FinishChats();
        fx.Host.Click(Wnd + "panel/closeBtn");
        fx.Host.Frame();
        // Closing removes the window from the world rather than hiding it, so the lookup finds
        // nothing.
        Assert.Null(fx.Host.World.Find(Wnd.TrimEnd('/')));

        // A save keeps the bought level, the real level and the skills.
        var skills = Record("nina").skills.ToArray();
        SaveSys.Instan.SaveGame(0);
        // The record is spoiled after saving, so the checks can pass only if the load puts the
        // values back.
        Record("nina").level = 0;
        Record("nina").realLevel = 0;
        Array.Fill(Record("nina").skills, -1);
        SaveSys.Instan.LoadGame(0);
        // Loading goes on after LoadGame returns, so the game is run until it reports the end,
        // within a limit.
        Assert.True(fx.Host.RunUntil(() => !SaveSys.Instan.IsLoading, 10), "the load did not finish");
        Assert.Equal((7, real + 1), (Record("nina").level, Record("nina").realLevel));
        Assert.Equal(skills, Record("nina").skills);
    }
}

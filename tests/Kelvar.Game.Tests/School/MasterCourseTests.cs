/*
 * Tests buying, picking and finishing master courses on the game's real catalogue, partly through
 * the window and partly by direct calls. The constructor starts a home month, refills the list of
 * courses on offer, moves to the first school stage and adds coins enough for a year's purchases.
 * A purchase draws cards, picks turn some of them into owned courses, and finishing one applies
 * the rule in its source field. Those rules change shared records such as prices, skills and
 * counters, so several tests also check that loading a save applies them just once.
 */
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.School;

/// <summary>The master courses on the game's own content: the year's three purchases, the cards, the picks and the lasting bonuses.</summary>
[Collection(GameStatics.Name)]
public sealed class MasterCourseTests : IDisposable
{
    private const string Window = "GameScene/UIManager/" + Roots.MasterCourse;
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public MasterCourseTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        // A new daughter's creation lists the master courses still to offer.
        Course.remainMasterCourse = DataSys.Instan.dataCfg.courseDic.Values.Where(CourseSys.IsMaster).Select(c => c.enName).ToList();
        DataSys.Instan.SetTurn(Constant.stage1Turn);
        // The year's purchases cost 0 + 800 + 1500 = 2300, so 5000 never runs short.
        DataSys.AddCoin(BillType.otherIncome, 5000, false, false);
        // The queue is static: it is emptied here and again on disposal, so conversations do not
        // pass from one test to the next.
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Shares its name with the type Course. In an expression such as Course.Cou(key) it is the
    /// course system, while in a declaration Course is the type.
    /// </summary>
    private static CourseSys Course => CourseSys.Instan;

    private static Course Cou(string key) => Course.Cou(key);

    private static string Text(Kelvar.Engine.Node n) => n.GetComponent<Kelvar.Engine.UI.Label>()!.Text;

    /// <summary>
    /// Counts the cards that raise attribute 0.
    /// </summary>
    private static int Strength(IEnumerable<string> cards) => cards.Count(k => Cou(k).inAttri[0] > 0);

    [Fact]
    public void A_school_year_sells_three_purchases_at_0_800_and_1500_with_4_6_and_6_cards()
    {
        // One pick goes with each two cards, so the three purchases give 2, 3 and 3 picks.
        int[] costs = { 0, 800, 1500 }, cards = { 4, 6, 6 };
        for (int n = 0; n < 3; n++)
        {
            int coins = DataSys.Coin();
            Course.OpenMasterWnd(true);
            game.Host.Advance(0.2);
            Assert.Equal(costs[n] + "G", game.Host.ReadText(Window + "/course/courseBtn/cost"));
            // Takes the price and draws the cards in one step, so coins and cards are both checked
            // straight after it.
            Course.SureBuyMasterCourse();
            Assert.Equal(coins - costs[n], DataSys.Coin());
            // Counting distinct keys also proves that no card is dealt twice in a purchase.
            Assert.Equal(cards[n], Course.tempMasterCourses.Distinct().Count());
            Assert.True(Strength(Course.tempMasterCourses) <= cards[n] / 2, $"purchase {n + 1}: too many strength cards");
            Assert.All(Course.tempMasterCourses, k => Assert.Contains(Cou(k).level, new[] { 2, 3 }));
            Assert.Equal($"（1/{cards[n] / 2}）", game.Host.ReadText(Window + "/choose/bg/txt"));
            // The third progress mark is needed only with six cards, which make three pages of
            // choice; four cards make two.
            Assert.Equal(cards[n] > 4, game.Host.Get(Window + "/choose/bg/prg/2").ActiveSelf);
            while (Course.masterCourseChoosePage[0] < Course.masterCourseChoosePage[1]) Course.ChooseMasterCourse(1);
            // The sure button appears once the last page has been chosen. The picks become owned
            // courses only when it is pressed.
            game.Host.AssertShown(Window + "/sure");
            Course.SureAddMasterCourseBtn();
            game.Host.AssertHidden(Window);
        }
        // 2 + 3 + 3 picks. Owned courses leave the list on offer, so a later purchase cannot deal
        // them again.
        Assert.Equal(8, Course.yearOwnMasterCourses.Count);
        Assert.All(Course.yearOwnMasterCourses, k => Assert.Contains(k, Course.ownCourses));
        Assert.All(Course.yearOwnMasterCourses, k => Assert.DoesNotContain(k, Course.remainMasterCourse));
        // The bill keeps spending as a negative sum under the turn in which it was made, 2300 in
        // all.
        Assert.Equal(-(0 + 800 + 1500), DataSys.Instan.billDic[BillType.tuition][Constant.stage1Turn]);
        // After the third purchase the window still opens, but without its buy button.
        Course.OpenMasterWnd(true);
        game.Host.Advance(0.2);
        game.Host.AssertHidden(Window + "/course/courseBtn");
    }

    [Fact]
    public void The_last_school_year_offers_levels_3_and_4()
    {
        DataSys.Instan.SetTurn(30);
        // Opens the choice directly, without a payment, so only the draw is tested. Turn 30 moves
        // the levels from 2 and 3 to 3 and 4.
        Course.ShowChooseMasterCourseWnd(3);
        Assert.Equal(6, Course.tempMasterCourses.Count);
        Assert.All(Course.tempMasterCourses, k => Assert.Contains(Cou(k).level, new[] { 3, 4 }));
    }

    [Fact]
    public void Fewer_cards_than_a_purchase_needs_grant_fewer_picks_and_none_keeps_the_money()
    {
        var levels = CourseSys.CardLevels();
        // Only courses of a level the current turn deals can become cards, so the three kept ones
        // are all usable.
        var keep = Course.remainMasterCourse.Where(k => levels.Contains(Cou(k).level)).Take(3).ToList();
        Course.remainMasterCourse = keep;
        // Two picks need four cards. Three cards make only one full pair, so one pick is left.
        Assert.Equal(1, Course.PicksAvailable(2));
        Course.remainMasterCourse = keep.Take(1).ToList();
        int coins = DataSys.Coin();
        // Makes the next purchase the one for 800. The year's first costs nothing, so unchanged
        // coins would prove nothing there.
        Course.boughtMasterCourseTime = 1;
        Course.OpenMasterWnd(true);
        game.Host.Advance(0.2);
        Assert.False(game.Host.Get(Window + "/course/courseBtn").GetComponent<Kelvar.Engine.UI.Button>()!.Interactable);
        // Called directly, past the disabled button, to show that the purchase itself also refuses
        // without taking money or counting.
        Course.SureBuyMasterCourse();
        Assert.Equal(coins, DataSys.Coin());
        Assert.Equal(1, Course.boughtMasterCourseTime);
    }

    /// <summary>A master course of the catalogue with its rule set to <paramref name="rule"/>.</summary>
    private static Course WithRule(string rule, string key = "")
    {
        // Without a key this returns the same first master course at each call, so a later rule
        // replaces the earlier one on that shared record. Tests that need two rules at once pass
        // two keys.
        var c = DataSys.Instan.dataCfg.courseDic.Values.First(c => CourseSys.IsMaster(c) && (key == "" || c.enName == key));
        c.source = new[] { "master", rule };
        return c;
    }

    /// <summary>
    /// Some kinds add a fixed amount whatever their numbers say: racinoFame 50, racinoPrize 100 and
    /// theatreLv 1. The others add their first number, which may be negative, and an unknown kind
    /// adds nothing.
    /// </summary>
    public static TheoryData<string, CourseSys.MasterCourseAddEnu, int> Rules => new()
    {
        { "racinoFame#7#9", CourseSys.MasterCourseAddEnu.racinoFame, 50 },
        { "racinoPrize#1", CourseSys.MasterCourseAddEnu.racinoPrize, 100 },
        { "theatreLv#4#4", CourseSys.MasterCourseAddEnu.theatreLv, 1 },
        { "alchemyRate#5", CourseSys.MasterCourseAddEnu.alchemyRate, 5 },
        { "guideFame#-20", CourseSys.MasterCourseAddEnu.guideFame, -20 },
        { "monthlyLover#2", CourseSys.MasterCourseAddEnu.monthlyLover, 2 },
        { "unknown#3", CourseSys.MasterCourseAddEnu.alchemyRate, 0 },
    };

    [Theory, MemberData(nameof(Rules))]
    public void A_finished_master_course_adds_its_rules_bonus(string rule, CourseSys.MasterCourseAddEnu kind, int added)
    {
        // The bonus is checked as a difference, so a value already held does not matter.
        int before = CourseSys.MasterCouNum(kind);
        var c = WithRule(rule);
        int score = CourseSys.majorScore[c.type];
        Course.FinishMasterCourse(c);
        Assert.Equal(before + added, CourseSys.MasterCouNum(kind));
        // The major's score rises in each row, even for the unknown rule that gives no bonus.
        Assert.Equal(score + Constant.masterCourseAddScore, CourseSys.majorScore[c.type]);
    }

    [Fact]
    public void Two_theatre_courses_make_level_three_and_a_course_finished_in_childhood_gives_nothing()
    {
        // Three separate records are needed here, since WithRule without a key would hand back one
        // and the same.
        var masters = DataSys.Instan.dataCfg.courseDic.Values.Where(CourseSys.IsMaster).Take(3).ToArray();
        masters[0].source = new[] { "master", "theatreLv" };
        masters[1].source = new[] { "master", "theatreLv" };
        masters[2].source = new[] { "master", "theatreLv" };
        // A single step of 100 completes the course, so the bonus comes through the normal
        // completion path.
        Course.AddProg(masters[0], 100, false);
        Course.AddProg(masters[1], 100, false);
        // The counter holds only what courses added. The theatre starts at level 1, so two courses
        // make 3.
        Assert.Equal(3, CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.theatreLv) + 1);
        DataSys.Instan.SetTurn(3);
        Course.AddProg(masters[2], 100, false);
        // The third course was completed at turn 3, in childhood, and the counter stays at 2.
        Assert.Equal(2, CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.theatreLv));
    }

    [Fact]
    public void The_painting_bonus_raises_landscapes_or_portraits_by_100_and_holds_once_after_a_load()
    {
        // Reads the first item of the type anew at each call, so it sees both raised prices and
        // rebuilt items.
        int Price(int type) => ItemSys.ItemOrNull(ItemSys.itemsByType[type][0])!.price;
        int land = Price(CourseSys.LandscapeType), portrait = Price(CourseSys.PortraitType);
        var a = WithRule("painting#0", "mLandscape");
        var b = WithRule("painting#1", "mPortrait");
        // Entered by hand because FinishMasterCourse is called directly here, and Load works out
        // the lasting bonuses from this list.
        Course.finishedCourses.Add(a.enName);
        Course.FinishMasterCourse(a);
        Assert.Equal((land + 100, portrait), (Price(CourseSys.LandscapeType), Price(CourseSys.PortraitType)));
        Course.finishedCourses.Add(b.enName);
        Course.FinishMasterCourse(b);
        Assert.Equal((land + 100, portrait + 100), (Price(CourseSys.LandscapeType), Price(CourseSys.PortraitType)));

        // A load hands the record back to the same records (a language switch re-runs the data).
        var record = SaveSys.Instan.TakeLiveRecord();
        // The prices are already raised at this point, so a load that simply added again would
        // give 200 more instead of 100.
        Course.Load(record);
        Assert.Equal(land + 100, Price(CourseSys.LandscapeType));
        // Building the items anew brings back the plain prices, and the next load has to raise
        // them once more.
        ItemSys.Instan.PrepareItems(DataSys.Instan.dataCfg);
        Assert.Equal(land, Price(CourseSys.LandscapeType));
        Course.Load(record);
        Assert.Equal((land + 100, portrait + 100), (Price(CourseSys.LandscapeType), Price(CourseSys.PortraitType)));
    }

    [Fact]
    public void Battle_bonuses_raise_her_record_and_a_skill_still_to_learn_stays_replaced_after_a_load()
    {
        FightSys.Instan.CreateData();
        var dau = FightSys.FightNpc("dau")!;
        // A reference to her own skill list, not a copy, so the replacement made by a course can
        // be read through it.
        var learn = NpcSys.GetNpc("dau")!.defaultSkill;
        int known = learn[0], later = learn[2], extra = dau.extraFightAttri[1];
        // The 5 is a percentage: it adds 0.05 to the critical ratio. The rule after it names
        // attribute 1 by its index and adds 3.
        Course.FinishMasterCourse(WithRule("fightAttri#criAtk#5"));
        Course.FinishMasterCourse(WithRule("fightAttri#1#3"));
        Assert.Equal(Constant.criRatio + 0.05f, dau.criRatio, 3);
        Assert.Equal(extra + 3, dau.extraFightAttri[1]);

        // A learned skill is replaced in her record, one still to learn in her list.
        Course.FinishMasterCourse(WithRule("skill#" + known + "#9"));
        Assert.Contains(9, dau.skills);
        Assert.DoesNotContain(known, dau.skills);
        // The same catalogue course as before now carries only this rule, so this is the one
        // replacement the load repeats.
        var course = WithRule("skill#" + later + "#11");
        Course.finishedCourses.Add(course.enName);
        Course.FinishMasterCourse(course);
        Assert.Equal(11, learn[2]);

        // A load brings the list anew from the data; the finished course replaces it again.
        var record = SaveSys.Instan.TakeLiveRecord();
        // Puts the old skill back, as fresh data would, so finding 11 afterwards shows that Load
        // replaced it again.
        learn[2] = later;
        Course.Load(record);
        Assert.Equal(11, learn[2]);
    }

    [Fact]
    public void The_owned_window_lists_the_master_courses_of_a_tab_and_marks_the_finished()
    {
        var masters = DataSys.Instan.dataCfg.courseDic.Values.Where(c => CourseSys.IsMaster(c) && c.inAttriType == 1).Take(2).ToArray();
        // Both courses are owned but only the first is entered as finished, so the two cells must
        // differ in their mark.
        foreach (var m in masters) Course.AddMasterCourse(m.enName);
        Course.finishedCourses.Add(masters[0].enName);
        Course.OpenMasterWnd(true);
        Course.ClickOwnedMasterCoursesBtn();
        Course.UpdateMasterCouPage(1);
        game.Host.Frame();
        var cells = Course.masterCouTs!.Child("cells");
        // Counts active cells only, because the list may hold more cells than the tab needs.
        Assert.Equal(2, cells.Children.Count(c => c.ActiveSelf));
        Assert.Equal(masters[0].chName, Text(cells.GetChild(0).Child("name")));
        cells.GetChild(0).Child("finished").AssertShown();
        cells.GetChild(1).Child("finished").AssertHidden();
        Course.UpdateMasterCouPage(0);
        // Hidden cells are left out, since they may still carry the text of the tab shown before.
        Assert.DoesNotContain(cells.Children, c => c.ActiveSelf && Text(c.Child("name")) == masters[0].chName);
    }

    [Fact]
    public void Every_master_course_has_a_tab_and_the_content_check_counts_enough_at_each_level_for_a_years_purchases()
    {
        var cfg = DataSys.Instan.dataCfg;
        var masters = cfg.courseDic.Values.Where(CourseSys.IsMaster).ToList();
        var shipped = new Kelvar.DataTool.Diagnostics();
        Kelvar.DataTool.ContentCheck.SchoolTables(cfg, null, "tables", shipped);
        Assert.Empty(shipped.Errors);
        // With one master course of each level left, both counts are short.
        var thin = new DataConfig();
        // Keeps the first master course of each level, too few for either count.
        foreach (var c in masters.GroupBy(c => c.level).Select(g => g.First())) thin.courseDic[c.enName] = c;
        var diag = new Kelvar.DataTool.Diagnostics();
        Kelvar.DataTool.ContentCheck.SchoolTables(thin, null, "tables", diag);
        // 19 agrees with the purchases: 8 picks in the first year, 2 + 3 before the second year's
        // last purchase, and the 6 cards it deals. For the last year alone it is 2 + 3 + 6 = 11.
        Assert.Equal(2, diag.Errors.Count);
        Assert.Contains("fewer than the 19 the first two school years' purchases pick from", diag.Errors[0].Message);
        Assert.Contains("fewer than the 11 the last school year's purchases pick from", diag.Errors[1].Message);
        Assert.All(masters, c => Assert.True(c.inAttri[c.inAttriType] > 0, $"{c.enName} gains nothing in its tab's attribute"));
        // Each rule in the catalogue must yield a text, so a rule kind added to the data also
        // needs its wording.
        Assert.All(masters, c => Assert.NotEqual("", Course.BonusText(CourseSys.Rule(c).Key, CourseSys.Rule(c).X, CourseSys.Rule(c).Y)));
    }
}

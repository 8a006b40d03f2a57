/*
 * Runs the theatre part of DauSys inside a headless game, partly by calling its methods and partly
 * by clicking the real panels. The constructor builds a fresh GameFixture over a temporary folder,
 * starts a home month and fixes turn, energy, coins and chat queue. Tests then set the daughter's
 * charm and natures and either put one made-up play on offer or let TurnUpdateDrama draw the
 * offer. Nearly all of this state sits in statics such as DauSys and DataSys, so the class belongs
 * to the GameStatics collection and Dispose clears what a performance leaves behind.
 */
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>The theatre in the running game: the month's offer, pay and experience, the start test, the grade and the line picks.</summary>
[Collection(GameStatics.Name)]
public sealed class TheatreTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Theatre = Ui + Roots.Theatre + "/";
    private const string Stage = Ui + Roots.Stage + "/panel/show/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public TheatreTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        // These values are written after StartHomeMonth, so whatever starting the month put there
        // is replaced. The tests compare energy with the default and search the chat queue for a
        // refusal, so both need a known start.
        DataSys.Instan.turn = 7;
        DataSys.energy = Constant.defaultEnergy;
        DataSys.Instan.coin = 1000;
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        // showDrama is static and outlives the fixture. Left set, it would make a refused
        // performance in a later test look like one that had started.
        DauSys.showDrama = null;
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static DauSys D => DauSys.Instan;

    private static void SetCharm(int charm)
    {
        D.inAttri[(int)InAttri.charm] = charm;
        // The bonus entry is zeroed along with the base value, so nothing already stored there can
        // shift the charm a test asks for.
        D.addInAttri[(int)InAttri.charm] = 0;
    }

    /// <summary>
    /// Borrows the line texts of the first play in the loaded table, so the game must be loaded,
    /// and the play has to be built before Offer replaces that table.
    /// </summary>
    private static Drama Play(int charm, int[] natures, int price = 50, int fame = 10, int type = 0) =>
        new() { index = 0, chName = "Test", charm = charm, natures = natures, price = price, fame = fame, type = type, lineTypeCh = DauSys.dataCfg.dramaList[0].lineTypeCh, dramaLines = DauSys.dataCfg.dramaList[0].dramaLines };

    /// <summary>The month's offer holds only <paramref name="d"/>.</summary>
    private static void Offer(Drama d)
    {
        // The whole table is replaced by a single play, so the 0 put in tempDrama below points at
        // it and agrees with the index 0 that Play gives.
        DauSys.dataCfg.dramaList = new[] { d };
        D.tempDrama = new List<int> { 0 };
        D.dramaPage = 0;
    }

    /// <summary>
    /// Halving uses integer division: 55 / 2 gives 27 and 15 / 2 gives 7. The acting level raises
    /// pay alone (60 with fame still 10), while the master level raises both (60 and 12).
    /// Experience is 2 when the charm is met and 1 when it is short, whatever the levels.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, int[]> SalaryCases => new()
    {
        // why, charm, price, fame, kind, acting level, master level, {pay, fame, experience}
        { "charm met", 10, 50, 10, 0, 0, 0, new[] { 50, 10, 2 } },
        { "charm short: halved, one experience", 9, 50, 10, 0, 0, 0, new[] { 25, 5, 1 } },
        { "charm short, odd price: integer halves", 9, 55, 15, 0, 0, 0, new[] { 27, 7, 1 } },
        { "kind 3 gives no fame", 10, 50, 10, 3, 0, 0, new[] { 50, 0, 2 } },
        { "acting level 2 pays 1.2", 10, 50, 10, 0, 2, 0, new[] { 60, 10, 2 } },
        { "master level 2 adds 20 %", 10, 50, 10, 0, 0, 2, new[] { 60, 12, 2 } },
        { "level 4, master 1, short", 9, 101, 21, 0, 4, 1, new[] { 82, 11, 1 } },
    };

    [Theory, MemberData(nameof(SalaryCases))]
    public void The_pay_fame_and_experience_follow_charm_kind_acting_and_master_levels(string why, int charm, int price, int fame, int kind, int level, int master, int[] expected)
    {
        SetCharm(charm);
        D.actingLevel = level;
        CourseSys.Instan.masterCourseAdd[(int)CourseSys.MasterCourseAddEnu.theatreLv] = master;
        // The play needs charm 10 in each case, so 10 meets it exactly and 9 is one short.
        // SequenceEqual yields only a bool, so the case's description is passed as the failure
        // message.
        Assert.True(expected.SequenceEqual(D.DramaSalary(Play(10, new[] { 0, 0, 0, 0 }, price, fame, kind))), why);
    }

    [Theory]
    [InlineData(20, 0, true)]   // charm met only
    [InlineData(5, 40, true)]   // nature met only
    [InlineData(5, 0, false)]   // neither: refused
    public void A_performance_starts_with_the_charm_or_the_nature_met_and_is_refused_with_neither(int charm, int wit, bool starts)
    {
        SetCharm(charm);
        D.nature[(int)Nature.wit] = wit;
        // Needs charm 10 and 30 in the second nature, which is wit. Charm 20 or wit 40 each meet
        // their own need, while 5 and 0 miss both.
        Offer(Play(10, new[] { 0, 30, 0, 0 }));
        D.ChooseDramaBtn();
        Assert.Equal(Constant.defaultEnergy - (starts ? Constant.dramaCost : 0), DataSys.energy);
        Assert.Equal(starts, DauSys.showDrama != null);
        // The refusal is read from the chat table, not spelled out here, so rewording it does not
        // break the test. The queue is then searched by each conversation's first line.
        var refusal = ChatSys.ReturnLogs(DauSys.DramaRefusedChat, ChatDic.func)[0].content;
        Assert.Equal(!starts, ChatSys.chatQueue.Any(l => l.Count > 0 && l[0].content == refusal));
    }

    /// <summary>
    /// The factor counts squared: 1.3 gives 1.69, so a play just met totals 169. Half the charm
    /// gives 75 * 0.5 + 25 = 62.5, cut to 62. Twice both needs at 1.2 gives 1.44 * 2 * 100 = 288.
    /// </summary>
    public static TheoryData<string, float, int, int, int[], int, int, int> GradeCases => new()
    {
        // why, game factor, charm needed, her charm, nature needed (wit), her wit, total, grade
        { "three right lines, both just met", 1.3f, 30, 30, new[] { 0, 40, 0, 0 }, 40, 169, 3 },
        { "no right line, both just met", 1.0f, 30, 30, new[] { 0, 40, 0, 0 }, 40, 100, 1 },
        { "charm half the requirement", 1.0f, 30, 15, new[] { 0, 40, 0, 0 }, 40, 62, 0 },
        { "no requirement at all counts as just met", 1.0f, 0, 12, new[] { 0, 0, 0, 0 }, 0, 100, 1 },
        { "no requirement, three right lines", 1.3f, 0, 0, new[] { 0, 0, 0, 0 }, 0, 169, 3 },
        { "twice both with two right lines", 1.2f, 30, 60, new[] { 0, 40, 0, 0 }, 80, 288, 4 },
    };

    [Theory, MemberData(nameof(GradeCases))]
    public void The_grade_comes_from_the_game_factor_squared_and_the_share_of_each_requirement(string why, float rate, int need, int charm, int[] natures, int wit, int total, int grade)
    {
        SetCharm(charm);
        D.nature[(int)Nature.wit] = wit;
        // Both shares come back with the squared game factor already in them, so only the weights
        // remain to be applied: 75 for charm and 25 for nature.
        var (c, n) = DauSys.DramaScores(Play(need, natures), rate);
        int sum = (int)(75 * c + 25 * n);
        Assert.True(total == sum, $"{why}: total {sum}");
        Assert.Equal(grade, D.Grade(sum));
    }

    [Fact]
    public void The_month_offers_three_different_plays_of_her_level_from_stage_one_each_with_its_seat()
    {
        // Turn 3 is still too early for an offer, which must leave the list empty and not fail.
        DataSys.Instan.turn = 3;
        D.TurnUpdateDrama();
        Assert.Empty(D.tempDrama);

        DataSys.Instan.turn = 7;
        D.actingLevel = 1;
        // Marks a play as performed and watched before the draw, so the loop below can tell
        // whether drawing an offer clears old marks.
        DauSys.dataCfg.dramaList[2].finished = DauSys.dataCfg.dramaList[2].watched = true;
        D.TurnUpdateDrama();
        Assert.Equal(3, D.tempDrama.Distinct().Count());
        Assert.All(D.tempDrama, i => Assert.Equal(1, DauSys.dataCfg.dramaList[i].level));
        for (int i = 0; i < 3; i++)
        {
            var d = D.OfferedDrama(i)!;
            Assert.False(d.watched || d.finished, $"play {i} keeps last month's marks");
            // The seat goes with the position in the offer, not with the play: slot 0 gets
            // "theatre0", slot 1 "theatre1".
            Assert.Equal("theatre" + i, d.sc!.enName);
            Assert.Equal("《" + d.chName + "》", Host.ReadText(Theatre + "theatre/cells/" + i + "/name"));
        }
        // The level's pool must still hold its three plays. A draw that avoided repeats by
        // removing picks from this shared list would leave too few for the next month.
        Assert.Equal(3, DauSys.dataCfg.dramaByLevel[1].Count);
    }

    /// <summary>
    /// In the first case 4 + 3 = 7 leaves 2, so level 0 needs 5. In the second 100 - 5 leaves 95,
    /// and that rest does not raise a second level in the same call.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 3, 1, 2)]    // the level's need reached: the rest carries over
    [InlineData(0, 0, 100, 1, 95)] // one level per call however much comes
    [InlineData(4, 7, 5, 4, 7)]    // the top level gains nothing
    public void Acting_experience_raises_one_level_at_a_time(int level, int exp, int add, int newLevel, int newExp)
    {
        D.actingLevel = level;
        D.actingExp = exp;
        D.AddActingExp(add);
        Assert.Equal((newLevel, newExp), (D.actingLevel, D.actingExp));
    }

    [Fact]
    public void Watching_pays_the_seat_and_brings_a_gift_and_the_play_can_be_watched_once()
    {
        D.TurnUpdateDrama();
        MapSys.Instan.ClickSelectBtn("theatre");
        Host.AssertShown(Theatre + "theatre");
        Host.AssertHidden(Theatre + "show");
        var d = D.OfferedDrama(1)!;
        int coins = DataSys.Coin(), energy = DataSys.energy;
        // Counts the whole gift type, because the test does not know which gift of it will come.
        int gifts = ItemSys.itemsByType[DauSys.TheatreGiftType].Sum(ItemSys.Num);
        Host.Click(Theatre + "theatre/cells/1/btn");
        Assert.True(d.watched);
        Host.AssertHidden(Ui + Roots.Theatre);
        // The seat's coins and energy and the gift are checked only after game time has run, as
        // the click itself just marks the play and closes the panel.
        Host.Advance(3.2);
        Assert.Equal(coins + d.sc!.coin, DataSys.Coin());
        Assert.Equal(energy + d.sc.energy, DataSys.energy);
        Assert.Equal(gifts + 1, ItemSys.itemsByType[DauSys.TheatreGiftType].Sum(ItemSys.Num));

        Host.Advance(3);
        D.OpenTheatre();
        Assert.Equal(Constant.FuncCh(6, 2), Host.ReadText(Theatre + "theatre/cells/1/btn/txt"));
        Assert.False(Host.Get(Theatre + "theatre/cells/1/btn").GetComponent<UiBtn>()!.enabled, "a watched play can be watched again");
        Assert.True(Host.Get(Theatre + "theatre/cells/0/btn").GetComponent<UiBtn>()!.enabled, "the other plays are shut");
    }

    [Fact]
    public void Each_pick_takes_three_of_nine_different_lines_and_one_answer()
    {
        // Charm 0 misses the need of 10 but emotion 10 meets its own, so the performance may
        // start. Together with a price of 0 this gives the smallest audience.
        SetCharm(0);
        D.nature[(int)Nature.emotion] = 10;
        var d = Play(10, new[] { 0, 0, 10, 0 }, price: 0);
        Assert.Equal(DauSys.MinAudience, D.Audience(d));
        Offer(d);
        D.ChooseDramaBtn();
        Host.Advance(3);
        Assert.DoesNotContain(game.Lines.Lines, l => l.Level >= Kelvar.Engine.LogLevel.Warning);
        var pairs = D.linesChoice.SelectMany(p => p).ToList();
        Assert.Equal(9, pairs.Distinct().Count());
        Assert.All(D.linesChoice, p => Assert.Equal(3, p.Count));
        Host.AssertShown(Stage + "lines");

        // The right answer is the line whose type equals the play's lineType; its place among the
        // three has to be looked up.
        int right = D.linesChoice[0].FindIndex(p => p.type == D.lineType);
        Host.Click(Stage + "lines/" + right);
        // The second click comes before the next pick is set up and must be ignored. Otherwise
        // lineIndex would be 2, and the factor might have risen beyond the 1.1 of one right
        // answer.
        Host.Click(Stage + "lines/" + right);
        Assert.Equal(1, D.lineIndex);
        Assert.Equal(1.1f, D.gameRate, 3);
        // The next pick takes its answer once it is set up.
        Host.Advance(DauSys.NextPickDelay + 0.1);
        Host.Click(Stage + "lines/0");
        Assert.Equal(2, D.lineIndex);
    }

    [Fact]
    public void A_play_is_performed_by_three_clicked_picks_for_its_grade_pay_and_admirers()
    {
        D.TurnUpdateDrama();
        var d = D.OfferedDrama(0)!;
        int k = DauSys.FirstNatureNeed(d);
        // Charm and the first needed nature are set to exactly what the play asks, so three right
        // picks (factor 1.3) lead to grade 3, as in GradeCases.
        SetCharm(d.charm);
        D.nature[k] = d.natures[k];

        MapSys.Instan.ClickSelectBtn("chooseActor");
        Host.AssertShown(Theatre + "show");
        Assert.Equal(d.character, Host.ReadText(Theatre + "show/play/character"));
        Host.AssertShown(Theatre + "show/play/charm/check");
        // Read before the performance, because pay depends on the acting level and the experience
        // gained could raise it.
        int[] pay = D.DramaSalary(d);
        Assert.Equal(pay[0].ToString(), Host.ReadText(Theatre + "show/play/salary/coin"));

        int coins = DataSys.Coin(), lover = D.lover, shows = DataSys.CountDic(nameof(StateType.showCount));
        Host.Click(Theatre + "show/btn");
        Assert.Equal(Constant.defaultEnergy - Constant.dramaCost, DataSys.energy);
        Host.Advance(3);
        Host.AssertShown(Ui + Roots.Stage);
        for (int pick = 0; pick < 3; pick++)
        {
            int right = D.linesChoice[pick].FindIndex(p => p.type == D.lineType);
            Host.Click(Stage + "lines/" + right);
            Host.Advance(DauSys.NextPickDelay + 0.1);
        }
        Host.Advance(12);
        Assert.Equal("A", Host.ReadText(Stage + "result/letter"));
        Assert.Equal("+30%", Host.ReadText(Stage + "result/up/txt"));
        // The grade's 30 % is added in integer arithmetic, so a pay of 55 becomes 55 * 130 / 100 =
        // 71.
        Assert.Equal((3, pay[0] * 130 / 100), (D.lastDramaResult.grade, D.lastDramaResult.pay));
        Assert.Equal(coins + pay[0] * 130 / 100, DataSys.Coin());
        Assert.True(D.lover > lover, "no admirers came");
        Assert.True(d.finished);
        // finishedDramas is indexed by grade, so the count for grade 3, shown as the letter A,
        // goes up.
        Assert.Equal(1, DauSys.finishedDramas[3]);
        Assert.Equal("1", D.homeDauChatCondition[(int)DauSys.HomeDauChatConditionEnu.goodPerform]);
        Host.AssertShown(Stage + "nextBtn");

        Host.Click(Stage + "nextBtn");
        Host.AssertHidden(Ui + Roots.Stage);
        Assert.Equal(shows + 1, DataSys.CountDic(nameof(StateType.showCount)));
    }
}

/*
 * Pins down the arithmetic of the daughter's values: mood and upset, natures and talent points,
 * favour, admirers, darkness, fame, inner attributes, drive and height. Most rules are entries in
 * one table, each with an action and a check, which a single test method runs on a new fixture
 * with the same starting values. The remaining tests cover the scaling by drive, the change to
 * turn 18 and the growth in height. Tips are counted through the calls the fixture records, so
 * entries with setup steps of their own clear that list before the step they measure.
 */
namespace Kelvar.Game.Tests.Daughter;

[Collection(GameStatics.Name)]
public class DauValueTests
{
    /// <summary>One adder case: what it does to a daughter with natures 9, 9, 9, 9 at full mood, and what must hold after it.</summary>
    public sealed record Case(string Why, Action<DauFixture> Act, Action<DauFixture> Check)
    {
        /// <summary>
        /// Gives the case a readable name in the test results.
        /// </summary>
        public override string ToString() => Why;
    }

    private static DauSys D => DauSys.Instan;

    /// <summary>
    /// All natures start at 9, under the first threshold of 20. A gain of 45 makes 54 and passes 20
    /// and 50, hence two levels and two points. In the random case 200 gains of 1 must all land on
    /// the first three natures, whose sum starts at 27, while the fourth stays at 9. An action may
    /// assert a middle value itself when a later step would overwrite it.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("a fall of mood under 50 halves the natures and shows no tip",
            f => DauSys.AddMood(-60),
            f =>
            {
                // 100 - 60 = 40 is under 50, and 9 halved in whole numbers is 4.
                Assert.Equal(40, D.mood);
                Assert.True(DauSys.upset);
                Assert.Equal(new[] { 4, 4, 4, 4 }, D.nature);
                Assert.Equal(0, f.Tips);
            }),
        new("a rise back to 50 doubles them, the odd unit the halving cut off lost (9, 4, 8), with a tip",
            f => { DauSys.AddMood(-60); f.Calls.Clear(); DauSys.AddMood(10); },
            f =>
            {
                // Exactly 50 already ends the upset. Doubling 4 gives 8, not the old 9.
                Assert.Equal(50, D.mood);
                Assert.False(DauSys.upset);
                Assert.Equal(new[] { 8, 8, 8, 8 }, D.nature);
                Assert.Equal(1, f.Tips);
            }),
        new("mood stays within 0 and 100",
            f => { D.mood = 90; DauSys.AddMood(500); Assert.Equal(100, D.mood); DauSys.AddMood(-500); },
            f => Assert.Equal(0, D.mood)),
        new("while upset a gain of 1 adds nothing and still tips",
            f => { DauSys.AddMood(-60); f.Calls.Clear(); DauSys.AddNature(1, 1, true); },
            f => { Assert.Equal(4, D.nature[1]); Assert.Equal(1, f.Tips); }),
        new("a random nature is never fancy",
            f => { for (int i = 0; i < 200; i++) DauSys.AddNature(-1, 1); },
            f => { Assert.Equal(9, D.nature[3]); Assert.Equal(200, D.nature[0] + D.nature[1] + D.nature[2] - 27); }),
        new("a nature that passes two levels at once gives two talent points",
            f => DauSys.AddNature(0, 45),
            f => { Assert.Equal(2, D.natureLevel[0]); Assert.Equal(2, D.talentPoint); }),
        new("a level once rewarded is not rewarded again after a fall and a new rise",
            f => { DauSys.AddNature(0, 20); DauSys.AddNature(0, -20); DauSys.AddNature(0, 20); },
            f => Assert.Equal(1, D.talentPoint)),
        new("favour levels up at most once per call; the surplus waits for the next",
            f => { D.AddFavor(100); Assert.Equal((1, 80), (DauSys.favorLevel, D.favor)); D.AddFavor(0); },
            f => Assert.Equal((2, 30), (DauSys.favorLevel, D.favor))),
        new("a loss of admirers stops at 0, counts the whole loss and keeps the level reached",
            f => { D.lover = 3; D.loverLevel = 1; DauSys.AddLover(-5); },
            f =>
            {
                // Only 3 admirers could leave, yet the counter takes the full -5, and the level
                // does not fall with the number.
                Assert.Equal(0, D.lover);
                Assert.Equal(-5, f.Data.countDic[StateType.lover]);
                Assert.Equal(1, D.loverLevel);
            }),
        new("darkness of 200 completes the darker achievement only",
            f => DauSys.AddDarkness(200),
            f => { Assert.True(f.Done[DauSys.AchievementDarkest]); Assert.False(f.Done[DauSys.AchievementDark]); }),
        new("darkness of 50 to 149 completes the first darkness achievement",
            f => DauSys.AddDarkness(60),
            f => { Assert.True(f.Done[DauSys.AchievementDark]); Assert.False(f.Done[DauSys.AchievementDarkest]); }),
        new("adding nothing to a charm of 150 completes its achievement without a tip",
            f => { D.inAttri[2] = 150; DauSys.AddInAttri(2, 0); },
            f => { Assert.True(f.Done[DauSys.AchievementStrongAttri + 2]); Assert.Equal(0, f.Tips); }),
        new("a loss of fame tips and counts nothing",
            f => DauSys.AddFame(-10),
            f =>
            {
                // Fame has no floor at 0, and the accumulated fame ignores losses.
                Assert.Equal(-10, D.fame);
                Assert.Equal(1, f.Tips);
                Assert.Equal(0, f.Data.countDic[StateType.accumFame]);
            }),
        new("a gain of fame counts into the accumulated fame",
            f => DauSys.AddFame(25, false),
            f => { Assert.Equal(25, f.Data.countDic[StateType.accumFame]); Assert.Equal(0, f.Tips); }),
        new("the inner attributes never go below 0, the bonus adds to what the readers see",
            f => { D.addInAttri[1] = 4; DauSys.AddInAttri(1, -50); },
            f => { Assert.Equal(0, D.inAttri[1]); Assert.Equal(new[] { 0, 4, 0 }, DauSys.InAttriNums()); }),
    };

    /// <summary>
    /// The cases hold delegates, which xUnit cannot serialize, so they are listed when the test
    /// runs and not at discovery.
    /// </summary>
    [Theory, MemberData(nameof(Cases), DisableDiscoveryEnumeration = true)]
    public void Each_adder_keeps_its_rule(Case c)
    {
        using var f = new DauFixture();
        f.Natures(9, 9, 9, 9);
        // Marks level 0 of each nature as rewarded (slots 0, 10, 20, 30), so that talentPoint
        // counts only the levels a case gains.
        for (int n = 0; n < Constant.natureNum; n++) D.talentBools[n * Constant.talentLevelNum] = true;
        // Drops calls made during the setup, which would otherwise count as tips of the case.
        f.Calls.Clear();
        c.Act(f);
        c.Check(f);
    }

    /// <summary>
    /// The factor is 1 + drive / 100. With 25 a gain of 10 becomes 12.5 and is cut to 12; with 33 a
    /// gain of 3 becomes 3.99 and stays 3. A loss of 7 at 10 must stay -7, where rounding -7.7 down
    /// would give -8.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(25, 10, 12)]
    [InlineData(33, 3, 3)]
    [InlineData(10, -7, -7)]
    public void Drive_scales_gains_in_single_precision_and_truncates_toward_zero(int motivation, int gain, int scaled)
    {
        using var f = new DauFixture();
        f.Dau.motivation = motivation;
        Assert.Equal(scaled, DauSys.MotivationNature(gain));
        // The array form scales entry by entry, and a 0 stays 0.
        Assert.Equal(new[] { scaled, 0 }, DauSys.MotivationNature(new[] { gain, 0 }));
    }

    [Fact]
    public void The_new_year_refills_mood_and_ends_an_upset_even_in_the_middle_of_one()
    {
        using var f = new DauFixture();
        // Even values, so halving to 20 and doubling back to 40 loses nothing.
        f.Natures(40, 40, 40, 40);
        DauSys.AddMood(-80);
        Assert.Equal(new[] { 20, 20, 20, 20 }, f.Dau.nature);
        f.Data.SetTurn(18);
        f.Dau.TransTurn(18);
        Assert.Equal(100, f.Dau.mood);
        Assert.False(DauSys.upset);
        Assert.Equal(new[] { 40, 40, 40, 40 }, f.Dau.nature);
        Assert.Equal(Constant.defaultPatient, DauSys.patient);
    }

    [Fact]
    public void Height_follows_the_fixed_steps_to_147_then_grows_by_force_to_at_most_180()
    {
        using var f = new DauFixture();
        for (int t = 0; t <= 6; t++) f.Dau.TurnBodyData(t);
        Assert.Equal(147f, f.Dau.height);

        f.Dau.nature[0] = 1700;
        // Growth is random from turn 7 on, so the test bounds the gain and not the height: 1.2 *
        // 0.8 = 0.96 up to 1.2 * 1.2 = 1.44, with a small margin for float rounding.
        float before = f.Dau.height;
        f.Dau.TurnBodyData(7);
        // Growth 1.0 × the capped factor 1.2 × a random 0.8 to 1.2.
        Assert.InRange(f.Dau.height - before, 0.96f - 1e-4f, 1.44f + 1e-4f);
        // Set by hand just under the cap, so the test need not play the months that lead there.
        f.Dau.height = 179.9f;
        f.Dau.TurnBodyData(8);
        Assert.Equal(180f, f.Dau.height);
    }
}

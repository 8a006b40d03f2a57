/*
 * Checks the rules of duels and debates by calling the simulations and the display code directly,
 * without starting the game. The constructor puts a generator with a fixed seed into the static
 * Func.Rng, so draws made through it repeat from run to run, and Dispose removes it. Sides builds
 * the pair of value arrays a simulation takes; the tests then read the returned log entry by
 * entry.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Town;

/// <summary>The rules of the duel and the debate: the simulations, the shown chances, where a duel is offered and the hit-point display.</summary>
[Collection(GameStatics.Name)]
public sealed class ChallengeRulesTests : IDisposable
{
    public ChallengeRulesTests() => Func.Rng = new GameRandom(7);

    public void Dispose() => Func.Rng = null!;

    /// <summary>
    /// Cloning gives each side an array of its own, even when a test passes the same one twice, and
    /// keeps a simulation from changing the values used in the next run.
    /// </summary>
    private static List<int[]> Sides(int[] a, int[] b) => new() { (int[])a.Clone(), (int[])b.Clone() };

    [Fact]
    public void The_duel_chance_takes_only_the_twenty_one_values_of_its_curve()
    {
        int[] shown = { 0, 1, 3, 7, 10, 14, 18, 23, 27, 32, 37, 43, 48, 54, 60, 66, 73, 79, 86, 93, 100 };
        // The curve is not a straight line: 10, halfway along the input, gives 37 and not 50.
        Assert.Equal(shown, Enumerable.Range(0, 21).Select(w => NpcSys.DuelChance(w, Constant.probabilitySample)));
    }

    /// <summary>
    /// Narrow gaps still help: with one lead and the rest trailing by 4 and 5 the chance is 60, but
    /// trailing by 20 and 30 it is 30. A tie is not a lead, as three ties give only 5.
    /// </summary>
    public static TheoryData<string, int[], int[], int> DebateChances => new()
    {
        { "ahead in all three", new[] { 50, 5, 30 }, new[] { 40, 4, 20 }, 100 },
        { "ahead in two", new[] { 50, 5, 10 }, new[] { 40, 4, 30 }, 90 },
        { "ahead in one, close in another", new[] { 50, 5, 25 }, new[] { 40, 9, 30 }, 60 },
        { "ahead in one, far behind in the rest", new[] { 50, 0, 0 }, new[] { 40, 20, 30 }, 30 },
        { "every value tied", new[] { 20, 3, 15 }, new[] { 20, 3, 15 }, 5 },
        { "behind in all by more than ten", new[] { 0, 0, 0 }, new[] { 20, 30, 40 }, 0 },
    };

    [Theory, MemberData(nameof(DebateChances))]
    public void The_debate_chance_follows_the_values_she_leads_and_those_she_nearly_does(string why, int[] dau, int[] other, int chance) =>
        Assert.True(NpcSys.DebateChance(dau, other) == chance, $"{why}: {NpcSys.DebateChance(dau, other)} instead of {chance}");

    [Fact]
    public void A_debate_where_every_value_ties_goes_to_the_side_that_opens()
    {
        var values = new[] { 20, 3, 15 };
        for (int run = 0; run < 40; run++)
        {
            var log = NpcSys.DebateLogs(Sides(values, values));
            // The first entry names the side that opens. With all values tied, the next three
            // entries must name it too, and the result is a win when that side is 0.
            int starter = log[0].person;
            Assert.All(log.Skip(1).Take(3), e => Assert.Equal(starter, e.person));
            Assert.Equal(starter == 0 ? BattleType.win : BattleType.lose, log[^1].type);
        }
    }

    [Fact]
    public void Equal_dodge_never_dodges_and_every_entry_shows_the_hit_points_before_its_blow()
    {
        var side = new[] { 200, 30, 5, 60, 20 };
        for (int run = 0; run < 30; run++)
        {
            var log = NpcSys.DuelLogs(Sides(side, side));
            Assert.DoesNotContain(log, e => e.type == BattleType.avoid);
            // The first entry is passed over, and the loop stops one short of the last so that a
            // following entry exists to compare with.
            for (int i = 1; i < log.Count - 1; i++)
            {
                var e = log[i];
                if (e.type != BattleType.beat) continue;
                var after = log[i + 1].hp;
                // The person in an entry is the one who is hit, and the loss shows in the next
                // entry: 200 with a value of 25 must be followed by 175.
                Assert.Equal(e.hp[e.person] - e.value, after[e.person]);
            }
            Assert.True(log[^1].hp.Min() <= 0, "a duel of sides who hurt each other ended with both standing");
        }
    }

    [Fact]
    public void A_duel_of_sides_that_cannot_hurt_each_other_stops_and_goes_to_the_one_with_more_hit_points()
    {
        var log = NpcSys.DuelLogs(Sides(new[] { 90, 0, 0, 0, 0 }, new[] { 80, 0, 0, 0, 0 }));
        // Neither side can lose hit points, so only the blow limit ends this duel. The closing
        // entry still shows 90 and 80, and the higher number decides.
        Assert.Equal(2 * NpcSys.MaxDuelBlows + 2, log.Count);
        Assert.Equal(BattleType.win, log[^1].type);
        Assert.Equal(new[] { 90, 80 }, log[^1].hp);
    }

    public static TheoryData<Place, bool> DuelPlaces => new()
    {
        { Place.plaza, true }, { Place.res, false }, { Place.alter, false }, { Place.garden, false }, { Place.lake, true },
    };

    [Theory, MemberData(nameof(DuelPlaces))]
    public void A_duel_is_offered_nowhere_but_outside_the_restaurant_the_altar_and_the_garden(Place place, bool offered)
    {
        // A first CompeteJoin value of 0 means the person accepts duels and -1 that they do not;
        // the refusal holds even where the place allows one.
        var per = new Person { tempPlace = (int)place, CompeteJoin = new[] { 0, -1, -1 } };
        Assert.Equal(offered, new NpcSys().CanDuel(per));
        per.CompeteJoin[0] = -1;
        Assert.False(new NpcSys().CanDuel(per), "someone who takes no duel was offered one");
    }

    [Fact]
    public void The_hit_point_counters_never_go_below_zero_and_the_bars_stay_between_empty_and_full()
    {
        var persons = new Node("person");
        var labels = new Label[3];
        var bars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // SetBattleHp finds its parts by path, so the nodes must be named "0/num", "0/hp" and
            // so on. Three sides are built but two values passed, so a spare side must do no harm.
            var side = new Node(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            side.SetParent(persons);
            var num = new Node("num");
            num.SetParent(side);
            labels[i] = num.AddComponent<Label>();
            var hp = new Node("hp");
            hp.SetParent(side);
            bars[i] = hp.AddComponent<Image>();
        }
        // -12 is shown as "0" with an empty bar. 150 of 100 keeps its number, and only the bar
        // stops at full.
        ChatSys.SetBattleHp(persons, new[] { -12, 150 }, new[] { 100, 100 });
        Assert.Equal(("0", "150"), (labels[0].Text, labels[1].Text));
        Assert.Equal((0f, 1f), (bars[0].FillAmount, bars[1].FillAmount));
        // A maximum of 0 must give an empty bar and not a division by zero; 25 of 100 fills a
        // quarter.
        ChatSys.SetBattleHp(persons, new[] { 5, 25 }, new[] { 0, 100 });
        Assert.Equal((0f, 0.25f), (bars[0].FillAmount, bars[1].FillAmount));
    }
}

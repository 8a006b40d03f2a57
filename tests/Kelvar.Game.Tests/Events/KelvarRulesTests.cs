/*
 * Checks the static rules of `FeastSys` on small hand-built data, with no scene or fixture.
 * Candidates and entrants come from a `DataConfig` made by `World`, while prizes, natures and
 * outings are tested from plain arrays. The draws take their chance from the static `Func.Rng`,
 * which the constructor seeds and `Dispose` clears.
 */
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Events;

/// <summary>The Kelvar festival's rules that need no window: who may enter, the draw of entrants and prizes, the dance's leading nature and the outings left.</summary>
[Collection(GameStatics.Name)]
public sealed class KelvarRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts from the same seed and its
    /// draws repeat from run to run.
    /// </summary>
    public KelvarRulesTests() => Func.Rng = new GameRandom(11);

    public void Dispose() => Func.Rng = null!;

    /// <summary>A small world: named characters entering the tournament in the stage given, and town persons who enter every stage.</summary>
    private static DataConfig World(int people, params (string Key, int Stage)[] npcs)
    {
        // `CompeteJoin` is indexed by contest, and only contest 0 is open here; -1 keeps a
        // character out. She has -1 throughout, so she is never a candidate and can only come in
        // by being appended.
        var cfg = new DataConfig();
        foreach (var (key, stage) in npcs)
            cfg.npcDic[key] = new NPC { enName = key, CompeteJoin = new[] { stage, -1, -1 } };
        cfg.npcDic["dau"] = new NPC { enName = "dau", CompeteJoin = new[] { -1, -1, -1 } };
        cfg.people = Enumerable.Range(0, people).Select(i => new Person { index = i, CompeteJoin = new[] { 0, -1, -1 } }).ToArray();
        return cfg;
    }

    /// <summary>
    /// Stages passed in count from 1 but those stored for named characters count from 0: "a",
    /// stored with 0, enters in stage 1 and "b", stored with 1, in stage 2. A town person's 0 does
    /// not bind them to a stage.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "a", "0", "1" })]
    [InlineData(2, new[] { "b", "0", "1" })]
    [InlineData(3, new[] { "0", "1" })]
    public void A_named_character_enters_only_in_its_stage_and_a_town_person_in_every_stage(int stage, string[] expected) =>
        Assert.Equal(expected, FeastSys.CompeteCandidates(World(2, ("a", 0), ("b", 1)), 0, stage));

    [Fact]
    public void Exactly_fifteen_candidates_all_enter_in_order_and_more_are_drawn_fresh_with_the_daughter_last()
    {
        // Fourteen town persons and "a" make exactly fifteen, so nothing is left to chance and the
        // order can be compared.
        var exact = FeastSys.DrawEntrants(World(14, ("a", 0)), 0, 1);
        Assert.Equal(new[] { "a" }.Concat(Enumerable.Range(0, 14).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))).Append("dau"), exact);

        var draws = Enumerable.Range(0, 6).Select(_ => FeastSys.DrawEntrants(World(30), 0, 1)).ToList();
        Assert.All(draws, d =>
        {
            Assert.Equal(16, d.Count);
            Assert.Equal(16, d.Distinct().Count());
            Assert.Equal("dau", d[^1]);
        });
        // One repeated draw could be chance, so the check fails only when all six are the same.
        Assert.True(draws.Select(d => string.Join(",", d)).Distinct().Count() > 1, "every festival drew the same entrants");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_winners_first_prize_is_the_contests_own_item_and_each_place_draws_distinct_items(int contest)
    {
        var prizes = FeastSys.DrawPrizes(contest);
        Assert.Equal(FeastSys.FirstPrizeItem + contest, prizes[0][0]);
        for (int r = 0; r < 3; r++)
        {
            // The winner's list starts with the fixed item, which is not from the pool and is
            // skipped before counting.
            var drawn = prizes[r].Skip(r == 0 ? 1 : 0).ToList();
            Assert.Equal(FeastSys.PrizeDraws[r], drawn.Count);
            Assert.Equal(drawn.Count, drawn.Distinct().Count());
            // Each contest owns three pools in a row, one per place: contest 2's second place
            // draws from pool 3 * 2 + 1 = 7.
            Assert.All(drawn, i => Assert.Contains(i, Constant.kelvarShowPrize[3 * contest + r]));
        }
    }

    /// <summary>
    /// Force wins a tie at 30, and emotion wins one against fancy once force is lower. The last
    /// case shows that the 90 at index 1 is ignored, so force leads with 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 0, 30, 30 }, Nature.force)]
    [InlineData(new[] { 29, 0, 30, 30 }, Nature.emotion)]
    [InlineData(new[] { 29, 0, 30, 31 }, Nature.fancy)]
    [InlineData(new[] { 10, 90, 5, 0 }, Nature.force)]
    public void The_dance_is_led_by_force_on_a_tie_then_the_higher_of_fancy_and_emotion(int[] natures, Nature lead)
    {
        Assert.Equal(lead, FeastSys.LeadNature(natures));
        var dancer = new Person { natures = natures, inAttri = new[] { 0, 2, 3 }, addInAttri = new int[3] };
        // The third round's points come from that same nature.
        Assert.Equal(new[] { 45, 6, natures[(int)lead] / 3 }, FeastSys.CompeteScores(dancer, 2));
    }

    /// <summary>
    /// Only entries of earlier stages count: in stage 2, `{ 4, 0, 0 }` removes 4 but keeps 0,
    /// because the zeros belong to stages not yet past.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 0, 0 }, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(2, new[] { 4, 0, 0 }, new[] { 0, 1, 2, 3, 5, 6 })]
    [InlineData(3, new[] { 4, 6, 0 }, new[] { 0, 1, 2, 3, 5 })]
    // A festival skipped in the first year left 0 stored, which takes the first outing off later.
    [InlineData(3, new[] { 0, 2, 0 }, new[] { 1, 3, 4, 5, 6 })]
    public void Each_years_outing_is_taken_off_the_later_festivals(int stage, int[] taken, int[] left) =>
        Assert.Equal(left, FeastSys.OutingCandidates(taken, stage));
}

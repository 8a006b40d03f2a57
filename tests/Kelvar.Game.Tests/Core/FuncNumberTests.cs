/*
 * Checks Func's random, number and list helpers against values worked out by hand or replayed from
 * a second generator. The random tests put a seeded generator into the static Func.Rng; the replay
 * tests take one draw from twin for each draw the helper is expected to take, so an extra or
 * missing draw shifts the comparisons after it. The number and list tests use literal inputs and
 * also pin down results for empty, zero and overflowing input.
 */
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Core;

/// <summary>
/// The random helpers draw from Func.Rng. A second generator with the same seed ("twin") replays
/// the same draws, so a test can tell which draw each call saw.
/// </summary>
[Collection(GameStatics.Name)]
public class FuncRandomTests : IDisposable
{
    private const int Seed = 20240611;
    private readonly GameRandom twin = new(Seed);

    /// <summary>
    /// xUnit builds a new instance for each test, so both generators start from the seed again and
    /// no test depends on draws made by another.
    /// </summary>
    public FuncRandomTests() => Func.Rng = new GameRandom(Seed);

    public void Dispose() => Func.Rng = null!;

    /// <summary>True when Func.Rng has consumed exactly as many draws as twin.</summary>
    private bool InStep() => Func.Rng.Range(0, int.MaxValue) == twin.Range(0, int.MaxValue);

    [Fact]
    public void Prob_decides_certain_chances_without_a_draw()
    {
        Assert.True(Func.Prob(100));
        Assert.True(Func.Prob(250));
        Assert.False(Func.Prob(0));
        Assert.False(Func.Prob(-5));
        Assert.True(InStep());
    }

    [Fact]
    public void Prob_is_true_exactly_when_the_draw_is_below_the_chance()
    {
        for (int i = 0; i < 2000; i++)
        {
            // Chance 1 is the tight case: only a draw of 0 passes, so an off-by-one comparison
            // would show up here.
            int chance = i % 3 == 0 ? 1 : 37;
            Assert.Equal(twin.Range(0, 100) < chance, Func.Prob(chance));
        }
    }

    [Fact]
    public void RandomByPercentage_gives_each_entry_exactly_its_weight_of_the_draws()
    {
        // Weights 3, 0, 5, 2: draws 0-2 choose the first entry, 3-7 the third, 8-9 the fourth.
        var weights = new[] { 3, 0, 5, 2 };
        var nums = new[] { 10, 20, 30, 40 };
        for (int i = 0; i < 3000; i++)
        {
            int r = twin.Range(0, 10);
            int expected = r < 3 ? 10 : r < 8 ? 30 : 40;
            Assert.Equal(expected, Func.RandomByPercentage(nums, weights));
        }
        Assert.Equal(new[] { 3, 0, 5, 2 }, weights);
    }

    [Fact]
    public void RandomByPercentage_distribution_follows_the_weights()
    {
        var weights = new[] { 10, 20, 0, 30, 40 };
        var counts = new int[weights.Length];
        const int draws = 100000;
        for (int i = 0; i < draws; i++) counts[Func.RandomByPercentage(weights)]++;
        // With 100000 draws the standard deviation of a share is at most about 0.0016, so 0.01
        // leaves more than six deviations of room; the fixed seed makes the result repeatable.
        for (int i = 0; i < weights.Length; i++)
            Assert.InRange(counts[i] / (double)draws, weights[i] / 100.0 - 0.01, weights[i] / 100.0 + 0.01);
        Assert.Equal(0, counts[2]);
    }

    [Fact]
    public void RandomByPercentage_edge_cases()
    {
        // When no weight is positive the last entry is chosen: 8 here, and index 2 in the index
        // form below.
        Assert.Equal(8, Func.RandomByPercentage(new[] { 7, 8 }, new[] { 0, 0 }));
        var weights = new List<int> { -3, 5 };
        Assert.Equal(8, Func.RandomByPercentage(new List<int> { 7, 8 }, weights));
        // The negative weight is written back as 0, so the caller's own list changes.
        Assert.Equal(new List<int> { 0, 5 }, weights);
        Assert.Equal(2, Func.RandomByPercentage(new[] { 0, -1, 0 }));
        Assert.Equal(-1, Func.RandomByPercentage(new int[0]));
    }

    [Fact]
    public void RandomByRate_walks_the_running_sum()
    {
        for (int i = 0; i < 1000; i++)
        {
            int r = twin.Range(0, 100);
            Assert.Equal(r < 10 ? 0 : r < 30 ? 1 : r < 80 ? 2 : 3, Func.RandomByRate(new[] { 10, 20, 50, 20 }, false));
            r = twin.Range(0, 100);
            // These rates add up to only 60 of 100; draws from 60 to 99 match no entry and fall
            // back to index 0.
            Assert.Equal(r >= 30 && r < 60 ? 1 : 0, Func.RandomByRate(new[] { 30, 30 }, false));
            // Passing true draws below the sum of the rates, 4 + 3 = 7, instead of below 100.
            r = twin.Range(0, 7);
            Assert.Equal(r < 4 ? 0 : 1, Func.RandomByRate(new[] { 4, 3 }, true));
        }
        Assert.Equal(0, Func.RandomByRate(new[] { 0, 0 }, true));
        Assert.True(InStep());
    }

    [Fact]
    public void Random_orders_are_permutations()
    {
        var values = new[] { 4, 4, 9, 1, 0 };
        for (int i = 0; i < 50; i++)
        {
            var seq = Func.RandNumsSequence(values);
            Assert.Equal(values.OrderBy(v => v), seq.OrderBy(v => v));
            Assert.Equal(Enumerable.Range(0, 6), Func.RandNumsSequence(6).OrderBy(v => v));
        }
        var ts = new[] { "t0", "t1", "t2", "t3" };
        var ch = new[] { "c0", "c1", "c2", "c3" };
        var (ts2, ch2) = Func.RandSelectSequence(ts, ch);
        Assert.Equal(ts.OrderBy(s => s), ts2.OrderBy(s => s));
        // The digit at position 1 is the pair number, so equal digits show that both arrays were
        // reordered together.
        for (int i = 0; i < 4; i++) Assert.Equal(ts2[i][1], ch2[i][1]);
    }

    [Fact]
    public void Real_draws_include_both_ends()
    {
        Assert.Equal(5, Func.RandomRange(10, new[] { 0.5f, 0.5f }));
        for (int i = 0; i < 200; i++) Assert.InRange(Func.RandomRange(100, new[] { 0.9f, 1.1f }), 90, 110);
        // Growth num / (turn × rate + 1) × rate × f, with f fixed at 1 here.
        Assert.Equal(50, Func.AddRisingRate(100, 0.5f, new[] { 1f, 1f }, 0));
        Assert.Equal(25, Func.AddRisingRate(100, 0.5f, new[] { 1f, 1f }, 2));
        // A rate of 20 acts as 20 percent. The expected side uses 20 * 0.01f so that both sides
        // carry the same float rounding.
        Assert.Equal(Func.AddRisingRate(300, 20 * 0.01f, new[] { 1f, 1f }, 7), Func.AddRisingRate(300, 20, new[] { 1f, 1f }, 7));
    }
}

public class FuncNumberTests
{
    [Fact]
    public void Orders_and_rankings()
    {
        // The result holds indexes, largest value first, and equal values keep their input order:
        // the two 5s give 0, then 2.
        Assert.Equal(new[] { 1, 0, 2, 3 }, Func.Sequence(new List<int> { 5, 9, 5, 1 }));
        Assert.Equal(new[] { new[] { 4, 3 }, new[] { 2, 1 } }, Func.AccuNum(new List<int> { 4, 2, 4, 4 }));
        // The rank is the number of larger values, here 9 and 8, so the best rank is 0.
        Assert.Equal(2, Func.NumRank(7, new[] { 9, 7, 8, 3 }));
        Assert.Equal(0, Func.NumRank(9, new List<int> { 9, 7 }));
        Assert.Equal(1, Func.MaxIndex(new[] { 3, 8, 8 }));
        Assert.Equal(0, Func.MaxIndex(new int[0]));
        Assert.Equal(8, Func.Max(new[] { 3, 8, -1 }));
    }

    [Fact]
    public void Element_wise_arithmetic()
    {
        Assert.Equal(new[] { 11, 2, 3 }, Func.SumList(new[] { 1, 2, 3 }, new[] { 10 }));
        Assert.Equal(new[] { 11, 2, 3 }, Func.SumList(new[] { 10 }, new[] { 1, 2, 3 }));
        // Subtraction keeps the length of the first array, so the extra 5 is dropped.
        Assert.Equal(new[] { -9, 2 }, Func.DeducList(new[] { 1, 2 }, new[] { 10, 0, 5 }));
        Assert.Equal(new[] { 0, 4, -4 }, Func.MultiLIsts(new[] { 0, 3, -3 }, 1.5f));
        Assert.Empty(Func.MultiLIsts(null, 2f));
        Assert.Equal(int.MinValue, Func.Sum(new[] { int.MaxValue, 1 }));
        Assert.Equal(2, Func.Average(new[] { 1, 2, 4 }));
        Assert.Equal(0, Func.Average(new int[0]));
        // 7 / 2 is 3.5, but the fraction is dropped although the result is a float.
        Assert.Equal(3f, Func.WeightedAverage(new List<int> { 3, 4 }, new List<int> { 1, 1 }));
        Assert.Equal(0f, Func.WeightedAverage(new List<int> { 3 }, new List<int> { 0 }));
        var split = Func.NumByRate(new[] { 1, 1, 1 }, 10);
        // Each share is 10 / 3 = 3, and the remaining 1 goes to the first entry, so the parts
        // still add up to 10.
        Assert.Equal(new[] { 4, 3, 3 }, split);
        Assert.Equal(new[] { 0, 0 }, Func.NumByRate(new[] { 0, 0 }, 10));
    }

    /// <summary>
    /// The cases fit (num / offset + 1) × offset with division towards zero: 25 / 5 + 1 = 6 gives
    /// 30, and -7 / 5 + 1 = 0 gives 0. A zero offset gives 0 instead of a division error. In the
    /// last row 2147483648 + 1, times -1, is -2147483649, which wraps to int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(23, 5, 25)]
    [InlineData(25, 5, 30)]
    [InlineData(-7, 5, 0)]
    [InlineData(-1, 5, 5)]
    [InlineData(9, 0, 0)]
    [InlineData(int.MinValue, -1, int.MaxValue)]
    public void SmoothNum_gives_the_next_multiple(int num, int offset, int expected) =>
        Assert.Equal(expected, Func.SmoothNum(num, offset));

    [Theory]
    [InlineData(5, 1)]
    [InlineData(4, 0)]
    [InlineData(10, 2)]
    [InlineData(99, 2)]
    public void ReturnLevel_counts_passed_thresholds(int num, int expected) =>
        Assert.Equal(expected, Func.ReturnLevel(num, new[] { 5, 10 }));

    /// <summary>
    /// Each step costs the table entry at the current level: 30 pays 10 and 20 to reach 2, while 29
    /// has 19 left and stops at 1. The table length caps the level, so a start of 4 comes back as
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 2)]
    [InlineData(29, 0, 1)]
    [InlineData(5, 4, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 1)]
    [InlineData(1000, 1, 3)]
    public void TotalLevel_spends_experience_step_by_step(int exp, int level, int expected) =>
        Assert.Equal(expected, Func.TotalLevel(exp, level, new[] { 10, 20, 30 }));

    [Theory]
    [InlineData(2, 5, "★★★☆☆")]
    [InlineData(0, 5, "★☆☆☆☆")]
    [InlineData(4, 5, "★★★★★")]
    [InlineData(5, 5, "★★★★★★")]
    public void Level_shows_num_plus_one_filled_stars_out_of_total(int num, int total, string expected) =>
        Assert.Equal(expected, Func.Level(num, total));

    [Fact]
    public void Star_heart_and_money_texts()
    {
        Assert.Equal("★★★", Func.Level(2));
        string full = Func.ColorTxt("♥", "firebrick");
        Assert.Equal(Func.Strs(full, 5) + "♡♡♡♡♡", Func.Love(37));
        Assert.Equal("♡♡♡", Func.Love(4, 3));
        // The number of full hearts stops at the heart count, so 500 fills ten and no more.
        Assert.Equal(Func.Strs(full, 10), Func.Love(500));
        Assert.Equal("999<size=23> G</size>", Func.Price(999));
        Assert.Equal("-5000<size=23> G</size>", Func.Price(-5000));
        // The last three digits keep their zeros, so 1005 does not turn into 1,5. One separator is
        // placed, even for a million, and the negative amount above gets none.
        Assert.Equal("1,005<size=20> G</size>", Func.Price(1005, 20));
        Assert.Equal("12,050<size=23> G</size>", Func.Price(12050));
        Assert.Equal("1000,000<size=23> G</size>", Func.Price(1000000));
    }

    [Fact]
    public void Arrays_and_maps()
    {
        Assert.Equal(new[] { 0, 1, 2 }, Func.GeneInts(3));
        Assert.Equal(new[] { "c", "a" }, Func.StrsByNumSeq(new[] { "a", "b", "c" }, new[] { 2, 0 }));
        var list = new List<int> { 5, 6, 7, 8 };
        Func.RemoveIndex(list, new List<int> { 3, 0 });
        Assert.Equal(new List<int> { 6, 7 }, list);
        var target = new[] { 1, 1, 1, 1 };
        Func.PutNumsInList(target, 1, new[] { 7, 8 });
        Assert.Equal(new[] { 1, 7, 8, 1 }, target);
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 5, [4] = 1 },
            Func.CombineDic(new Dictionary<int, int> { [1] = 1, [2] = 5 }, new Dictionary<int, int> { [1] = 2, [4] = 1 }));
        // The first numbers add up to 50, so a row with the missing 50 and the marker -1 is
        // appended to reach 100.
        Assert.Equal(new List<int[]> { new[] { 30, 2 }, new[] { 20, 0 }, new[] { 50, -1 } },
            Func.RandomListFill(new List<int[]> { new[] { 30, 2 }, new[] { 20, 0 } }));
        Assert.Equal(new List<int[]> { new[] { 100, -1 } }, Func.RandomListFill(new List<int[]>()));
        Assert.Throws<FormatException>(() => Func.RandomListFill(new List<int[]> { new int[0] }));
        Assert.True(Func.ContainsAllOr(new List<string> { "a" }, new string[0]));
        Assert.False(Func.ContainsAllOr(new List<string> { "a" }, new string[0], all: false));
        Assert.False(Func.ContainsAllOr(new List<string> { "a" }, new[] { "a", "b" }));
        Assert.True(Func.ContainsAllOr(new List<string> { "a" }, new[] { "a", "b" }, all: false));
        // Each left number must be at least its partner on the right; 99 has no partner and is
        // ignored.
        Assert.True(Func.CompareNumList(new[] { 3, 4 }, new[] { 3, 1, 99 }));
        Assert.False(Func.CompareNumList(new[] { 3, 0 }, new[] { 3, 1 }));
    }
}

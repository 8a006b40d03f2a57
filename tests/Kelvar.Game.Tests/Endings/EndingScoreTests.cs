/*
 * Checks how a finished run is scored: the thresholds of the score level, the texts and numbers of
 * the score sheet, and the largest income and cost found in the ledger. The tests write a run's
 * values straight into the fixture's game state and then call the static methods of EndingSys,
 * without opening a window. Part of that state is static and outlives a test, so Dispose has to
 * put it back.
 */
using Kelvar.Game.Tests.Save;

namespace Kelvar.Game.Tests.Endings;

/// <summary>The run's score: the sheet's lists, the total and its level, the largest income and cost.</summary>
[Collection(GameStatics.Name)]
public sealed class EndingScoreTests : IDisposable
{
    private readonly SaveGameFixture game = new();

    public void Dispose()
    {
        // A static flag left set would raise the nature score of a later test. Resetting it here
        // also covers a test that failed halfway.
        DauSys.upset = false;
        game.Dispose();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(19999, 0)]
    [InlineData(20000, 1)]
    [InlineData(49999, 1)]
    [InlineData(50000, 2)]
    public void The_score_level_rises_at_20000_and_50000(int total, int level) =>
        Assert.Equal(level, EndingSys.ScoreLevel(total));

    [Fact]
    public void The_sheet_holds_ten_texts_and_61_numbers_with_the_nature_score_first_and_the_total_last()
    {
        var dau = game.Dau;
        dau.inAttri = new[] { 10, 20, 30 };
        dau.addInAttri = new[] { 0, 0, 5 };
        dau.nature = new[] { 1, 2, 3, 4 };
        dau.darkness = 5;
        dau.dauName = "Elin";
        dau.blood = 2;
        dau.height = 151.9f;
        DataSys.AddStateCount(StateType.accumCoin, 12345);
        DataSys.AddStateCount(StateType.courseCount, 2);

        var (texts, nums) = EndingSys.BuildEndingScore();
        Assert.Equal((10, 61), (texts.Count, nums.Count));
        // The third attribute reads 35 because the added 5 joins the base 30, and the height 151.9
        // is cut to 151, not rounded.
        Assert.Equal(new[] { "Elin", "AB", "151", "10\n20\n35\n1\n2\n3\n4\n5", "12345G\n0" }, new[] { texts[0], texts[3], texts[4], texts[5], texts[7] });
        // 15 × 65 + 10 − 5; 12345 / 100; 50 × 2.
        Assert.Equal((980, 123, 12345, 100), (nums[0], nums[1], nums[2], nums[9]));
        // The total adds seven section scores. The entries between them, such as the raw 12345
        // coins in nums[2], are details and stay out of it.
        Assert.Equal(nums[0] + nums[1] + nums[9] + nums[30] + nums[41] + nums[48] + nums[55], nums[60]);

        // While she is upset her halved natures count double.
        DauSys.upset = true;
        // The natures 1 + 2 + 3 + 4 now give 20 instead of 10: 975 + 20 − 5 = 990.
        Assert.Equal(990, EndingSys.BuildEndingScore().Nums[0]);

        // A strongly negative sum is no score at all.
        dau.darkness = 1_000_000;
        var dark = EndingSys.BuildEndingScore().Nums;
        Assert.True(dark[0] < 0, "the nature score is not negative");
        Assert.Equal(0, dark[60]);
    }

    /// <summary>
    /// In the second row the two sales add up to 300 and tie with work, which wins as the lower
    /// category. Costs are booked as negative amounts but come back as positive sums. An empty
    /// ledger still names a category, with the sum 0.
    /// </summary>
    public static TheoryData<(BillType Type, int Amount)[], BillType, int, BillType, int> Ledgers => new()
    {
        // months booked, largest income and its sum, largest cost and its sum
        { Array.Empty<(BillType, int)>(), BillType.knightSalary, 0, BillType.tuition, 0 },
        { new[] { (BillType.work, 300), (BillType.sold, 200), (BillType.sold, 100), (BillType.eatFood, -50), (BillType.buyEquip, -70) },
            BillType.work, 300, BillType.buyEquip, 70 },
        // The retired pay, the pocket money and other costs never count.
        { new[] { (BillType.retiredSalary, 9000), (BillType.painting, 5), (BillType.allowance, -9000), (BillType.otherCost, -9000), (BillType.datingCost, -1) },
            BillType.painting, 5, BillType.datingCost, 1 },
    };

    [Theory]
    [MemberData(nameof(Ledgers))]
    public void The_largest_income_and_cost_take_the_lower_category_on_a_tie((BillType Type, int Amount)[] bills,
        BillType income, int incomeSum, BillType cost, int costSum)
    {
        int month = 0;
        // Each bill goes into the next month, so two bills of one type are found only by summing
        // over months; the remainder keeps the index inside the ledger.
        foreach (var (type, amount) in bills) game.Data.billDic[type][month++ % Constant.totalTurn] += amount;
        Assert.Equal((income, incomeSum), EndingSys.LargestIncome());
        Assert.Equal((cost, costSum), EndingSys.LargestCost());
    }
}

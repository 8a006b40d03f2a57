/*
 * Checks how DataSys books money and energy. AddCoin changes the money, the ledger row of the
 * category at the current turn and, for income, the accumCoin counter; the energy methods keep the
 * static energy in step with its maximum. Tips are not looked for on screen but counted among the
 * calls that MonthFixture records, which begin only after the new game is set up.
 */
namespace Kelvar.Game.Tests.Calendar;

[Collection(GameStatics.Name)]
public class MoneyEnergyTests
{
    /// <summary>
    /// Matches by prefix, so whatever the recorded call carries after the name makes no difference.
    /// </summary>
    private static int Tips(MonthFixture game) => game.Calls.Count(c => c.StartsWith("UiSys.ShowTip", StringComparison.Ordinal));

    [Fact]
    public void A_cost_is_booked_negative_in_its_turn_and_counts_nothing()
    {
        using var game = new MonthFixture();
        game.Data.SetTurn(4);
        int sumBefore = DataSys.SumBillByTurn(4);
        // The third argument asks for a tip, but a cost shows none, as the last assertion of this
        // test confirms.
        DataSys.AddCoin(BillType.buyCos, -30, true, false);
        Assert.Equal(-30, game.Data.billDic[BillType.buyCos][4]);
        Assert.Equal(sumBefore - 30, DataSys.SumBillByTurn(4));
        Assert.Equal(Constant.defaultCoin - 30, DataSys.Coin());
        Assert.Equal(0, game.Data.countDic[StateType.accumCoin]);
        Assert.Equal(0, Tips(game));
    }

    [Fact]
    public void An_income_shows_its_tip_only_when_asked_and_always_counts()
    {
        using var game = new MonthFixture();
        DataSys.AddCoin(BillType.work, 50, true, false);
        DataSys.AddCoin(BillType.work, 20, false, false);
        Assert.Equal(70, game.Data.billDic[BillType.work][0]);
        // Both incomes are counted, 50 + 20 = 70, though only the first asked for a tip.
        Assert.Equal(70, game.Data.countDic[StateType.accumCoin]);
        Assert.Equal(1, Tips(game));
        Assert.Equal(Constant.defaultCoin + 70, DataSys.Coin());
    }

    [Fact]
    public void Money_may_go_below_zero()
    {
        using var game = new MonthFixture();
        // There is no floor: the whole 500 comes off, whatever the player has.
        DataSys.AddCoin(BillType.otherCost, -500, false, false);
        Assert.Equal(Constant.defaultCoin - 500, DataSys.Coin());
    }

    [Fact]
    public void Zero_plays_the_coin_sound_and_changes_nothing_else()
    {
        using var game = new MonthFixture();
        DataSys.AddCoin(BillType.sold, 0, true, true);
        Assert.Contains(game.Calls, c => c.StartsWith("AudioSys.PlaySound", StringComparison.Ordinal));
        Assert.Equal(0, Tips(game));
        Assert.Equal(0, game.Data.countDic[StateType.accumCoin]);
        Assert.All(game.Data.billDic.Values, row => Assert.All(row, v => Assert.Equal(0, v)));
        Assert.Equal(Constant.defaultCoin, DataSys.Coin());
    }

    [Fact]
    public void A_new_game_ledger_has_one_zero_row_per_category_in_order()
    {
        using var game = new MonthFixture();
        // The order of the keys matters as well as their presence, because a save lays the ledger
        // out by category number.
        Assert.Equal(Enum.GetValues<BillType>(), game.Data.billDic.Keys);
        Assert.All(game.Data.billDic.Values, row => Assert.Equal(new int[Constant.totalTurn], row));
        Assert.Equal(23, game.Data.billDic.Count);
    }

    /// <summary>
    /// 3 - 5 stops at 0 and 10 + 5 stops at the maximum of 10. The tip depends on the amount being
    /// positive, not on a real gain, so the full case still shows one.
    /// </summary>
    [Theory]
    [InlineData(3, 10, -5, 0, false)]
    [InlineData(10, 10, 5, 10, true)]
    [InlineData(4, 10, 3, 7, true)]
    [InlineData(4, 10, 0, 4, false)]
    [InlineData(1, 10, -1, 0, false)]
    public void Energy_stays_within_zero_and_the_maximum(int energy, int max, int add, int expected, bool tip)
    {
        using var game = new MonthFixture();
        game.Data.maxEnergy = max;
        // Energy is set directly, without going through the limits, so the maximum has to be in
        // place before AddEnergy applies it.
        DataSys.energy = energy;
        DataSys.AddEnergy(add);
        Assert.Equal(expected, DataSys.energy);
        Assert.Equal(tip ? 1 : 0, Tips(game));
    }

    [Fact]
    public void Maximum_energy_changes()
    {
        using var game = new MonthFixture();
        DataSys.energy = 4;
        // Raising the maximum also gives the same amount of energy: 10 + 2 = 12, and 4 + 2 = 6.
        DataSys.AddMaxEnergy(2);
        Assert.Equal(12, DataSys.MaxEnergy());
        Assert.Equal(6, DataSys.energy);
        Assert.Equal(1, Tips(game));

        // SetMaxEnergy takes the amount above the default, not the new total, and leaves the
        // current energy alone.
        game.Data.SetMaxEnergy(3);
        Assert.Equal(Constant.defaultEnergy + 3, DataSys.MaxEnergy());
        Assert.Equal(6, DataSys.energy);

        DataSys.energy = 13;
        // Lowering the maximum from 13 to 8 must not leave more energy than the new maximum, so 13
        // comes down to 8.
        DataSys.AddMaxEnergy(-5);
        Assert.Equal(8, DataSys.MaxEnergy());
        Assert.Equal(8, DataSys.energy);
    }
}

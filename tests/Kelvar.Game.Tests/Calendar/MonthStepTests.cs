/*
 * Checks the month step of DataSys: advancing the turn, autosaving, refilling energy and calling
 * the other systems in a fixed order. The order is read from the call names that MonthFixture
 * records, filtered by Steps and compared with MonthlySteps. Living costs are booked later, after
 * an animation, so tests that look at the ledger must first advance the fixture's world time.
 */
namespace Kelvar.Game.Tests.Calendar;

[Collection(GameStatics.Name)]
public class MonthStepTests
{
    /// <summary>The systems' monthly steps, in the order the month step must call them.</summary>
    private static readonly string[] MonthlySteps =
    {
        "MapSys.TransTurn", "CourseSys.TransTurn", "DauSys.TransTurn", "ItemSys.TransTurn", "NpcSys.TransTurn",
        "ExploSys.TransTurn", "ChatSys.TransTurn", "HorseSys.TransTurn", "FeastSys.TransTurn", "TaskSys.TransTurn",
        "UiSys.TransTurn", "DauSys.TurnStateData", "CourseSys.TurnCheckCourse",
    };

    /// <summary>
    /// Keeps the recorded order and repeats, so a step that is missing, doubled or misplaced makes
    /// the comparison fail. Other calls are dropped, except the entry to the father's room.
    /// </summary>
    private static List<string> Steps(IEnumerable<string> calls) =>
        calls.Where(c => MonthlySteps.Contains(c) || c == "DauSys.EnterFatherRoom").ToList();

    [Fact]
    public void Forty_two_months_from_a_new_game()
    {
        using var game = new MonthFixture();
        int coin = DataSys.Coin();
        for (int press = 1; press <= Constant.totalTurn; press++)
        {
            int before = DataSys.Turn();
            // A low value makes the refill visible. In the last month it must stay at 2, which
            // shows that the button did nothing.
            DataSys.energy = 2;
            // The record grows over the whole game, so it is emptied before each press to leave
            // one month's steps.
            game.Calls.Clear();
            game.Data.TransTurnBtn();
            // The room's first entry books after its 0.4-second swap and the 0.8-second month animation.
            game.Advance(1.5f);

            if (before == Constant.totalTurn - 1)
            {
                // The last month: the button does nothing at all.
                Assert.Equal(before, DataSys.Turn());
                Assert.Empty(Steps(game.Calls));
                Assert.Equal(2, DataSys.energy);
                continue;
            }

            int turn = before + 1;
            Assert.Equal(turn, DataSys.Turn());
            Assert.Equal(MonthlySteps.Append("DauSys.EnterFatherRoom"), Steps(game.Calls));
            Assert.Equal(DataSys.MaxEnergy(), DataSys.energy);

            // The father's room books the month's food and pension after the month animation.
            var bill = game.Data.billDic;
            Assert.Equal(-Constant.foodCost, bill[BillType.eatFood][turn]);
            Assert.Equal(Constant.fatherRetiredSalary, bill[BillType.retiredSalary][turn]);
            // Food and pension are the only entries of the month, so the ledger's sum for the turn
            // must equal their difference.
            Assert.Equal(Constant.fatherRetiredSalary - Constant.foodCost, DataSys.SumBillByTurn(turn));
            coin += Constant.fatherRetiredSalary - Constant.foodCost;
            Assert.Equal(coin, DataSys.Coin());
        }
        Assert.Equal(Constant.totalTurn - 1, DataSys.Turn());
        // 42 presses make only 41 month changes. Just the pension counts as income, and the food
        // cost does not lower the counter.
        Assert.Equal((Constant.totalTurn - 1) * Constant.fatherRetiredSalary, game.Data.countDic[StateType.accumCoin]);
    }

    [Fact]
    public void Replaying_a_loaded_month_keeps_the_turn_and_still_steps_every_system()
    {
        using var game = new MonthFixture();
        game.Data.SetTurn(9);
        DataSys.energy = 3;
        // With true the month is run again instead of advanced: the turn stays at 9, and the
        // father's room is not entered.
        game.Data.TransTurn(true);
        Assert.Equal(9, DataSys.Turn());
        Assert.Equal(DataSys.MaxEnergy(), DataSys.energy);
        Assert.Equal(MonthlySteps, Steps(game.Calls));
        Assert.DoesNotContain("DauSys.EnterFatherRoom", game.Calls);
    }

    [Fact]
    public void The_month_step_autosaves_slot_zero_before_the_systems_step()
    {
        using var game = new MonthFixture();
        game.Data.TransTurn(false);
        int save = game.Calls.FindIndex(c => c.StartsWith("SaveSys.SaveGame", StringComparison.Ordinal));
        // FindIndex gives -1 when nothing was saved, and that would pass the order check below, so
        // it is ruled out first.
        Assert.True(save >= 0, "slot 0 was not saved");
        // MapSys.TransTurn is the first of the monthly steps, so a save before it comes before
        // them all.
        Assert.True(save < game.Calls.IndexOf("MapSys.TransTurn"));
    }

    [Fact]
    public void The_living_costs_wait_for_the_month_animation()
    {
        using var game = new MonthFixture();
        game.Data.SetTurn(3);
        game.Data.TurnAddCoin();
        // Half a second is still inside the 0.8-second month animation, so nothing is booked yet.
        // The second half takes the time past its end.
        game.Advance(0.5f);
        Assert.Equal(0, game.Data.billDic[BillType.eatFood][3]);
        game.Advance(0.5f);
        Assert.Equal(-Constant.foodCost, game.Data.billDic[BillType.eatFood][3]);
        Assert.Equal(Constant.defaultCoin + Constant.fatherRetiredSalary - Constant.foodCost, DataSys.Coin());
    }
}

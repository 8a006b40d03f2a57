/*
 * Checks the counters, the names and colours of the value kinds, and how DataSys writes its state
 * to an ArchiveData record and reads it back. The save tests share SavedGame, which plays a few
 * bookings over two turns and returns the record. That record is then inspected field by field,
 * loaded into a second fixture, or damaged in one place to see that Load throws and changes
 * nothing.
 */
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Calendar;

[Collection(GameStatics.Name)]
public class CounterSaveTests
{
    [Fact]
    public void Counters_are_read_by_kind_or_by_name()
    {
        using var game = new MonthFixture();
        Assert.Equal(52, game.Data.countDic.Count);
        DataSys.AddStateCount(StateType.diceWin, 3);
        DataSys.AddStateCount(StateType.diceFail, 2);
        // A negative amount lowers the counter: 3 - 1 leaves 2 wins, and with the 2 fails DiceNum
        // gives 4.
        DataSys.AddStateCount(StateType.diceWin, -1);
        Assert.Equal(2, DataSys.CountDic("diceWin"));
        Assert.Equal(4, game.Data.DiceNum());
        // The values come back in the order asked for, not in the order of the enum.
        Assert.Equal(new[] { 2, 0, 2 }, DataSys.CountDics(new[] { StateType.diceFail, StateType.book, StateType.diceWin }));
        Assert.ThrowsAny<Exception>(() => DataSys.CountDic("nothing"));
        // Enum parsing in .NET accepts digits as a value, so a numeric string needs its own
        // refusal.
        Assert.ThrowsAny<Exception>(() => DataSys.CountDic("17"));
    }

    [Fact]
    public void Kind_names_and_colours()
    {
        using var game = new MonthFixture();
        game.Data.dataCfg.natureCh = new[] { "N0", "N1", "N2", "N3" };
        game.Data.dataCfg.natureColor = new[] { "111111", "222222", "333333", "444444" };
        game.Data.dataCfg.naturesColor = new[] { new Color(0.1f, 0.2f, 0.3f, 1f), new Color(), new Color(), new Color() };
        // The first four names come from the configuration set above, and the other twelve are
        // fixed. Position matters, since the number is the key: 8 is 金币.
        Assert.Equal(new[] { "N0", "N1", "N2", "N3", "力量", "头脑", "魅力", "声望", "金币", "行动力", "心情", "好感", "感悟", "干劲", "道德", "爱慕者" },
            Enumerable.Range(0, 16).Select(DataSys.ChName));
        Assert.Equal("金币", DataSys.ChName("coin"));
        Assert.Equal("N2", DataSys.ChName(NatureTip.feeling));
        Assert.ThrowsAny<Exception>(() => DataSys.ChName("8"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), DataSys.NatureColor(NatureTip.force));
        Assert.Equal(new Color(1f, 0.94f, 0.59f, 1f), DataSys.NatureColor(NatureTip.coin));
        Assert.Equal(new Color(0.9f, 0.79f, 1f, 1f), DataSys.NatureColor(NatureTip.moral));
        // The tag takes its hex colour from natureColor at the same index. Index 7 lies beyond the
        // four configured entries and gets white.
        Assert.Equal("<color=#333333>N2</color>", DataSys.NatureTxt(2));
        Assert.Equal("<color=#ffffff>声望</color>", DataSys.NatureTxt(7));
    }

    /// <summary>
    /// Builds a record whose values can be worked out by hand: 70 - 40 in turn 12 and -5 in turn 13
    /// add 25 to the default money. The game is left at turn 13 with a maximum energy of 12.
    /// </summary>
    private static SaveSys.ArchiveData SavedGame(MonthFixture game)
    {
        game.Data.SetTurn(12);
        DataSys.AddCoin(BillType.work, 70, false, false);
        DataSys.AddCoin(BillType.tuition, -40, false, false);
        game.Data.SetTurn(13);
        DataSys.AddCoin(BillType.otherCost, -5, false, false);
        DataSys.AddStateCount(StateType.winDebate, 9);
        DataSys.AddMaxEnergy(2);
        return game.Data.Save(new SaveSys.ArchiveData());
    }

    [Fact]
    public void A_save_lays_out_the_counters_and_ledger_in_map_order()
    {
        using var game = new MonthFixture();
        var file = SavedGame(game);
        Assert.Equal(13, file.turn);
        Assert.Equal(Constant.defaultCoin + 25, file.coin);
        Assert.Equal(12, file.maxEnergy);
        Assert.Equal(Enum.GetNames<StateType>(), file.countDicStr);
        // Names and values are parallel arrays, so a counter's value sits at the index of its
        // name.
        Assert.Equal(9, file.countDicNums![(int)StateType.winDebate]);
        Assert.Equal(Enum.GetNames<BillType>(), file.billDicStr);
        Assert.Equal(42, file.billDicLength);
        Assert.Equal(23 * 42, file.billDicNum!.Length);
        // The ledger is one flat array, category after category with 42 turns each. Turn 12 of a
        // category is therefore at category * 42 + 12.
        Assert.Equal(70, file.billDicNum[(int)BillType.work * 42 + 12]);
        Assert.Equal(-40, file.billDicNum[(int)BillType.tuition * 42 + 12]);
        Assert.Equal(-5, file.billDicNum[(int)BillType.otherCost * 42 + 13]);
    }

    [Fact]
    public void Load_on_a_fresh_instance_restores_everything_in_the_same_order()
    {
        SaveSys.ArchiveData file;
        Dictionary<StateType, int> counters;
        Dictionary<BillType, int[]> ledger;
        using (var game = new MonthFixture())
        {
            file = SavedGame(game);
            counters = new(game.Data.countDic);
            // The rows are arrays that could change later, so each one is cloned to keep the
            // expected ledger independent of the first game.
            ledger = game.Data.billDic.ToDictionary(p => p.Key, p => (int[])p.Value.Clone());
        }
        using var fresh = new MonthFixture();
        fresh.Data.ClearData();
        fresh.Data.Load(file);
        Assert.Equal(13, DataSys.Turn());
        Assert.Equal(Constant.defaultCoin + 25, DataSys.Coin());
        Assert.Equal(12, DataSys.MaxEnergy());
        Assert.Equal(counters, fresh.Data.countDic);
        // Comparing dictionaries ignores order, so the keys are compared as sequences as well.
        Assert.Equal(counters.Keys, fresh.Data.countDic.Keys);
        Assert.Equal(ledger.Keys, fresh.Data.billDic.Keys);
        foreach (var (k, row) in ledger) Assert.Equal(row, fresh.Data.billDic[k]);
    }

    /// <summary>
    /// Each entry damages one field of an otherwise good record. Turn 42 is the first one past the
    /// end, as turns run from 0 to 41, and "3" is a number where a counter name belongs.
    /// </summary>
    public static TheoryData<string, Action<SaveSys.ArchiveData>> BrokenRecords => new()
    {
        { "unknown counter", f => f.countDicStr![3] = "notACounter" },
        { "counter by number", f => f.countDicStr![3] = "3" },
        { "counter twice", f => f.countDicStr![3] = f.countDicStr[4] },
        { "unknown category", f => f.billDicStr![0] = "gold" },
        { "category twice", f => f.billDicStr![1] = f.billDicStr[0] },
        { "too few counter values", f => f.countDicNums = new int[2] },
        { "ledger too short", f => f.billDicNum = new int[10] },
        { "turn outside the game", f => f.turn = 42 },
        { "negative row length", f => f.billDicLength = -1 },
    };

    [Theory, MemberData(nameof(BrokenRecords))]
    public void A_broken_record_fails_and_leaves_the_state_as_it_was(string what, Action<SaveSys.ArchiveData> breakIt)
    {
        using var game = new MonthFixture();
        var file = SavedGame(game);
        breakIt(file);
        // The running state is moved away from the recorded turn 13 and its counters, so that a
        // partly applied load would show up below.
        game.Data.SetTurn(2);
        DataSys.AddStateCount(StateType.book, 1);
        var counters = new Dictionary<StateType, int>(game.Data.countDic);
        int coin = DataSys.Coin();

        Assert.ThrowsAny<Exception>(() => game.Data.Load(file));

        Assert.True(DataSys.Turn() == 2, what);
        Assert.Equal(coin, DataSys.Coin());
        Assert.Equal(counters, game.Data.countDic);
        Assert.Equal(23, game.Data.billDic.Count);
    }
}

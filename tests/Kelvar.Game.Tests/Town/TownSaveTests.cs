/*
 * Checks how the town's state goes into a save record and comes back, on a TownFixture whose
 * buttons and cells are set up in each test. The usual path is to set fields, call Save, spoil or
 * clear the live state, call Load and compare. Per-button values lie in arrays addressed by
 * position in MapSys.btnIndexes, so the tests also cover short arrays and a position whose button
 * has no record.
 */
namespace Kelvar.Game.Tests.Town;

/// <summary>The town's group of the save record.</summary>
[Collection(GameStatics.Name)]
public sealed class TownSaveTests : IDisposable
{
    private readonly TownFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_saved_group_loads_back_every_buttons_uses_levels_flags_and_progress()
    {
        var stump = fx.Btn("stump", "item");
        var rest = fx.Cell(stump, "1", energy: 1);
        stump.totalUseTime = 17;
        // With 17 uses this brings the stump to level 2 and marks that level alone, which the
        // checks after the load rely on.
        stump.CheckLevelUp();
        stump.turnClickCount = 2;
        stump.tasks[3] = true;
        var alchemy = fx.Btn("alchemy");
        alchemy.totalUseTime = 9;
        fx.Map.lucky = 4;
        fx.Map.tempWanted.AddRange(new[] { 5, 6 });
        var record = fx.Map.Save(new SaveSys.ArchiveData());

        Assert.Equal(record.totalUseTime[0], record.totalUseTime[74]);
        Assert.Equal("alchemy", record.btnEnNames[74]);
        // Added after the save: the record must hold its own list, so it still reads 5 and 6.
        fx.Map.tempWanted.Add(7);
        Assert.Equal(new[] { 5, 6 }, record.tempWanted);

        // The live values are spoiled so that what is found after Load cannot be left over from
        // before.
        stump.totalUseTime = 0;
        stump.level = 0;
        stump.isLevelUp = new bool[10];
        stump.tasks = new bool[10];
        rest.energy = 1;
        fx.Map.ClearData();
        fx.Map.Load(record);
        Assert.Equal((17, 2, 2), (stump.totalUseTime, stump.turnClickCount, stump.level));
        Assert.True(stump.tasks[3]);
        Assert.True(stump.isLevelUp[2] && !stump.isLevelUp[1], "only the level seen is marked");
        Assert.Equal(2 / 15f, stump.expPrg, 3);
        // The cell was put back to 1, so the 3 is the result of loading a stump at level 2.
        Assert.Equal(3, rest.energy);
        Assert.Equal(30, stump.getItemProb);
        Assert.Equal(9, alchemy.totalUseTime);
        Assert.Equal(4, fx.Map.lucky);
    }

    [Fact]
    public void Arrays_shorter_than_the_save_order_read_as_defaults()
    {
        var ze = fx.Btn("woodShip");
        var record = fx.Map.Save(new SaveSys.ArchiveData());
        record.totalUseTime = new int[3];
        record.btnTasks = new bool[5];
        record.getItemProbs = new int[3];
        // A non-zero count makes the fallback visible: Load has to overwrite the 8 with 0, not
        // leave it.
        ze.totalUseTime = 8;
        fx.Map.Load(record);
        Assert.Equal(0, ze.totalUseTime);
        // At level 0 no level re-applies its chance: the missing entry reads as a new game's chance.
        Assert.Equal(Constant.basicItemProb, ze.getItemProb);
    }

    [Fact]
    public void A_button_of_the_save_order_without_a_record_fails_the_save_and_is_skipped_on_load()
    {
        // Taken while church still has its record, so the load below works from a complete save.
        var record = fx.Map.Save(new SaveSys.ArchiveData());
        fx.Btn("church").totalUseTime = 3;
        fx.Cfg.btnDic.Remove("church");
        var e = Assert.Throws<InvalidOperationException>(() => fx.Map.Save(new SaveSys.ArchiveData()));
        Assert.Contains("\"church\"", e.Message);

        // The slot is looked up by name; church must be passed over without shifting the values of
        // other buttons.
        record.totalUseTime[Array.IndexOf(MapSys.btnIndexes, "bath")] = 6;
        fx.Map.Load(record);
        Assert.Equal(6, fx.Cfg.btnDic["bath"].totalUseTime);
    }

    [Fact]
    public void A_new_game_starts_the_town_from_its_cleared_state()
    {
        // Each field gets a value other than its default, so the comparison fails if ClearData
        // misses one.
        fx.Map.tempLevel = 2;
        fx.Map.lucky = 5;
        fx.Map.studyStealing[1] = true;
        fx.Map.tempWanted.Add(1);
        fx.Map.ClearData();
        Assert.Equal((0, 0, false, 0), (fx.Map.tempLevel, fx.Map.lucky, fx.Map.studyStealing[1], fx.Map.tempWanted.Count));
    }
}

/*
 * Checks the town's rules on bare records, without windows: how uses turn into levels, when a cell
 * is offered and allowed, what it costs and shows, and what a new month changes. Each test makes
 * the buttons and cells it needs through TownFixture, sets the month with Turn and calls MapSys or
 * the record itself. Turn moves only the counter, so tests about the start of a month also call
 * the matching month step. Methods that take a cell's name look it up in MapSys.tempBtn, which has
 * to be set first.
 */
namespace Kelvar.Game.Tests.Town;

/// <summary>The place buttons' levels, the cells' conditions, costs and tags, and the town's month.</summary>
[Collection(GameStatics.Name)]
public sealed class TownRecordTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so no test sees another's
    /// buttons or levels.
    /// </summary>
    private readonly TownFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The text counts uses since the last step against the length of the next one. An item place
    /// with 5 uses has just reached level 1 and reads 0/10; a special place with 20 uses passed its
    /// second step at 15, so it reads 5/15 with a progress of a third. On the top level the text is
    /// fixed and the progress is 1.
    /// </summary>
    public static TheoryData<string, string, int, int, string, float> Levels => new()
    {
        { "an item place short of its first step", "item", 4, 0, "4/5", 0.8f },
        { "an item place on its first step", "item", 5, 1, "0/10", 0f },
        { "an item place past its last step", "item", 31, 3, "已满级", 1f },
        { "a special place between steps", "place", 20, 2, "5/15", 1 / 3f },
        { "a special place on its top step", "place", 150, 7, "已满级", 1f },
    };

    [Theory, MemberData(nameof(Levels))]
    public void CheckLevelUp_counts_the_steps_reached_and_the_progress_to_the_next(string why, string type, int uses, int level, string exp, float prg)
    {
        var sb = fx.Btn(type == "item" ? "stump" : "row", type);
        sb.totalUseTime = uses;
        sb.CheckLevelUp();
        Assert.True(level == sb.level, why);
        Assert.Equal(exp, sb.expStr);
        Assert.Equal(prg, sb.expPrg, 3);
    }

    [Fact]
    public void A_plain_place_has_no_level()
    {
        var sb = fx.Btn("church");
        // 40 uses would be well past the second step for row, which has the same type, so the
        // steps depend on the button's name too.
        sb.totalUseTime = 40;
        sb.CheckLevelUp();
        Assert.Equal(0, sb.level);
        Assert.Equal(Constant.basicItemProb, sb.getItemProb);
    }

    [Fact]
    public void A_level_takes_effect_once_when_first_seen_and_a_load_applies_a_saved_level_above_0()
    {
        var row = fx.Btn("row");
        Assert.Equal(10, row.getItemProb);
        row.totalUseTime = 5;
        row.CheckLevelUp();
        Assert.Equal(25, row.getItemProb);
        // A value no level gives, used as a marker: the next check finds the same level, so it
        // must leave the 60 alone.
        row.getItemProb = 60;
        row.CheckLevelUp();
        Assert.Equal(60, row.getItemProb);

        var stump = fx.Btn("stump", "item");
        var rest = fx.Cell(stump, "1", energy: 1);
        var work = fx.Cell(stump, "2", energy: -1);
        // 4 uses stay below the first step and change nothing; the fifth reaches level 1, which
        // adds 2 to the cell that restores energy, 1 to 3, and leaves the one that costs energy at
        // -1.
        stump.totalUseTime = 4;
        stump.CheckLevelUp();
        Assert.Equal(1, rest.energy);
        stump.totalUseTime = 5;
        stump.CheckLevelUp();
        Assert.Equal(3, rest.energy);
        Assert.Equal(-1, work.energy);

        var bath = fx.Btn("bath");
        var record = fx.Map.Save(new SaveSys.ArchiveData());
        // btnLevels runs parallel to MapSys.btnIndexes, so a button's level is found by the
        // position of its name there.
        record.btnLevels[Array.IndexOf(MapSys.btnIndexes, "stump")] = 0;
        record.btnLevels[Array.IndexOf(MapSys.btnIndexes, "row")] = 0;
        // The bath was never used in this test, so its chance after the load can come only from
        // this saved level.
        record.btnLevels[Array.IndexOf(MapSys.btnIndexes, "bath")] = 2;
        // A load follows a data re-run, which gives the cells their table energies back.
        rest.energy = 1;
        fx.Map.Load(record);
        // Level 0 re-applies nothing: the table energy and the saved chance stay, as in a new game.
        Assert.Equal((1, -1, 60), (rest.energy, work.energy, row.getItemProb));
        Assert.Equal(Constant.addProb[2], bath.getItemProb);
    }

    /// <summary>
    /// The span of turn#6#12 includes its start and excludes its end, so it holds in months 6 to
    /// 11. A key that is not known counts as a condition that fails, which hides the cell.
    /// </summary>
    public static TheoryData<string, string, int, bool> Conditions => new()
    {
        { "turn#6#12", "the month before the span", 5, false },
        { "turn#6#12", "the first month of the span", 6, true },
        { "turn#6#12", "the last month of the span", 11, true },
        { "turn#6#12", "the month the span ends", 12, false },
        { "study#sword0", "a finished course", 0, true },
        { "notStudy#sword0", "not before the course is finished", 0, false },
        { "notStudy#hunt0", "an unfinished course", 0, true },
        { "season#1", "a key of no known kind", 0, false },
        { "", "no condition", 0, true },
    };

    [Theory, MemberData(nameof(Conditions))]
    public void ShowCondition_offers_a_cell_only_while_every_condition_holds(string condition, string why, int turn, bool offered)
    {
        var sb = fx.Btn("bookshelf");
        var cell = fx.Cell(sb, "9");
        // A condition is stored in its split form, here turn, 6 and 12 for the first rows; the row
        // without one leaves the list empty, and an empty list offers the cell.
        if (condition.Length > 0) cell.showCondition.Add(condition.Split('#'));
        // Finished for every row, while hunt0 stays open, so the study rows differ only in their
        // own text.
        CourseSys.Instan.finishedCourses.Add("sword0");
        fx.Turn(turn);
        MapSys.tempBtn = sb;
        Assert.True(offered == MapSys.ShowCondition(cell.enName), why);
    }

    /// <summary>
    /// 3 energy lies between the two costs: in month 29 the cell takes 2 and is allowed, in month
    /// 30 it takes 4 and is refused.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(29, true)]
    public void A_winter_cell_costs_twice_its_energy_in_the_third_stage(int turn, bool enabled)
    {
        var sb = fx.Btn("row");
        var cell = fx.Cell(sb, "1", energy: -2);
        fx.Turn(turn);
        DataSys.energy = 3;
        MapSys.tempBtn = sb;
        Assert.Equal(enabled, fx.Map.Request(cell.enName));
        Assert.Equal(enabled ? -2 : -4, fx.Map.BtnEnergy(cell));
    }

    [Fact]
    public void A_cell_used_up_for_the_month_opens_again_in_the_next()
    {
        var sb = fx.Btn("church");
        var cell = fx.Cell(sb, "1", energy: -1);
        cell.turnClickLimit = 1;
        // Enough for several uses at 1 energy each, so the refusal below comes from the monthly
        // limit alone.
        DataSys.energy = 5;
        fx.Turn(1);
        MapSys.tempBtn = sb;
        Assert.True(fx.Map.Request(cell.enName));
        cell.AfterClick();
        Assert.False(fx.Map.Request(cell.enName), "the month's one use is spent");
        Assert.Equal((1, 1), (sb.totalUseTime, sb.turnClickCount));
        fx.Turn(2);
        fx.Map.TransTurn(2);
        Assert.True(fx.Map.Request(cell.enName), "a new month gives a new use");
        // The new month clears the month's count of the button but keeps its total, from which the
        // levels are reckoned.
        Assert.Equal((1, 0), (sb.totalUseTime, sb.turnClickCount));
    }

    [Fact]
    public void The_first_months_meal_is_free_and_the_next_months_costs_its_price()
    {
        var sb = fx.Btn("food0");
        var meal = fx.Cell(sb, "0", coin: -8);
        // Ties the cell to the Map.food flag, which makes Request refuse it once a meal has been
        // eaten. The price is stored as -8 and ResCoin gives it as a positive 8.
        meal.request = "food";
        MapSys.tempBtn = sb;
        fx.Turn(1);
        Assert.Equal(0, fx.Map.ResCoin(meal.enName));
        fx.Turn(2);
        Assert.Equal(8, fx.Map.ResCoin(meal.enName));
        fx.Map.food = true;
        Assert.False(fx.Map.Request(meal.enName), "one meal a month");
    }

    /// <summary>
    /// Entries of zero make no tag, so each array yields one here. A plus stands before the size
    /// tag, while a minus is part of the number inside it; darkness shows as an arrow for morals
    /// without an amount.
    /// </summary>
    [Fact]
    public void The_tags_of_a_cell_come_in_their_fixed_order_with_signed_amounts()
    {
        var sb = fx.Btn("bookshelf");
        var cell = fx.Cell(sb, "1", energy: 2, coin: 5);
        cell.mood = -5;
        cell.natures = new[] { 0, 3, 0, 0 };
        cell.inAttri = new[] { 0, 0, 1 };
        cell.randomNature = 2;
        cell.darkness = -1;
        MapSys.GeneShowNature(cell);
        Assert.Equal(new[]
        {
            "行动力+<size=26>2</size>", "金币+<size=26>5</size>", "心情<size=26>-5</size>", "智力+<size=26>3</size>",
            "魅力+<size=26>1</size>", Constant.FuncCh(14, 6) + "+<size=26>2</size>", " 道德 ↓",
        }, cell.showNature.Select(t => t.name));
        Assert.Equal("心情+<size=26>5</size>", MapSys.NatureUi("心情", 5, default).name);
    }

    /// <summary>
    /// Both cells give 2 in month 30: the row's tag doubles to 4 and the painting's stays at 2.
    /// </summary>
    [Fact]
    public void The_winter_doubling_shows_in_the_tags_but_never_for_the_easels_painting()
    {
        fx.Turn(30);
        var row = fx.Cell(fx.Btn("row"), "1");
        row.natures = new[] { 2, 0, 0, 0 };
        var painting = fx.Cell(fx.Btn("easel"), "painting");
        painting.natures = new[] { 0, 0, 0, 2 };
        MapSys.GeneShowNature(row);
        MapSys.GeneShowNature(painting);
        Assert.Equal("体魄+<size=26>4</size>", row.showNature.Single().name);
        Assert.Equal("想象+<size=26>2</size>", painting.showNature.Single().name);
    }

    [Fact]
    public void The_merchant_offers_44_until_the_first_month_step_and_then_one_of_his_twelve()
    {
        // Read before any month step, straight after the fixture's ClearData; from then on the
        // item is drawn, so the loop checks only that it belongs to his list.
        Assert.Equal(44, fx.Map.merchantSoldItem);
        for (int t = 1; t < 6; t++)
        {
            fx.Turn(t);
            fx.Map.TransTurn(t);
            Assert.Contains(fx.Map.merchantSoldItem, fx.Map.merchantSoldItems);
        }
    }

    /// <summary>
    /// Months 6, 18 and 30 are a year apart, but 6 still lies in the first stage and makes no list.
    /// Each rebuild takes the next five numbers: 0 to 4 in month 18, 5 to 9 in month 30.
    /// </summary>
    [Theory]
    [InlineData(6, false, new int[0])]
    [InlineData(18, true, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(19, false, new int[0])]
    [InlineData(30, true, new[] { 5, 6, 7, 8, 9 })]
    public void Januarys_step_from_the_second_stage_on_makes_the_years_wanted_list(int turn, bool rebuilt, int[] wanted)
    {
        // Both start above zero so that a reset can be seen: the count is cleared in every row,
        // the level only when the list is rebuilt.
        fx.Map.tempLevel = 3;
        fx.Map.enterRogueCount = 2;
        fx.Turn(turn);
        fx.Map.TurnPort(turn);
        Assert.Equal(0, fx.Map.enterRogueCount);
        Assert.Equal(wanted, fx.Map.tempWanted);
        Assert.Equal(rebuilt ? 0 : 3, fx.Map.tempLevel);
        Assert.Equal(rebuilt ? 5 : 0, fx.Map.wantedData.Length);
    }

    /// <summary>
    /// With nothing to draw from, the month's step must end quietly with a null vegetable, a case
    /// the stall has to expect.
    /// </summary>
    [Fact]
    public void The_restaurant_has_no_vegetable_without_materials()
    {
        fx.Map.resFoodMaterials.Clear();
        fx.Map.TurnResData();
        Assert.Null(fx.Map.tempVeg);
    }
}

/*
 * Checks the farm's rules directly on ItemSys, with three made-up seeds whose drop lists hold at
 * most one kind each, so that a roll can only vary in ways the test controls. A crop goes through
 * three states: none while seeds are chosen, seed while it grows, and harvest once progress
 * reaches 100; taking it leads back to none. Harvest rolls the crop, ClickHarvest does so only the
 * first time it shows, and ClickTakeHarvest moves it to the bag. Luck and the farm talent are set
 * by the tests that depend on them.
 */
namespace Kelvar.Game.Tests.Items;

/// <summary>The farm's rules on a small table of its own: planting, growth, the harvest roll and
/// the farm's experience, without the window.</summary>
[Collection(GameStatics.Name)]
public sealed class FarmTests : IDisposable
{
    private const int Potato = 110, Carrot = 111, Bare = 112, Crop = 100, Rare = 108, Fertilizer = 44;
    private readonly ItemFixture fx = new();

    public FarmTests()
    {
        // A seed item's data is the index of its row in the seeds table below.
        fx.Add(Potato, ItemSys.SeedType, data: "0");
        fx.Add(Carrot, ItemSys.SeedType, data: "1");
        fx.Add(Bare, ItemSys.SeedType, data: "2");
        fx.Add(Crop, 14);
        fx.Add(Rare, 14);
        fx.Add(Fertilizer, 8);
        // Equal numbers in selfDrop fix how many copies of the seed come back: 1 for the carrot
        // and 0 for the others. The third row has empty drop lists to cover a roll with nothing to
        // pick from.
        fx.Cfg.seeds = new[]
        {
            new Seed { index = 0, selfDrop = new[] { 0, 0 }, normalDrop = new[] { Crop }, rareDrop = new[] { Rare } },
            new Seed { index = 1, selfDrop = new[] { 1, 1 }, normalDrop = new[] { Crop }, rareDrop = new[] { Rare } },
            new Seed { index = 2, selfDrop = new[] { 0, 0 }, normalDrop = Array.Empty<int>(), rareDrop = Array.Empty<int>() },
        };
        fx.Prepare();
        Items.AddItem(Potato, 3, false, true);
        Items.AddItem(Carrot, 1, false, true);
        Items.AddItem(Bare, 1, false, true);
    }

    public void Dispose() => fx.Dispose();

    private ItemSys Items => fx.Items;

    /// <summary>
    /// Expects an empty plot in the state none. It uses seeds up from the bag, so the counts
    /// checked afterwards are lower by those planted.
    /// </summary>
    private void Plant(params int[] seeds)
    {
        foreach (int s in seeds) Items.ChooseSeed(s);
        Items.SureSeed();
    }

    [Theory]
    [InlineData(0, 100, ItemSys.FarmState.harvest, 0)]   // exactly 100 ripens
    [InlineData(90, 20, ItemSys.FarmState.harvest, 0)]   // the surplus is dropped
    [InlineData(40, 50, ItemSys.FarmState.seed, 90)]
    public void Growth_ripens_the_crop_at_100_and_starts_again_from_0(int start, int add, ItemSys.FarmState state, int prg)
    {
        Plant(Potato);
        Items.farmPrg = start;
        Items.AddFarmPrg(add);
        Assert.Equal((state, prg), (Items.farmState, Items.farmPrg));
    }

    [Fact]
    public void One_seed_on_a_plot_of_two_can_be_confirmed_and_a_full_plot_takes_no_more()
    {
        // Confirming an empty plot must change nothing.
        Items.SureSeed();
        Assert.Equal(ItemSys.FarmState.none, Items.farmState);
        Items.ChooseSeed(Potato);
        Items.SureSeed();
        Assert.Equal(ItemSys.FarmState.seed, Items.farmState);
        Assert.Equal(2, ItemSys.Num(Potato));

        // Only the state is set back; the first potato is still in the plot. One more fills it,
        // and the next is refused and stays in the bag, which goes from 2 to 1 and not to 0.
        Items.farmState = ItemSys.FarmState.none;
        Items.ChooseSeed(Potato);
        Items.ChooseSeed(Potato);
        Assert.Equal(new[] { Potato, Potato }, Items.seeds);
        Assert.Equal(1, ItemSys.Num(Potato));
    }

    [Fact]
    public void Taking_a_seed_back_returns_the_last_and_cancelling_returns_them_all()
    {
        Items.ChooseSeed(Potato);
        Items.ChooseSeed(Carrot);
        // Two methods with almost the same name: CancleSeed returns only the last seed, while
        // CancelSeed below empties the whole plot.
        Items.CancleSeed();
        Assert.Equal(new[] { Potato }, Items.seeds);
        Assert.Equal((2, 1), (ItemSys.Num(Potato), ItemSys.Num(Carrot)));
        Items.CancelSeed();
        Assert.Empty(Items.seeds);
        Assert.Equal(3, ItemSys.Num(Potato));
        Assert.Equal(ItemSys.FarmState.none, Items.farmState);
    }

    [Fact]
    public void Cancelling_while_the_crop_grows_gives_no_seed_back()
    {
        Plant(Potato);
        // The same call that empties a plot during planting has no effect once the crop is
        // growing.
        Items.CancelSeed();
        Assert.Equal(new[] { Potato }, Items.seeds);
        Assert.Equal(2, ItemSys.Num(Potato));
    }

    /// <summary>
    /// The levels and luck are chosen to push the chance outside 0 to 100, which removes the
    /// randomness: 10 - 30 = -20 is never rare, and 10 + 20 + 90 = 120 is always rare. Two seeds
    /// then give 2 × 2 or 2 × 3 crops.
    /// </summary>
    public static TheoryData<string, int, int, int, int[]> Rolls => new()
    {
        // rare chance 10 + 5 x level + 3 x luck; talent level x 100 is the third roll's chance
        { "never rare, two rolls a seed", 0, -10, 0, new[] { Crop, 4 } },
        { "always rare, two rolls a seed", 4, 30, 0, new[] { Rare, 4 } },
        { "always rare, three rolls a seed", 4, 30, 1, new[] { Rare, 6 } },
        { "never rare, three rolls a seed", 0, -10, 1, new[] { Crop, 6 } },
    };

    [Theory, MemberData(nameof(Rolls))]
    public void The_harvest_rolls_two_or_three_crops_a_seed_each_ordinary_or_rare(string why, int level, int lucky, int talent, int[] crop)
    {
        // With a unit of 100, talent level 0 means no third roll and level 1 means a certain one.
        fx.Cfg.talents[(int)DauSys.TalentEnum.farm].unit = 100;
        fx.Cfg.talents[(int)DauSys.TalentEnum.farm].level = talent;
        MapSys.Instan.lucky = lucky;
        Plant(Potato, Potato);
        Items.farmLevel = level;
        Items.Harvest();
        // Crops of the same kind are added up in one pair, so a single entry is expected for both
        // seeds.
        Assert.True(crop.SequenceEqual(Items.crop.Single()), why);
    }

    [Fact]
    public void A_seed_gives_its_own_copies_back_first_and_an_empty_drop_list_gives_nothing()
    {
        // This luck puts the rare chance below zero, so the carrot's two rolls both give the
        // ordinary crop.
        MapSys.Instan.lucky = -10;
        Plant(Carrot, Bare);
        Items.Harvest();
        Assert.Equal(new[] { new[] { Carrot, 1 }, new[] { Crop, 2 } }, Items.crop);
        // An empty drop list must add no pair at all, not one for item 0.
        Assert.DoesNotContain(Items.crop, p => p[0] == 0);
    }

    [Fact]
    public void The_crop_is_rolled_once_however_often_it_shows_and_taking_it_fills_the_bag()
    {
        Plant(Potato, Potato);
        Items.AddFarmPrg(100);
        Items.ClickHarvest();
        var first = Items.crop.Select(p => p.ToArray()).ToList();
        Items.ClickHarvest();
        Items.ClickHarvest();
        Assert.Equal(first, Items.crop);
        // Two seeds give two points, once, although the harvest was opened three times.
        Assert.Equal(2, Items.farmExp);
        Assert.Equal(first.Sum(p => p[1]), DataSys.CountDics(new[] { StateType.harvestCount })[0]);

        // Luck is not set here, so either kind may have been rolled, and the two are counted
        // together.
        int before = ItemSys.Num(Crop) + ItemSys.Num(Rare);
        Items.ClickTakeHarvest();
        Assert.Equal(before + first.Sum(p => p[1]), ItemSys.Num(Crop) + ItemSys.Num(Rare));
        // Taking the crop adds one more point to the two from the roll.
        Assert.Equal((ItemSys.FarmState.none, 3), (Items.farmState, Items.farmExp));
        Assert.Empty(Items.seeds);
        Assert.Empty(Items.crop);
    }

    [Fact]
    public void Taking_adds_one_point_without_a_level_and_the_next_harvest_levels_at_most_once()
    {
        Items.farmExp = 4;
        Plant(Potato);
        Items.AddFarmPrg(100);
        Items.farmExp = 4;
        // The crop is put in by hand, since the harvest was not rolled; this way only the point
        // for taking it is counted.
        Items.crop.Add(new[] { Crop, 1 });
        Items.ClickTakeHarvest();
        // 5 points are enough for a level, but taking does not check for one. It waits for the
        // next roll.
        Assert.Equal((0, 5), (Items.farmLevel, Items.farmExp));

        Items.farmExp = 14;
        Plant(Potato);
        Items.AddFarmPrg(100);
        Items.Harvest();
        // The roll adds one point for the single seed: 14 + 1 = 15. One level costs 5, and the
        // other 10 points are kept.
        Assert.Equal((1, 10), (Items.farmLevel, Items.farmExp));
    }

    [Fact]
    public void Water_costs_energy_and_fertilizer_a_piece_and_neither_works_without_them()
    {
        Plant(Potato);
        DataSys.energy = 3;
        Items.WaterBtn();
        Items.WaterBtn();
        // Watering costs 2: the first call leaves 1 energy, and the second is refused without
        // adding progress.
        Assert.Equal((1, 10), (DataSys.energy, Items.farmPrg));
        Items.AddItem(Fertilizer, 1, false, true);
        Items.UseFertilizerBtn();
        Items.UseFertilizerBtn();
        // The second call finds no fertilizer left, so progress stops at 10 + 20 = 30.
        Assert.Equal((0, 30), (ItemSys.Num(Fertilizer), Items.farmPrg));
    }

    [Fact]
    public void A_load_keeps_the_growing_farm_and_rolls_a_ripe_crop_again_when_it_shows()
    {
        Plant(Potato, Carrot);
        Items.AddFarmPrg(100);
        Items.ClickHarvest();
        Items.farmLevel = 3;
        var file = Items.Save(new SaveSys.ArchiveData());
        Items.ClearData();
        // Shows that the state really was reset, so that what is checked after the load must come
        // from the archive.
        Assert.Equal((ItemSys.FarmState.none, 0), (Items.farmState, Items.farmLevel));
        Items.Load(file);
        Assert.Equal((ItemSys.FarmState.harvest, 3), (Items.farmState, Items.farmLevel));
        Assert.Equal(new[] { Potato, Carrot }, Items.seeds);
        // The rolled crop is not part of the save; only the state and the seeds are. It is rolled
        // again the next time the harvest shows.
        Assert.Empty(Items.crop);
        Items.ClickHarvest();
        Assert.NotEmpty(Items.crop);
    }
}

/*
 * Drives the workshop through ItemSys alone, on six items added by the constructor.
 * TurnUpdateAlchemyData fills tempAlchemyShop from alchemyItemsByLevel, two slots each for
 * potions, decorations and weapons; ChooseAlchemyItem and SureStartAlchemy then order one, and
 * ticking the world past AlchemyTime finishes it. Turn, brain and counters sit in statics shared
 * with the other tests of the collection.
 */
namespace Kelvar.Game.Tests.Items;

/// <summary>The workshop's rules on a small table of its own: the success rate, the draw of the
/// offers from the pools, ordering and what a success gives, without the window.</summary>
[Collection(GameStatics.Name)]
public sealed class WorkshopTests : IDisposable
{
    private const int Potion = 510, Vase = 552, Bird = 553, Sword = 704, Dear = 537, Gift = 584;
    private readonly ItemFixture fx = new();

    public WorkshopTests()
    {
        fx.Add(Potion, ItemSys.PotionType, price: 500, level: 1);
        fx.Add(Dear, ItemSys.PotionType, price: 10000, level: 2);
        fx.Add(Vase, ItemSys.DecorationType, price: 100, level: 1).nature = new[] { 0, 0, 2, 0 };
        fx.Add(Bird, ItemSys.DecorationType, price: 100, level: 1);
        // A decoration without a price, as the title's talents give: a gift, never an order.
        fx.Add(Gift, ItemSys.DecorationType, price: 0, level: 1);
        fx.Add(Sword, ItemSys.SwordType, price: 100, level: 1, source: "alchemy");
        fx.Prepare();
        // Turn 6 is the seventh month, one in which offers are drawn; the draw tests rely on it
        // unless they set another turn.
        DataSys.Instan.turn = 6;
    }

    public void Dispose() => fx.Dispose();

    private ItemSys Items => fx.Items;

    private static void Brain(int n) => DauSys.Instan.inAttri[(int)InAttri.brain] = n;

    /// <summary>
    /// In the first row the price of 500 takes 30 points off 60. Dear, at 10000 with no brain,
    /// would drop under the floor and is held at 5; Vase, at 100 with a brain of 90, would pass the
    /// top and is held at 100.
    /// </summary>
    [Theory]
    [InlineData("brain 30, price 500: 60 - 30", 30, Potion, 30)]
    [InlineData("a price that pushes it below 5", 0, Dear, 5)]
    [InlineData("a rate above 100", 90, Vase, 100)]
    public void The_success_rate_grows_with_the_brain_falls_with_the_price_and_stays_within_5_and_100(string why, int brain, int item, int rate)
    {
        Brain(brain);
        Assert.True(rate == Items.AlchemySuccessRate(item), why);
    }

    [Fact]
    public void A_one_item_list_offers_it_every_draw_and_a_two_item_list_both_then_the_last()
    {
        // The priceless decoration is given, never made: it stands in no pool.
        Assert.Equal(new[] { Vase, Bird }, Items.alchemyItemsByLevel[1][1].Order());
        Items.TurnUpdateAlchemyData();
        Assert.Equal(new[] { Potion, Potion }, Items.tempAlchemyShop.Take(2).Select(p => p[0]));
        Assert.Equal(new[] { Sword, Sword }, Items.tempAlchemyShop.Skip(4).Select(p => p[0]));
        Assert.Equal(new[] { Vase, Bird }, Items.tempAlchemyShop.Skip(2).Take(2).Select(p => p[0]).Order());
        // A drawn item leaves its list unless it is the last one there. If slot 2 takes Bird, the
        // list keeps Vase, slot 3 takes Vase and leaves it in place, and the next draw can only
        // give Vase twice.
        int last = Items.alchemyItemsByLevel[1][1].Single();

        // A load replays the month's start and draws again, from what the lists hold now.
        Items.TurnUpdateAlchemyData();
        Assert.Equal(new[] { last, last }, Items.tempAlchemyShop.Skip(2).Take(2).Select(p => p[0]));
        Assert.All(Items.tempAlchemyShop, p => Assert.Equal(0, p[1]));
    }

    [Theory]
    [InlineData("childhood", 3)]
    [InlineData("a month between the draws", 8)]
    public void Offers_are_drawn_only_in_months_1_and_7_of_the_school_years(string why, int turn)
    {
        DataSys.Instan.turn = turn;
        Items.TurnUpdateAlchemyData();
        Assert.True(Items.tempAlchemyShop.Count == 0, why);
    }

    [Fact]
    public void An_empty_pool_list_leaves_its_slots_out_with_a_log_line()
    {
        // Index 2 holds the weapons, which fill slots 4 and 5. With their level 1 list empty both
        // slots are left out, so 6 - 2 = 4 offers remain.
        Items.alchemyItemsByLevel[2][1].Clear();
        Items.TurnUpdateAlchemyData();
        Assert.Equal(4, Items.tempAlchemyShop.Count);
        Assert.Contains(fx.Errors, e => e.Contains("slot 4", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a decoration stands at home at once", Vase, true)]
    [InlineData("a weapon goes to the bag", Sword, false)]
    public void A_paid_success_gives_the_item_and_counts_its_level(string why, int item, bool furniture)
    {
        Brain(100);
        // Replaces the drawn offers with a single unordered one, so slot 0 is known to hold the
        // item under test. The brain of 100 keeps the order from failing by chance.
        Items.tempAlchemyShop = new List<int[]> { new[] { item, 0 } };
        int coins = DataSys.Coin();
        Items.ChooseAlchemyItem(0);
        Items.SureStartAlchemy();
        fx.World.Tick(ItemSys.AlchemyTime + 0.1f);
        Assert.Equal(coins - 100, DataSys.Coin());
        Assert.Equal(1, Items.tempAlchemyShop[0][1]);
        Assert.True(furniture == Items.ownFurnitures.Contains(item), why);
        // A decoration must not appear in the bag as well. A weapon may be put on at once, so the
        // bag and the worn equipment are counted together and must come to one piece.
        Assert.True((furniture ? 0 : 1) == ItemSys.Num(item) + (fx.Dau.equips.Contains(item) ? 1 : 0), why);
        Assert.Equal(1, ItemSys.alchemyNumByLevels[1]);

        // The offer is ordered: it asks nothing more.
        UiSys.sureType = SureUi.none;
        // Clearing sureType first makes a new question visible; an offer marked 1 must leave it at
        // none.
        Items.ChooseAlchemyItem(0);
        Assert.Equal(SureUi.none, UiSys.sureType);
    }

    [Fact]
    public void The_twentieth_success_completes_achievement_144()
    {
        Brain(100);
        // The table needs an entry at index 144, so 150 blank achievements are laid out with index
        // equal to position.
        fx.Cfg.achievements = Enumerable.Range(0, 150).Select(i => new Achievement { index = i }).ToArray();
        // Starting from 18, the two rounds reach 19 and 20. The check at the top of each round
        // sees counts of 18 and 19, which proves that the achievement does not come early.
        DataSys.AddStateCount(StateType.alchemyNum, 18);
        for (int i = 0; i < 2; i++)
        {
            Items.tempAlchemyShop = new List<int[]> { new[] { Sword, 0 } };
            Items.tempChooseAlchemyItem = 0;
            // Turns the flags into the indexes of finished achievements, with -1 for the
            // unfinished, so a failure shows which ones were done.
            Assert.DoesNotContain(ItemSys.AlchemyAchievement, CollectSys.Instan.doneAchievements.Select((d, k) => d ? k : -1));
            Items.SureStartAlchemy();
            fx.World.Tick(ItemSys.AlchemyTime + 0.1f);
        }
        Assert.True(CollectSys.Instan.doneAchievements[ItemSys.AlchemyAchievement]);
    }
}

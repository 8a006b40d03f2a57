/*
 * Drives the restaurant window of a headless running game and checks the shown texts, masks and
 * buttons against the state held by MapSys and DataSys. The constructor resets the static systems
 * and runs one month step, so a test starts inside a month whose vegetable is already drawn. A
 * test then sets the month and the coins, enters a restaurant through Open and clicks nodes by
 * path. Game time is advanced between an action and its check wherever the window or an activity
 * needs frames to catch up.
 */
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Town;

/// <summary>The restaurant window in the running game: the menus, ordering, and the month's vegetable.</summary>
[Collection(GameStatics.Name)]
public sealed class RestaurantTests : IDisposable
{
    private const string Panel = "GameScene/UIManager/" + Roots.Res + "/panel/";
    private const string Veg = Panel + "vege/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public RestaurantTests()
    {
        game = new GameFixture(dir);
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
        MapSys.Instan.ClearData();
        // After this step Map.tempVeg is set; the base price test reads it before any window is
        // opened.
        DataSys.Instan.TransTurn(true);
        game.Host.Frame();
    }

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static MapSys Map => MapSys.Instan;
    private string Text(string path) => Host.ReadText(path);
    private bool Usable(string path) => Host.Get(path).GetComponent<Button>()!.Interactable;

    private void Open(string place)
    {
        // EnterRes gets only the name, so tempBtn must hold the record of the same button, whose
        // cells are the choices that can be ordered.
        MapSys.tempBtn = MapSys.Data.btnDic[place];
        Map.EnterRes(place);
        Host.Frames(10);
    }

    // The window hides a moment after it shrinks away.
    private void Close()
    {
        Map.EnterRes("");
        Host.Advance(0.5);
    }

    /// <summary>
    /// Brings the purse to an exact amount by adding the difference, which is negative when it
    /// holds more: with 500 held, Coins(3) adds -497.
    /// </summary>
    private void Coins(int coins) => DataSys.AddCoin(BillType.otherCost, coins - DataSys.Coin(), false, false);

    /// <summary>
    /// Walks through month 1 into month 2 with each step building on the last: the free meal leaves
    /// 100 coins, the 7 G dessert leaves 93, and only then does the new month begin.
    /// </summary>
    [Fact]
    public void The_first_months_meal_is_free_desserts_keep_their_price_and_an_eaten_course_is_masked_till_next_month()
    {
        DataSys.Instan.turn = 1;
        Coins(100);
        Open("food0");
        Assert.Equal("热汤和面包", Text(Panel + "choice/food00/title"));
        Assert.Equal("0 G", Text(Panel + "choice/food00/coin"));
        Assert.Equal("0 G", Text(Panel + "choice/food01/coin"));
        Assert.StartsWith(DataSys.ChName(NatureTip.energy) + "+", Text(Panel + "choice/food00/txt"));
        Host.AssertShown(Panel + "choice/food00/food1", "a meal shows two dishes");

        Host.Click(Panel + "choice/food01");
        // The meal runs as an activity of its own before the next order.
        Host.Advance(10);
        Assert.True(Map.food);
        Assert.Equal(100, DataSys.Coin());
        Assert.Equal(1, DataSys.CountDic("dinnerCount"));
        Close();
        Open("food0");
        // Both meals are checked although only food01 was eaten, because the limit is one meal a
        // month and not one of each dish.
        foreach (var c in new[] { "food00", "food01" })
        {
            Host.AssertShown(Panel + "choice/" + c + "/mask", c + " after a meal");
            Assert.False(Usable(Panel + "choice/" + c));
        }

        Close();
        Open("food1");
        Assert.Equal("5 G", Text(Panel + "choice/food10/coin"));
        Assert.Equal("7 G", Text(Panel + "choice/food11/coin"));
        Host.AssertHidden(Panel + "choice/food10/food1", "a dessert shows one dish");
        Host.AssertHidden(Panel + "choice/food10/mask", "the dessert is still to be had");
        Host.Click(Panel + "choice/food11");
        Host.Frames(10);
        Assert.True(Map.dessert);
        Assert.Equal(93, DataSys.Coin());
        Close();
        Open("food1");
        Host.AssertShown(Panel + "choice/food10/mask");

        // The counter alone decides the price, 0 G in month 1 and 8 G here; the town's own month
        // step is called after it so that the courses are served again.
        DataSys.Instan.turn = 2;
        Map.TransTurn(2);
        Open("food0");
        Assert.Equal("8 G", Text(Panel + "choice/food00/coin"));
        Host.AssertHidden(Panel + "choice/food00/mask", "a new month serves again");
        Assert.True(Usable(Panel + "choice/food00"));
    }

    /// <summary>
    /// The lists data0 and data1 run in parallel: one index v picks both dishes, so their lengths
    /// must agree. The index is set before Open because the names are read from the window as it is
    /// drawn on entry.
    /// </summary>
    [Fact]
    public void A_meal_shows_the_two_dishes_of_one_variant()
    {
        var cell = MapSys.Data.btnDic["food0"].selectsDic["food00"];
        Assert.Equal(cell.data0!.Count, cell.data1!.Count);
        var items = MapSys.Data.items;
        for (int v = 0; v < cell.data0.Count; v++)
        {
            Map.foodIndex[0, 0] = v;
            Open("food0");
            Assert.Equal(ItemSys.ItemName(items[cell.data0[v]]), Text(Panel + "choice/food00/food0/name"));
            Assert.Equal(ItemSys.ItemName(items[cell.data1[v]]), Text(Panel + "choice/food00/food1/name"));
        }
    }

    [Fact]
    public void Ordering_short_of_coins_only_shows_the_tip()
    {
        // Month 2 is needed, since a meal of month 1 costs nothing and 3 coins would be enough for
        // it.
        DataSys.Instan.turn = 2;
        Coins(3);
        Open("food0");
        Host.Click(Panel + "choice/food00");
        Host.Frames(5);
        Assert.False(Map.food);
        Assert.Equal(3, DataSys.Coin());
        Assert.Equal(0, DataSys.CountDic("dinnerCount"));
        // Panel ends in a slash for appending child names, so the slash comes off to name the
        // panel node itself.
        Host.AssertShown(Panel.TrimEnd('/'), "the menu stays open");
    }

    [Fact]
    public void A_name_that_is_no_choice_of_the_open_restaurant_orders_nothing()
    {
        // 50 coins cover every price on the two menus, so an order that fails here cannot have
        // failed for want of money.
        Coins(50);
        MapSys.tempBtn = MapSys.Data.btnDic["bed"];
        Map.ClickResChoice("bed1");
        Assert.False(Map.food || Map.dessert);
        Assert.Equal(0, DataSys.CountDic("dinnerCount"));
        Assert.Equal(50, DataSys.Coin());
    }

    /// <summary>
    /// The label shows vegRandCount + 1: the first vegetable reads 1/3 with a count of 0, and after
    /// two redraws it reads 3/3 with a count of 2. The literals 3 in this test rely on
    /// Constant.maxVegCount being 3.
    /// </summary>
    [Fact]
    public void The_vegetable_is_redrawn_twice_and_each_of_the_three_can_be_bought_once()
    {
        Coins(500);
        Open("food0");
        var bought = new List<int>();
        for (int n = 1; n <= Constant.maxVegCount; n++)
        {
            Assert.Equal($"刷新({n}/3)", Text(Veg + "changeBtn/txt"));
            Assert.Equal(n < 3, Usable(Veg + "changeBtn"));
            var veg = Map.tempVeg!;
            Assert.Equal($"{veg.price}G 购买", Text(Veg + "vegeBtn/txt"));
            Assert.Equal(ItemSys.ItemName(veg), Text(Veg + "name"));
            Host.AssertHidden(Veg + "mask");
            // Purse and bag are compared with their values just before the click, so the check
            // also holds if a redraw brings a vegetable seen before.
            int before = DataSys.Coin(), had = ItemSys.Num(veg.index);
            Host.Click(Veg + "vegeBtn");
            Assert.Equal(before - veg.price, DataSys.Coin());
            Assert.Equal(had + 1, ItemSys.Num(veg.index));
            Host.AssertShown(Veg + "mask");
            Assert.False(Usable(Veg + "vegeBtn"), "one buy of each vegetable");
            bought.Add(veg.index);
            if (n < 3) Host.Click(Veg + "changeBtn");
        }
        Assert.Equal(3, bought.Count);
        // The button is already disabled at 3/3, so the method is called directly to show that it
        // keeps the limit itself.
        Map.UpdateVegBtn();
        Assert.Equal(2, Map.vegRandCount);
    }

    [Fact]
    public void The_vegetable_sells_at_its_base_price_whatever_the_shops_ask_this_month()
    {
        Coins(500);
        var veg = Map.tempVeg!;
        // The shops' monthly rule moves the buy price (a sale, a dear month); the stall keeps the base price.
        veg.buyPrice = veg.price * 2 + 7;
        Open("food0");
        Assert.Equal($"{veg.price}G 购买", Text(Veg + "vegeBtn/txt"));
        Host.Click(Veg + "vegeBtn");
        Assert.Equal(500 - veg.price, DataSys.Coin());
    }

    [Fact]
    public void The_buy_button_waits_for_enough_coins()
    {
        Coins(0);
        Open("food0");
        Assert.False(Usable(Veg + "vegeBtn"));
        // Called past the disabled button: the method must refuse on its own and leave both the
        // flag and the purse alone.
        Map.BuyVegBtn();
        Assert.False(Map.buyVeg);
        Assert.Equal(0, DataSys.Coin());
    }

    [Fact]
    public void The_materials_are_the_vegetables_then_the_seeds_up_to_level_one_without_horse_feed_and_without_them_nothing_is_on_sale()
    {
        var items = MapSys.Data.items;
        // The last Where covers the joined list, so the level limit and the horse feed rule apply
        // to vegetables and seeds alike. The order counts too, as the lists are compared item by
        // item.
        var expected = ItemSys.itemsByType[14].Where(MapSys.Vegetables.Contains).Concat(ItemSys.itemsByType[13])
            .Where(i => items[i].level <= 1 && !MapSys.HorseFeed.Contains(i)).ToList();
        // Every vegetable is a food material of the table, and nothing of the kitchen's shelf is one.
        Assert.All(MapSys.Vegetables, i => Assert.Equal(14, items[i].type));
        Assert.DoesNotContain(Map.resFoodMaterials, i => items[i].source == "weaponShop" && items[i].type == 14);
        Assert.True(MapSys.HorseFeed.All(ItemSys.itemsByType[14].Contains), "hay and oats are food materials");
        Assert.DoesNotContain(Map.resFoodMaterials, MapSys.HorseFeed.Contains);
        Assert.Equal(expected, Map.resFoodMaterials);
        Assert.Contains(Map.resFoodMaterials, i => items[i].type == 13);
        Assert.True(Map.resFoodMaterials.IndexOf(expected.First(i => items[i].type == 13)) > Map.resFoodMaterials.FindLastIndex(i => items[i].type == 14));

        // TurnResData draws from the list as it stands and does not refill it, so an emptied list
        // leaves the stall without goods.
        Map.resFoodMaterials.Clear();
        Map.TurnResData();
        Open("food0");
        Host.AssertHidden(Veg + "vegeBtn", "nothing to buy");
        Host.AssertHidden(Veg + "icon");
    }
}

/*
 * Runs the shops on a small item table that the constructor rebuilds before each test, as xUnit
 * makes a new instance per test. The single purchases point bagType at a shop, raise the question
 * with ClickBuyItem and settle it with SureBuyItem, then read coins, bag and stock. Turn, coins
 * and the pending question are reached through statics, so tests of this collection must not run
 * side by side.
 */
namespace Kelvar.Game.Tests.Items;

/// <summary>The town shops' prices, stock, buying singly and in bulk, and the magic shop's sold marks.</summary>
[Collection(GameStatics.Name)]
public sealed class ShopTests : IDisposable
{
    private readonly ItemFixture fx = new();

    /// <summary>
    /// The goods have to be in the table before Prepare and CreateData run, as the shop lists are
    /// built from it. A good added without a stock is listed at -1, which buying does not count
    /// down.
    /// </summary>
    public ShopTests()
    {
        fx.Add(60, 4, price: 100, source: "cosShop", stock: 1);
        fx.Add(61, 4, price: 1000, source: "cosShop");
        fx.Add(62, 4, price: 250, source: "cosShop", openTurn: 6);
        fx.Add(44, 8, price: 2, source: "weaponShop");
        fx.Add(94, 14, price: 100, source: "weaponShop");
        fx.Add(70, ItemSys.CostumeType, price: 800);
        fx.Add(71, ItemSys.PotionType, price: 150);
        fx.Prepare();
        fx.Items.CreateData();
    }

    public void Dispose() => fx.Dispose();

    private ItemSys Items => fx.Items;

    private Item It(int i) => fx.Cfg.items[i];

    private void Shop(ItemSys.BagType type) => Items.bagType = type;

    [Fact]
    public void March_and_the_buying_talent_lower_every_price_in_single_precision()
    {
        // Two levels of 5 take off 10% and March (turn 2) another 20%: 100 * 0.9 * 0.8 = 72. Exact
        // arithmetic would give 720 and 180 for the other two; 719 and 179 pin the float product
        // that falls just short and is cut to a whole number.
        fx.Cfg.talents[(int)DauSys.TalentEnum.buy].unit = 5;
        fx.Cfg.talents[(int)DauSys.TalentEnum.buy].level = 2;
        DataSys.Instan.turn = 2;
        Items.SetAllItemPrice();
        Assert.Equal(72, It(60).buyPrice);
        Assert.Equal(719, It(61).buyPrice);
        Assert.Equal(179, It(62).buyPrice);
        Assert.Equal(700, It(61).soldPrice);
        DataSys.Instan.turn = 5;
        Items.SetAllItemPrice();
        Assert.Equal(90, It(60).buyPrice);
    }

    [Fact]
    public void A_new_game_stocks_each_shop_with_its_goods_at_their_table_stock()
    {
        Assert.Equal(new[] { (60, 1), (61, -1), (62, -1) }, Items.shopItems["cosShop"].Select(p => (p.Key, p.Value)));
        Assert.Equal(new[] { 44, 94 }, Items.shopItems["weaponShop"].Keys);
    }

    [Fact]
    public void The_last_piece_of_a_limited_good_is_sold_out_this_month_and_gone_the_next()
    {
        Shop(ItemSys.BagType.cosShop);
        int coin = DataSys.Coin();
        Items.ClickBuyItem(It(60));
        Assert.Equal(SureUi.buyItem, UiSys.sureType);
        Items.SureBuyItem();
        Assert.Equal(coin - 100, DataSys.Coin());
        Assert.Equal(1, ItemSys.Num(60));
        Assert.Equal(0, Items.shopItems["cosShop"][60]);
        Assert.True(Items.BoughtItem(60));
        // A repeated confirmation must change neither the bag nor the coins. The sold-out good
        // stays listed at 0, which still marks it as bought, until TurnSetShop drops it.
        Items.SureBuyItem();
        Assert.Equal(1, ItemSys.Num(60));
        Assert.Equal(coin - 100, DataSys.Coin());

        Items.ClickBuyItem(It(61));
        Items.SureBuyItem();
        Assert.Equal(-1, Items.shopItems["cosShop"][61]);
        Items.TurnSetShop();
        Assert.False(Items.shopItems["cosShop"].ContainsKey(60));
        Assert.Equal(-1, Items.shopItems["cosShop"][61]);
    }

    [Fact]
    public void Money_spent_before_the_confirmation_refuses_the_purchase()
    {
        Shop(ItemSys.BagType.cosShop);
        Items.ClickBuyItem(It(61));
        // Leaves 999, one short of the price of 1000, after the question was raised, so
        // SureBuyItem has to check the money again.
        DataSys.AddCoin(BillType.otherCost, -DataSys.Coin() + 999, false, false);
        Items.SureBuyItem();
        Assert.Equal(999, DataSys.Coin());
        Assert.Equal(0, ItemSys.Num(61));
        Assert.Empty(Items.boughtItems);
    }

    /// <summary>
    /// 250 / 2 = 125 is capped at 99, 200 / 100 = 2 is the smallest bulk count, and 199 / 100 = 1
    /// falls back to the single question, where max is not compared.
    /// </summary>
    [Theory]
    [InlineData("250 money at 2 buys at most 99", 44, 250, true, 99)]
    [InlineData("200 money at 100 opens the bulk window", 94, 200, true, 2)]
    [InlineData("199 money at 100 asks the single question", 94, 199, false, 0)]
    public void A_bulk_good_opens_the_bulk_window_while_the_money_buys_more_than_one(string why, int index, int money, bool bulk, int max)
    {
        Shop(ItemSys.BagType.weaponShop);
        DataSys.Instan.coin = money;
        Items.ClickBuyItem(It(index));
        Assert.True(bulk == (UiSys.sureType != SureUi.buyItem), why);
        if (bulk) Assert.Equal(max, Items.BulkLimit(It(index)));
    }

    [Fact]
    public void A_bulk_purchase_pays_for_the_count_and_leaves_stock_and_the_bought_list_alone()
    {
        Shop(ItemSys.BagType.weaponShop);
        DataSys.Instan.coin = 250;
        Items.tempBuyItem = It(44);
        Items.bulkType = 1;
        Items.bulkNum = 40;
        Items.SureBulkBuyItem();
        Assert.Equal(170, DataSys.Coin());
        Assert.Equal(40, ItemSys.Num(44));
        Assert.Empty(Items.boughtItems);
        // The first order cost 40 * 2 = 80 and left 170. Now 99 * 2 = 198 is more than that, and
        // the whole order is refused, not cut down to what the money buys.
        Items.bulkNum = 99;
        Items.SureBulkBuyItem();
        Assert.Equal(40, ItemSys.Num(44));
        Assert.Equal(170, DataSys.Coin());
    }

    [Fact]
    public void Selling_one_piece_pays_its_sold_price_at_once()
    {
        Items.AddItem(61, 1, false, true);
        Items.bagType = ItemSys.BagType.ownItem;
        ItemSys.bagState = ItemSys.BagState.sold;
        int coin = DataSys.Coin();
        Items.ClickBagItem(61, true);
        Assert.Equal(coin + 700, DataSys.Coin());
        Assert.Equal(0, ItemSys.Num(61));
        Assert.Equal(-1, Items.shopItems["cosShop"][61]);
    }

    [Fact]
    public void The_magic_shop_keeps_a_costume_sold_for_good_and_a_potion_only_for_the_visit()
    {
        Shop(ItemSys.BagType.magicShop);
        foreach (int i in new[] { 70, 71 })
        {
            Items.ClickBuyItem(It(i));
            Items.SureBuyItem();
        }
        Assert.Equal(new[] { 70, 71 }, Items.boughtMagicItem);
        Assert.True(Items.haveBought);
        // With the visit's list emptied, the costume still counts as bought, so BoughtItem must
        // know it from somewhere other than this list.
        Items.boughtMagicItem.Clear();
        Assert.True(Items.BoughtItem(70));
        Assert.DoesNotContain(71, Items.boughtMagicItem);
    }

    [Theory]
    [InlineData(12345, "12,345")]
    [InlineData(1005, "1,005")]
    [InlineData(999, "999")]
    public void A_price_reads_with_a_thousands_comma_and_G(int price, string amount)
    {
        // Joins the table after Prepare has run, so Price() is called by hand. The 1005 row guards
        // the zeros after the comma.
        var item = fx.Add(80, 4, price: price);
        item.Price();
        Items.bagType = ItemSys.BagType.ownItem;
        ItemSys.bagState = ItemSys.BagState.normal;
        Assert.Equal(amount + Func.SizeTxt(" G", 23), Items.ItemPrice(item, false));
        item.buyPrice = 0;
        Assert.Equal("", Items.ItemPrice(item, false));
    }
}

/*
 * Checks what ItemSys.PrepareItems makes of raw item rows: icons, names, prices, lookup lists and
 * the refusal of bad data cells. Tests usually add rows through the fixture, call Prepare and read
 * the results from the shared config or from static lists; the price, bonus and vocabulary tests
 * call their methods directly. DataProblem is the check by itself, answering null for a good row,
 * while the preparation drops a bad row and logs it.
 */
namespace Kelvar.Game.Tests.Items;

/// <summary>The item records, their prices and bonuses, the vocabulary and the preparation of the table.</summary>
[Collection(GameStatics.Name)]
public sealed class ItemRecordTests : IDisposable
{
    private readonly ItemFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The cases sit on the band edges: 600 stands alone, 601 and 608 share an icon, 648 has its
    /// own, and 649 and 700 share another.
    /// </summary>
    [Theory]
    [InlineData(600, "640")]
    [InlineData(601, "646")]
    [InlineData(608, "646")]
    [InlineData(648, "641")]
    [InlineData(649, "647")]
    [InlineData(700, "647")]
    public void A_scroll_takes_the_icon_of_its_index_band(int index, string icon)
    {
        // The data cell must be a valid chance; without one the preparation would empty the slot
        // and there would be no icon path to read.
        fx.Add(index, ItemSys.ScrollType, data: "50");
        fx.Prepare();
        Assert.Equal("Ui/item/" + icon, fx.Cfg.items[index].spritePath);
    }

    [Fact]
    public void Books_dice_and_recipes_share_a_type_icon_and_other_items_have_their_own()
    {
        fx.Add(5, ItemSys.BookType);
        // The data cell names a row of the dice table, of which the fixture has two, 0 and 1. The
        // preparation writes the item's index back into that row.
        fx.Add(6, ItemSys.DiceType, data: "1");
        fx.Add(7, 4);
        fx.Prepare();
        Assert.Equal("Ui/item/2t", fx.Cfg.items[5].spritePath);
        Assert.Equal("Ui/item/10t", fx.Cfg.items[6].spritePath);
        Assert.Equal("Ui/item/7", fx.Cfg.items[7].spritePath);
        Assert.Equal("《item5》", fx.Cfg.items[5].chName);
        Assert.Equal(6, fx.Cfg.dices[1].itemIndex);
    }

    /// <summary>
    /// 15 x 0.7 is 10.5 and gives 10, so the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(10, 7)]
    [InlineData(15, 10)]
    [InlineData(0, 0)]
    public void The_sold_price_is_seven_tenths_of_the_buy_price_truncated(int buy, int sold)
    {
        var item = new Item { buyPrice = buy };
        item.Price();
        Assert.Equal(buy, item.price);
        Assert.Equal(sold, item.soldPrice);
    }

    /// <summary>
    /// Each pair is an amount and an attribute number, and only the amount grows. At level 2 a
    /// single bonus gains 2 x 10, from 20 to 40; with two bonuses each gains 2 x 5, so 20 becomes
    /// 30 and 10 becomes 20.
    /// </summary>
    [Theory]
    [InlineData("one bonus grows by ten a level", new[] { 20, 1 }, null, 2, new[] { 40, 1 }, null)]
    [InlineData("several bonuses grow by five", new[] { 20, 1 }, new[] { 10, 2 }, 2, new[] { 30, 1 }, new[] { 20, 2 })]
    [InlineData("level -1 counts as 0", new[] { 20, 1 }, null, -1, new[] { 20, 1 }, null)]
    public void ArmorData_raises_each_bonus_with_the_forging_level(string why, int[] a, int[]? b, int level, int[] x, int[]? y)
    {
        var item = new Item { armorData = b == null ? new List<int[]> { a } : new List<int[]> { a, b } };
        var want = y == null ? new List<int[]> { x } : new List<int[]> { x, y };
        Assert.True(want.Count == item.ArmorData(level).Count, why);
        // This is the second ArmorData call on the same item. If the first had raised the stored
        // pairs in place, 20 would by now have become 60 instead of 40.
        Assert.Equal(want, item.ArmorData(level));
        Assert.Equal(a, item.armorData[0]);
    }

    [Fact]
    public void The_vocabulary_reads_its_lists_and_stars()
    {
        Assert.Empty(ItemSys.ReturnPersonItem("", -1));
        Assert.Equal(new[] { 4, 9, 12 }, ItemSys.ReturnPersonItem("4#9#12", -1));
        // A count of 2 picks two different entries and -1 returns the whole list. Only membership
        // and distinctness are checked, so the test does not depend on which two come out.
        var two = ItemSys.ReturnPersonItem("4#9#12", 2);
        Assert.Equal(2, two.Distinct().Count());
        Assert.Subset(new HashSet<int> { 4, 9, 12 }, two.ToHashSet());
        // Levels count from zero: level 0 shows one filled star and level 4 all five.
        Assert.Equal("★☆☆☆☆", ItemSys.LevelStr(0));
        Assert.Equal("★★★★★", ItemSys.LevelStr(4));
        Assert.Equal("智力30% 情感20%", ItemSys.ArmorStr(new List<int[]> { new[] { 30, 1 }, new[] { 20, 2 } }));
    }

    [Fact]
    public void The_preparation_lists_items_by_type_source_and_category_in_ascending_order()
    {
        // Item 40 is added before 12, so the ascending lists expected below must come from the
        // preparation and not from the order of adding.
        fx.Add(40, 4, source: "cosShop");
        fx.Add(12, 4, source: "cosShop");
        fx.Add(30, ItemSys.SwordType, level: 2, source: "alchemy");
        fx.Add(31, ItemSys.DecorationType, level: 1);
        // Marked as a celebration piece, this one may have a level beyond the normal tiers, and it
        // must not turn up beside item 31 in the alchemy list.
        fx.Add(32, ItemSys.DecorationType, data: "celebration", level: 9);
        fx.Add(33, ItemSys.LandscapeType, level: 3);
        fx.Add(34, ItemSys.ScrollType, level: 1, data: "10");
        fx.Prepare();
        // Runs again on purpose: lists that were appended to instead of rebuilt would hold every
        // index twice.
        fx.Prepare();
        Assert.Equal(new[] { 12, 40 }, ItemSys.itemsByType[4]);
        Assert.Equal(new[] { 12, 40 }, fx.Cfg.itemBySource["cosShop"]);
        Assert.Equal(new[] { 12, 40 }, fx.Cfg.itemUiType[ItemSys.UiGift].Where(i => i is 12 or 40));
        // The category is copied from the type's row onto the item; the fixture gives type 4
        // category 2.
        Assert.Equal(ItemSys.UiGift, fx.Cfg.items[12].uiType);
        Assert.Equal(new[] { 30 }, fx.Items.alchemyItemsByLevel[2][2]);
        Assert.Equal(new[] { 31 }, fx.Items.alchemyItemsByLevel[1][1]);
        Assert.Equal(new[] { 33 }, DauSys.paintingByLevel[3]);
        // A second load lists each treasure once, not twice.
        Assert.Equal(new[] { 34 }, ExploSys.treasureItems[1]);
    }

    [Fact]
    public void A_plays_poster_carries_a_price_of_its_level()
    {
        fx.Cfg.dramaList = new[] { new Drama { chName = "Wolf", level = 2 } };
        fx.Prepare();
        // No test row fills this slot. The preparation makes the poster from the first play and
        // gives it a price of 60 for level 2.
        var poster = fx.Cfg.items[Constant.posterStartIndex];
        Assert.Equal(ItemSys.PosterType, poster.type);
        Assert.Equal(60, poster.price);
        Assert.StartsWith("Wolf ", poster.chName);
    }

    [Theory]
    [InlineData("a die without a row", ItemSys.DiceType, "", 0, "dice")]
    [InlineData("a die past the rows", ItemSys.DiceType, "7", 0, "dice")]
    [InlineData("a scroll without a chance", ItemSys.ScrollType, "x", 0, "chance")]
    [InlineData("a scroll over 100", ItemSys.ScrollType, "101", 0, "chance")]
    [InlineData("a recipe without a dish", ItemSys.RecipeType, "", 0, "item index")]
    [InlineData("a small animal without meat", ItemSys.SmallAnimalType, "two", 0, "meat count")]
    [InlineData("a decoration of tier 5", ItemSys.DecorationType, "", 5, "tiers")]
    public void A_bad_data_cell_is_refused_by_the_check_and_skipped_by_the_preparation(string why, int type, string data, int level, string said)
    {
        var item = fx.Add(50, type, data: data, level: level);
        Assert.Contains(said, ItemSys.DataProblem(item, fx.Cfg) ?? why + ": accepted");
        fx.Prepare();
        // A refused row leaves null in its slot, so code that walks the table must expect gaps.
        Assert.Null(fx.Cfg.items[50]);
        Assert.Contains(fx.Errors, e => e.Contains("item 50 is left out"));
    }

    [Fact]
    public void Good_data_cells_pass_the_check()
    {
        // These are accepted edge values: the last dice row, a chance of 0 and a meat count of 0.
        // The celebration decoration passes at level 7, although a plain one at level 5 is
        // refused.
        Assert.Null(ItemSys.DataProblem(fx.Add(51, ItemSys.DiceType, data: "1"), fx.Cfg));
        Assert.Null(ItemSys.DataProblem(fx.Add(52, ItemSys.ScrollType, data: "0"), fx.Cfg));
        Assert.Null(ItemSys.DataProblem(fx.Add(53, ItemSys.SmallAnimalType, data: "0"), fx.Cfg));
        Assert.Null(ItemSys.DataProblem(fx.Add(54, ItemSys.DecorationType, data: "celebration", level: 7), fx.Cfg));
    }
}

/*
 * Drives ItemSys.AddItem on a small item table and reads the outcome from the bag, its views, the
 * daughter's equipment, the decorations and the wardrobe. xUnit makes a new instance for each
 * test, so the constructor fills the table afresh and Dispose ends the systems. Much of the state
 * is reached through statics such as ItemSys.Num and Instan, so the class shares a collection with
 * the other item tests, which keeps them from running in parallel.
 */
namespace Kelvar.Game.Tests.Items;

/// <summary>The bag: giving and taking, equipment offered to the daughter, decorations, the views and their order.</summary>
[Collection(GameStatics.Name)]
public sealed class InventoryTests : IDisposable
{
    private readonly ItemFixture fx = new();

    public InventoryTests()
    {
        fx.Add(3, 4, price: 50);
        fx.Add(4, 4, price: 80);
        fx.Add(5, 4, price: 50);
        fx.Add(8, ItemSys.BookType, price: 20);
        fx.Add(9, ItemSys.ScrollType, price: 30, data: "50");
        fx.Add(20, ItemSys.DecorationType).nature = new[] { 0, 0, 2, 0 };
        // The three swords differ only in the second fight value: 25 and 27 tie at 5, while 26 has
        // 3. The weapon comparison below depends on that tie and on that gap.
        fx.Add(25, ItemSys.SwordType, price: 100).fightAttri = new[] { 0, 5, 0, 0, 0 };
        fx.Add(26, ItemSys.SwordType, price: 100).fightAttri = new[] { 0, 3, 0, 0, 0 };
        fx.Add(27, ItemSys.SwordType, price: 100).fightAttri = new[] { 0, 5, 0, 0, 0 };
        fx.Add(28, ItemSys.CostumeType, price: 300);
        // Has to follow the Add calls, since it prepares and prices the items that are in the
        // table at that moment.
        fx.Prepare();
    }

    public void Dispose() => fx.Dispose();

    private ItemSys Items => fx.Items;

    [Fact]
    public void The_last_piece_leaves_every_view_and_no_count_goes_below_one()
    {
        Items.AddItem(3, 2, false, true);
        Items.AddItem(3, -1, false, true);
        Assert.Equal(1, ItemSys.Num(3));
        // Takes five from a bag that holds one: the count stops at 0 and the key goes too, so no
        // view keeps an entry with a zero count.
        Items.AddItem(3, -5, false, true);
        Assert.Equal(0, ItemSys.Num(3));
        Assert.False(ItemSys.ItemsByType(0, null).ContainsKey(3));
        Assert.False(Items.GiftDic().ContainsKey(3));
        Assert.False(Items.SortItem(Items.ownItems).ContainsKey(3));
        Items.AddItem(4, -1, false, true);
        Assert.Equal(0, Items.ownItems.Count);
    }

    [Fact]
    public void A_freed_place_is_taken_by_the_next_new_item()
    {
        Items.AddItem(3, 1, false, true);
        Items.AddItem(4, 1, false, true);
        Items.AddItem(5, 1, false, true);
        // Removing 4 opens a gap between 3 and 5. The new item 8 fills it instead of going to the
        // end, which gives 3, 8, 5.
        Items.AddItem(4, -1, false, true);
        Items.AddItem(8, 1, false, true);
        Assert.Equal(new[] { 3, 8, 5 }, Items.ownItems.Keys);
    }

    [Fact]
    public void Equipment_of_three_puts_one_on_and_two_in_the_bag()
    {
        // The fixture sets the equipment slots to -1, so the first sword finds slot 0 empty and is
        // worn; Num counts just the two in the bag.
        Items.AddItem(25, 3, false, true);
        Assert.Equal(25, fx.Dau.equips[0]);
        Assert.Equal(2, ItemSys.Num(25));
    }

    [Theory]
    [InlineData("a weaker one goes to the bag", 26, 25, 26)]
    [InlineData("an equal one is put on and the worn one returns", 27, 27, 25)]
    public void A_new_weapon_is_compared_with_the_worn_one(string why, int gained, int worn, int inBag)
    {
        Items.AddItem(25, 1, false, true);
        Items.AddItem(gained, 1, false, true);
        Assert.True(fx.Dau.equips[0] == worn, why);
        Assert.Equal(1, ItemSys.Num(inBag));
        Assert.Single(Items.ownItems);
    }

    [Fact]
    public void A_decoration_counts_each_piece_and_a_negative_count_adds_nothing()
    {
        int feeling = DauSys.Instan.nature[2];
        Items.AddItem(20, -1, false, true);
        Items.AddItem(20, 0, false, true);
        Assert.Empty(Items.ownFurnitures);
        Items.AddItem(20, 2, false, true);
        // Decorations are kept as a list with one entry per piece, not as a count in the bag, so
        // Num stays 0. Each piece adds 2 to nature[2], hence the rise of 4.
        Assert.Equal(new[] { 20, 20 }, Items.ownFurnitures);
        Assert.Equal(feeling + 4, DauSys.Instan.nature[2]);
        Assert.Equal(0, ItemSys.Num(20));
    }

    [Fact]
    public void ItemsByType_22_gives_the_bags_scrolls_whatever_list_is_passed()
    {
        Items.AddItem(9, 2, false, true);
        Items.AddItem(3, 1, false, true);
        var shop = new ItemCounts { [4] = 5 };
        // The shop list holds only item 4, so getting item 9 back shows that the scroll type reads
        // the bag. The gift type below does use the list it is given.
        var scrolls = ItemSys.ItemsByType(ItemSys.ScrollType, shop);
        Assert.Equal(new[] { new KeyValuePair<int, int>(9, 2) }, scrolls);
        Assert.Equal(new[] { 4 }, ItemSys.ItemsByType(ItemUiType.gift, shop).Keys);
        Assert.Empty(ItemSys.ItemBySpecificType(ItemSys.BookType, new ItemCounts()));
    }

    [Fact]
    public void The_display_order_groups_by_type_and_puts_the_dearest_first_keeping_equal_prices_in_order()
    {
        foreach (int i in new[] { 5, 28, 3, 8, 4, 9 }) Items.AddItem(i, 1, false, true);
        // Among the gifts, 4 leads with its price of 80; 5 and 3 both cost 50 and stay in the
        // order they were added, 5 first.
        Assert.Equal(new[] { 9, 8, 4, 5, 3, 28 }, Items.SortItem(Items.ownItems).Keys);
    }

    [Fact]
    public void A_costume_is_reported_to_the_wardrobe_and_leaves_it_with_its_last_piece()
    {
        Items.AddItem(28, 1, false, true);
        Assert.Equal(new[] { 28 }, FeastSys.Instan.ownClothes);
        Items.AddItem(28, -1, false, true);
        Assert.Empty(FeastSys.Instan.ownClothes);
    }

    [Fact]
    public void An_empty_slot_or_a_negative_count_of_an_absent_item_changes_nothing()
    {
        Items.AddItem(77, 3, true, true);
        Items.AddItem(3, -1, true, true);
        Assert.Empty(Items.ownItems);
    }
}

/*
 * Follows the item system's state through a month change, a new game, and a save and load. The
 * constructor prepares the table and then calls CreateData, which sets up the lost items and shop
 * stock that the tests start from. The save tests compare the archive's arrays with the live
 * collections and check that the two share no storage.
 */
namespace Kelvar.Game.Tests.Items;

/// <summary>The item system's month, its save group and a new game after a played one.</summary>
[Collection(GameStatics.Name)]
public sealed class ItemStateTests : IDisposable
{
    private readonly ItemFixture fx = new();

    public ItemStateTests()
    {
        fx.Add(Constant.meatIndex, 14, price: 15);
        fx.Add(190, ItemSys.SmallAnimalType, data: "2");
        fx.Add(ItemSys.PetAnimal, ItemSys.SmallAnimalType, data: "0");
        // With a stock of 1, a single purchase brings the shop count to 0, a value the save has to
        // keep.
        fx.Add(60, 4, price: 100, source: "cosShop", stock: 1);
        fx.Add(3, 4);
        fx.Add(4, 4);
        fx.Add(7, ItemSys.LostItemType, data: "nina");
        fx.Add(20, ItemSys.DecorationType);
        fx.Prepare();
        fx.Items.CreateData();
    }

    public void Dispose() => fx.Dispose();

    private ItemSys Items => fx.Items;

    [Fact]
    public void Small_animals_become_meat_each_month_but_the_pet_stays()
    {
        Items.AddItem(190, 3, false, true);
        Items.AddItem(ItemSys.PetAnimal, 1, false, true);
        Items.TransTurn(1);
        // Three animals with a meat count of 2 give 6 pieces.
        Assert.Equal(6, ItemSys.Num(Constant.meatIndex));
        Assert.Equal(0, ItemSys.Num(190));
        Assert.Equal(1, ItemSys.Num(ItemSys.PetAnimal));
    }

    [Fact]
    public void A_new_game_lists_the_lost_items_and_a_second_one_starts_the_workshop_counters_at_zero()
    {
        Assert.Equal(new[] { 7 }, Items.remainLostItems);
        Items.GetLostItem(7);
        Assert.False(Items.RemainLostItem(7));
        // The counters are static, so a value left by one game would carry into the next unless
        // the new game clears them.
        ItemSys.alchemyNumByLevels[2] = 4;
        Items.Initialization();
        Items.CreateData();
        Assert.All(ItemSys.alchemyNumByLevels, n => Assert.Equal(0, n));
        Assert.Equal(new[] { 7 }, Items.remainLostItems);
    }

    [Fact]
    public void A_save_keeps_the_group_and_a_load_gives_it_back_in_its_order()
    {
        // Item 4 goes in before 3 so that the saved order differs from index order; a save that
        // sorted the bag would fail.
        Items.AddItem(4, 2, false, true);
        Items.AddItem(3, 1, false, true);
        Items.AddItem(20, 1, false, true);
        Items.bagType = ItemSys.BagType.cosShop;
        // The purchase takes two calls: the click chooses the item and SureBuyItem completes it.
        // The bag type is set to the shop beforehand.
        Items.ClickBuyItem(fx.Cfg.items[60]);
        Items.SureBuyItem();
        Items.farmLevel = 2;
        Items.tempAlchemyShop.Add(new[] { 3, 1 });
        Items.buyItemRate = 0.5f;
        fx.Dau.equips[0] = 60;
        var file = Items.Save(new SaveSys.ArchiveData());

        Assert.Equal(new[] { 4, 3, 60 }, file.itemIndexes);
        Assert.Equal(new[] { 2, 1, 1 }, file.itemCounts);
        Assert.Equal(new[] { 60 }, file.cosShopIndexes);
        Assert.Equal(new[] { 0 }, file.cosShopCounts);
        Assert.Equal(new[] { 60, -1, -1 }, file.equipedItems);

        Items.ClearData();
        // Clearing the live state must leave the archive intact, which holds only if Save copied
        // its contents.
        Assert.Equal(new[] { 4, 3, 60 }, file.itemIndexes);
        Items.Load(file);
        Assert.Equal(new[] { 4, 3, 60 }, Items.ownItems.Keys);
        Assert.Equal(new[] { 20 }, Items.ownFurnitures);
        Assert.Equal(new[] { 60 }, Items.boughtItems);
        Assert.Equal(0, Items.shopItems["cosShop"][60]);
        Assert.Equal(2, Items.farmLevel);
        Assert.Equal(0.5f, Items.buyItemRate);
        Assert.Equal(new[] { 3, 1 }, Items.tempAlchemyShop.Single());
        // Changes the live list after the load; the archive stays at one entry because Load copies
        // as well.
        Items.boughtItems.Add(3);
        Assert.Equal(new[] { 60 }, file.boughtItems);
    }

    [Fact]
    public void A_saved_item_without_a_row_is_left_out_of_the_bag_with_a_log_line()
    {
        // Only the two bag arrays are given, so the load must also cope with an archive whose
        // other fields keep their defaults.
        var file = new SaveSys.ArchiveData { itemIndexes = new[] { 3, 999 }, itemCounts = new[] { 1, 4 } };
        Items.Load(file);
        Assert.Equal(new[] { 3 }, Items.ownItems.Keys);
        Assert.Contains(fx.Errors, e => e.Contains("item 999"));
        Assert.Equal(new int[Constant.maxLevel], ItemSys.alchemyNumByLevels);
    }
}

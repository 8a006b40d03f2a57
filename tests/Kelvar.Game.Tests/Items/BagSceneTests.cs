/*
 * Plays the item windows end to end in a headless copy of the game: nodes are found by path,
 * clicked, and given simulated time to open or close, after which both the nodes and the state of
 * the game's systems are checked. That state lives in singletons, so the constructor clears and
 * rebuilds it for every test, and the shared collection keeps these tests from running in parallel
 * with others that touch it. Cells are named after item indexes, which is why an item's number can
 * be appended to a path. Some steps call a system directly instead of clicking, where the way into
 * a window is not what is being tested.
 */
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Items;

/// <summary>The bag, the shops, the magic shop, the decorations and the picking window in the running game, driven by clicks.</summary>
[Collection(GameStatics.Name)]
public sealed class BagSceneTests : IDisposable
{
    /// <summary>
    /// The window paths end in a slash so that a child's name can be appended. To address the
    /// window itself, trim the slash first, as the checks on the popup do.
    /// </summary>
    private const string Ui = "GameScene/UIManager/";
    private const string Bag = Ui + Roots.Bag + "/panel/";
    private const string BagCells = Bag + "scroll/view/content/";
    private const string Pick = Ui + Roots.Pick + "/panel/scroll/view/content/";
    private const string Shop = Ui + Roots.Shop + "/panel/";
    private const string ShopCells = Shop + "items/view/content/";
    private const string Popup = Ui + Roots.Des + "/itemDes/";
    private const string TopLayer = Ui + Roots.TopLayer + "/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public BagSceneTests()
    {
        game = new GameFixture(dir);
        // The old data goes before either system is filled, and both are filled before the room
        // shows and the first turn change runs. The last frame lets the scene catch up before a
        // test looks at it.
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
        DauSys.Instan.CreateData();
        UiSys.SceneTs(Place.faRoom).SetActive(true);
        DataSys.Instan.TransTurn(true);
        Host.Frame();
    }

    public void Dispose()
    {
        // The game was built on this directory, so it is shut down before the directory goes.
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;

    private ItemSys Items => ItemSys.Instan;

    /// <summary>
    /// The names come in child order, so comparing the result with an array checks the order of the
    /// cells as well as their presence.
    /// </summary>
    private string[] Cells(string path) => Host.Get(path.TrimEnd('/')).Children.Select(c => c.Name).ToArray();

    /// <summary>Moves a count window's slider and lets the window read it.</summary>
    private void Slide(string window, float value)
    {
        // The value is a fraction of the range from one piece to the highest count: 0 picks a
        // single piece and 1 picks them all.
        Host.Get(window + "/prg").GetComponent<Slider>()!.Value = value;
        Host.Frame();
    }

    private static string CountWindow => TopLayer + "countWnd";

    private void Confirm()
    {
        // The question must be on screen before it is answered. The answer is given through UiSys
        // and not by a click, and the time after it lets the effects and the closing window
        // finish.
        Host.AssertShown(Ui + Roots.Sure);
        UiSys.ClickSureBtn();
        Host.Advance(0.3);
    }

    [Fact]
    public void A_new_game_holds_its_starting_items_and_the_decoration_stands_at_home()
    {
        // The keys are compared in order, so this also pins the order of the bag.
        Assert.Equal(new[] { 568, 33, 37, 77, 800, 810, 821 }, Items.ownItems.Keys);
        Assert.Equal(3, ItemSys.Num(77));
        // Decorations are kept in a list of their own: 38 is owned but is not among the bag's keys
        // above.
        Assert.Equal(new[] { 38 }, Items.ownFurnitures);
        Assert.Equal(2, Items.shopItems.Count);
        Assert.Contains(570, Items.shopItems["cosShop"].Keys);
        Assert.Contains(702, Items.shopItems["weaponShop"].Keys);
    }

    [Fact]
    public void The_bag_shows_its_tags_and_cells_reads_two_books_with_the_slider_and_eats()
    {
        // The new game gives one book, and this makes it two, the count the slider's window has to
        // show below.
        Items.AddItem(33, 1, false, true);
        Host.Click(Ui + "HudLayer/hud/" + Roots.Hud + "/bag");
        Host.Advance(0.3);
        Host.AssertShown(Ui + Roots.Bag);
        Host.AssertHidden(Bag + "tags/6", "the costume tag shows");
        // The costume 568 is owned as well but gets no cell here, which goes with the hidden tag.
        Assert.Equal(new[] { "33", "37", "77", "800", "810", "821" }, Cells(BagCells));

        Host.Click(Bag + "tags/1/bg");
        Assert.Equal(new[] { "33", "37", "77" }, Cells(BagCells));
        // The label follows the choice: it appears on the chosen tag and leaves the other.
        Host.AssertShown(Bag + "tags/1/bg/txt");
        Host.AssertHidden(Bag + "tags/0/bg/txt");
        Host.Click(Bag + "tags/0/bg");

        Host.Click(BagCells + "33");
        Host.AssertShown(Popup.TrimEnd('/'));
        Assert.Equal("《小鸟与星星》", Host.ReadText(Popup + "name"));
        Assert.Contains("智力+2", Host.ReadText(Popup + "natureDes"));
        Host.AssertShown(Popup + "btnUse");
        // Read before the books are used, since only the difference is known: two books at +2 each
        // must give +4.
        int clever = DauSys.NatureNum(1);
        Host.Click(Popup + "btnUse");
        Host.AssertShown(CountWindow);
        Assert.Equal("2", Host.ReadText(CountWindow + "/num1"));
        Slide(CountWindow, 1f);
        Assert.Equal("2", Host.ReadText(CountWindow + "/tempNum"));
        Host.Click(CountWindow + "/btn");
        Confirm();
        Assert.Equal(clever + 4, DauSys.NatureNum(1));
        // Using the last piece must remove the cell too, not leave one with a count of zero.
        Assert.Equal(0, ItemSys.Num(33));
        Assert.DoesNotContain("33", Cells(BagCells));

        // A fixed mood turns the gain into a plain number. The slider at 0 eats one piece, so 50 +
        // 4 = 54 and two of the three pieces stay.
        DauSys.Instan.mood = 50;
        Host.Click(BagCells + "77");
        Host.Click(Popup + "btnUse");
        Slide(CountWindow, 0f);
        Host.Click(CountWindow + "/btn");
        Confirm();
        Assert.Equal(54, DauSys.Instan.mood);
        Assert.Equal(2, ItemSys.Num(77));

        // The popup of the last cell looked at closes with the bag.
        Host.Click(BagCells + "77");
        Host.AssertShown(Popup.TrimEnd('/'));
        Host.Click(Bag + "closeT");
        Host.Advance(0.3);
        Host.AssertHidden(Ui + Roots.Bag);
        Host.AssertHidden(Popup.TrimEnd('/'), "the item's popup stayed over the screen after the bag closed");
    }

    [Fact]
    public void The_shops_sell_singly_and_in_bulk_and_the_weapon_shop_buys_back()
    {
        // Adding the difference brings the purse to exactly 1000, whatever the new game started
        // with, so the sums below can be written as plain numbers.
        DataSys.AddCoin(BillType.otherCost, 1000 - DataSys.Coin(), false, false);
        Items.OpenShop("cosShop1");
        Host.Advance(0.3);
        Host.AssertShown(Ui + Roots.Shop);
        Host.AssertHidden(Shop + "soldBtn");
        // The help button shows the costume shop's tip: it stands in that shop, not in the weapon shop.
        Host.AssertShown(Shop + "helpBtn");
        Assert.Equal("卢卡斯", Host.ReadText(Shop + "name"));
        Assert.DoesNotContain("571", Cells(ShopCells));
        Host.Click(ShopCells + "570");
        Host.Click(Popup + "btnBuy");
        Confirm();
        // The costume costs 300, so 1000 becomes 700. It was the only one in stock: its entry
        // stays in the shop with a count of 0, and the cell is disabled instead of removed.
        Assert.Equal(700, DataSys.Coin());
        Assert.Equal(1, ItemSys.Num(570));
        Assert.Equal(0, Items.shopItems["cosShop"][570]);
        Assert.False(Host.Get(ShopCells + "570").GetComponent<UiBtn>()!.enabled, "a sold-out good stays usable");

        Items.OpenShop(true, "weaponShop1");
        Host.Advance(0.3);
        Host.AssertShown(Shop + "soldBtn");
        Host.AssertHidden(Shop + "helpBtn");
        Host.Click(ShopCells + "44");
        Host.Click(Popup + "btnBuy");
        Host.AssertShown(CountWindow);
        // The stock of this good is -1, so the purse sets the limit: 700 coins at 20 each pay for
        // 35.
        Assert.Equal("35", Host.ReadText(CountWindow + "/num1"));
        // With 35 pieces the slider has 34 steps above the first, so 9/34 stands for 1 + 9 = 10
        // pieces. The small extra keeps float rounding from landing on 9.
        Slide(CountWindow, 9f / 34f + 0.001f);
        Host.Click(CountWindow + "/btn");
        Confirm();
        // Ten pieces at 20 coins take 200 from 700.
        Assert.Equal(500, DataSys.Coin());
        Assert.Equal(10, ItemSys.Num(44));
        // A stock of -1 is not counted down by a purchase; it must still be -1 after ten were
        // sold.
        Assert.Equal(-1, Items.shopItems["weaponShop"][44]);

        Host.Click(Shop + "soldBtn");
        Host.Advance(0.3);
        Host.AssertShown(Ui + Roots.Pick);
        // The costume is owned but must not be offered for sale.
        Assert.DoesNotContain("568", Cells(Pick));
        Host.Click(Pick + "44");
        Host.Click(Popup + "btnSell");
        Slide(CountWindow, 0f);
        Host.Click(CountWindow + "/btn");
        // One piece brings 14 coins, less than the 20 it cost. A sale completes on the count
        // window's button, with no further question to confirm.
        Assert.Equal(514, DataSys.Coin());
        Assert.Equal(9, ItemSys.Num(44));

        Host.Click(Ui + Roots.Pick + "/panel/closeT");
        Host.Advance(0.3);
        Host.Click(ShopCells + "44");
        Host.AssertShown(Popup.TrimEnd('/'));
        // The shop is closed by a call while the popup of a good is still open, so the popup has
        // to go with it without a click of its own.
        Items.OpenShop(false, "weaponShop1");
        Host.AssertHidden(Popup.TrimEnd('/'), "the good's popup stayed over the town after the shop closed");
    }

    [Fact]
    public void The_magic_shop_opens_from_its_menu_and_a_purchase_completes_its_achievement()
    {
        DataSys.AddCoin(BillType.otherCost, 1000 - DataSys.Coin(), false, false);
        ChatSys.StartChat(new Chat { name = "select", icon = "magicShop", content = "甲&乙", dicType = "normal" });
        // The option buttons can be used only once the menu line has played, so the test waits for
        // that state, with a limit, instead of guessing a delay.
        Assert.True(Host.RunUntil(() => ChatSys.menuState == MenuState.normal && ChatSys.Instan.showingChat, 1), "the menu line never played");
        Host.Frame();
        // The button's name is the chat's icon followed by the option's position, 0 being the
        // first of the two options in the content.
        Host.Click(Ui + Roots.Chat + "/chat/menu/magicShop#0");
        Host.Advance(0.3);
        var tent = Items.magicShopTs!;
        tent.AssertShown();
        Host.Click(tent.ChildAt("products/536/btn"));
        Confirm();
        Assert.Equal(1, ItemSys.Num(536));
        tent.ChildAt("products/536/sold").AssertShown();
        Host.Click(tent.Child("close"));
        Assert.True(CollectSys.Instan.doneAchievements[ItemSys.MagicShopAchievement], "the purchase did not complete the achievement");
    }

    [Fact]
    public void The_decorations_list_what_stands_at_home_and_a_gift_is_picked_in_the_same_window()
    {
        // AddItem puts a decoration with those at home, so it appears in this window after the
        // starting 38.
        Items.AddItem(560, 1, false, true);
        Host.Click("GameScene/UIManager/Scenes/faRoom/furniture");
        Host.AssertShown(Ui + Roots.Furniture);
        Assert.Equal(new[] { "38", "560" }, Cells(Ui + Roots.Furniture + "/panel/content"));
        Assert.Contains("+2", Host.ReadText(Ui + Roots.Furniture + "/panel/add"));
        Assert.Contains("+1", Host.ReadText(Ui + Roots.Furniture + "/panel/add"));
        Host.Click(Ui + Roots.Furniture + "/panel/closeT");
        Host.AssertHidden(Ui + Roots.Furniture);

        // The receiver has to be set before the window opens, because the gift goes to the current
        // character.
        NpcSys.tempNpc = NpcSys.GetNpc("nina");
        Items.OpenItemWnd(true, ItemSys.BagState.gift, 2, false);
        Host.Advance(0.3);
        // The book 33 is in the bag too but is not offered as a gift.
        Assert.Equal(new[] { "37", "77" }, Cells(Pick));
        Host.Click(Pick + "77");
        Host.AssertShown(Popup + "btnGift");
        Host.Click(Popup + "btnGift");
        Host.Advance(0.3);
        Host.AssertHidden(Ui + Roots.Pick);
    }

    [Fact]
    public void A_save_and_a_load_give_back_the_bag_in_its_order_the_shops_and_the_decorations()
    {
        Items.AddItem(44, 5, false, true);
        // A negative count takes pieces out of the bag. Together with the addition before it, this
        // gives the save an order that differs from a new game's.
        Items.AddItem(37, -1, false, true);
        Items.AddItem(560, 1, false, true);
        // These fields and the coins stand in for the clicks that lead to a purchase, so that
        // SureBuyItem can be called without opening the shop.
        Items.bagType = ItemSys.BagType.cosShop;
        Items.tempBuyItem = DataSys.Instan.dataCfg.items[570];
        DataSys.AddCoin(BillType.otherCost, 1000, false, false);
        Items.SureBuyItem();
        // ToArray takes copies, which are needed because ClearData resets the live collections
        // before the comparison.
        var bag = Items.ownItems.ToArray();
        var cos = Items.shopItems["cosShop"].ToArray();
        // Slot 0 holds the live state (the month's autosave); the player's slots copy it.
        SaveSys.Instan.SaveGame(0);

        // Clearing first means that the values compared below can only have come from the slot.
        Items.ClearData();
        Assert.True(SaveSys.Instan.LoadGame(0), "the slot did not load");
        Assert.Equal(bag, Items.ownItems.ToArray());
        Assert.Equal(cos, Items.shopItems["cosShop"].ToArray());
        Assert.Equal(new[] { 38, 560 }, Items.ownFurnitures);
        Assert.Equal(new[] { 570 }, Items.boughtItems);
    }

    [Theory]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(7, 1)]
    public void The_bag_sizes_its_grid_for_seven_cells_a_row(int cells, int rows)
    {
        Items.ownItems.Clear();
        // The table has empty entries, and costumes and decorations get no cell in the bag. Taking
        // either would make the number of cells differ from the number asked for.
        foreach (var item in DataSys.Instan.dataCfg.items.Where(i => i != null && i.uiType is not (ItemSys.UiCostume or ItemSys.UiFurniture)).Take(cells))
            Items.AddItem(item.index, 1, false, false);
        Items.OpenItem(true);
        var content = Host.Get(BagCells.TrimEnd('/'));
        Assert.Equal(cells, content.Children.Count);
        var grid = content.GetComponent<GridLayoutGroup>()!;
        // The height is the rows plus a fifth of a row: 14 cells fill 2 rows and give 2.2 row
        // heights, while a 15th starts a third row and gives 3.2.
        Assert.Equal((rows + 0.2f) * (grid.CellSize.Y + grid.Spacing.Y), content.Size.Y, 2);
    }

    [Theory]
    [InlineData(ItemSys.BagState.chooseDice, false)]
    [InlineData(ItemSys.BagState.dateGift, false)]
    [InlineData(ItemSys.BagState.gift, true)]
    public void Choosing_a_die_or_a_dates_gift_cannot_be_closed_by_the_backdrop_or_the_close_button(ItemSys.BagState state, bool closable)
    {
        // Both ways out are checked, since a forced choice could be escaped if only one of them
        // were locked.
        Items.OpenItemWnd(true, state, 0, false);
        Assert.Equal(closable, Host.Get(Ui + Roots.Pick + "/bg").GetComponent<Button>()!.Interactable);
        Assert.Equal(closable, Host.Get(Ui + Roots.Pick + "/panel/closeT").GetComponent<Button>()!.Interactable);
    }
}

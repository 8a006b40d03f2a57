namespace Kelvar.Desktop.Tests;

/// <summary>
/// The bag with an item's detail, the multi-use window, the costume shop in March, the weapon
/// shop's bulk window and sell window, the magic shop and the decorations, as the window draws
/// them in Chinese and in English. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class BagWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");

    private static readonly string[] Steps = { "bag", "multi", "shop", "bulk", "sell", "magic", "furniture" };

    /// <summary>What each step opens, after the one before it is closed.</summary>
    private static void Open(int step)
    {
        var items = ItemSys.Instan!;
        switch (step)
        {
            case 0:
                items.OpenItem(true);
                items.ShowItemUI("33", false);
                break;
            case 1:
                items.CloseItemUI();
                DauSys.Instan!.mood = 40;
                items.tempItem = DataSys.Instan!.dataCfg.items[77];
                items.UseMultiItem();
                break;
            case 2:
                items.CloseMultiItemWnd();
                items.OpenItem(false);
                DataSys.Instan!.turn = 2;
                items.SetAllItemPrice();
                items.OpenShop(true, "cosShop1");
                break;
            case 3:
                items.OpenShop(true, "weaponShop1");
                items.ClickBuyItem(DataSys.Instan!.dataCfg.items[44]);
                break;
            case 4:
                items.CloseBulkWnd();
                items.ClickSoldItem();
                break;
            case 5:
                items.OpenItemWnd(false, ItemSys.BagState.sold, 0, false);
                items.OpenShop(false, "weaponShop1");
                FightSys.Instan!.DauEquipUi(false);
                items.OpenMagicShop();
                break;
            case 6:
                items.magicShopTs?.Destroy();
                items.AddItem(560, 1, false, true);
                items.OpenFurnitureWnd(true);
                break;
        }
    }

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var run = new WindowSteps("bag", language).Do(g =>
        {
            WindowRun.NewRoomRun(g.World!, language, home.Stored, 500);
            ItemSys.Instan!.AddItem(33, 1, false, true);
            ItemSys.Instan.AddItem(600, 2, false, true);
            ItemSys.Instan.AddItem(44, 6, false, true);
        });
        run.ShotEach(Steps, Open);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_bag_the_shops_and_the_decorations_draw_their_panels_cells_and_counts(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();

        // The bag: parchment under the cells, item icons in the grid, the chosen tag in the primary
        // colour, and the detail popup on its dark panel.
        Picture.AssertNear(Parchment, p[0].Mean(800, 760, 1700, 900), 14);
        Assert.InRange(p[0].ShareUnlike(590, 262, 1380, 432, Parchment, 40), 0.1, 0.9);
        Picture.AssertNear(Primary, p[0].Mean(345, 235, 380, 285), 25);
        Picture.AssertNear(Dark, p[0].Mean(1420, 560, 1470, 600), 25);
        // The multi-use window: its parchment panel and the slider's track.
        Picture.AssertNear(Parchment, p[1].Mean(600, 330, 680, 390), 14);
        Picture.AssertNear(Picture.Hex("#E8DCC4"), p[1].Mean(720, 594, 1150, 606), 16);
        // The costume shop in March: the pink awning, the discount notice, goods with brown price bands.
        Picture.AssertNear(Picture.Hex("#E08AA0"), p[2].Mean(800, 160, 1450, 230), 25);
        Picture.AssertNear(Picture.Hex("#D6A532"), p[2].Mean(752, 280, 920, 308), 25);
        Assert.InRange(p[2].ShareUnlike(481, 350, 1681, 613, Parchment, 40), 0.1, 0.9);
        Picture.AssertNear(Picture.Hex("#7A4D33"), p[2].Mean(495, 565, 527, 600), 25);
        Picture.AssertNear(Parchment, p[2].Mean(527, 790, 1714, 923), 14);
        // The bulk window over the weapon shop.
        Picture.AssertNear(Parchment, p[3].Mean(600, 330, 680, 390), 14);
        Picture.AssertNear(Picture.Hex("#E8DCC4"), p[3].Mean(720, 594, 1150, 606), 16);
        // The sell window: the bag's saleable goods as cells on parchment.
        Assert.InRange(p[4].ShareUnlike(409, 270, 1200, 442, Parchment, 40), 0.1, 0.9);
        Picture.AssertNear(Parchment, p[4].Mean(527, 725, 1450, 857), 14);
        // The magic shop: the dark tent with its three goods.
        Assert.InRange(p[5].ShareUnlike(343, 396, 1560, 791, Parchment, 40), 0.9, 1.0);
        // The decorations: their cells and the natures they add, on parchment.
        Assert.InRange(p[6].ShareUnlike(350, 290, 660, 464, Parchment, 40), 0.05, 0.9);
        Assert.InRange(p[6].ShareUnlike(1266, 303, 1477, 494, Parchment, 40), 0.02, 0.6);
        Picture.AssertNear(Parchment, p[6].Mean(527, 725, 1450, 857), 14);
    }
}

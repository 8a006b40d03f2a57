namespace Kelvar.Desktop.Tests;

/// <summary>
/// The farm as the window draws it in Chinese and in English: the seed panel with a seed planted,
/// the growing crop, the dock's farm button with its plots, and the ripe harvest. The shots stay in
/// the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class FarmWindowTests
{
    private static readonly string[] Steps = { "seeds", "growing", "button", "harvest" };

    private static void Open(int step)
    {
        var items = ItemSys.Instan!;
        switch (step)
        {
            case 0:
                items.AddItem(110, 2, false, true);
                items.AddItem(114, 1, false, true);
                items.AddItem(Constant.fertilizerIndex, 2, false, true);
                items.OpenFarm(true);
                items.ChooseSeed(110);
                break;
            case 1:
                items.ChooseSeed(114);
                items.SureSeedBtn();
                UiSys.ClickSureBtn();
                items.OpenFarm(true);
                items.WaterBtn();
                break;
            case 2:
                items.OpenFarm(false);
                break;
            case 3:
                items.AddFarmPrg(100);
                items.OpenFarm(true);
                break;
        }
    }

    /// <summary>Where the dock's farm button stood in the button's shot, in window pixels.</summary>
    private static (int X, int Y) buttonAt;

    private static (List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shots = new List<string>();
        int step = -1;
        long shotAt = -1;
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world)) return;
            if (step < 0)
            {
                WindowRun.NewRoomRun(world, language, stored, 200, turn: 1);
                step = 0;
                Open(0);
                shotAt = g.FrameCount + 40;
                return;
            }
            if (g.FrameCount != shotAt) return;
            if (step == 2)
            {
                world.RunLayout();
                buttonAt = SdlEvents.Pixel(new DesignViewport(1920, 1080), UiSys.BtnTs(UiSys.UiSysBtn.farmBtn).WorldRect.Center);
            }
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"farm-{language}-{Steps[step]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            step++;
            if (step == Steps.Length)
            {
                g.Exit();
                return;
            }
            Open(step);
            shotAt = g.FrameCount + 40;
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_farm_shows_its_seeds_the_growing_crop_the_button_and_the_harvest(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();
        var soil = Picture.Hex("#9C7A52");
        // The seed panel: the field with one plot sown, the card beside it, the seed list below.
        Assert.InRange(p[0].ShareUnlike(300, 230, 1120, 510, soil, 30), 0.2, 0.9);
        Picture.AssertNear(Picture.Hex("#E8DCC4"), p[0].Mean(1200, 480, 1620, 520), 16);
        Picture.AssertNear(Picture.Hex("#EFE5D2"), p[0].Mean(1000, 960, 1300, 985), 16);
        // Growing: the bar partly filled in green over its track.
        Assert.InRange(p[1].ShareUnlike(330, 720, 1190, 744, Picture.Hex("#D8CDB8"), 20), 0.05, 0.6);
        // The button: the dark ring of the growth on the dock and the plots under it.
        var (bx, by) = buttonAt;
        Picture.AssertNear(Picture.Hex("#4E9A5B"), p[2].Mean(bx + 30, by - 2, bx + 33, by + 2), 30);
        Picture.AssertNear(Picture.Hex("#2E2A35"), p[2].Mean(bx - 4, by - 20, bx + 4, by - 16), 30);
        // The harvest: the ripe box with its crops and the take button.
        Picture.AssertNear(Picture.Hex("#F3E0A6"), p[3].Mean(300, 670, 900, 690), 16);
        Assert.InRange(p[3].ShareUnlike(330, 740, 1600, 900, Picture.Hex("#F3E0A6"), 30), 0.1, 0.9);
        Picture.AssertNear(Picture.Hex("#C9784A"), p[3].Mean(815, 922, 835, 975), 20);
    }
}

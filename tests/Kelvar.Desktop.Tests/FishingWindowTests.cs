using System.Numerics;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// Fishing, the catch, the festival's match with its scores, the wishing pond and the winter tip as
/// the window draws them, in Chinese and in English; the first fish is touched by a real pointer
/// click. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class FishingWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Water = Picture.Hex("#6F9FC0");
    private static readonly string[] Steps = { "fishing", "catch", "match", "pond", "winterTip" };

    private static Node Fishing => UiSys.Instan!.uiTrans[UiRoot.Fishing];

    private static Node? FreshFish() =>
        Fishing.Child("panel").Children.FirstOrDefault(c => c.Name == "0" && !c.IsDestroyed && c.Find("bg") is { ActiveSelf: true });

    private sealed record Run(List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log, bool PointerHit, (int X, int Y) FishAt);

    private static Run Play(string language)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shots = new List<string>();
        var view = new DesignViewport(1920, 1080);
        int step = -1;
        long shotAt = -1;
        bool clicked = false, hit = false;
        (int X, int Y) fishAt = default;
        double matchStart = 0;
        void Shot(DesktopGame g)
        {
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"fishing-{language}-{Steps[step]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            step++;
        }
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world)) return;
            var map = MapSys.Instan!;
            switch (step)
            {
                case -1:
                    WindowRun.NewRun(world, language, stored, Place.lake, turn: 20);
                    DataSys.Instan!.TransTurn(true);
                    DataSys.energy = DataSys.MaxEnergy();
                    map.ClickFishingUi();
                    UiSys.ClickSureBtn();
                    step = 0;
                    return;
                case 0:
                    // The real pointer goes to the first fish that bobs up and clicks it.
                    if (!clicked && FreshFish() is { } fish)
                    {
                        world.RunLayout();
                        fishAt = SdlEvents.Pixel(view, fish.Child("bg").WorldRect.Center);
                        SdlEvents.Click(fishAt, motions: 2);
                        clicked = true;
                        shotAt = g.FrameCount + 12;
                        return;
                    }
                    if (clicked && g.FrameCount == shotAt)
                    {
                        hit = map.hitCount > 0;
                        Shot(g);
                    }
                    return;
                case 1:
                    if (Fishing.Child("success").ActiveSelf || Fishing.Child("fail").ActiveSelf)
                    {
                        if (shotAt < g.FrameCount) shotAt = g.FrameCount + 30;
                        if (g.FrameCount == shotAt) Shot(g);
                    }
                    return;
                case 2:
                    if (matchStart == 0)
                    {
                        map.ClickFinishFish();
                        FeastSys.birdDayTeammate = "hac";
                        FeastSys.Instan!.BirdFishingCompete();
                        matchStart = world.Clock.Time;
                        return;
                    }
                    // The daughter takes every fish the moment it shows; the partner fishes on the odd spawns.
                    if (FreshFish() is { } next) map.ClickFish(next);
                    if (world.Clock.Time - matchStart > 9 && map.rivalFishingScore > 0 && map.fishingScore > 0)
                    {
                        Shot(g);
                        FeastSys.Instan!.BirdFishingCompeteEnd();
                        ItemSys.Instan!.AddItem(43, 5, false, true);
                        ItemSys.Instan.AddItem(97, 1, false, true);
                        map.lucky = 1;
                        map.OpenWishingPond(true);
                        shotAt = g.FrameCount + 30;
                    }
                    return;
                case 3:
                    if (g.FrameCount != shotAt) return;
                    Shot(g);
                    map.OpenWishingPond(false);
                    map.ShowWinterTip();
                    shotAt = g.FrameCount + 40;
                    return;
                case 4:
                    if (g.FrameCount != shotAt) return;
                    Shot(g);
                    g.Exit();
                    return;
            }
        });
        return new Run(shots, memory.Lines, hit, fishAt);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Fishing_the_catch_the_match_the_pond_and_the_winter_tip_draw_and_a_click_lands_on_a_fish(string language)
    {
        var run = Play(language);
        Assert.Equal(Steps.Length, run.Shots.Count);
        Assert.DoesNotContain(run.Log, l => l.Level == LogLevel.Error);
        Assert.True(run.PointerHit, $"the click at {run.FishAt} touched no fish");
        var p = run.Shots.Select(Picture.Load).ToArray();

        // Fishing: the lake's water over the lower middle, the rod at the lower left, and where the
        // clicked fish was, its "HIT" in yellow over the burst instead of plain water.
        Assert.InRange(p[0].ShareUnlike(300, 1040, 1600, 1075, Water, 30), 0, 0.35);
        Assert.InRange(p[0].ShareUnlike(60, 700, 400, 1070, Water, 30), 0.02, 0.5);
        var (x, y) = run.FishAt;
        Assert.InRange(p[0].ShareUnlike(x - 100, y - 95, x + 100, y - 55, Water, 40), 0.05, 1);

        // The catch: a parchment panel, its title in dark ink, three slots tinted by the items' levels.
        Picture.AssertNear(Parchment, p[1].Mean(520, 640, 1400, 680), 16);
        Assert.InRange(p[1].ShareUnlike(700, 266, 1220, 320, Parchment, 40), 0.03, 0.6);
        foreach (int cx in new[] { 680, 960, 1240 })
            Assert.InRange(p[1].ShareUnlike(cx - 98, 425, cx - 80, 610, Parchment, 40), 0.8, 1);

        // The match: both score panels dark at the top with their light numbers.
        foreach (int x0 in new[] { 460, 1000 })
        {
            Assert.InRange(p[2].ShareUnlike(x0 + 140, 50, x0 + 440, 150, Picture.Hex("#2E2A35"), 40), 0.02, 0.6);
            Picture.AssertNear(Picture.Hex("#2E2A35"), p[2].Mean(x0 + 140, 155, x0 + 440, 160), 30);
        }

        // The pond: its water under the title, the coins' offer in the primary colour, the stones' faded.
        Assert.InRange(p[3].ShareUnlike(480, 450, 600, 500, Picture.Hex("#5B8FB8"), 35), 0, 0.3);
        Picture.AssertNear(Picture.Hex("#C9784A"), p[3].Mean(530, 790, 560, 800), 25);
        var faded = p[3].Mean(1120, 790, 1150, 800);
        Assert.True(faded.G > 150, $"the stones' offer is not faded: {faded}");

        // The winter tip: four pale winter rows on parchment, each with its text.
        Picture.AssertNear(Parchment, p[4].Mean(540, 798, 780, 812), 16);
        foreach (int top in new[] { 450, 536, 622, 708 })
            Assert.InRange(p[4].ShareUnlike(700, top + 20, 1220, top + 54, Picture.Hex("#D8E2EC"), 40), 0.02, 0.6);
    }
}

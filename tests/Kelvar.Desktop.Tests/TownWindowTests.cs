namespace Kelvar.Desktop.Tests;

/// <summary>
/// The home scene's place buttons, the choice panel of the bookshelf and the activity display as
/// the window draws them, in Chinese and in English. The shots stay in the test output's
/// "screens" folder.
/// </summary>
[Collection("window")]
public class TownWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    private static readonly string[] Steps = { "panel", "doing" };

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var run = new WindowSteps("town", language)
            .Shot(Steps[0], g =>
            {
                WindowRun.NewRun(g.World!, language, home.Stored, Place.home);
                DataSys.Instan!.TransTurn(true);
                MapSys.Instan!.ClickSelectBtn("bookshelf");
            })
            .Shot(Steps[1], _ => MapSys.Instan!.ClickSelectChoice("bookshelf1", true, false), frames: 50);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_choice_panel_and_the_activity_display_draw_on_parchment(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var panel = Picture.Load(shots[0]);
        var doing = Picture.Load(shots[1]);

        // The panel: parchment between the title row and the first cell, the cells' names in dark
        // ink, the energy cost in its yellow box, the leave button in the primary colour below.
        Picture.AssertNear(Parchment, panel.Mean(1000, 468, 1400, 480), 14);
        Assert.InRange(panel.ShareUnlike(1130, 500, 1330, 545, Picture.Hex("#F6EFE0"), 40), 0.03, 0.6);
        Picture.AssertNear(Picture.Hex("#F3E0A6"), panel.Mean(1560, 673, 1690, 676), 25);
        Picture.AssertNear(Picture.Hex("#C9784A"), panel.Mean(1175, 835, 1230, 845), 20);
        // The activity: its title grows in dark ink under the picture, the bar fills from the left.
        Picture.AssertNear(Parchment, doing.Mean(1000, 760, 1200, 780), 14);
        Assert.InRange(doing.ShareUnlike(1150, 630, 1500, 680, Parchment, 40), 0.03, 0.6);
        Picture.AssertNear(Picture.Hex("#C9784A"), doing.Mean(1050, 697, 1150, 702), 30);
        Picture.AssertNear(Parchment, doing.Mean(1550, 697, 1600, 702), 20);
    }

    private static readonly string[] TownSteps = { "map", "curtain", "plaza" };

    /// <summary>Month 1: the map opened from the head-up display, the curtain on the way to the
    /// plaza, and the plaza with its people, its stalls and the father walking left.</summary>
    private static (List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) PlayTown(string language)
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
            bool ready = WindowRun.Ready(world);
            if (!ready) return;
            if (step < 0)
            {
                WindowRun.UseLanguage(world, language, stored);
                UiSys.OpenTitleWnd(false, false);
                DataSys.Instan!.ClearData();
                DauSys.Instan!.InitializeData();
                DataSys.Instan.CreateData();
                MapSys.tempPlace = Place.home;
                UiSys.OpenSceneUi(Place.home, true);
                DataSys.Instan.SetTurn(1);
                DataSys.Instan.TransTurn(true);
                UiSys.Instan!.uiTrans[UiRoot.Hud].SetActive(true);
                UiSys.BtnTs(UiSys.UiSysBtn.mapBtn).SetActive(true);
                MapSys.Instan!.MapBtn(true);
                step = 0;
                shotAt = g.FrameCount + 40;
                return;
            }
            if (g.FrameCount != shotAt) return;
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"town-{language}-{TownSteps[step]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            step++;
            switch (step)
            {
                case 1:
                    MapSys.Instan!.ClickMapPlace("plaza");
                    shotAt = g.FrameCount + 45;
                    break;
                case 2:
                    shotAt = g.FrameCount + 150;
                    MapSys.Instan!.Invoke("walk", 2f, () =>
                    {
                        ChatSys.Instan!.EndChat();
                        ChatSys.chatQueue.Clear();
                        MapSys.SceneWalker(Place.plaza)!.SetTarget(-300);
                    });
                    break;
                default:
                    g.Exit();
                    break;
            }
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_map_the_curtain_and_the_plaza_with_its_people_and_the_father_draw(string language)
    {
        var (shots, log) = PlayTown(language);
        Assert.Equal(TownSteps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var map = Picture.Load(shots[0]);
        var curtain = Picture.Load(shots[1]);
        var plaza = Picture.Load(shots[2]);

        // The map: its parchment frame, the plaza's entry plate with its name in dark ink.
        Picture.AssertNear(Parchment, map.Mean(165, 600, 185, 700), 16);
        Assert.InRange(map.ShareUnlike(650, 445, 890, 490, Picture.Hex("#E8DCC4"), 40), 0.03, 0.6);
        // The curtain: dark all over, the place's name in light letters across the middle.
        Picture.AssertNear(Picture.Hex("#1C1A20"), curtain.Mean(40, 40, 400, 300), 14);
        Assert.InRange(curtain.ShareUnlike(780, 480, 1140, 560, Picture.Hex("#1C1A20"), 60), 0.02, 0.6);
        // The plaza: the spring sky right of the clock tower, the ground at the bottom, the father
        // standing left of the middle after his walk.
        Picture.AssertNear(Picture.Hex("#E4EED4"), plaza.Mean(1100, 250, 1400, 280), 24);
        var ground = plaza.Mean(700, 1000, 1200, 1040);
        Assert.InRange(ground.G, 150, 215);
        Assert.InRange(plaza.ShareUnlike(650, 650, 720, 850, ((int)ground.R, (int)ground.G, (int)ground.B), 30), 0.3, 1);
    }
}

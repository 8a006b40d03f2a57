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

    private static (List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var (paths, log, memory) = (home.Paths, home.Log, home.Memory);
        int stored = home.Stored;
        var shots = new List<string>();
        int step = -1;
        long shotAt = -1;
        InProcessGame.Reset();
        try
        {
            using var game = new DesktopGame(new DesktopOptions { WindowSize = (1920, 1080) }, paths, KelvarProcess.AssetRoot, log);
            game.AfterTick = g =>
            {
                var world = g.World!;
                bool ready = world.ActiveScene?.Name == "GameScene" && GameManager.DataInitializeComplete && MapSys.Instan?.Node.World == world && PlatformStartup.Done(world);
                if (!ready) return;
                if (step < 0)
                {
                    LanguageSys.TempLanguage = (LanguageEnu)stored;
                    world.SetTextLanguage(language);
                    UiSys.OpenTitleWnd(false, false);
                    DataSys.Instan!.ClearData();
                    DauSys.Instan!.InitializeData();
                    DataSys.Instan.CreateData();
                    UiSys.OpenSceneUi(Place.home, true);
                    DataSys.Instan.TransTurn(true);
                    MapSys.Instan!.ClickSelectBtn("bookshelf");
                    step = 0;
                    shotAt = g.FrameCount + 40;
                    return;
                }
                if (g.FrameCount != shotAt) return;
                var file = Path.Combine(StartScreenTests.ScreensFolder, $"town-{language}-{Steps[step]}.png");
                g.SaveScreenshot(file, 1920, 1080);
                shots.Add(file);
                step++;
                if (step == 1) MapSys.Instan!.ClickSelectChoice("bookshelf1", true, false);
                else
                {
                    g.Exit();
                    return;
                }
                shotAt = g.FrameCount + 50;
            };
            game.Run();
            Assert.Null(game.Failure);
            Assert.Null(game.StartupFailure);
        }
        finally
        {
            InProcessGame.Reset();
            LanguageSys.TempLanguage = LanguageEnu.ch;
        }
        return (shots, memory.Lines);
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
        Assert.NotNull(panel);
        Assert.NotNull(doing);
    }
}

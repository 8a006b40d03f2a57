namespace Kelvar.Desktop.Tests;

/// <summary>
/// Language switches in the window, through all four languages: the game starts in Chinese, opens
/// the settings window, clicks its language entry and in the language window clicks Japanese,
/// English, Korean and back to Chinese. Each switch reads the faces the new language needs, so no
/// character of any screen is drawn as the stand-in box. The screenshots stay in the test output's
/// "screens" folder.
/// </summary>
[Collection("window")]
public class LanguageSwitchWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    private const string Setting = "GameScene/UIManager/" + Roots.TopLayer + "/settingWnd";
    private const string LanguageWnd = "GameScene/UIManager/" + Roots.TopLayer + "/languageWnd";

    [WindowFact]
    public void No_screen_draws_a_box_after_a_switch_to_any_of_the_four_languages()
    {
        (LanguageEnu Language, string Code, string Title)[] switches =
        [
            (LanguageEnu.jp, "ja", "設定"),
            (LanguageEnu.en, "en", "Settings"),
            (LanguageEnu.ko, "ko", "설정"),
            (LanguageEnu.ch, "zh", "设置"),
        ];
        using var home = new GameHome();
        var (paths, log, memory) = (home.Paths, home.Log, home.Memory);
        new Preferences(paths.SettingsDir, log).SetInt(LanguageSys.LanguagePref, (int)LanguageEnu.ch);

        var shots = switches.Select(s => Path.Combine(StartScreenTests.ScreensFolder, $"switched-to-{s.Code}.png")).ToArray();
        foreach (var shot in shots) File.Delete(shot);
        var titles = new List<string>();
        var languages = new List<string>();
        IReadOnlyCollection<int> standIns = [];
        int next = -1, masksOff = 0;
        long due = -1, opening = -1;
        var view = new DesignViewport(1920, 1080);
        // A click on the language window's button of that language.
        void Pick(World world, LanguageEnu language) =>
            SdlEvents.Click(SdlEvents.Pixel(view, world.Get(LanguageWnd + "/languageBtn/" + (int)language).WorldRect.Center));
        InProcessGame.Reset();
        using (var game = new DesktopGame(new DesktopOptions { WindowSize = (1920, 1080) }, paths, KelvarProcess.AssetRoot, log))
        {
            game.AfterTick = g =>
            {
                var world = g.World!;
                bool ready = world.ActiveScene?.Name == "GameScene" && GameManager.DataInitializeComplete
                             && SettingSys.Instan?.Node.World == world && LanguageSys.Instan?.Node.World == world
                             && PlatformStartup.PastTitle(world);
                int off = memory.Lines.Count(l => l.Message == "[ShowLoadingMask False]");
                if (next < 0 && ready && opening < 0)
                {
                    SettingSys.Instan!.OpenSettingWnd(true);
                    opening = g.FrameCount + 20; // the panel's slide
                }
                else if (next < 0 && opening >= 0 && g.FrameCount == opening)
                    SdlEvents.Click(SdlEvents.Pixel(view, world.Get(Setting + "/panel/languageBtn").WorldRect.Center));
                else if (next < 0 && opening >= 0 && g.FrameCount == opening + 10)
                {
                    world.Get(LanguageWnd).AssertShown("the language entry did not open the language window");
                    next = 0;
                    masksOff = off;
                    Pick(world, switches[0].Language);
                }
                else if (next >= 0 && next < switches.Length && due < 0 && off > masksOff)
                {
                    masksOff = off;
                    due = g.FrameCount + 20; // the re-texted screen settles
                }
                else if (due >= 0 && g.FrameCount == due)
                {
                    var wnd = world.Get(Setting);
                    titles.Add(wnd.ChildAt("panel/title").GetComponent<Label>()!.Text);
                    languages.Add(world.TextLanguage);
                    g.SaveScreenshot(shots[next], 1920, 1080);
                    due = -1;
                    if (++next < switches.Length) Pick(world, switches[next].Language);
                    else
                    {
                        standIns = g.Renderer!.Text.StandIns.ToArray();
                        g.Exit();
                    }
                }
                if (g.FrameCount > 3600) g.Exit(); // 60 s: the checks below fail
            };
            game.Run();
            Assert.Null(game.Failure);
            Assert.Null(game.StartupFailure);
        }
        InProcessGame.Reset();
        LanguageSys.TempLanguage = LanguageEnu.ch;

        Assert.Equal(switches.Select(s => s.Code), languages);
        Assert.Equal(switches.Select(s => s.Title), titles);
        Assert.True(standIns.Count == 0, "drawn as a box: " + string.Join(" ", standIns.Select(r => $"U+{r:X4}")));
        Assert.DoesNotContain(memory.Lines, l => l.Level == LogLevel.Error || l.Message.Contains("drawn as a box"));
        foreach (var shot in shots)
        {
            // The language window over the dimmed settings: its title and its label of the text row, inked in every language.
            var p = Picture.Load(shot);
            Assert.InRange(p.ShareUnlike(760, 310, 1160, 370, Parchment), 0.03, 0.6);
            Assert.InRange(p.ShareUnlike(530, 440, 700, 495, Parchment), 0.03, 0.6);
        }
    }
}

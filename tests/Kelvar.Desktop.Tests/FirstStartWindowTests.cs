using System.Numerics;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// What a new user meets in the window: the developer panel under the settings and the save
/// window, the settings window marking the mode the window is in, the error screen of a data
/// folder that cannot be written, whose quit button ends the game, and that of a damaged data file. The screenshots stay in the
/// test output's "screens" folder for a look.
/// </summary>
[Collection("window")]
public class FirstStartWindowTests
{
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Secondary = Picture.Hex("#E8DCC4");

    /// <summary>
    /// Runs the game in a 1920 x 1080 window with a fresh home until <paramref name="script"/>,
    /// called after every frame, says it is done (or 40 s pass). Returns the frames run.
    /// </summary>
    private static int Run(TempDir home, string language, bool dev, string? dataDir, Func<DesktopGame, bool> script, string? assets = null)
    {
        var paths = AppPaths.Resolve(_ => null, home.Path, dataDir ?? home.Sub("data"));
        var log = new Logger();
        new Preferences(paths.SettingsDir, log).SetInt(LanguageSys.LanguagePref, Array.IndexOf(CommandLine.Languages, language));
        InProcessGame.Reset();
        try
        {
            using var game = new DesktopGame(new DesktopOptions { WindowSize = (1920, 1080), Dev = dev }, paths, assets ?? KelvarProcess.AssetRoot, log);
            game.AfterTick = g =>
            {
                if (script(g) || g.FrameCount > 2400) g.Exit();
            };
            game.Run();
            Assert.Null(game.Failure);
            return game.FrameCount;
        }
        finally
        {
            InProcessGame.Reset();
            LanguageSys.TempLanguage = LanguageEnu.ch;
        }
    }

    [WindowFact]
    public void A_first_start_asks_for_full_screen_and_lays_out_at_the_size_the_window_really_has()
    {
        using var home = new TempDir();
        var paths = AppPaths.Resolve(_ => null, home.Path, home.Sub("data"));
        var log = new Logger();
        new Preferences(paths.SettingsDir, log).SetInt(LanguageSys.LanguagePref, 0);
        (int, int) client = default, buffer = default;
        bool full = false;
        InProcessGame.Reset();
        try
        {
            // No window size on the command line and no stored screen: the first start's full screen.
            using var game = new DesktopGame(new DesktopOptions(), paths, KelvarProcess.AssetRoot, log);
            game.AfterTick = g =>
            {
                if (g.FramesDrawn < 10) return;
                var b = g.Window.ClientBounds;
                var pp = g.GraphicsDevice.PresentationParameters;
                (client, buffer, full) = ((b.Width, b.Height), (pp.BackBufferWidth, pp.BackBufferHeight), g.World!.Screen.FullScreen);
                g.Exit();
            };
            game.Run();
            Assert.Null(game.Failure);
        }
        finally
        {
            InProcessGame.Reset();
        }
        Assert.True(full, "a first start did not ask for full screen");
        // Granted or not, the picture is laid out for the window it is drawn in: nothing is cropped.
        Assert.Equal(client, buffer);
    }

    private static bool Ready(World world) =>
        world.ActiveScene?.Name == "GameScene" && GameManager.DataInitializeComplete
        && SettingSys.Instan != null && SettingSys.Instan.Node.World == world && PlatformStartup.Done(world);

    private static readonly DesignViewport View = new(1920, 1080);

    /// <summary>The screenshot pixels of a world rectangle.</summary>
    private static (int X0, int Y0, int X1, int Y1) Pixels(RectF r)
    {
        var a = Vector2.Transform(r.Min, View.WorldToWindow);
        var b = Vector2.Transform(r.Max, View.WorldToWindow);
        return ((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y), (int)MathF.Max(a.X, b.X), (int)MathF.Max(a.Y, b.Y));
    }

    private static void Click(World world, string path) =>
        SdlEvents.Click(SdlEvents.Pixel(View, world.Get(path).WorldRect.Center), motions: 2);

    private const string Top = "GameScene/UIManager/" + Roots.TopLayer + "/";

    /// <summary>The shots of one run: the settings window, then the save window opened from it.</summary>
    private sealed record Shots(Picture Settings, Picture Save, RectF Panel, RectF SettingsPanel, RectF SaveFrame,
        RectF FullScreenButton, RectF WindowedButton);

    /// <summary>Opens the settings window by its button, shoots it, opens the save window by the
    /// settings window's save button and shoots that.</summary>
    private static Shots OpenSettingsThenSave(string language, bool dev)
    {
        using var home = new TempDir();
        string tag = $"{language}{(dev ? "-dev" : "")}";
        string settingsShot = Path.Combine(StartScreenTests.ScreensFolder, $"first-start-settings-{tag}.png");
        string saveShot = Path.Combine(StartScreenTests.ScreensFolder, $"first-start-save-{tag}.png");
        long step = -1;
        RectF panel = default, settingsPanel = default, saveFrame = default, full = default, windowed = default;
        Run(home, language, dev, null, g =>
        {
            var world = g.World!;
            if (step < 0 && Ready(world))
            {
                LanguageSys.TempLanguage = (LanguageEnu)Array.IndexOf(CommandLine.Languages, language);
                world.SetTextLanguage(language);
                // Saving is offered during a game, past the title.
                UiSys.OpenTitleWnd(false, false);
                Click(world, "GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/settingBtn");
                step = g.FrameCount;
            }
            if (step >= 0 && g.FrameCount == step + 40)
            {
                g.SaveScreenshot(settingsShot, 1920, 1080);
                if (dev) panel = world.ActiveScene!.GetComponentInChildren<GM>()!.Node.WorldRect;
                settingsPanel = world.Get(Top + "settingWnd/panel").WorldRect;
                full = world.Get(Top + "settingWnd/panel/wndBtns/0").WorldRect;
                windowed = world.Get(Top + "settingWnd/panel/wndBtns/1").WorldRect;
                Click(world, Top + "settingWnd/panel/saveBtns/save");
            }
            if (step >= 0 && g.FrameCount == step + 80)
            {
                world.Get(Top + "saveWnd").AssertShown("the settings window's save button did not open the save window");
                saveFrame = world.Get(Top + "saveWnd/bg").WorldRect;
                g.SaveScreenshot(saveShot, 1920, 1080);
                return true;
            }
            return false;
        });
        Assert.True(File.Exists(saveShot), "the game scene was not reached or the windows did not open");
        return new Shots(Picture.Load(settingsShot), Picture.Load(saveShot), panel, settingsPanel, saveFrame, full, windowed);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_developer_panel_lies_under_the_settings_and_the_save_window(string language)
    {
        var dev = OpenSettingsThenSave(language, dev: true);
        var plain = OpenSettingsThenSave(language, dev: false);

        // Where the panel and a window overlap, the window shows as it does without the panel.
        foreach (var (window, devShot, plainShot) in new[] { (dev.SettingsPanel, dev.Settings, plain.Settings), (dev.SaveFrame, dev.Save, plain.Save) })
        {
            var (x0, y0, x1, y1) = Pixels(dev.Panel.Intersect(window));
            Assert.True(x1 - x0 > 40 && y1 - y0 > 200, "the panel and the window do not overlap enough to tell");
            Picture.AssertNear(Round(plainShot.Mean(x0, y0, x1, y1)), devShot.Mean(x0, y0, x1, y1), 4);
        }
        // Outside the windows the panel is there, dimmed with the rest of the game.
        var (px0, py0, px1, py1) = Pixels(dev.Panel);
        Assert.True(dev.Save.ShareUnlike(px0 + 10, py0 + 10, px0 + 150, py1 - 10, Round(plain.Save.Mean(px0 + 10, py0 + 10, px0 + 150, py1 - 10)), 12) > 0.3,
            "the developer panel is not drawn at all");
    }

    [WindowFact]
    public void A_window_asked_for_on_the_command_line_is_marked_windowed_in_the_settings()
    {
        // A first start stores full screen, but the window was asked for with --window.
        var shots = OpenSettingsThenSave("en", dev: false);
        var (x0, y0, x1, y1) = Pixels(shots.WindowedButton);
        Picture.AssertNear(Primary, shots.Settings.Mean(x0 + 14, y0 + 14, x0 + 34, y1 - 14), 10);
        (x0, y0, x1, y1) = Pixels(shots.FullScreenButton);
        Picture.AssertNear(Secondary, shots.Settings.Mean(x0 + 14, y0 + 14, x0 + 34, y1 - 14), 10);
    }

    private static (int, int, int) Round((double R, double G, double B) c) => ((int)Math.Round(c.R), (int)Math.Round(c.G), (int)Math.Round(c.B));

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void A_damaged_data_file_shows_the_heading_and_the_cell_first_and_a_short_excerpt(string language)
    {
        using var home = new TempDir();
        // The shipped assets with a text file whose first id cell swallowed thousands of bytes, NULs among them.
        string assets = home.Sub("assets");
        foreach (var file in Directory.GetFiles(KelvarProcess.AssetRoot, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(KelvarProcess.AssetRoot, file);
            if (relative.StartsWith(FontTable.Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, relative))!);
            File.Copy(file, Path.Combine(assets, relative));
        }
        Directory.CreateSymbolicLink(Path.Combine(assets, FontTable.Folder), Path.Combine(KelvarProcess.AssetRoot, FontTable.Folder));
        var empty = Array.Empty<TxtFile.Row>();
        string damaged = "12" + new string('\0', 4884) + new string('7', 7912);
        File.WriteAllBytes(Path.Combine(assets, "dataConfig", "txt"),
            TxtFile.Write(new[] { new[] { new TxtFile.Row(damaged, new[] { "a", "b", "c", "d" }) }, empty, empty, empty }));

        string shot = Path.Combine(StartScreenTests.ScreensFolder, $"damaged-data-{language}.png");
        File.Delete(shot);
        long failedAt = -1;
        string shown = "";
        RectF text = default, quit = default;
        Run(home, language, dev: false, null, g =>
        {
            if (failedAt < 0 && g.StartupFailure != null) failedAt = g.FrameCount;
            if (failedAt < 0 || g.FrameCount != failedAt + 10) return false;
            var world = g.World!;
            shown = world.Get("GameScene/ErrorScreen/txt").GetComponent<Kelvar.Engine.UI.Label>()!.Text;
            text = world.Get("GameScene/ErrorScreen/txt").WorldRect;
            quit = world.Get("GameScene/ErrorScreen/quit").WorldRect;
            g.SaveScreenshot(shot, 1920, 1080);
            return true;
        }, assets);

        string[] lines = shown.Split('\n');
        Assert.Equal("A data file could not be read, so the game cannot start.", lines[2]);
        Assert.Equal("data file \"txt\", table \"section 1\", row 1, cell \"id\":", lines[5]);
        Assert.True(lines[6].Length < 120 && !lines[6].Any(char.IsControl), lines[6]);

        // The text starts at the top of its box, so the heading shows there; the box ends above the quit button.
        var p = Picture.Load(shot);
        var (x0, y0, x1, _) = Pixels(text);
        Assert.InRange(p.ShareUnlike(x0, y0, x1, y0 + 60, Picture.Hex("#2E2A35"), 30), 0.01, 0.5);
        Assert.True(text.Y + text.Height <= quit.Y || quit.Y + quit.Height <= text.Y, "the text box runs into the quit button");
    }

    [WindowFact]
    public void An_unwritable_data_folder_shows_its_cause_and_the_quit_button_ends_the_game()
    {
        using var home = new TempDir();
        using var folder = new ReadOnlyFolder(home.Sub("data"));
        string shot = Path.Combine(StartScreenTests.ScreensFolder, "unwritable-folder.png");
        File.Delete(shot);
        long failedAt = -1, clickedAt = -1;
        string shown = "";
        RectF quit = default;
        bool quitAsked = false;
        int frames = Run(home, "zh", dev: false, folder.Path, g =>
        {
            var world = g.World!;
            if (failedAt < 0 && g.StartupFailure != null) failedAt = g.FrameCount;
            if (failedAt >= 0 && g.FrameCount == failedAt + 10)
            {
                shown = world.Get("GameScene/ErrorScreen/txt").GetComponent<Kelvar.Engine.UI.Label>()!.Text;
                quit = world.Get("GameScene/ErrorScreen/quit").WorldRect;
                g.SaveScreenshot(shot, 1920, 1080);
                Click(world, "GameScene/ErrorScreen/quit");
                clickedAt = g.FrameCount;
            }
            quitAsked |= world.QuitRequested;
            // The quit button ends the run; a run still going 60 frames after the click fails below.
            return clickedAt >= 0 && g.FrameCount > clickedAt + 60;
        });

        Assert.Contains($"The game cannot write to {folder.Path}: permission denied", shown);
        Assert.True(quitAsked, "the quit button did not ask to quit");
        Assert.InRange(frames, clickedAt + 1, clickedAt + 10);

        var p = Picture.Load(shot);
        var (x0, y0, x1, y1) = Pixels(quit);
        Picture.AssertNear(Primary, p.Mean(x0 + 16, y0 + 16, x0 + 50, y1 - 16), 10);
        Assert.InRange(p.ShareUnlike(x0 + 60, y0 + 8, x1 - 60, y1 - 8, Primary), 0.03, 0.6); // the label
        Assert.InRange(p.ShareUnlike(200, 300, 1720, 700, Picture.Hex("#2E2A35"), 30), 0.01, 0.5); // the heading and the cause
    }
}

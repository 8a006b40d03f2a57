namespace Kelvar.Desktop.Tests;

/// <summary>
/// The first screens of a normal start in the window: the loading screen with its bar and lines,
/// then the game scene, where a click on the settings button opens the settings window. Both are
/// taken as screenshots in Chinese and in English and checked region by region: colours where
/// panels, the bar and the chosen button are, ink where texts are. The screenshots stay in the
/// test output's "screens" folder for a look.
/// </summary>
[Collection("window")]
public class StartScreenTests
{
    private static readonly (int, int, int) Meadow = Picture.Hex("#DDEBC8");
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");

    /// <summary>The dimming of the settings window (#2E2A35 at alpha 0x80) over the game scene's meadow backdrop.</summary>
    private static readonly (int, int, int) Dimmed = Blend(Picture.Hex("#2E2A35"), 0x80 / 255.0, Meadow);

    private static (int, int, int) Blend((int R, int G, int B) top, double alpha, (int R, int G, int B) under) =>
        ((int)Math.Round(top.R * alpha + under.R * (1 - alpha)),
         (int)Math.Round(top.G * alpha + under.G * (1 - alpha)),
         (int)Math.Round(top.B * alpha + under.B * (1 - alpha)));

    public static string ScreensFolder => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screens")).FullName;

    private sealed record Run(string LoadingShot, string SettingsShot, string Tip, string Title, string[] Nums, string Resolution,
        double? GameSceneSeconds, IReadOnlyList<(LogLevel Level, string Message)> Log);

    /// <summary>Starts the game with the stored text language, shoots the loading screen, waits for the
    /// game scene, clicks the settings button and shoots the open window.</summary>
    private static Run Start(string language)
    {
        using var home = new GameHome(language);
        var (paths, log, memory) = (home.Paths, home.Log, home.Memory);
        int stored = home.Stored;

        string loadingShot = Path.Combine(ScreensFolder, $"loading-{language}.png");
        string settingsShot = Path.Combine(ScreensFolder, $"settings-{language}.png");
        File.Delete(loadingShot);
        File.Delete(settingsShot);
        string tip = "", title = "", resolution = "";
        string[] nums = [];
        long clicked = -1;
        bool opened = false;
        var options = new DesktopOptions { WindowSize = (1920, 1080) };
        InProcessGame.Reset();
        using (var game = new DesktopGame(options, paths, KelvarProcess.AssetRoot, log))
        {
            var view = new DesignViewport(1920, 1080);
            game.AfterTick = g =>
            {
                var world = g.World!;
                if (g.FrameCount == 20)
                {
                    tip = world.Get("LoadingScene/loading/tip").GetComponent<Label>()!.Text;
                    g.SaveScreenshot(loadingShot, 1920, 1080);
                }
                var settings = SettingSys.Instan;
                bool ready = world.ActiveScene?.Name == "GameScene" && GameManager.DataInitializeComplete
                             && settings != null && settings.Node.World == world && PlatformStartup.Done(world);
                if (ready && clicked < 0)
                {
                    // The settings window as a game shows it, past the title, over the meadow.
                    UiSys.OpenTitleWnd(false, false);
                    // The language as the game's language window leaves it.
                    WindowRun.UseLanguage(world, language, stored);
                    SdlEvents.Click(SdlEvents.Pixel(view, world.Get("GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/settingBtn").WorldRect.Center), motions: 2);
                    clicked = g.FrameCount;
                }
                if (clicked >= 0 && g.FrameCount == clicked + 40)
                {
                    var wnd = world.Get("GameScene/UIManager/" + Roots.TopLayer + "/settingWnd");
                    opened = wnd.ActiveSelf;
                    string Read(string path) => wnd.ChildAt(path).GetComponent<Label>()!.Text;
                    title = Read("panel/title");
                    nums = ["musicBar/num", "soundBar/num", "voiceBar/num"];
                    nums = nums.Select(n => Read("panel/" + n)).ToArray();
                    resolution = Read("panel/resolution");
                    g.SaveScreenshot(settingsShot, 1920, 1080);
                    g.Exit();
                }
                if (g.FrameCount > 1800) g.Exit(); // 30 s: the test fails below
            };
            game.Run();
            Assert.Null(game.Failure);
            Assert.Null(game.StartupFailure);
        }
        InProcessGame.Reset();
        LanguageSys.TempLanguage = LanguageEnu.ch;
        Assert.True(opened, "the settings button did not open the settings window");
        var seconds = memory.Lines.Select(l => l.Message).FirstOrDefault(m => m.StartsWith(StartupClock.Marker));
        double? parsed = seconds == null ? null : double.Parse(seconds[StartupClock.Marker.Length..].TrimEnd(' ', 's'), System.Globalization.CultureInfo.InvariantCulture);
        return new Run(loadingShot, settingsShot, tip, title, nums, resolution, parsed, memory.Lines);
    }

    private static (int, int, int, int) R(int x0, int y0, int x1, int y1) => (x0, y0, x1, y1);

    [WindowFact]
    public void The_loading_screen_is_on_screen_before_anything_of_the_game_scene_is_built()
    {
        using var home = new GameHome();
        var (paths, log, memory) = (home.Paths, home.Log, home.Memory);
        int drawnWhenBuilt = -1, ticksBeforeFirstFrame = 0;
        InProcessGame.Reset();
        using (var game = new DesktopGame(new DesktopOptions { WindowSize = (1280, 720) }, paths, KelvarProcess.AssetRoot, log))
        {
            game.AfterTick = g =>
            {
                if (g.FramesDrawn == 0) ticksBeforeFirstFrame++;
                var loading = g.World!.ActiveScene?.GetComponent<LoadingManager>();
                if (drawnWhenBuilt < 0 && loading?.operation?.Scene != null) drawnWhenBuilt = g.FramesDrawn;
                if (drawnWhenBuilt >= 0 || g.FrameCount > 600) g.Exit();
            };
            game.Run();
            Assert.Null(game.StartupFailure);
        }
        InProcessGame.Reset();
        Assert.Equal(1, ticksBeforeFirstFrame); // the loading screen's own first tick, which starts the build
        Assert.True(drawnWhenBuilt >= 1, $"the game scene was built with {drawnWhenBuilt} frames drawn");
        Assert.Contains(memory.Lines, l => l.Message.StartsWith(StartupClock.FirstDrawMarker, StringComparison.Ordinal));
    }

    [WindowTheory]
    [InlineData("zh", "凯瓦国加载中...", "设置")]
    [InlineData("en", "Kelvar Kingdom is loading...", "Settings")]
    public void The_loading_screen_leads_to_the_game_scene_where_the_settings_window_opens(string language, string tipStart, string title)
    {
        var run = Start(language);
        Assert.StartsWith(tipStart, run.Tip);
        Assert.Equal(title, run.Title);
        Assert.Equal(new[] { "40%", "100%", "100%" }, run.Nums);
        Assert.Equal("1920 × 1080", run.Resolution);
        Assert.NotNull(run.GameSceneSeconds);
        Assert.DoesNotContain(run.Log, l => l.Level == LogLevel.Error);

        // The loading screen: meadow around a parchment panel, the bar filling from the left in the
        // primary colour, ink in the tip, the percentage and the second line.
        var p = Picture.Load(run.LoadingShot);
        Assert.Equal((1920, 1080), (p.Width, p.Height));
        Picture.AssertNear(Meadow, Mean(p, R(60, 60, 200, 200)));
        Picture.AssertNear(Parchment, Mean(p, R(360, 320, 520, 400)));
        Picture.AssertNear(Primary, Mean(p, R(462, 552, 480, 568)), 10);
        Assert.InRange(Unlike(p, R(1200, 552, 1330, 568), Primary), 0.9, 1.0); // the bar's far end is still empty
        Assert.InRange(Unlike(p, R(400, 350, 1520, 490), Parchment), 0.03, 0.6);  // the tip
        Assert.InRange(Unlike(p, R(1372, 534, 1510, 586), Parchment), 0.03, 0.6); // the percentage
        Assert.InRange(Unlike(p, R(400, 632, 1520, 698), Parchment), 0.01, 0.5);  // the second line

        // The settings window: the game dimmed around a parchment panel, the title and the three
        // percentages in ink, and the mode the window is in (windowed: the test asks for a 1920 x 1080
        // window, though a first start stores full screen) in the primary colour.
        p = Picture.Load(run.SettingsShot);
        Picture.AssertNear(Dimmed, Mean(p, R(40, 300, 300, 700)), 6);
        Picture.AssertNear(Parchment, Mean(p, R(370, 290, 440, 320))); // left of the first row, below the language entry
        Assert.InRange(Unlike(p, R(760, 210, 1160, 270), Parchment), 0.03, 0.6); // the title
        foreach (int y in new[] { 354, 450, 546 })
            Assert.InRange(Unlike(p, R(1342, y - 22, 1480, y + 22), Parchment), 0.03, 0.6); // the percentages
        Assert.InRange(Unlike(p, R(450, 330, 700, 380), Parchment), 0.03, 0.6); // the first row's label
        Picture.AssertNear(Primary, Mean(p, R(1010, 630, 1030, 654)), 10);
    }

    private static (double R, double G, double B) Mean(Picture p, (int X0, int Y0, int X1, int Y1) r) => p.Mean(r.X0, r.Y0, r.X1, r.Y1);

    private static double Unlike(Picture p, (int X0, int Y0, int X1, int Y1) r, (int, int, int) colour) =>
        p.ShareUnlike(r.X0, r.Y0, r.X1, r.Y1, colour);
}

/// <summary>A normal start without a window, run as a process: the loading screen brings in the game
/// scene; a start-up that fails ends the run with the reason and exit code 1.</summary>
[Collection("window")]
public class HeadlessStartTests
{
    [Fact]
    public void A_headless_run_reaches_the_game_scene()
    {
        using var home = new TempDir();
        var r = KelvarProcess.Run(home, null, "--headless", "--frames", "400", "--data-dir", home.Sub("saves"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains(StartupClock.Marker, r.Stdout);
        Assert.DoesNotContain("[error]", r.Stdout + r.Stderr);
        Assert.True(File.Exists(Path.Combine(home.Sub("saves"), "txt")));
    }

    [Fact]
    public async Task A_failed_start_up_ends_a_headless_run_with_its_reason()
    {
        using var home = new TempDir();
        // The program beside a copy of its assets whose text table is damaged (the big font files linked, not copied).
        var program = home.Sub("program");
        Directory.CreateDirectory(program);
        // The program's own files are copied: the runtime takes the folder of the real main assembly as the program's.
        foreach (var file in Directory.GetFiles(KelvarProcess.Folder))
            if (Path.GetFileName(file).StartsWith("Kelvar.", StringComparison.Ordinal)) File.Copy(file, Path.Combine(program, Path.GetFileName(file)));
            else File.CreateSymbolicLink(Path.Combine(program, Path.GetFileName(file)), file);
        foreach (var dir in Directory.GetDirectories(KelvarProcess.Folder).Where(d => Path.GetFileName(d) != "assets"))
            Directory.CreateSymbolicLink(Path.Combine(program, Path.GetFileName(dir)), dir);
        var assets = Path.Combine(program, "assets");
        foreach (var file in Directory.GetFiles(KelvarProcess.AssetRoot, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(KelvarProcess.AssetRoot, file);
            if (relative.StartsWith("Fonts" + Path.DirectorySeparatorChar)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, relative))!);
            File.Copy(file, Path.Combine(assets, relative));
        }
        Directory.CreateSymbolicLink(Path.Combine(assets, "Fonts"), Path.Combine(KelvarProcess.AssetRoot, "Fonts"));
        File.WriteAllBytes(Path.Combine(assets, "dataConfig", "txt"), [1, 2, 3]);

        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", Path.Combine(program, "Kelvar.dll"), "--headless", "--frames", "400", "--data-dir", home.Sub("saves") })
            start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = home.Sub("config");
        start.Environment["XDG_STATE_HOME"] = home.Sub("state");
        using var proc = System.Diagnostics.Process.Start(start)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await proc.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, proc.ExitCode);
        Assert.Contains("Kelvar: the game could not start: data file \"txt\"", await stderr);
        Assert.DoesNotContain("headless run ended", await stdout);
    }
}

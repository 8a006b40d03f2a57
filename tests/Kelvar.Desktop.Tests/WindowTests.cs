using Kelvar.Desktop.Demo;
using Kelvar.Desktop.Input;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The real window under a display (Xvfb in the test script): screenshots of the demo scene are
/// checked region by region (colours where panels are, ink where texts are, black bars), never as a
/// whole-image hash, since software renderers differ in the last bits.
/// </summary>
[Collection("window")]
public class WindowTests
{
    private static readonly (int, int, int) Meadow = Picture.Hex("#DDEBC8");    // the demo's background
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Ink = Picture.Hex("#3B2F24");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");

    /// <summary>The dark panel: #2E2A35, opaque.</summary>
    private static readonly (int, int, int) DarkPanel = Picture.Hex("#2E2A35");


    /// <summary>A rectangle of design pixels (top-left origin) in the screenshot's pixels.</summary>
    private static (int, int, int, int) Region(Picture p, float x0, float y0, float x1, float y1)
    {
        var v = new DesignViewport(p.Width, p.Height);
        return ((int)(v.OffsetX + x0 * v.Scale), (int)(v.OffsetY + y0 * v.Scale),
            (int)(v.OffsetX + x1 * v.Scale), (int)(v.OffsetY + y1 * v.Scale));
    }

    private static Picture Shoot(TempDir home, params string[] args)
    {
        var file = home.Sub("shot.png");
        var r = KelvarProcess.Run(home, null, ["--screenshot", file, "--demo-scene", .. args]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        return Picture.Load(file);
    }

    [WindowFact]
    public void Screenshot_shows_panels_buttons_and_text()
    {
        using var home = new TempDir();
        var p = Shoot(home, "--window", "1280x720", "--frames", "3");
        Assert.Equal((1280, 720), (p.Width, p.Height));

        // Background, the empty lower right of the parchment panel, the dark panel under its dial.
        var (x0, y0, x1, y1) = Region(p, 20, 120, 60, 180);
        Picture.AssertNear(Meadow, p.Mean(x0, y0, x1, y1));
        (x0, y0, x1, y1) = Region(p, 760, 480, 1000, 580);
        Picture.AssertNear(Parchment, p.Mean(x0, y0, x1, y1));
        (x0, y0, x1, y1) = Region(p, 1260, 720, 1780, 780);
        Picture.AssertNear(DarkPanel, p.Mean(x0, y0, x1, y1));
        // The primary button's face, left of its label.
        (x0, y0, x1, y1) = Region(p, 410, 910, 440, 940);
        Picture.AssertNear(Primary, p.Mean(x0, y0, x1, y1), 10);

        // Text regions carry ink: the four-script greeting, the body, the header.
        (x0, y0, x1, y1) = Region(p, 120, 245, 1000, 305);
        Assert.InRange(p.ShareUnlike(x0, y0, x1, y1, Parchment), 0.05, 0.6);
        Assert.True(p.ShareUnlike(x0, y0, x1, y1, Ink, 40) < 0.98, "the greeting has no dark ink");
        (x0, y0, x1, y1) = Region(p, 120, 345, 1000, 450);
        Assert.InRange(p.ShareUnlike(x0, y0, x1, y1, Parchment), 0.03, 0.6);
        (x0, y0, x1, y1) = Region(p, 860, 40, 1060, 100);
        Assert.InRange(p.ShareUnlike(x0, y0, x1, y1, Meadow), 0.05, 0.7);
    }

    [WindowTheory]
    [InlineData(1280, 960)] // 4:3: black above and below
    [InlineData(1600, 600)] // wide: black left and right
    public void Bars_fill_what_the_design_area_leaves(int w, int h)
    {
        using var home = new TempDir();
        var p = Shoot(home, "--window", $"{w}x{h}", "--lang", "ko");
        Assert.Equal((w, h), (p.Width, p.Height));
        var v = new DesignViewport(w, h);
        var (dx, dy, dw, dh) = v.DesignRect;
        Assert.True(dx > 0 || dy > 0);
        if (dy > 0)
        {
            Picture.AssertNear((0, 0, 0), p.Mean(0, 0, w, dy - 1), 1);
            Picture.AssertNear((0, 0, 0), p.Mean(0, dy + dh + 1, w, h), 1);
        }
        else
        {
            Picture.AssertNear((0, 0, 0), p.Mean(0, 0, dx - 1, h), 1);
            Picture.AssertNear((0, 0, 0), p.Mean(dx + dw + 1, 0, w, h), 1);
        }
        // Just inside the design area: the background.
        var (x0, y0, x1, y1) = Region(p, 4, 200, 40, 240);
        Picture.AssertNear(Meadow, p.Mean(x0, y0, x1, y1));
    }

    /// <summary>The game in this process: mouse and keyboard events put on SDL's queue reach the
    /// scene (hover, a click pressed and released within one frame, typing into the name field), and
    /// typed text in four scripts, none of it in the content, is drawn.</summary>
    [WindowFact]
    public void Mouse_and_typing_reach_the_scene()
    {
        using var home = new GameHome();
        var (paths, log, memory) = (home.Paths, home.Log, home.Memory);
        var options = new DesktopOptions { WindowSize = (1280, 720), Frames = 12, Language = "zh", DemoScene = true };
        const string typed = "龍ゑ똠Zq";

        float startScale = 0;
        string? statusAfterClick = null, fieldText = null, echoText = null;
        double blankEcho = 0, inkedEcho = 0;
        var shot = home.Sub("typed.png");
        var before = home.Sub("before.png");

        InProcessGame.Reset();
        using (var game = new DesktopGame(options, paths, KelvarProcess.AssetRoot, log))
        {
            var view = new DesignViewport(1280, 720);
            (int, int) Px(float worldX, float worldY)
            {
                var q = System.Numerics.Vector2.Transform(new(worldX, worldY), view.WorldToWindow);
                return ((int)q.X, (int)q.Y);
            }
            game.AfterTick = g =>
            {
                var world = g.World!;
                switch (g.FrameCount)
                {
                    case 1:
                        g.SaveScreenshot(before, 1280, 720);
                        break;
                    case 2:
                    case 3:
                        // Twice: the display may report where its own pointer is once the window shows.
                        SdlEvents.Motion(Px(-400, -390));
                        break;
                    case 5:
                        startScale = world.Get("Demo/Buttons/Start").LocalScale.X;
                        SdlEvents.Button(Px(-400, -390), down: true);
                        SdlEvents.Button(Px(-400, -390), down: false);
                        break;
                    case 7:
                        statusAfterClick = world.Get("Demo/Info/Status").GetComponent<Label>()!.Text;
                        var field = world.Get("Demo/Panel/NameField").WorldRect.Center;
                        SdlEvents.Motion(Px(field.X, field.Y));
                        SdlEvents.Button(Px(field.X, field.Y), down: true);
                        SdlEvents.Button(Px(field.X, field.Y), down: false);
                        break;
                    case 9:
                        SdlEvents.Text("龍ゑ");
                        SdlEvents.Text("똠Zq");
                        SdlEvents.Key(8); // Backspace
                        break;
                    case 11:
                        fieldText = world.Get("Demo/Panel/NameField").GetComponent<InputField>()!.Text;
                        echoText = world.Get("Demo/Info/Echo").GetComponent<Label>()!.Text;
                        g.SaveScreenshot(shot, 1280, 720);
                        break;
                }
            };
            game.Run();
            Assert.Null(game.Failure);
            Assert.Equal(1280, game.World!.Screen.WindowWidth);
            Assert.Equal(720, game.World.Screen.WindowHeight);
        }
        InProcessGame.Reset();

        Assert.True(startScale > 1.01f, $"hovering did not scale the button ({startScale})");
        Assert.Contains("Start ×1", statusAfterClick);
        Assert.Equal(typed[..^1], fieldText);
        Assert.Equal(typed[..^1], echoText);

        // The echo line of the dark panel was empty and now carries the typed characters.
        var p0 = Picture.Load(before);
        var p1 = Picture.Load(shot);
        var (x0, y0, x1, y1) = Region(p1, 1240, 420, 1800, 480);
        blankEcho = p0.ShareUnlike(x0, y0, x1, y1, DarkPanel);
        inkedEcho = p1.ShareUnlike(x0, y0, x1, y1, DarkPanel);
        Assert.True(blankEcho < 0.01, $"the echo line was not empty ({blankEcho:P1})");
        Assert.True(inkedEcho > 0.02, $"the typed text was not drawn ({inkedEcho:P1})");
        // None of the typed characters fell back to the stand-in box.
        var fonts = new FontLibrary(System.IO.Path.Combine(KelvarProcess.AssetRoot, FontTable.Folder));
        foreach (var c in typed[..^1])
            Assert.False(fonts.Resolve(FontTable.Fallback("zh"), true, c).StandIn, $"'{c}' has no glyph");
        Assert.DoesNotContain(memory.Lines, l => l.Level == LogLevel.Error);
    }
}

using System.Numerics;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The timed UI effects as the window draws them: the theatre's red curtain caught half shut and a
/// panel caught halfway through its fade, checked pixel region by pixel region against where the
/// scene says they are.
/// </summary>
[Collection("window")]
public class EffectWindowTests
{
    private static readonly Color Backdrop = new(0.85f, 0.9f, 0.78f);
    private static readonly Color CurtainRed = new(0.63f, 0.12f, 0.12f);
    private static readonly Color PanelBlue = new(0.1f, 0.2f, 0.6f);

    private static (int, int, int) Rgb(Color c) =>
        ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    private static Node Stretched(string name, Node? parent)
    {
        var n = new Node(name);
        n.SetAnchors(Vector2.Zero, Vector2.One);
        n.SizeDelta = Vector2.Zero;
        if (parent != null) n.SetParent(parent);
        return n;
    }

    private static Node Box(string name, Node parent, Color color, Vector2 size)
    {
        var n = new Node(name) { SizeDelta = size };
        n.SetParent(parent);
        n.AddComponent<Image>().Color = color;
        return n;
    }

    /// <summary>A backdrop, the helper library on a manager object, and the UI shell whose top
    /// layer holds the mask and the red curtain (two 1000-wide halves); the panel in root 36.</summary>
    private static Node Scene(World world)
    {
        var scene = Stretched("EffectScene", null);
        Stretched("backdrop", scene).AddComponent<Image>().Color = Backdrop;
        var manager = new Node("GameManager");
        manager.SetParent(scene);
        Func.Instan = manager.AddComponent<Func>();
        Func.Rng = world.Random;
        Func.Log = world.Log;
        var uiManager = Stretched("UIManager", scene);
        var ui = uiManager.AddComponent<UiSys>();
        ui.uiTrans = Enumerable.Range(0, 50).Select(i => Stretched("root" + i, uiManager)).ToArray();
        UiSys.Instan = ui;
        var top = ui.uiTrans[UiRoot.TopLayer];
        new Node("mask").SetParent(top);
        top.Child("mask").SetActive(false);
        var red = Stretched("redCurtain", top);
        Box("left", red, CurtainRed, new Vector2(1000, 1080));
        Box("right", red, CurtainRed, new Vector2(1000, 1080));
        red.SetActive(false);
        Box("panel", ui.uiTrans[36], PanelBlue, new Vector2(400, 300));
        return scene;
    }

    [WindowFact]
    public void A_half_shut_red_curtain_and_a_half_faded_panel_are_drawn_where_they_are()
    {
        using var home = new GameHome();
        var (paths, log, memory) = (home.Paths, home.Log, home.Memory);
        var options = new DesktopOptions { WindowSize = (1280, 720), Frames = 1200 };
        var shot = home.Sub("effects.png");
        float leftX = 0, rightX = 0, alpha = 0;
        bool frozen = false;

        InProcessGame.Reset();
        try
        {
            using (var game = new DesktopGame(options, paths, KelvarProcess.AssetRoot, log, Scene))
            {
                game.AfterTick = g =>
                {
                    var world = g.World!;
                    var red = world.Find("EffectScene/UIManager/" + Roots.TopLayer + "/redCurtain");
                    var panel = world.Get("EffectScene/UIManager/" + Roots.Common + "/panel");
                    if (g.FrameCount == 2)
                    {
                        Func.Instan.ShowRedCurtain(false, 2f); // shutting: from open to shut over 2 s
                        Func.Instan.FadeUI(panel, 0f, 2f);
                        return;
                    }
                    if (g.FrameCount < 3 || frozen) return;
                    leftX = red!.GetChild(0).LocalPosition.X;
                    if (leftX < (-1462f + -460f) / 2) return;
                    // Past half-way: stop the clock and take the picture.
                    world.Clock.TimeScale = 0;
                    frozen = true;
                    rightX = red.GetChild(1).LocalPosition.X;
                    alpha = panel.GetComponent<Image>()!.Alpha;
                    g.SaveScreenshot(shot, 1280, 720);
                    g.Exit();
                };
                game.Run();
                Assert.Null(game.Failure);
            }
        }
        finally
        {
            InProcessGame.Reset();
            Func.Instan = null!;
            UiSys.Instan = null!;
            Func.Rng = null!;
            Func.Log = null!;
        }

        Assert.True(frozen, "the curtain never got half shut");
        Assert.InRange(leftX, -961f, -460.5f);   // half shut, not yet shut
        Assert.InRange(rightX, 498.5f, 965f);
        Assert.InRange(alpha, 0.05f, 0.95f);     // the fade is under way

        var p = Picture.Load(shot);
        var view = new DesignViewport(p.Width, p.Height);
        (int, int, int, int) Px(float x0, float y0, float x1, float y1)
        {
            var a = Vector2.Transform(new Vector2(x0, y1), view.WorldToWindow);
            var b = Vector2.Transform(new Vector2(x1, y0), view.WorldToWindow);
            return ((int)MathF.Ceiling(a.X), (int)MathF.Ceiling(a.Y), (int)b.X, (int)b.Y);
        }

        // Inside each half, clear of its inner edge: curtain red.
        var (x0, y0, x1, y1) = Px(-940, -400, leftX + 500 - 20, 400);
        Picture.AssertNear(Rgb(CurtainRed), p.Mean(x0, y0, x1, y1));
        (x0, y0, x1, y1) = Px(rightX - 500 + 20, -400, 940, 400);
        Picture.AssertNear(Rgb(CurtainRed), p.Mean(x0, y0, x1, y1));
        // The opening between the halves, beside the panel: the backdrop.
        (x0, y0, x1, y1) = Px(leftX + 500 + 20, -400, -220, 400);
        Picture.AssertNear(Rgb(Backdrop), p.Mean(x0, y0, x1, y1));
        // The panel: its blue at the alpha the fade had reached, over the backdrop.
        (x0, y0, x1, y1) = Px(-180, -130, 180, 130);
        var blend = new Color(
            PanelBlue.R * alpha + Backdrop.R * (1 - alpha),
            PanelBlue.G * alpha + Backdrop.G * (1 - alpha),
            PanelBlue.B * alpha + Backdrop.B * (1 - alpha));
        Picture.AssertNear(Rgb(blend), p.Mean(x0, y0, x1, y1));
        Assert.DoesNotContain(memory.Lines, l => l.Level == LogLevel.Error);
    }
}

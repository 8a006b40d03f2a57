/*
 * Checks that a screen's size, safe area and orientation reach the UI components, and that the
 * touch guard tells one touch from several. The constructor builds an inactive scene. Start then
 * sets the screen, adds the last two components, loads and activates the scene and runs three
 * frames, so the components first see a screen of known size. Later changes go through
 * host.World.Screen and need a further frame before they show. UIScreenManager keeps its results
 * in statics, which Dispose puts back.
 */
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Ui;

/// <summary>Screen adaptation fed by the engine's screen (on the desktop, the window's client size),
/// and the touch guard.</summary>
[Collection(GameStatics.Name)]
public class ScreenTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions(), 1f / 60f);
    private readonly Node scene = new("Scene");
    private readonly UIScreenManager manager;
    private readonly Node up, down, fitted, safe, tablet;

    public ScreenTests()
    {
        var m = UiFixture.Add(scene, "screen");
        manager = m.AddComponent<UIScreenManager>();
        up = UiFixture.Add(scene, "up");
        down = UiFixture.Add(scene, "down");
        manager.upBlackBox = up;
        manager.downBlackBox = down;
        fitted = UiFixture.Add(scene, "ui");
        fitted.AddComponent<UIScreenFitter>();
        safe = UiFixture.Add(scene, "safe");
        safe.SetAnchors(Vector2.Zero, Vector2.One);
        // The stretched anchors and the -10 size are a recognisable starting layout: a refit
        // replaces them, and a panel left alone still has them.
        safe.SizeDelta = new Vector2(-10, -10);
        tablet = UiFixture.Add(scene, "tablet");
        tablet.LocalScale = new Vector3(0.8f, 0.8f, 1);
        // Kept inactive so that nothing starts before the test has chosen a screen size;
        // activating it is the last step before the frames run.
        scene.SetActive(false);
    }

    public void Dispose()
    {
        scene.Destroy();
        // Destruction completes at the end of a frame, so one more frame runs before the statics
        // are reset.
        host.Frame();
        UIScreenManager.screenFactor = 1;
        UIScreenManager.currentResolution = default;
    }

    private void Start(int width, int height, bool onlyWhenIpad = false)
    {
        SetScreen(width, height);
        // The flag is set while the scene is still inactive, so it is in place when the component
        // starts.
        safe.AddComponent<UISafeArea>().onlyChnageWhenIpad = onlyWhenIpad;
        tablet.AddComponent<UIIpadScaleReseter>();
        host.LoadScene(scene);
        scene.SetActive(true);
        host.Frames(3);
    }

    /// <summary>
    /// Sets resolution and window size together. Leaving out safeArea also clears an override set
    /// earlier, which makes the whole window safe.
    /// </summary>
    private void SetScreen(int width, int height, RectF? safeArea = null)
    {
        var s = host.World.Screen;
        s.Resolution = new Resolution(width, height);
        s.WindowWidth = width;
        s.WindowHeight = height;
        s.SafeAreaOverride = safeArea;
    }

    /// <summary>
    /// Up to 16:9 (1.7778) the factor is 1. Above that it does not simply grow with the ratio:
    /// 1921x1079 (1.7803) gives 1.0592, yet 1944x1080 (1.8) gives the smaller 1.0585. A size of 0x0
    /// must give 1 as well.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1944, 1080, 1.0585f)]
    [InlineData(2160, 1080, 1.1210f)]
    [InlineData(2340, 1080, 1.2695f)]
    [InlineData(2400, 1080, 1.3385f)]
    [InlineData(2048, 1536, 1f)]
    [InlineData(1921, 1079, 1.0592f)] // just above the threshold the factor jumps to about 1.06
    [InlineData(0, 0, 1f)]            // a minimised window
    public void The_factor_follows_the_aspect_ratio(int width, int height, float factor) =>
        Assert.Equal(factor, UIScreenManager.FactorOf(new Resolution(width, height)), 4);

    /// <summary>
    /// The first two rows share factor 1 and visible bars but differ in tablet scale, so that scale
    /// cannot be derived from the factor alone.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, true, 0.8f)]   // a 16:9 phone keeps the authored scale
    [InlineData(2048, 1536, 1f, true, 1f)]     // a 4:3 tablet is reset to 1
    [InlineData(2160, 1080, 1.1210f, false, 0.8f)]
    public void A_screen_sets_the_factor_the_bars_the_fitters_and_the_tablet_scale(int width, int height, float factor, bool bars, float tabletScale)
    {
        Start(width, height);
        Assert.Equal(factor, UIScreenManager.screenFactor, 4);
        Assert.Equal((bars, bars), (up.ActiveSelf, down.ActiveSelf));
        Assert.Equal(factor, fitted.LocalScale.X, 4);
        Assert.Equal(tabletScale, tablet.LocalScale.X, 4);
    }

    [Fact]
    public void A_safe_area_panel_is_centred_at_design_size_when_the_factor_is_1()
    {
        Start(2048, 1536);
        Assert.Equal((new Vector2(0.5f), new Vector2(0.5f)), (safe.AnchorMin, safe.AnchorMax));
        // The size is the 1920x1080 design size, not the 2048x1536 window.
        Assert.Equal(new Vector2(1920, 1080), safe.Size);
    }

    [Fact]
    public void On_a_wide_screen_a_safe_area_panel_covers_the_safe_area()
    {
        Start(2160, 1080);
        // The left edge is 108 / 2160 = 0.05 and the right edge (108 + 1944) / 2160 = 0.95, which
        // become the anchors.
        host.World.Screen.SafeAreaOverride = new RectF(108, 0, 1944, 1080);
        host.World.Screen.Orientation = ScreenOrientation.LandscapeRight; // turning refits
        host.Frames(3);
        Assert.Equal(new Vector2(0.05f, 0), safe.AnchorMin);
        Assert.Equal(new Vector2(0.95f, 1), safe.AnchorMax);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (safe.OffsetMin, safe.OffsetMax));
    }

    [Fact]
    public void A_safe_area_panel_only_for_tablets_is_left_alone_on_a_wide_screen()
    {
        Start(2160, 1080, onlyWhenIpad: true);
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(-10, -10)), (safe.AnchorMin, safe.AnchorMax, safe.SizeDelta));
    }

    [Fact]
    public void A_new_window_size_refits_everything()
    {
        Start(1920, 1080);
        int refits = 0;
        var factors = new List<float>();
        Action onRefit = () => refits++;
        Action<float> onFactor = factors.Add;
        // Added after Start, so the first fit is not counted. The new size then gives one refit,
        // and the next frame adds two more: 3 in all, with 2 factors.
        UIScreenManager.ScreenOrientationChange.Add(host.World, onRefit);
        UIScreenManager.ScreenFactorChange.Add(host.World, onFactor);
        try
        {
            SetScreen(2160, 1080);
            host.Frames(3);
            up.AssertHidden();
            down.AssertHidden();
            Assert.Equal(1.1210f, fitted.LocalScale.X, 4);
            Assert.Equal((Vector2.Zero, Vector2.One), (safe.AnchorMin, safe.AnchorMax)); // the whole window is safe

            // The same factor again still raises both events; resolution and orientation together raise the refit twice.
            SetScreen(2160, 1080);
            // Width and height are unchanged; the differing third value is what makes this a new
            // resolution.
            host.World.Screen.Resolution = new Resolution(2160, 1080, 120);
            host.World.Screen.Orientation = ScreenOrientation.LandscapeRight;
            host.Frame();
            Assert.Equal(3, refits);
            Assert.Equal([1.1210f, 1.1210f], factors.Select(f => MathF.Round(f, 4)));

            fitted.SetActive(false);
            SetScreen(1920, 1080);
            host.Frame();
            Assert.Equal(1.1210f, fitted.LocalScale.X, 4); // a disabled fitter is not subscribed
            fitted.SetActive(true);
            Assert.Equal(1f, fitted.LocalScale.X);        // and refits at once when enabled again
            up.AssertShown();
        }
        finally
        {
            // In a finally block, so a failed assertion does not leave the handlers registered.
            UIScreenManager.ScreenOrientationChange.Remove(host.World, onRefit);
            UIScreenManager.ScreenFactorChange.Remove(host.World, onFactor);
        }
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void Two_or_more_touches_are_not_a_single_touch(int? touches, bool single)
    {
        // The guard does not depend on the screen, so this test loads the scene itself instead of
        // calling Start.
        var guard = UiFixture.Add(scene, "touch").AddComponent<TouchCountManager>();
        host.LoadScene(scene);
        scene.SetActive(true);
        Assert.Same(guard, TouchCountManager.Instance);
        host.World.Input.TouchCountOverride = touches;
        host.Frame();
        Assert.Equal(single, TouchCountManager.Instance!.IsSingleTouch());
    }
}

/*
 * Drives one launch of the game through the advisory, the title, a logout and the login panel,
 * then checks the pictures taken on the way. The callback given to the game's run works as a small
 * state machine on frame numbers: advisoryAt and titleAt are -1 until their screen is reached, and
 * later steps run at fixed distances from them. Texts, flags and rectangles go into captured
 * locals while the nodes are live, and the assertions read them with the saved pictures after the
 * run ends.
 */
using System.Numerics;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The way from launch to the title buttons in the window: the health-gaming advisory, then the
/// title with its buttons once the offline login and compliance check passed; after a logout the
/// login panel, and the agreement reminder of its button pressed with the toggle off. The screenshots stay
/// in the test output's "screens" folder for a look.
/// </summary>
[Collection("window")]
public class PlatformWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    /// <summary>
    /// Has the same size as the screenshots below, so a rectangle mapped through it can be used
    /// directly as picture pixels.
    /// </summary>
    private static readonly DesignViewport View = new(1920, 1080);

    private static (int X0, int Y0, int X1, int Y1) Pixels(RectF r)
    {
        // Two opposite corners are mapped and then sorted per axis, so the result runs from low to
        // high even if the mapping flips an axis.
        var a = Vector2.Transform(r.Min, View.WorldToWindow);
        var b = Vector2.Transform(r.Max, View.WorldToWindow);
        return ((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y), (int)MathF.Max(a.X, b.X), (int)MathF.Max(a.Y, b.Y));
    }

    [WindowTheory]
    [InlineData("zh", "健康游戏忠告")]
    [InlineData("en", "Healthy Gaming Advisory")]
    public void The_advisory_shows_after_the_logo_and_the_title_buttons_after_the_login(string language, string heading)
    {
        using var home = new GameHome(language);
        string advisoryShot = Path.Combine(StartScreenTests.ScreensFolder, $"platform-advisory-{language}.png");
        string titleShot = Path.Combine(StartScreenTests.ScreensFolder, $"platform-title-{language}.png");
        string loginShot = Path.Combine(StartScreenTests.ScreensFolder, $"platform-login-{language}.png");
        string boxShot = Path.Combine(StartScreenTests.ScreensFolder, $"platform-agreement-{language}.png");
        // Pictures left by an earlier run would satisfy the File.Exists checks below.
        foreach (var shot in new[] { advisoryShot, titleShot, loginShot, boxShot }) File.Delete(shot);
        RectF loginBtn = default, boxPanel = default;
        string boxMessage = "";
        string shownHeading = "";
        RectF advisoryText = default, buttons = default;
        bool buttonsShown = false, maskShown = true;
        long advisoryAt = -1, titleAt = -1;
        home.Run(g =>
        {
            var world = g.World!;
            // Ends a run that gets stuck; the pictures it did not reach are then missing and the
            // assertions fail.
            if (g.FrameCount > 3000) { g.Exit(); return; }
            var m = MobileSDKManager.Instance;
            // Instance is static, so it is used only when its node belongs to this run's world.
            if (world.ActiveScene?.Name != "GameScene" || m == null || m.Node.World != world) return;
            if (advisoryAt < 0)
            {
                // The logo passes quickly; the advisory is shot at its own pace.
                world.Clock.TimeScale = m.healthGamingAdvisory.ActiveSelf ? 1f : 20f;
                if (m.healthGamingAdvisory.ActiveSelf) advisoryAt = g.FrameCount;
                return;
            }
            // Each step matches one exact frame and so runs once; the guards above it must let
            // that frame through.
            if (g.FrameCount == advisoryAt + 40)
            {
                shownHeading = m.healthGamingAdvisory.ChildAt("title").GetComponent<Kelvar.Engine.UI.Label>()!.Text;
                advisoryText = m.healthGamingAdvisory.ChildAt("txt").WorldRect;
                g.SaveScreenshot(advisoryShot, 1920, 1080);
            }
            // Since && binds before ||, the start-up check counts only while titleAt is unset;
            // after that the logout below cannot hold the steps back through it.
            if (g.FrameCount <= advisoryAt + 40 || titleAt < 0 && !PlatformStartup.Done(world)) return;
            if (titleAt < 0)
            {
                titleAt = g.FrameCount;
                // The title window opens with the title's own start; here it is opened for the shot.
                if (world.Find("GameScene/UIManager/" + Roots.TopLayer + "/title") is { ActiveSelf: false }) UiSys.OpenTitleWnd(true, false);
            }
            if (g.FrameCount == titleAt + 40)
            {
                var group = world.Get("GameScene/UIManager/" + Roots.TopLayer + "/title/btns");
                buttonsShown = group.ActiveInHierarchy;
                buttons = group.WorldRect;
                maskShown = m.loadingMask.ActiveSelf;
                g.SaveScreenshot(titleShot, 1920, 1080);
                m.Logout();
            }
            if (g.FrameCount == titleAt + 80)
            {
                loginBtn = m.vessaLoginBtn.Node.WorldRect;
                g.SaveScreenshot(loginShot, 1920, 1080);
                // Clicks the centre of the rectangle just read, turned into window pixels; the
                // reminder gets 40 frames to appear.
                SdlEvents.Click(SdlEvents.Pixel(View, loginBtn.Center), motions: 2);
            }
            if (g.FrameCount == titleAt + 120)
            {
                var box = world.Get("GameScene/messageBox");
                boxPanel = box.ChildAt("panel").WorldRect;
                boxMessage = box.ChildAt("panel/message").GetComponent<Kelvar.Engine.UI.Label>()!.Text;
                g.SaveScreenshot(boxShot, 1920, 1080);
                g.Exit();
            }
        });

        Assert.True(File.Exists(advisoryShot), "the advisory never showed");
        Assert.True(File.Exists(titleShot), "the title buttons were never reached");
        Assert.Equal(heading, shownHeading);
        var advisory = Picture.Load(advisoryShot);
        Picture.AssertNear(Parchment, advisory.Mean(40, 40, 300, 200));
        var (tx0, ty0, tx1, ty1) = Pixels(advisoryText);
        // Between 2% and 50% of the area must differ from parchment: enough for text to be there,
        // too little for a filled block.
        Assert.InRange(advisory.ShareUnlike(tx0, ty0, tx1, ty1, Parchment), 0.02, 0.5);

        Assert.True(buttonsShown, "the title buttons are hidden");
        Assert.False(maskShown, "the loading mask still covers the title");
        var title = Picture.Load(titleShot);
        var (bx0, by0, bx1, by1) = Pixels(buttons);
        // New game, the first of the group's buttons, is the primary one.
        Assert.True(title.ShareUnlike(bx0, by0, bx1, by1, Primary, 30) < 0.85, "no primary button in the title buttons group");

        Assert.True(File.Exists(boxShot), "the login button showed no reminder");
        var login = Picture.Load(loginShot);
        var (lx0, ly0, lx1, ly1) = Pixels(loginBtn);
        // Samples a strip at the button's left end, 8 pixels in from its edges.
        Picture.AssertNear(Primary, login.Mean(lx0 + 8, ly0 + 8, lx0 + 60, ly1 - 8), 12);
        Assert.Equal(language == "zh" ? "请阅读并同意《隐私政策》与《用户协议》" : "Please read and accept the Privacy Policy and the User Agreement.", boxMessage);
        var reminder = Picture.Load(boxShot);
        var (px0, py0, px1, py1) = Pixels(boxPanel);
        Assert.InRange(reminder.ShareUnlike(px0 + 30, py0 + 140, px1 - 30, py1 - 160, Parchment), 0.01, 0.5);
    }
}

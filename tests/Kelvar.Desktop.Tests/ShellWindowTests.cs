namespace Kelvar.Desktop.Tests;

/// <summary>
/// The UI shell's screens as the window draws them, in Chinese and in English: the head-up display
/// with its main buttons (one named under the pointer), the yes/no dialog with and without its
/// buttons, four stacked change tips, the click tip, a description popup with the banner. Each is
/// shot once and checked region by region; the shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class ShellWindowTests
{
    private static readonly (int, int, int) Meadow = Picture.Hex("#DDEBC8");
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Secondary = Picture.Hex("#E8DCC4");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");
    private static readonly (int, int, int) Dimmed = Blend(Picture.Hex("#2E2A35"), 0x80 / 255.0, Meadow);

    private static (int, int, int) Blend((int R, int G, int B) top, double alpha, (int R, int G, int B) under) =>
        ((int)Math.Round(top.R * alpha + under.R * (1 - alpha)),
         (int)Math.Round(top.G * alpha + under.G * (1 - alpha)),
         (int)Math.Round(top.B * alpha + under.B * (1 - alpha)));

    /// <summary>What each shot sets up on the screen, in order.</summary>
    private static readonly (string Name, Action<World, (int, int)> Show)[] Steps =
    {
        ("hud", (_, plan) => SdlEvents.Motion(plan)),
        ("dialog", (_, _) => UiSys.SureUI(SureUi.backToTitle)),
        ("message", (_, _) =>
        {
            UiSys.SureUI(SureUi.none, false);
            UiSys.OpenSurePanel(true, LanguageSys.Txt(UiSys.GenericSureTxt), false);
        }),
        ("tips", (_, _) =>
        {
            UiSys.OpenSurePanel(false, "", false);
            DataSys.AddCoin(BillType.otherCost, 120, true, false);
            UiSys.ShowTip(NatureTip.strength, -3);
            UiSys.ShowTip(NatureTip.fame, 5);
            UiSys.ShowTip(NatureTip.notEnoughEnergy);
        }),
        ("clicktip", (_, _) => UiSys.Instan.ShowClickTip(DataSys.ChName(NatureTip.mood) + " +10")),
        ("popup", (_, _) =>
        {
            UiSys.Instan.ClickShowTip();
            UiSys.TipTitleUi(Constant.SureUiDes((int)SureUi.fishing));
            UiSys.ShowDesWnd(DataSys.ChName(NatureTip.fame), Constant.SureUiDes((int)SureUi.backToTitle));
        }),
    };

    private static Dictionary<string, Picture> Shoot(string language)
    {
        using var home = new GameHome(language);
        int stored = home.Stored;
        var view = new DesignViewport(1920, 1080);
        var shots = new Dictionary<string, Picture>();
        long ready = -1;
        home.Run(g =>
        {
            var world = g.World!;
            if (ready < 0)
            {
                if (world.ActiveScene?.Name != "GameScene" || !GameManager.DataInitializeComplete || UiSys.Instan?.Node.World != world || !PlatformStartup.Done(world)) return;
                WindowRun.UseLanguage(world, language, stored);
                ready = g.FrameCount;
                return;
            }
            // A step every 40 frames, shot 30 frames after it; the screens under test lie past the title.
            long at = g.FrameCount - ready - 10;
            if (at < 0 || at % 40 != 0 && at % 40 != 30) return;
            int step = (int)(at / 40);
            if (step >= Steps.Length) { g.Exit(); return; }
            var (name, show) = Steps[step];
            if (at % 40 == 0)
            {
                if (step == 0) UiSys.OpenTitleWnd(false, false);
                show(world, SdlEvents.Pixel(view, world.Get("GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/dock/planBtn").WorldRect.Center));
            }
            else
            {
                var file = Path.Combine(StartScreenTests.ScreensFolder, $"shell-{name}-{language}.png");
                g.SaveScreenshot(file, 1920, 1080);
                shots[name] = Picture.Load(file);
            }
        }, cleanUp: () => UiSys.sureType = SureUi.none);
        return shots;
    }

    /// <summary>How many separate runs of non-meadow pixels a column crosses between two heights.</summary>
    private static int Strips(Picture p, int x, int y0, int y1)
    {
        int strips = 0;
        bool inside = false;
        for (int y = y0; y < y1; y++)
        {
            bool on = p.ShareUnlike(x, y, x + 1, y + 1, Meadow) > 0;
            if (on && !inside) strips++;
            inside = on;
        }
        return strips;
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_shell_s_screens_show_their_panels_buttons_and_texts(string language)
    {
        var shots = Shoot(language);
        Assert.Equal(Steps.Select(s => s.Name), shots.Keys);

        // The bar and the row of main buttons: dark panels, badges of many colours, the plan button named under the pointer.
        var hud = shots["hud"];
        Picture.AssertNear(Dark, hud.Mean(1500, 30, 1560, 60), 12);
        Assert.InRange(hud.ShareUnlike(450, 150, 1900, 220, Dark), 0.4, 0.95);
        Assert.InRange(hud.ShareUnlike(400, 240, 560, 285, Meadow), 0.3, 1.0);
        Picture.AssertNear(Meadow, hud.Mean(800, 500, 1100, 700), 6);

        // The dialog: parchment over the dimmed screen, the message in ink, the secondary cancel and the primary OK.
        var dialog = shots["dialog"];
        Picture.AssertNear(Dimmed, dialog.Mean(100, 600, 300, 700), 10);
        Picture.AssertNear(Parchment, dialog.Mean(540, 360, 600, 400), 10);
        Assert.InRange(dialog.ShareUnlike(600, 420, 1320, 620, Parchment), 0.01, 0.5);
        Picture.AssertNear(Secondary, dialog.Mean(660, 672, 700, 708), 12);
        Picture.AssertNear(Primary, dialog.Mean(1010, 672, 1050, 708), 12);

        var message = shots["message"];
        Picture.AssertNear(Parchment, message.Mean(660, 672, 700, 708), 10);
        Picture.AssertNear(Parchment, message.Mean(1010, 672, 1050, 708), 10);
        Assert.InRange(message.ShareUnlike(600, 320, 1320, 420, Parchment), 0.005, 0.5);

        // Four tips one under the other in the pop-up column, each a dark strip with its text.
        var tips = shots["tips"];
        Assert.Equal(4, Strips(tips, 1800, 300, 760));
        Picture.AssertNear(Meadow, tips.Mean(300, 300, 450, 600), 6);

        var click = shots["clicktip"];
        Picture.AssertNear(Parchment, click.Mean(480, 400, 520, 440), 12);
        Assert.InRange(click.ShareUnlike(560, 470, 1360, 560, Parchment), 0.005, 0.5);

        // The popup left of the middle with its name in brass and the text, the banner above.
        var popup = shots["popup"];
        Picture.AssertNear(Dark, popup.Mean(860, 505, 900, 535), 12);
        Assert.InRange(popup.ShareUnlike(570, 400, 910, 520, Dark), 0.02, 0.6);
        Assert.InRange(popup.ShareUnlike(420, 240, 1500, 330, Meadow), 0.6, 1.0);
    }
}

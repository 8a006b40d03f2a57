using System.Numerics;
using Kelvar.Desktop.Hosting;
using Kelvar.Desktop.Rendering;
using Kelvar.Engine;
using Kelvar.Engine.IO;
using Kelvar.Game;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The title, the head-up display of a new game at turn 0 and at turn 14, and the naming window
/// with its empty-name tip, as the window draws them, in Chinese and in English. Each shot is checked
/// region by region where the code's nodes lie (their rectangles taken at the shot): the title's
/// sky and its primary button, the bar's dark panel, the energy fill and the season mark, the
/// naming panel and its red tip. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class TitleWindowTests
{
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Energy = Picture.Hex("#E0A030");
    private static readonly (int, int, int) Spring = Picture.Hex("#DDEBC8");
    private static readonly (int, int, int) Summer = Picture.Hex("#F3E0A6");

    private const string Ui = "GameScene/UIManager/";
    private const string Hud = Ui + "HudLayer/hud/" + Roots.Hud + "/";

    private static List<RegionShot> Play(string language)
    {
        using var home = new GameHome(language);
        int stored = home.Stored;
        var shooter = new RegionShots(language);
        var shots = shooter.Shots;
        void Take(DesktopGame g, string name, string[] regions, string[] texts) => shooter.Take(g, name, regions, texts);

        int step = 0;
        long at = -1;
        home.Run(g =>
        {
            var world = g.World!;
            bool ready = WindowRun.Ready(world, pastTitle: false);
            if (!ready) return;
            if (at < 0) at = g.FrameCount;
            long since = g.FrameCount - at;
            switch (step)
            {
                case 0 when since == 2:
                    WindowRun.UseLanguage(world, language, stored);
                    step++;
                    break;
                case 1 when since == 30:
                    Take(g, "title", [Roots.TopLayer + "/title", Roots.TopLayer + "/title/btns/newGameBtn", Roots.TopLayer + "/title/name"], [Roots.TopLayer + "/title/btns/newGameBtn/txt"]);
                    UiSys.Instan!.SureNewBtn();
                    step++;
                    break;
                case 2 when !UiSys.Instan!.IsStartingNewGame && world.Find(Ui + Roots.TopLayer + "/skipBtn") is { ActiveSelf: true }:
                    // The opening is skipped and the creation window's defaults taken, as its last
                    // command does, to see the display.
                    ShowSys.Instan.ClickSkipBtn();
                    step++;
                    break;
                case 3 when ShowSys.Instan.createTs is { IsDestroyed: false, ActiveInHierarchy: true } && !UiSys.Instan!.uiTrans[UiRoot.Curtain].ActiveSelf:
                    ShowSys.Instan.CreateDau();
                    step++;
                    break;
                case 4 when ChatSys.Instan.showingChat:
                    // The first talk is put away, as a player would click it through, and the father
                    // steps out into the yard, where the display shows the daughter's values.
                    ChatSys.Instan.EndChat();
                    DauSys.Instan.EnterFaRoomBtn(false);
                    at = g.FrameCount;
                    step++;
                    break;
                case 5 when since == 100:
                    Take(g, "hud0", ["HudLayer/hud/" + Roots.Hud + "/bg", "HudLayer/hud/" + Roots.Hud + "/energy/prg", "HudLayer/hud/" + Roots.Hud + "/bg/time/season", "HudLayer/hud/" + Roots.Hud + "/month"],
                        ["HudLayer/hud/" + Roots.Hud + "/month", "HudLayer/hud/" + Roots.Hud + "/endTurn"]);
                    DataSys.Instan.SetTurn(14);
                    UiSys.Instan!.month = DataSys.Month(0);
                    UiSys.Instan.TurnUiControl(14);
                    at = g.FrameCount;
                    step++;
                    break;
                case 6 when since == 10:
                    Take(g, "hud14", ["HudLayer/hud/" + Roots.Hud + "/bg", "HudLayer/hud/" + Roots.Hud + "/bg/time/season", "HudLayer/hud/" + Roots.Hud + "/month"],
                        ["HudLayer/hud/" + Roots.Hud + "/month", "HudLayer/hud/" + Roots.Hud + "/endTurn"]);
                    UiSys.Instan!.SetName(UiSys.NameType.stableName, "");
                    UiSys.Instan.SetNameBtn();
                    at = g.FrameCount;
                    step++;
                    break;
                case 7 when since == 20:
                    Take(g, "naming", [Roots.Name + "/panel", Roots.Name + "/panel/tip", Roots.Name + "/panel/sureBtn"], [Roots.Name + "/panel/name", Roots.Name + "/panel/tip"]);
                    g.Exit();
                    break;
            }
            if (g.FrameCount > 2400) g.Exit(); // 40 s: the test fails below
        });
        return shots;
    }

    /// <summary>The season mark's badge in its upper right, where no glyph of the four reaches.</summary>
    private static (double, double, double) SeasonBadge(Picture p, (int X0, int Y0, int X1, int Y1) r)
    {
        int x = r.X0 + (r.X1 - r.X0) * 7 / 10, y = r.Y0 + (r.Y1 - r.Y0) / 5;
        return p.Mean(x - 1, y - 1, x + 2, y + 2);
    }

    [WindowTheory]
    [InlineData("zh", "新的开始", "1", "9", "设定马厩的名称", "名字不应为空")]
    [InlineData("en", "New Game", "Jan.", "Sept.", "Name your stable", "Please enter a name")]
    public void The_title_the_display_of_a_new_game_and_the_naming_window_draw_in_their_language(string language, string newGame,
        string january, string september, string namingTitle, string emptyTip)
    {
        var shots = Play(language);
        Assert.Equal(4, shots.Count);
        var (title, hud0, hud14, naming) = (shots[0], shots[1], shots[2], shots[3]);

        var p = Picture.Load(title.File);
        Assert.Equal(newGame, title.Texts[Roots.TopLayer + "/title/btns/newGameBtn/txt"]);
        var (x0, y0, _, _) = title.Regions[Roots.TopLayer + "/title"];
        // The sky of the kingdom's picture at the top left, the primary colour at the button's left end.
        var sky = p.Mean(x0 + 20, y0 + 20, x0 + 200, y0 + 80);
        Assert.True(sky.B > sky.R, $"the sky is not blue: {sky}");
        var btn = title.Regions[Roots.TopLayer + "/title/btns/newGameBtn"];
        Picture.AssertNear(Primary, p.Mean(btn.X0 + 8, btn.Y0 + 30, btn.X0 + 40, btn.Y1 - 30), 12);
        var name = title.Regions[Roots.TopLayer + "/title/name"];
        Assert.InRange(p.ShareUnlike(name.X0, name.Y0, name.X1, name.Y1, ((int)sky.R, (int)sky.G, (int)sky.B), 40), 0.05, 0.7);

        p = Picture.Load(hud0.File);
        Assert.Equal((january, "42"), (hud0.Texts["HudLayer/hud/" + Roots.Hud + "/month"], hud0.Texts["HudLayer/hud/" + Roots.Hud + "/endTurn"]));
        var bar = hud0.Regions["HudLayer/hud/" + Roots.Hud + "/bg"];
        var dark = p.Mean(bar.X1 - 700, bar.Y0 + 20, bar.X1 - 600, bar.Y1 - 20);
        Assert.True(dark.R + dark.G + dark.B < 330, $"the bar is not dark: {dark}");
        var fill = hud0.Regions["HudLayer/hud/" + Roots.Hud + "/energy/prg"];
        // The fill's left end, clear of the figures written over its middle.
        Picture.AssertNear(Energy, p.Mean(fill.X0 + 10, fill.Y0 + 8, fill.X0 + 60, fill.Y1 - 8), 16);
        var season = hud0.Regions["HudLayer/hud/" + Roots.Hud + "/bg/time/season"];
        Picture.AssertNear(Spring, SeasonBadge(p, season), 30);
        var month = hud0.Regions["HudLayer/hud/" + Roots.Hud + "/month"];
        Assert.InRange(p.ShareUnlike(month.X0, month.Y0, month.X1, month.Y1, ((int)dark.R, (int)dark.G, (int)dark.B), 40), 0.02, 0.8);

        p = Picture.Load(hud14.File);
        Assert.Equal((september, "28"), (hud14.Texts["HudLayer/hud/" + Roots.Hud + "/month"], hud14.Texts["HudLayer/hud/" + Roots.Hud + "/endTurn"]));
        season = hud14.Regions["HudLayer/hud/" + Roots.Hud + "/bg/time/season"];
        Picture.AssertNear(Summer, SeasonBadge(p, season), 30);

        p = Picture.Load(naming.File);
        Assert.Equal((namingTitle, emptyTip), (naming.Texts[Roots.Name + "/panel/name"], naming.Texts[Roots.Name + "/panel/tip"]));
        var panel = naming.Regions[Roots.Name + "/panel"];
        Picture.AssertNear(Parchment, p.Mean(panel.X0 + 40, panel.Y1 - 60, panel.X0 + 140, panel.Y1 - 30), 10);
        var tip = naming.Regions[Roots.Name + "/panel/tip"];
        Assert.InRange(p.ShareUnlike(tip.X0, tip.Y0, tip.X1, tip.Y1, Parchment), 0.02, 0.6);
        Assert.True(p.Mean(tip.X0, tip.Y0, tip.X1, tip.Y1).R > p.Mean(tip.X0, tip.Y0, tip.X1, tip.Y1).B + 5, "the tip is not in the refusal's red");
        var ok = naming.Regions[Roots.Name + "/panel/sureBtn"];
        Picture.AssertNear(Primary, p.Mean(ok.X0 + 8, ok.Y0 + 25, ok.X0 + 40, ok.Y1 - 25), 12);
    }
}

/*
 * Starts a new game once per language, drives it frame by frame to five moments, and then checks a
 * picture of each. Play hands the game a callback that runs a numbered step machine: each step
 * waits for a frame count or for a state of the game, acts, and moves on. The shots pile up in one
 * list in the order they are taken, and the test unpacks them by position. A shot also carries the
 * regions and texts of the node paths asked for, keyed by those paths, so both halves must name
 * the same nodes.
 */
using System.Numerics;
using Kelvar.Desktop.Hosting;
using Kelvar.Desktop.Rendering;
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The story shows and the creation window as the window draws them, in Chinese and in English:
/// the opening's narration over its first picture and its first choice, the name step with the
/// warning of a blank name, the birthday step with a month chosen, and the mother-and-father show
/// with the parents' talk beside its next choice. The show's waits run ten times faster between
/// the shots. Each shot is checked by regions where the nodes lie; they stay in "screens".
/// </summary>
[Collection("window")]
public class ShowWindowTests
{
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    /// <summary>
    /// Only the direct node lookups need this prefix; the paths handed to Take start at the layer
    /// below it.
    /// </summary>
    private const string Ui = "GameScene/UIManager/";

    /// <summary>
    /// Returns the shots in the order taken. A run that stops early returns a shorter list instead
    /// of throwing, and the test's count check reports it.
    /// </summary>
    private static List<RegionShot> Play(string language)
    {
        using var home = new GameHome(language);
        int stored = home.Stored;
        var shooter = new RegionShots(language);
        var shots = shooter.Shots;
        void Take(DesktopGame g, string name, string[] regions, string[] texts) => shooter.Take(g, name, regions, texts);

        int step = 0;
        // -1 means that the game has not been ready yet. The first ready frame replaces it, so
        // loading time does not count towards the first step's wait.
        long at = -1;
        bool Curtain() => UiSys.Instan!.uiTrans[UiRoot.Curtain].ActiveSelf;
        home.Run(g =>
        {
            var world = g.World!;
            bool ready = WindowRun.Ready(world, pastTitle: false);
            if (!ready) return;
            if (at < 0) at = g.FrameCount;
            long since = g.FrameCount - at;
            var show = ShowSys.Instan;
            // Restarts the wait along with the step, so since is always measured from the last
            // change of step. The switch has already picked its case, so the new step is first
            // tested on a later frame.
            void Next()
            {
                at = g.FrameCount;
                step++;
            }
            switch (step)
            {
                // The language is set before the new game is confirmed, so the opening starts in
                // the language under test.
                case 0 when since == 2:
                    WindowRun.UseLanguage(world, language, stored);
                    UiSys.Instan!.SureNewBtn();
                    Next();
                    break;
                // The picture can be active while the curtain still covers it, so both are checked
                // before the wait for the shot begins.
                case 1 when world.Find(Ui + Roots.TopLayer + "/cg/cg/0") is { ActiveInHierarchy: true } && !Curtain():
                    // The quiet house: its picture and the narration typing over it.
                    world.Clock.TimeScale = 1;
                    Next();
                    break;
                case 2 when since == 150:
                    Take(g, "show-narration", [Roots.TopLayer + "/cg/content/0", Roots.TopLayer + "/cg/content/0/txt", Roots.TopLayer + "/skipBtn"], [Roots.TopLayer + "/cg/content/0/txt", Roots.TopLayer + "/skipBtn/txt"]);
                    // Speeds up only the stretch up to the first choice. The next step sets the
                    // scale back to 1, so the frames before the following shot pass at normal
                    // speed.
                    world.Clock.TimeScale = 10;
                    Next();
                    break;
                case 3 when world.Find(Ui + Roots.TopLayer + "/cg/btn") is { ActiveInHierarchy: true }:
                    world.Clock.TimeScale = 1;
                    Next();
                    break;
                case 4 when since == 30:
                    Take(g, "show-choice", [Roots.TopLayer + "/cg/btn/0", Roots.TopLayer + "/cg/btn/0/txt"], [Roots.TopLayer + "/cg/btn/0/txt"]);
                    show.ClickSkipBtn();
                    Next();
                    break;
                // The pattern also fails on a null createTs, so this step simply waits until the
                // window exists, is active and is clear of the curtain.
                case 5 when show.createTs is { IsDestroyed: false, ActiveInHierarchy: true } && !Curtain():
                    // Two spaces rather than no text: the name must count as empty although its
                    // length is 2. The shot that follows expects the warning, with the name panel
                    // still open.
                    show.createTs.ChildAt("name/input").GetComponent<InputField>()!.Text = "  ";
                    show.CreateBtn(0);
                    Next();
                    break;
                case 6 when since == 40:
                    Take(g, "create-name", [Roots.TopLayer + "/createWnd/name", Roots.TopLayer + "/createWnd/name/tip", Roots.TopLayer + "/createWnd/name/sure", Roots.TopLayer + "/createWnd/bg/chat"],
                        [Roots.TopLayer + "/createWnd/name/txt", Roots.TopLayer + "/createWnd/name/tip", Roots.TopLayer + "/createWnd/bg/chat/txt"]);
                    // The same button call as with the blank name, now with a usable one; the next
                    // step waits for the stage to change as proof that it was accepted.
                    show.createTs!.ChildAt("name/input").GetComponent<InputField>()!.Text = language == "en" ? "Ruth" : "露丝";
                    show.CreateBtn(0);
                    Next();
                    break;
                case 7 when show.createStage == ShowSys.CreateStage.dauBlood:
                    show.CreateBtn(3);
                    Next();
                    break;
                case 8 when show.createStage == ShowSys.CreateStage.dauBirth:
                    // Cells are named by the number they show: month/7 is later expected to read
                    // "Jul". Month 8 stays unchosen and serves as the contrast in the shot.
                    show.ChooseBirth(0, show.createTs!.ChildAt("birth/month/7"));
                    show.ChooseBirth(1, show.createTs!.ChildAt("birth/date/14"));
                    Next();
                    break;
                case 9 when since == 40:
                    Take(g, "create-birth", [Roots.TopLayer + "/createWnd/birth", Roots.TopLayer + "/createWnd/birth/month/7", Roots.TopLayer + "/createWnd/birth/month/8", Roots.TopLayer + "/createWnd/birth/date/14"],
                        [Roots.TopLayer + "/createWnd/birth/txt", Roots.TopLayer + "/createWnd/birth/month/7/txt", Roots.TopLayer + "/createWnd/bg/chat/txt"]);
                    // The family as the window's last command makes it, then the show of turn 30.
                    show.CreateDau();
                    Next();
                    break;
                // The talk that follows the family's creation has to appear and be ended before
                // the parents' show is called.
                case 10 when ChatSys.Instan.showingChat:
                    ChatSys.Instan.EndChat();
                    world.Clock.TimeScale = 10;
                    show.CallShow(ShowSys.ShowIndex.momAndDadShow);
                    Next();
                    break;
                case 11 when world.Find(Ui + Roots.TopLayer + "/cg/btn") is { ActiveInHierarchy: true }:
                    show.ClickShowBtn();
                    Next();
                    break;
                // The same condition as the step before, so this relies on the click having hidden
                // the answered button by the next frame; otherwise the old choice would pass for
                // the next one.
                case 12 when world.Find(Ui + Roots.TopLayer + "/cg/btn") is { ActiveInHierarchy: true }:
                    world.Clock.TimeScale = 1;
                    Next();
                    break;
                case 13 when since == 30:
                    Take(g, "show-parents", [Roots.TopLayer + "/cg/content/2", Roots.TopLayer + "/cg/content/2/txt", Roots.TopLayer + "/cg/btn/0", Roots.TopLayer + "/cg/spine/0"],
                        [Roots.TopLayer + "/cg/content/2/txt", Roots.TopLayer + "/cg/btn/0/txt"]);
                    g.Exit();
                    break;
            }
            // Counts frames of the whole run, not of the step: 5400 frames at 60 a second.
            if (g.FrameCount > 5400) g.Exit(); // 90 s: the test fails below
        });
        return shots;
    }

    /// <summary>
    /// The last four values are compared with the screen texts exactly, punctuation included. The
    /// summer sentence belongs to the chosen month, July.
    /// </summary>
    [WindowTheory]
    [InlineData("zh", "女儿的名字是？", "名字不应为空", "7月", "生在夏天，湖水最暖、白昼最长的时候。")]
    [InlineData("en", "What is your daughter's name?", "Please enter a name", "Jul", "Born in summer, when the lake is warmest and the days are longest.")]
    public void The_opening_the_creation_window_and_the_parents_show_draw_in_their_language(string language, string nameQuestion, string emptyTip,
        string july, string summer)
    {
        var shots = Play(language);
        // Comes before the indexing, so a run that got stuck fails with its number of shots and
        // not with an index error.
        Assert.Equal(5, shots.Count);
        var (narration, choice, name, birth, parents) = (shots[0], shots[1], shots[2], shots[3], shots[4]);

        var p = Picture.Load(narration.File);
        var band = narration.Regions[Roots.TopLayer + "/cg/content/0"];
        // The band's colour is measured, not assumed, because it is also the background for the
        // text check. There, at least 1% of the pixels must differ, so something is written, and
        // at most 60%, so the background still shows.
        var dark = p.Mean(band.X0 + 10, band.Y0 + 10, band.X0 + 200, band.Y1 - 10);
        Assert.True(dark.R + dark.G + dark.B < 300, $"the narration band is not dark: {dark}");
        var txt = narration.Regions[Roots.TopLayer + "/cg/content/0/txt"];
        Assert.InRange(p.ShareUnlike(txt.X0, txt.Y0, txt.X1, txt.Y1, ((int)dark.R, (int)dark.G, (int)dark.B), 40), 0.01, 0.6);
        Assert.NotEqual("", narration.Texts[Roots.TopLayer + "/cg/content/0/txt"]);
        var skip = narration.Regions[Roots.TopLayer + "/skipBtn"];
        Assert.InRange(p.ShareUnlike(skip.X0, skip.Y0, skip.X1, skip.Y1, Picture.Hex("#2E2A35"), 40), 0.02, 0.7);

        p = Picture.Load(choice.File);
        var btn = choice.Regions[Roots.TopLayer + "/cg/btn/0"];
        // A strip 32 pixels wide near the left edge. Cutting 30 pixels off the top and the bottom
        // needs a button more than 60 pixels high, or the strip has no rows.
        Picture.AssertNear(Primary, p.Mean(btn.X0 + 8, btn.Y0 + 30, btn.X0 + 40, btn.Y1 - 30), 14);
        Assert.NotEqual("", choice.Texts[Roots.TopLayer + "/cg/btn/0/txt"]);

        p = Picture.Load(name.File);
        Assert.Equal((nameQuestion, emptyTip), (name.Texts[Roots.TopLayer + "/createWnd/name/txt"], name.Texts[Roots.TopLayer + "/createWnd/name/tip"]));
        var panel = name.Regions[Roots.TopLayer + "/createWnd/name"];
        Picture.AssertNear(Parchment, p.Mean(panel.X0 + 40, panel.Y1 - 60, panel.X0 + 140, panel.Y1 - 30), 10);
        var tip = name.Regions[Roots.TopLayer + "/createWnd/name/tip"];
        Assert.InRange(p.ShareUnlike(tip.X0, tip.Y0, tip.X1, tip.Y1, Parchment), 0.01, 0.6);
        var sure = name.Regions[Roots.TopLayer + "/createWnd/name/sure"];
        Picture.AssertNear(Primary, p.Mean(sure.X0 + 8, sure.Y0 + 25, sure.X0 + 40, sure.Y1 - 25), 14);
        Assert.NotEqual("", name.Texts[Roots.TopLayer + "/createWnd/bg/chat/txt"]);

        p = Picture.Load(birth.File);
        Assert.Equal(july, birth.Texts[Roots.TopLayer + "/createWnd/birth/month/7/txt"]);
        var chosen = birth.Regions[Roots.TopLayer + "/createWnd/birth/month/7"];
        var other = birth.Regions[Roots.TopLayer + "/createWnd/birth/month/8"];
        Picture.AssertNear(Primary, p.Mean(chosen.X0 + 4, chosen.Y0 + 4, chosen.X0 + 20, chosen.Y0 + 14), 16);
        // The neighbouring month must keep the unchosen colour; without this, a grid painted
        // wholly in the primary colour would pass.
        Picture.AssertNear(Picture.Hex("#E8DCC4"), p.Mean(other.X0 + 4, other.Y0 + 4, other.X0 + 20, other.Y0 + 14), 16);
        var day = birth.Regions[Roots.TopLayer + "/createWnd/birth/date/14"];
        Picture.AssertNear(Primary, p.Mean(day.X0 + 4, day.Y0 + 4, day.X0 + 16, day.Y0 + 12), 16);
        Assert.Equal(summer, birth.Texts[Roots.TopLayer + "/createWnd/bg/chat/txt"]);

        p = Picture.Load(parents.File);
        var card = parents.Regions[Roots.TopLayer + "/cg/content/2"];
        // A 40 by 20 pixel patch near the card's corner gives the background that the talk's text
        // is then measured against.
        var cardMean = p.Mean(card.X0 + 20, card.Y0 + 20, card.X0 + 60, card.Y0 + 40);
        Assert.True(cardMean.R + cardMean.G + cardMean.B < 330, $"the talk's card is not dark: {cardMean}");
        var talk = parents.Regions[Roots.TopLayer + "/cg/content/2/txt"];
        Assert.InRange(p.ShareUnlike(talk.X0, talk.Y0, talk.X1, talk.Y1, ((int)cardMean.R, (int)cardMean.G, (int)cardMean.B), 40), 0.01, 0.6);
        var next = parents.Regions[Roots.TopLayer + "/cg/btn/0"];
        Picture.AssertNear(Primary, p.Mean(next.X0 + 8, next.Y0 + 30, next.X0 + 40, next.Y1 - 30), 14);
        Assert.NotEqual("", parents.Texts[Roots.TopLayer + "/cg/content/2/txt"]);
    }
}

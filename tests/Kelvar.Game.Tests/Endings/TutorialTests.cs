using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Events;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// The tutorial tips in the running game on a fresh archive: a screen's first opening shows its
/// tip, the pages turn and the tip closes, later openings show none, the help path always shows
/// it, and the archive keeps what was shown; and the pages a picture cell makes.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class TutorialTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Tip = TutorialTips.Tip;
    private const string PlanBtn = Ui + "HudLayer/hud/" + Roots.Hud + "/dock/planBtn";
    private const string Book = Ui + "tutorialLayer/tutorialWnd";
    private const string Entries = Book + "/list/view/view/content";

    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static CollectSys C => CollectSys.Instan;

    /// <summary>The title's new game to the father's room, with the room's talks clicked through.</summary>
    private GameFixture NewGame()
    {
        var g = new GameFixture(dir, onTitle: true, freshTips: true);
        OpeningRun.StartNewGame(g.Host);
        OpeningRun.SkipShow(g.Host);
        OpeningRun.ConfirmDefaults(g.Host);
        for (int i = 0; i < 200 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            g.Host.Advance(0.4);
            g.Host.Click(Ui + Roots.Chat + "/chat");
        }
        g.Host.Advance(0.5);
        return g;
    }

    private static string Text(GameFixture g, string part) => g.Host.ReadText(Tip + "/" + part);

    private static int ShownDots(GameFixture g) => g.Host.Get(Tip + "/page").Children.Count(d => d.ActiveSelf);

    /// <summary>The settings window's book button, clicked as a player does.</summary>
    private static void OpenBook(GameFixture g)
    {
        g.Host.Click(Ui + "HudLayer/hud/" + Roots.Hud + "/settingBtn");
        g.Host.Advance(0.3);
        g.Host.Click(Ui + Roots.TopLayer + "/settingWnd/panel/tutorialBtn");
        g.Host.Frame();
        g.Host.AssertShown(Book);
    }

    private static string Listed(GameFixture g) => string.Join(",", g.Host.Get(Entries).Children.Where(e => e.ActiveSelf).Select(e => e.Name));

    private static string ShownTabs(GameFixture g) => string.Join(",", g.Host.Get(Book + "/typePages").Children.Where(t => t.ActiveSelf).Select(t => t.Name));

    /// <summary>Closes the book by its close button and the settings window behind it.</summary>
    private static void CloseBook(GameFixture g)
    {
        g.Host.Click(Book + "/close");
        Assert.Null(g.Host.World.Find(Book));
        g.Host.Click(Ui + Roots.TopLayer + "/settingWnd/panel/closeBtn");
        g.Host.Advance(0.3);
    }

    [Fact]
    public void The_plans_first_opening_shows_its_tip_page_by_page_later_ones_do_not_the_help_path_does_and_a_restart_remembers()
    {
        using (var g = NewGame())
        {
            Assert.Null(TutorialTips.Shown(g.Host));
            // A fresh archive's book: the five open from the start, in their tabs; empty tabs hidden.
            OpenBook(g);
            Assert.Equal("0,2,6,8,15", Listed(g));
            var tabsOf = new[] { 0, 2, 6, 8, 15 }.Select(i => DataSys.Instan.dataCfg.tutorials[i].type).Prepend(0).Distinct().Order();
            Assert.Equal(string.Join(",", tabsOf), ShownTabs(g));
            CloseBook(g);

            g.Host.Click(PlanBtn);
            g.Host.Advance(0.2);
            g.Host.AssertShown(Ui + Roots.CoursePlan);
            g.Host.AssertShown(Tip);
            var row = DataSys.Instan.dataCfg.tutorials[CourseSys.PlanTutorial];
            Assert.True(C.unlockedTutorial[CourseSys.PlanTutorial], "the shown tip is not marked");

            // Its three pages: two pictures of the first group with the first text, then the second.
            var pages = CollectSys.TutorialPages(row);
            Assert.Equal(3, pages.Count);
            Assert.Equal(3, ShownDots(g));
            Assert.Equal(row.chName, Text(g, "title"));
            for (int page = 0; page < pages.Count; page++)
            {
                if (page > 0) g.Host.Click(Tip + "/arrow/1");
                Assert.Equal(Func.ChatRe(row.des[page < 2 ? 0 : 1]), Text(g, "content"));
                Assert.Equal("art/" + CollectSys.TutorialImgPath + pages[page], g.Host.Get(Tip + "/img").GetComponent<Image>()!.Sprite?.Name);
                var dots = g.Host.Get(Tip + "/page").Children.ToArray();
                Assert.Equal("art/" + CollectSys.TutorialDot + "Enter", dots[page].GetComponent<Image>()!.Sprite?.Name);
                Assert.Equal(CollectSys.TutorialDotOff, dots[(page + 1) % 3].GetComponent<Image>()!.Color);
                Assert.Equal(page > 0, g.Host.Get(Tip + "/arrow/0").ActiveSelf);
                Assert.Equal(page < 2, g.Host.Get(Tip + "/arrow/1").ActiveSelf);
            }
            // A turn past the last page (a stale arrow) leaves the page as it is; a turn back goes back.
            C.ChangeTutorialDesPage(1);
            Assert.Equal(2, C.tutorialPage);
            g.Host.Click(Tip + "/arrow/0");
            Assert.Equal(1, C.tutorialPage);

            Assert.True(TutorialTips.Close(g.Host));
            g.Host.Frame();
            Assert.Null(TutorialTips.Shown(g.Host));
            // Drawing after the close changes nothing and fails nothing.
            C.UpdateTutorialDesUi();
            C.ChangeTutorialDesPage(0);

            g.Host.Click(Ui + Roots.CoursePlan + "/panel/closeBtn");
            g.Host.Advance(0.4);
            g.Host.Click(PlanBtn);
            g.Host.Advance(0.2);
            g.Host.AssertShown(Ui + Roots.CoursePlan);
            Assert.Null(TutorialTips.Shown(g.Host));

            // Its help button shows it again, from its first page.
            g.Host.Click(Ui + Roots.CoursePlan + "/panel/helpBtn");
            g.Host.AssertShown(Tip);
            Assert.Equal(0, C.tutorialPage);
            TutorialTips.Close(g.Host);
            g.Host.Click(Ui + Roots.CoursePlan + "/panel/closeBtn");
            g.Host.Advance(0.4);

            // The book now lists the plan's tip too: in "all" and in its own tab.
            OpenBook(g);
            var rows = DataSys.Instan.dataCfg.tutorials;
            Assert.Equal("0,2,6,8,9,15", Listed(g));
            int inAll = C.tutorialByType[0].Count;
            Assert.Equal(Constant.FuncCh(28, 0) + "6 / " + inAll, g.Host.ReadText(Book + "/progress"));
            Assert.Equal(rows[0].chName, g.Host.ReadText(Book + "/title"));
            Assert.Equal(Constant.tutorialUiType[0], g.Host.ReadText(Book + "/typePages/0/txt"));
            g.Host.AssertHidden(Book + "/typePages/1/txt");
            Assert.False(g.Host.Get(Book + "/typePages/0/icon").GetComponent<Button>()!.Interactable, "the current tab's button takes clicks");
            Assert.Equal(CollectSys.TutorialTabOff, g.Host.Get(Book + "/typePages/1/bg").GetComponent<Image>()!.Color);
            // Choosing the entry on display keeps its page.
            g.Host.Click(Book + "/arrow/1");
            g.Host.Click(Entries + "/0/bg");
            Assert.Equal(1, C.tutorialPage);
            // The plan's own tab lists it alone and shows it from its first page.
            int tab = rows[CourseSys.PlanTutorial].type;
            g.Host.Click(Book + $"/typePages/{tab}/icon");
            g.Host.Frame();
            Assert.Equal("9", Listed(g));
            Assert.Equal(Constant.FuncCh(28, 0) + "1 / " + C.tutorialByType[tab].Count, g.Host.ReadText(Book + "/progress"));
            Assert.Same(rows[CourseSys.PlanTutorial], C.tempTutorial);
            Assert.Equal(Constant.tutorialUiType[tab], g.Host.ReadText(Book + $"/typePages/{tab}/txt"));
            g.Host.AssertHidden(Book + "/typePages/0/txt");
            g.Host.Click(Book + "/typePages/0/icon");
            g.Host.Frame();
            g.Host.Click(Entries + "/9/bg");
            Assert.Same(rows[CourseSys.PlanTutorial], C.tempTutorial);
            Assert.Equal(rows[CourseSys.PlanTutorial].chName, g.Host.ReadText(Book + "/title"));

            // A tip opened over the book closes it; the book's tabs then turn nothing.
            C.ShowTutorialTip(1, true);
            g.Host.Frame();
            Assert.Equal(new[] { "tutorialTip" }, CollectSys.TutorialLayer!.Children.Select(c => c.Name));
            C.ChangeTutorialTypePage(1);
            C.ClickTutorialTag(0);
            Assert.Equal(1, C.tempTutorial!.index);
        }
        using (var again = new GameFixture(dir, onTitle: true, freshTips: true))
        {
            Assert.True(C.unlockedTutorial[CourseSys.PlanTutorial], "a restart forgot the plan's tip");
            C.OpenTutorialWnd();
            again.Host.Frame();
            Assert.Equal("0,1,2,6,8,9,15", Listed(again));
        }
    }

    [Fact]
    public void Every_help_button_of_the_layouts_names_a_tutorial_of_the_table()
    {
        var rows = File.ReadLines(Path.Combine(Repo.Content, "tables", "chat", "tutorials.tsv")).Skip(1)
            .Where(l => l.Length > 0).Select(l => int.Parse(l.Split('\t')[0])).ToHashSet();
        var buttons = Directory.EnumerateFiles(Path.Combine(Repo.Content, "layouts"), "*.yaml", SearchOption.AllDirectories)
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), @"Type: tutorialBtn, index: (\d+)")
                .Select(m => (File: Path.GetFileName(f), Index: int.Parse(m.Groups[1].Value))))
            .ToList();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(rows.Contains(b.Index), $"{b.File}: the help button names tutorial {b.Index}, which the table lacks"));
    }

    /// <summary>The tips of the screens that carry a help button (the level-up report's comes with its screen).</summary>
    private static readonly int[] HelpTips = { 1, 4, 5, 7, 9, 14, 17, 20, 21, 24, 27, 29, 30, 31, 33, 34, 35, 36, 37, 40, 41, 42, 43, 44 };

    [Fact]
    public void Every_help_button_stands_clear_of_its_windows_controls_and_a_click_on_it_shows_its_tip_again()
    {
        using var g = new GameFixture(dir);
        var ui = g.Host.Get("GameScene/UIManager");
        var windows = UiSys.Instan.uiTrans.Where(r => r != null).ToHashSet();
        // The windows a template builds on demand, where a help button stands on them.
        foreach (var f in Directory.EnumerateFiles(Path.Combine(Repo.Content, "layouts", "templates"), "*.yaml"))
            if (File.ReadAllText(f).Contains("Type: tutorialBtn"))
                windows.Add(Func.InstanTs(int.Parse(Path.GetFileName(f).Split('_')[0]), UiSys.Instan.uiTrans[UiRoot.Common])!);
        var buttons = ui.GetComponentsInChildren<UiBtn>(includeInactive: true).Where(b => b.type == BtnType.tutorialBtn).ToList();
        Assert.Subset(buttons.Select(b => b.index).ToHashSet(), HelpTips.ToHashSet());
        float screen = ui.WorldRect.Width * ui.WorldRect.Height;

        var faults = new List<string>();
        foreach (var language in new[] { LanguageEnu.ch, LanguageEnu.jp, LanguageEnu.en, LanguageEnu.ko })
        {
            LanguageSys.Instan.ChangeLanguageBtn((int)language);
            Assert.True(g.Host.RunUntil(() => !MobileSDKManager.Instance!.loadingMask.ActiveSelf, 10), "the language change keeps its loading mask");
            foreach (var b in buttons)
            {
                var help = b.Node;
                var window = help;
                while (!windows.Contains(window)) window = window.Parent!;
                // The window open alone, the way its screen shows it: the button's own parents shown,
                // the rest of the window as it stands, every other window out of the way.
                foreach (var other in windows) other.SetActive(other == window || window.IsDescendantOf(other));
                for (var n = help; n != ui; n = n.Parent!) n.SetActive(true);
                g.Host.Frame();
                g.World.RunLayout();
                var box = help.WorldRect;
                foreach (var n in window.DescendantsAndSelf().Where(n => n.ActiveInHierarchy && n != help && !n.IsDescendantOf(help) && !help.IsDescendantOf(n)))
                {
                    // A backdrop that catches the clicks round a panel lies under everything on it.
                    RectF? control = n.GetComponent<Label>() is { Text.Length: > 0 } label ? TextBox(label)
                        : n.GetComponent<Button>() != null && n.WorldRect.Width * n.WorldRect.Height < screen / 4 ? n.WorldRect : null;
                    if (control is { } c && c.Intersect(box) is { Width: > 3, Height: > 3 })
                        faults.Add($"{language}: help button {b.index} lies on \"{n.Path}\"");
                }
                g.Host.Click(help);
                if (C.tempTutorial?.index != b.index || TutorialTips.Shown(g.Host) == null)
                    faults.Add($"{language}: a click on help button {b.index} at \"{help.Path}\" showed {C.tempTutorial?.index.ToString() ?? "no tip"} (the pointer met \"{g.World.Input.Raycast(help.WorldRect.Center)?.Path}\")");
                TutorialTips.Close(g.Host);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Where a label's text stands in its box, by its alignment.</summary>
    private static RectF TextBox(Label label)
    {
        var r = label.Node.WorldRect;
        float w = MathF.Min(label.PreferredWidth, r.Width);
        float x = label.Alignment switch { TextAlign.Left => r.X, TextAlign.Right => r.XMax - w, _ => r.X + (r.Width - w) / 2 };
        if (label.VerticalAlignment != TextVerticalAlign.Middle) return r with { X = x, Width = w };
        float h = MathF.Min(label.PreferredHeight, r.Height);
        return new RectF(x, r.Y + (r.Height - h) / 2, w, h);
    }

    [Theory]
    [InlineData("two groups", new[] { "1#2", "3" }, 2, "1,2,3", "0,0,1")]
    [InlineData("one picture", new[] { "4" }, 2, "4", "0")]
    [InlineData("one group", new[] { "5#6" }, 2, "5,6", "0,0")]
    [InlineData("one then two", new[] { "7", "8#9" }, 2, "7,8,9", "0,1,1")]
    [InlineData("one text for every page", new[] { "1", "2" }, 1, "1,2", "0,0")]
    [InlineData("empty entries skipped", new[] { "1#", "#2" }, 2, "1,2", "0,1")]
    public void A_picture_cell_makes_one_page_per_picture_the_first_groups_with_the_first_text(string why, string[] imgs, int texts, string pages, string textOfPage)
    {
        var t = new Tutorial { imgs = imgs, des = texts == 1 ? new[] { "a" } : new[] { "a", "b" }, chName = "" };
        Assert.True(string.Join(",", CollectSys.TutorialPages(t)) == pages, why);
        var expected = textOfPage.Split(',').Select(n => t.des[int.Parse(n)]);
        Assert.Equal(expected, Enumerable.Range(0, CollectSys.TutorialPages(t).Count).Select(p => CollectSys.TutorialText(t, p)));
    }

    [Fact]
    public void Unknown_numbers_are_told_once_a_newer_tip_replaces_the_older_and_a_failed_write_still_shows_the_tip()
    {
        using var g = new GameFixture(dir, freshTips: true);
        int rows = DataSys.Instan.dataCfg.tutorials.Length;
        foreach (int n in new[] { -1, rows, CollectSys.MaxTutorials, 999 })
        {
            C.ShowTutorialTip(n, true);
            C.ShowTutorialTip(n, false);
            g.Host.Frame();
            Assert.Null(TutorialTips.Shown(g.Host));
            Assert.Single(g.Lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"there is no tutorial {n};"));
        }

        // A tip over another: the older closes, and the arrows turn the newer one.
        C.ShowTutorialTip(0, true);
        C.ShowTutorialTip(DataSys.MathQuizTutorial, true);
        g.Host.Frame();
        Assert.Single(CollectSys.TutorialLayer!.Children);
        Assert.Same(DataSys.Instan.dataCfg.tutorials[DataSys.MathQuizTutorial], C.tempTutorial);
        // The arithmetic quiz's one text stands on both its pages.
        string rules = Func.ChatRe(Assert.Single(C.tempTutorial!.des));
        Assert.Equal(rules, g.Host.ReadText(Tip + "/content"));
        g.Host.Click(Tip + "/arrow/1");
        Assert.Equal(1, C.tutorialPage);
        Assert.Equal(rules, g.Host.ReadText(Tip + "/content"));
        TutorialTips.Close(g.Host);

        // The archive cannot be written: the tip shows all the same and the mark waits in memory.
        string folder = SaveSys.Instan.persistentDataPath!;
        SaveSys.Instan.persistentDataPath = Path.Combine(dir.Write("blocker", "a file"), "appdata");
        C.ShowTutorialTip(8, false);
        SaveSys.Instan.persistentDataPath = folder;
        g.Host.Frame();
        Assert.Contains(g.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the collection could not be written"));
        g.Host.AssertShown(Tip);
        Assert.True(C.unlockedTutorial[8]);

        // A new game reads the collection back from the archive: the shown tips stay shown.
        C.Save();
        DauSys.Instan.CreateDau();
        Assert.True(C.unlockedTutorial[8] && C.unlockedTutorial[0], "a new game forgot the shown tips");
    }
}

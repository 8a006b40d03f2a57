/*
 * Checks achievements in the running game: CollectSys grants them once, pays their talent points,
 * shows popups, stores them and lists them in a tabbed window. Tests build a GameFixture over a
 * temp directory, so a second fixture on the same directory acts as a restart and reads what the
 * first one wrote. Grants come from a panel button, a script line or DoneAchievement, and the
 * window is opened from the panel and read by node path. A test that sets doneAchievements or the
 * page fields itself needs a redraw, by a click or UpdateAchieveUi, before it reads the window.
 * The second class swaps one tab's list to test the page count.
 */
using Kelvar.Engine;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Endings;

/// <summary>Achievements in the running game: the grants and their popups, the window's tabs, rows and pages, and what outlasts a restart.</summary>
[Collection(GameStatics.Name)]
public sealed class AchievementTests : IDisposable
{
    private const string Tips = "GameScene/UIManager/" + Roots.TopLayer + "/middleTipTrans";
    private const string Wnd = "GameScene/UIManager/" + Roots.TopLayer + "/achieveWnd";
    private const string Panel = Wnd + "/panel";

    private readonly TempDir dir = new();

    public void Dispose()
    {
        // The flag is static and outlives the fixture, so it is put back for the tests that run
        // afterwards.
        DauSys.upset = false;
        dir.Dispose();
    }

    private static Node[] Popups(GameFixture g) => g.Host.Get(Tips).Children.ToArray();

    private static string Read(GameFixture g, string path) => g.Host.ReadText(path);

    private static CollectSys C => CollectSys.Instan;

    [Fact]
    public void A_script_line_and_a_deed_grant_once_with_popups_that_stack_and_go_after_1_55_s_and_the_grants_outlast_a_restart()
    {
        int points;
        using (var g = new GameFixture(dir, dev: true))
        {
            var rows = DataSys.Instan.dataCfg.achievements;
            // Read before the first grant, so the sum checked below consists of this start value
            // and the points of rows 99 and 110.
            points = C.inheritTalentPoint;
            // The dark deed of the developer panel (+100 darkness) reaches achievement 110; a script's line grants 99.
            g.Host.Click("GameScene/UIManager/GM/btns/AddDarkness");
            // A chat line named achievement is a command whose content is the row to grant; the fa
            // line after it is ordinary speech.
            ChatSys.StartChat(new List<Chat> { new() { name = "achievement", content = "99" }, new() { name = "fa", content = "…" } });
            g.Host.Advance(0.2f);

            var shown = Popups(g);
            // Popups stand in order of granting: 110 from the click comes first, 99 from the
            // script second.
            Assert.Equal(2, shown.Length);
            Assert.Equal(rows[110].chName, Read(g, Tips + "/" + shown[0].Name + "/name"));
            Assert.Equal(rows[110].des, shown[0].Child("des").GetComponent<Engine.UI.Label>()!.Text);
            Assert.Equal(rows[99].chName, shown[1].Child("name").GetComponent<Engine.UI.Label>()!.Text);
            // Y grows upwards here, so the second popup's top edge may reach at most half a unit
            // above the first one's bottom edge.
            Assert.True(shown[1].WorldRect.YMax <= shown[0].WorldRect.Y + 0.5f, "the second popup lies over the first");
            Assert.Equal(points + rows[99].inheritTalentPoint + rows[110].inheritTalentPoint, C.inheritTalentPoint);

            // A repeat pays nothing and shows nothing.
            CollectSys.DoneAchievement(99);
            g.Host.Frame();
            Assert.Equal(2, Popups(g).Length);
            // About 0.2 s of the popups' time is already spent, so this stops roughly 0.2 s before
            // they end, and the 0.4 s step below goes roughly 0.2 s past the end.
            g.Host.Advance(CollectSys.AchievementPopupTime - 0.4f);
            Assert.Equal(2, Popups(g).Length);
            g.Host.Advance(0.4f);
            Assert.Empty(Popups(g));
            points = C.inheritTalentPoint;
        }
        using (var g = new GameFixture(dir, dev: true))
        {
            Assert.True(C.doneAchievements[99] && C.doneAchievements[110], "the grants are gone after a restart");
            Assert.Equal(points, C.inheritTalentPoint);
        }
    }

    [Fact]
    public void A_grant_whose_write_fails_is_logged_and_the_archive_on_disk_stays()
    {
        using var g = new GameFixture(dir, dev: true);
        string path = Path.Combine(dir.Sub("appdata"), "CommonArchive0.sav");
        byte[] before = File.ReadAllBytes(path);
        string folder = SaveSys.Instan.persistentDataPath!;
        // A folder cannot be created below a regular file, so every write to this path fails. The
        // real folder is put back right after the grant.
        SaveSys.Instan.persistentDataPath = Path.Combine(dir.Write("blocker", "a file"), "appdata");
        CollectSys.DoneAchievement(100);
        SaveSys.Instan.persistentDataPath = folder;

        Assert.Contains(g.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the collection could not be written"));
        Assert.Equal(before, File.ReadAllBytes(path));
        // The failed write does not take the grant back: it stays in memory and its popup still
        // appears.
        Assert.True(C.doneAchievements[100]);
        Assert.Single(Popups(g));
    }

    [Fact]
    public void The_window_opens_on_the_last_tab_shows_rows_shares_and_pages_and_closes()
    {
        using var g = new GameFixture(dir, dev: true);
        var rows = DataSys.Instan.dataCfg.achievements;
        g.Host.Click("GameScene/UIManager/GM/btns/OpenAchieveWnd");
        g.Host.AssertShown(Panel);

        // Tab 2 (main story): three done.
        var story = C.achieveByUiType[2];
        // Set directly, without DoneAchievement, so no popup or points come with it; the tab click
        // that follows redraws the counts.
        foreach (int i in story.Take(3)) C.doneAchievements[i] = true;
        g.Host.Click(Panel + "/btn/2");
        int n = story.Count;
        Assert.Equal(Constant.endingScoreDesCh[35] + "3/" + n, Read(g, Panel + "/num"));
        // The share is cut, not rounded: 3 of 40 rows would be 7.5 and read 7%.
        Assert.Equal((int)(3f / n * 100) + "%", Read(g, Panel + "/btn/2/num"));
        // The chosen tab sits at height 0 and the others at 20, which is how the selection is read
        // here and after reopening.
        Assert.Equal(0f, g.Host.Get(Panel + "/btn/2").AnchoredPosition.Y);
        Assert.Equal(20f, g.Host.Get(Panel + "/btn/0").AnchoredPosition.Y);
        Assert.Equal(CollectSys.AchieveTabColors[2], g.Host.Get(Panel + "/bg/bg").GetComponent<Engine.UI.Image>()!.Color);

        // Open rows first, in table order; the done ones come last.
        var first = rows[C.SortAchieveByType(2)[0]];
        Assert.False(C.doneAchievements[first.index]);
        Assert.Equal(first.index == CollectSys.SecretAchievement ? "???" : first.chName, Read(g, Panel + "/content/0/name"));
        g.Host.AssertHidden(Panel + "/content/0/finished");
        // Rounds up to full pages of ten: 20 rows give 19 / 10 + 1 = 2 pages, 21 rows give 3.
        int pages = (n - 1) / 10 + 1;
        Assert.Equal(Constant.collectionUIch[8].Replace("&", "1/" + pages), Read(g, Panel + "/page"));
        g.Host.AssertHidden(Panel + "/arrow/0");
        // Holds only while the table has more than ten rows in tab 2; with a single page there
        // would be no next arrow.
        g.Host.AssertShown(Panel + "/arrow/1");

        // The last page holds the done rows.
        for (int p = 1; p < pages; p++) g.Host.Click(Panel + "/arrow/1");
        Assert.Equal(Constant.collectionUIch[8].Replace("&", pages + "/" + pages), Read(g, Panel + "/page"));
        g.Host.AssertShown(Panel + "/arrow/0");
        g.Host.AssertHidden(Panel + "/arrow/1");
        // Rows left for the last page: 23 rows on 3 pages leave 23 - 20 = 3, so cells 0 to 2 are
        // filled, cell 2 is a done row and cell 3 is hidden.
        int onLast = n - 10 * (pages - 1);
        g.Host.AssertShown(Panel + "/content/" + (onLast - 1) + "/finished");
        if (onLast < 10) g.Host.AssertHidden(Panel + "/content/" + onLast);

        g.Host.Click(Wnd + "/panel/close");
        Assert.Null(g.World.Find(Wnd));
        // The tab stays for the next opening, from its first page.
        g.Host.Click("GameScene/UIManager/GM/btns/OpenAchieveWnd");
        Assert.Equal(0f, g.Host.Get(Panel + "/btn/2").AnchoredPosition.Y);
        Assert.Equal(Constant.collectionUIch[8].Replace("&", "1/" + pages), Read(g, Panel + "/page"));
    }

    [Fact]
    public void Rows_show_progress_only_where_it_counts_and_a_full_tab_shows_no_suffix()
    {
        using var g = new GameFixture(dir, dev: true);
        var rows = DataSys.Instan.dataCfg.achievements;
        // Builds the expected description: # becomes the row's target, and a row with a counter
        // gets its progress in full-width brackets, such as （20/100） for a target of 100. A null
        // from AchieveProgress means no suffix. The pattern "is var d" matches whatever it is
        // given and merely names the text for both branches.
        string Progress(int index) => rows[index].des.Replace("#", rows[index].data.ToString()) is var d && C.AchieveProgress(rows[index]) is { } p
            ? d + "（" + p + "/" + rows[index].data + "）" : d;

        DauSys.AddDarkness(20);
        Assert.Equal(20, C.AchieveProgress(rows[110]));
        Assert.Null(C.AchieveProgress(rows[5]));           // a festival prize: no counter
        Assert.Null(C.AchieveProgress(rows[125]));
        // Row 139 counts the finished courses of major 3, so setting that counter is enough to
        // move its progress.
        CourseSys.Instan.finishedCourseByMajor[3] = 6;
        Assert.Equal(6, C.AchieveProgress(rows[139]));
        Assert.Equal(DataSys.CountDic(rows[8].request), C.AchieveProgress(rows[8]));
        Assert.Null(C.AchieveProgress(rows[14]));          // in the list that never shows progress

        // Tab 3 (growth) open: row 110 carries its progress; 125 stays secret in tab 2.
        C.achieveTypePage = 3;
        g.Host.Click("GameScene/UIManager/GM/btns/OpenAchieveWnd");
        var growth = C.SortAchieveByType(3);
        int at = growth.IndexOf(110);
        // Turns a place in the sorted list into page and cell: place 23 takes two clicks on the
        // next arrow and is cell 3.
        for (int p = 0; p < at / 10; p++) g.Host.Click(Panel + "/arrow/1");
        Assert.Equal(Progress(110), Read(g, Panel + "/content/" + (at % 10) + "/des"));

        // Fields set from outside do not redraw the open window, hence UpdateAchieveUi. The page
        // goes back to 0 because the clicks below count from the first page.
        C.achieveTypePage = 2;
        C.achievePage = 0;
        C.UpdateAchieveUi();
        int secret = C.SortAchieveByType(2).IndexOf(CollectSys.SecretAchievement);
        for (int p = 0; p < secret / 10; p++) g.Host.Click(Panel + "/arrow/1");
        Assert.Equal("???", Read(g, Panel + "/content/" + (secret % 10) + "/name"));
        Assert.Equal("???", Read(g, Panel + "/content/" + (secret % 10) + "/des"));

        // Every row of tab 3 done: 100 %, a full bar, no suffix, the done medals.
        foreach (int i in growth) C.doneAchievements[i] = true;
        g.Host.Click(Panel + "/btn/3");
        Assert.Equal("100%", Read(g, Panel + "/btn/3/num"));
        Assert.Equal(1f, g.Host.Get(Panel + "/btn/3/prg").GetComponent<Engine.UI.Image>()!.FillAmount);
        // Uses the order sorted before the rows were marked, and stops at ten because the window
        // has ten cells to a page.
        for (int k = 0; k < Math.Min(10, growth.Count); k++)
        {
            var a = rows[growth[k]];
            Assert.Equal(a.des.Replace("#", a.data.ToString()), Read(g, Panel + "/content/" + k + "/des"));
            g.Host.AssertShown(Panel + "/content/" + k + "/finished");
        }
    }
}

/// <summary>The window's sums on tables of a given size: the page count and the arrows.</summary>
[Collection(GameStatics.Name)]
public sealed class AchievementPageTests : IDisposable
{
    private const string Panel = "GameScene/UIManager/" + Roots.TopLayer + "/achieveWnd/panel";
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Ten rows fill one page exactly, so the next arrow stays off; the eleventh row opens a second
    /// page and turns it on.
    /// </summary>
    [Theory]
    [InlineData(10, "1/1", false)]
    [InlineData(11, "1/2", true)]
    public void A_tab_of_ten_has_one_page_and_of_eleven_two(int size, string page, bool next)
    {
        using var g = new GameFixture(dir, dev: true);
        var c = CollectSys.Instan;
        // Replaced after the fixture has started the game and before the window opens, since the
        // page label is drawn from this list's length.
        c.achieveByUiType[4] = Enumerable.Range(0, size).ToList();
        c.achieveTypePage = 4;
        g.Host.Click("GameScene/UIManager/GM/btns/OpenAchieveWnd");
        Assert.Equal(Constant.collectionUIch[8].Replace("&", page), g.Host.ReadText(Panel + "/page"));
        Assert.Equal(next, g.Host.Get(Panel + "/arrow/1").ActiveSelf);
    }
}

/*
 * Plays the town inside a running GameFixture. The first test goes mostly through clicks on node
 * paths and clock advances, while the others call MapSys, DataSys and SaveSys directly and then
 * read the panel, the chat line, the scene nodes or the save file. The constructor gives each test
 * its own temp folder and game and starts the home month, so they begin from the same scene. Game
 * data sits behind static members, so the class joins the GameStatics collection, and xUnit runs
 * the tests of one collection one after another.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Town;

/// <summary>The home scene's place buttons and the choice panel in the running game, driven by clicks.</summary>
[Collection(GameStatics.Name)]
public sealed class TownRunTests : IDisposable
{
    private const string Home = "GameScene/UIManager/Scenes/home/panel/btn/";
    private const string Panel = "GameScene/UIManager/" + Roots.ChoicePanel;
    private const string Cells = Panel + "/panel/choice/cells/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public TownRunTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
    }

    public void Dispose()
    {
        // Reverse order of construction: the game ends before the folder it was built on goes
        // away.
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;

    private string Text(string path) => Host.ReadText(path);

    [Fact]
    public void A_place_button_opens_its_cells_an_activity_runs_six_steps_and_the_month_resets_the_counts()
    {
        // Home ends in a slash so that button names can be appended; the slash comes off to reach
        // the holder itself.
        var holder = Host.Get(Home.TrimEnd('/'));
        // The message carries the game's log and the child names, so a scene that came up empty
        // shows its cause in the test output.
        Assert.True(holder.Children.Count > 0, string.Join("\n", game.Lines.Lines.Select(l => l.Message)) + " children: " + string.Join(",", holder.Children.Select(c => c.Name)));
        Host.AssertShown(Home + "bookshelf");
        Assert.Equal("书架", Text(Home + "bookshelf/txt"));
        Host.Click(Home + "bookshelf");

        Host.AssertShown(Panel + "/panel/choice");
        Assert.Equal("书架", Text(Panel + "/panel/choice/title/name"));
        Host.AssertShown(Panel + "/panel/choice/title/level", "the bookshelf has levels");
        Assert.Equal("Lv.1", Text(Panel + "/panel/choice/title/level/count"));
        Assert.Equal("0/5", Text(Panel + "/panel/choice/title/level/num"));
        var cells = Host.Get(Cells.TrimEnd('/')).Children.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "bookshelf1", "bookshelf2", "leaveCell" }, cells);
        Assert.Equal("读图画书", Text(Cells + "bookshelf1/name"));
        Host.AssertShown(Cells + "bookshelf1/energy");
        Assert.Equal("1", Text(Cells + "bookshelf1/energy/num"));
        Assert.Contains("智力", Text(Cells + "bookshelf1/nature/natureTag/num"));
        Assert.Contains("10%", Text(Cells + "bookshelf1/tip/txt"));

        // Read before the click, so the check is on the cost of 1 that the cell displays and not
        // on a fixed starting amount.
        int energy = DataSys.energy;
        Host.Click(Cells + "bookshelf1");
        Assert.Equal(energy - 1, DataSys.energy);
        Host.AssertShown(Panel + "/panel/doing");
        Host.AssertHidden(Panel + "/panel/choice", "the list hides while the activity runs");
        Assert.False(Host.Get(Panel + "/bg").GetComponent<Button>()!.Interactable, "the backdrop is off during the activity");
        // Each pass lets one step's share of DoingTime go by, plus 0.02 to land just past the
        // step. After step 2 the title ends in two dots. The last step is not read, because the
        // panel has closed by then.
        for (int step = 1; step <= MapSys.DoingSteps; step++)
        {
            Host.Advance(MapSys.DoingTime / MapSys.DoingSteps + 0.02);
            if (step < MapSys.DoingSteps) Assert.Equal("读图画书" + new string('.', step), Text(Panel + "/panel/doing/title"));
        }
        Host.AssertHidden(Panel);
        // tempCell still points at the activity after the panel has closed, so its count for the
        // month can be read here.
        Assert.Equal(1, MapSys.tempCell!.turnClickCount);
        Assert.Contains(Host.Get("GameScene/UIManager/" + Roots.Tips).Children, tip => tip.ActiveSelf);
        Assert.True(ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0, "the daughter says a closing line");

        // Talk is clicked away before the bookshelf is used again; the bound of ten keeps a chat
        // that does not end from hanging the test.
        for (int i = 0; i < 10 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            Host.Advance(1);
            Host.Click("GameScene/UIManager/" + Roots.Chat + "/bg");
        }
        Host.Advance(0.5);
        Host.Click(Home + "bookshelf");
        Host.AssertShown(Panel);
        Host.Click(Cells + "leaveCell");
        Host.AssertHidden(Panel);

        // The month change clears the counts of the button and its cell but keeps totalUseTime,
        // which stays at 1 for the single run above.
        DataSys.Instan.TransTurn(false);
        var bookshelf = DataSys.Instan.dataCfg.btnDic["bookshelf"];
        Assert.Equal(0, bookshelf.turnClickCount);
        Assert.Equal(0, bookshelf.selectsDic["bookshelf1"].turnClickCount);
        Assert.Equal(1, bookshelf.totalUseTime);
    }

    /// <summary>
    /// Waits up to five seconds for a line that is fully revealed: VisibleCharacters is -1 once the
    /// label no longer limits its text. Without that wait a caller could read an empty or earlier
    /// label.
    /// </summary>
    private string ChatLine()
    {
        var label = Host.Get("GameScene/UIManager/" + Roots.Chat + "/chat/content").GetComponent<Label>()!;
        Assert.True(Host.RunUntil(() => ChatSys.Instan.showingChat && label.VisibleCharacters == -1 && label.Text.Length > 0, 5), "no line is shown");
        return label.Text;
    }

    [Fact]
    public void A_rest_at_full_energy_only_says_she_is_not_tired()
    {
        var bed = DataSys.Instan.dataCfg.btnDic["bed"];
        int energy = DataSys.energy;
        // The refusal depends on full energy, so the precondition is checked before the bed is
        // used.
        Assert.Equal(DataSys.MaxEnergy(), energy);
        MapSys.Instan.ClickSelectBtn("bed");
        MapSys.Instan.ClickSelectChoice("bed1", true, false);
        Host.AssertHidden(Panel);
        Assert.Contains("我一点都不困", ChatLine());
        Assert.Equal((energy, 0, 0), (DataSys.energy, bed.totalUseTime, bed.selectsDic["bed1"].turnClickCount));
        // The click moves the chat on, and ChatLine then waits for the second line.
        Host.Click("GameScene/UIManager/" + Roots.Chat + "/bg");
        Assert.Contains("带她出去走走", ChatLine());
    }

    [Fact]
    public void Cleaning_the_church_with_a_clear_conscience_says_so_and_costs_nothing()
    {
        // Below zero there is nothing to atone for; finding -5 again at the end shows that the
        // refusal left darkness alone as well as energy.
        DauSys.Instan.darkness = -5;
        int energy = DataSys.energy;
        MapSys.Instan.ClickSelectBtn("church");
        MapSys.Instan.ClickSelectChoice("church1", true, false);
        Host.AssertHidden(Panel);
        Assert.Contains("没有什么需要打扫", ChatLine());
        Assert.Equal((energy, -5), (DataSys.energy, DauSys.Darkness()));
    }

    [Fact]
    public void Flotsam_stays_in_the_festival_turns_and_is_drawn_again_in_distinct_slots_otherwise()
    {
        var stuff = UiSys.SceneTs(Place.port).ChildAt("panel/landingStuff");
        Func.ActiveAllChildren(stuff, false);
        // Only slot 4 is lit beforehand, so a redraw in either festival turn would be likely to
        // leave a different set.
        stuff.Children[4].SetActive(true);
        foreach (int turn in new[] { Constant.birdMonth, Constant.kelvarMonth })
        {
            DataSys.Instan.SetTurn(turn);
            MapSys.Instan.TurnLandingStuff();
            Assert.Equal(new[] { "4" }, stuff.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        }
        var counts = new HashSet<int>();
        for (int turn = 11; turn < 41; turn++)
        {
            DataSys.Instan.SetTurn(turn);
            MapSys.Instan.TurnLandingStuff();
            counts.Add(stuff.Children.Count(c => c.ActiveSelf));
        }
        // Assert.Subset takes the allowed set first: each count seen over turns 11 to 40 must be
        // 0, 1 or 2, but not all three have to turn up.
        Assert.Subset(new HashSet<int> { 0, 1, 2 }, counts);
        Assert.True(counts.Count > 1, "the number of pieces never changes");
    }

    [Fact]
    public void A_save_order_button_without_a_record_keeps_the_old_save_and_says_why()
    {
        SaveSys.Instan.SaveGame(0);
        string file = System.IO.Path.Combine(dir.Sub("appdata"), "ArchiveSave0.sav");
        var before = File.ReadAllBytes(file);
        DataSys.Instan.dataCfg.btnDic.Remove("church");
        // The extra coins make the game differ from the first save, so identical bytes prove that
        // the second save wrote nothing over it.
        DataSys.AddCoin(BillType.work, 50, false, false);
        SaveSys.Instan.SaveGame(0);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Contains(game.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"church\"", StringComparison.Ordinal));
    }
}

/*
 * Plays the fog alley through a headless copy of the whole game, partly by clicking real buttons
 * and partly by setting MapSys's state and calling its methods directly. Each test starts from the
 * constructor's fresh game at the first month of the second stage, where the wanted list holds
 * enemies 0 to 4. Results are read from three places: MapSys's fields, the lines queued in
 * ChatSys, and the visible nodes under the alley window. Those systems are static singletons
 * shared by the process, so the class belongs to the GameStatics collection, whose tests do not
 * run in parallel, and Dispose empties the chat queue.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Town;

/// <summary>The fog alley in the running game: the way in and out, the holes and their encounters,
/// the fights' outcomes, the wanted posters and the alley window.</summary>
[Collection(GameStatics.Name)]
public sealed class FogAlleyTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Wnd = Ui + Roots.FogAlley + "/";
    private const string Hud = Ui + "HudLayer/hud/" + Roots.Hud;

    /// <summary>January of the second and third stages, when the year's wanted list is drawn.</summary>
    private const int Stage2Start = 18, Stage3Start = 30;

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>
    /// The game must exist before any singleton is touched. The map is cleared after the new data
    /// is created, and the month is stepped last because that step fills the wanted list the tests
    /// rely on.
    /// </summary>
    public FogAlleyTests()
    {
        game = new GameFixture(dir);
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
        MapSys.Instan.ClearData();
        MapSys.tempPlace = Place.home;
        UiSys.SceneTs(Place.home).SetActive(true);
        Month(Stage2Start);
    }

    /// <summary>
    /// The chat queue is static and would carry unread lines into the next test. The game goes
    /// before the directory it was built on.
    /// </summary>
    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static MapSys M => MapSys.Instan;

    /// <summary>
    /// Sets the counter and then runs the turn change. The change matters: it redraws the wanted
    /// list, so turn 18 gives enemies 0 to 4 and turn 30 gives 5 to 9.
    /// </summary>
    private void Month(int turn)
    {
        DataSys.Instan.SetTurn(turn);
        DataSys.Instan.TransTurn(true);
        Host.Frame();
    }

    /// <summary>
    /// Ends the conversation on screen as well as dropping those waiting, so that a later look at
    /// the queue sees only what the next call adds.
    /// </summary>
    private static void DropChats()
    {
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
    }

    /// <summary>Every line of the conversations waiting, in order, as the player would read them.</summary>
    private static List<Chat> Waiting() => ChatSys.chatQueue.SelectMany(c => c).ToList();

    /// <summary>
    /// Compares lines by their resolved text, since the raw content of a queued line may differ
    /// from the table's.
    /// </summary>
    private static string Said(Chat line) => ChatSys.Txt(line.content);

    /// <summary>Clicks the conversation on until <paramref name="done"/> holds.</summary>
    private void PlayUntil(Func<bool> done, string what)
    {
        // Gives up after 60 rounds of 0.6 seconds, about 36 seconds of game time. The condition is
        // tested again after the wait so that no click lands once the awaited state has come; an
        // extra click could move the game past it.
        for (int i = 0; i < 60 && !done(); i++)
        {
            Host.Advance(0.6);
            if (!done()) Host.Click(Ui + Roots.Chat + "/bg");
        }
        Assert.True(done(), what);
    }

    /// <summary>
    /// Option i of the menu in the chat window. In the walk-through below, option 0 takes the fight
    /// and option 1 ends with the daughter back outside.
    /// </summary>
    private Node Menu(int i) => Host.Get(Ui + Roots.Chat + "/chat/menu/" + i);

    [Fact]
    public void The_hud_button_leads_in_a_won_duel_opens_the_window_start_goes_deeper_and_leave_goes_home()
    {
        Host.AssertShown(Hud + "/dock/fogAlley");
        // A strong daughter, so the duel is won.
        DauSys.Instan.inAttri = new[] { 400, 400, 400 };
        int energy = DataSys.energy;
        Host.Click(Hud + "/dock/fogAlley");
        Host.Advance(1.6);
        Host.AssertShown(Ui + "Scenes/fogAlley", "the alley's scene");
        Host.AssertShown(Ui + Roots.TopLayer + "/postProcessing/2", "the fog");
        Assert.False(Host.Get(Hud).ActiveInHierarchy, "the head-up display stays while inside");
        // Entering costs the full price, which is 3: the start button test lowers energy to one
        // below it, then by one more, and ends at 1.
        Assert.Equal(energy - Constant.fogAlleyEnergy, DataSys.energy);
        Assert.Equal(1, DataSys.CountDic("blackAlleyNum"));

        PlayUntil(() => Menu(0).ActiveInHierarchy, "the encounter's fight menu never came");
        Host.Click(Menu(0));
        var enemy = MapSys.Enemy(M.tempEneIndex)!;
        // Both systems must hold the very same object, since the duel works on NpcSys.tempNpc
        // while the alley remembers only an index.
        Assert.Same(enemy, NpcSys.tempNpc);
        Host.AssertShown(Wnd + "fight", "the duel panel");
        Host.AssertHidden(Wnd + "panel", "the window during the fight");
        Assert.True(Host.RunUntil(() => Host.Get(Wnd + "fight/finish").ActiveInHierarchy, 120), "the duel report never ended");
        Assert.Contains(enemy.chName, Host.ReadText(Wnd + "fight/content/view/content"));
        Assert.True(NpcSys.winBattle, "the strong daughter lost");
        Host.Click(Wnd + "fight/finish");
        // Progress moves as soon as the report is closed, before the conversation after the win
        // has been played.
        Assert.Equal((0, 1), (M.tempLevel, M.tempHole));
        PlayUntil(() => Host.Get(Wnd + "panel").ActiveInHierarchy, "the alley window never opened after the win");
        Assert.Equal(MapSys.FogAlleyType.goon, M.alleyType);
        // Hole index 1 is shown as the second of five, and one win out of 25 holes makes 4%.
        Assert.Equal("2/5\n4%", Host.ReadText(Wnd + "bg/nature"));
        Assert.Contains("罪恶之窟", Host.ReadText(Wnd + "bg/title"));
        Assert.Contains("地下1层", Host.ReadText(Wnd + "bg/title"));
        for (int i = 0; i < Constant.wantedCount; i++)
            Assert.Contains(MapSys.Enemy(i)!.chName, Host.ReadText(Wnd + "panel/wanted/" + i + "/name"));
        Assert.True(Host.Get(Wnd + "panel/startBtn").GetComponent<Button>()!.Interactable);

        energy = DataSys.energy;
        Host.Click(Wnd + "panel/startBtn");
        // Going on from the window costs one less than entering: 2 instead of 3.
        Assert.Equal(energy - (Constant.fogAlleyEnergy - 1), DataSys.energy);
        Host.AssertHidden(Wnd, "the window while the next hole plays");
        PlayUntil(() => Menu(1).ActiveInHierarchy, "the next encounter's menu never came");
        Host.Click(Menu(1));
        PlayUntil(() => !UiSys.SceneTs(Place.fogAlley).ActiveSelf, "the way out never came");
        Host.Advance(1.6);
        Assert.True(Host.Get(Hud).ActiveInHierarchy, "the head-up display is back");
        Host.AssertHidden(Ui + Roots.TopLayer + "/postProcessing/2", "the fog after leaving");
        Host.AssertHidden(Wnd);
        // The achievement is read by saving into an empty archive, which shows that leaving
        // recorded it in the collection and that it reaches the save.
        Assert.True(CollectSys.Instan.SaveCollect(new SaveSys.CommonArchive()).doneAchievements[MapSys.LeaveAlleyAchievement]);
    }

    [Fact]
    public void Too_little_energy_shows_the_tip_and_a_finished_year_plays_the_closed_line_instead_of_entering()
    {
        // Adds the difference that leaves exactly one too little: with 10 energy the change is 3 -
        // 1 - 10 = -8, leaving 2.
        DataSys.AddEnergy(Constant.fogAlleyEnergy - 1 - DataSys.energy);
        M.OpenFogAlley(true);
        Host.Advance(1.6);
        Assert.False(UiSys.SceneTs(Place.fogAlley).ActiveSelf);
        Assert.Empty(ChatSys.chatQueue);

        // Plenty of energy now, so only the finished flag can keep the door shut.
        DataSys.AddEnergy(100);
        M.toBlackAlleyEnd = true;
        M.OpenFogAlley(true);
        Assert.Equal(ChatSys.ReturnLogs(MapSys.AlleyClosedChat + 2, ChatDic.func).Select(Said), Waiting().Select(Said));
        Host.Advance(1.6);
        Assert.False(UiSys.SceneTs(Place.fogAlley).ActiveSelf, "a finished alley does not open");
    }

    /// <summary>
    /// Levels and holes count from 0, five of each. Hole 4 of level 0 rolls over to (1, 0), while a
    /// win at (4, 4) leaves the position alone and sets the end flag instead.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> Progress => new()
    {
        { "a hole within a level", 0, 2, 0, 3, false },
        { "the last hole of level 1 leads to level 2", 0, 4, 1, 0, false },
        { "the 25th win finishes the year", 4, 4, 4, 4, true },
    };

    [Theory, MemberData(nameof(Progress))]
    public void A_won_fight_moves_one_hole_deeper_and_the_last_one_ends_the_alley(string why, int level, int hole, int toLevel, int toHole, bool end)
    {
        (M.tempLevel, M.tempHole) = (level, hole);
        // The state a fight would leave behind is set by hand, so the outcome can be reported
        // without playing the duel.
        M.alleyType = MapSys.FogAlleyType.fight;
        M.tempEneIndex = 10;
        int coins = DataSys.Coin();
        M.WinFogAlleyFight(true);
        // Compared as one tuple inside Assert.True so that a failure prints the row's description.
        Assert.True((toLevel, toHole, end) == (M.tempLevel, M.tempHole, M.toBlackAlleyEnd), why);
        Assert.Equal(coins + MapSys.Enemy(10)!.coin, DataSys.Coin());
        var said = Waiting();
        var texts = said.Select(Said).ToList();
        Assert.Contains(ChatSys.Txt(ChatSys.ReturnLogs(MapSys.AlleyWinChat, ChatDic.func)[0].content), texts);
        // The queued command "goonFogAlley" is what brings the choice window after the talk; the
        // final win must not queue it.
        Assert.Equal(!end, said.Any(l => l.name == "command" && l.content == "goonFogAlley"));
        Assert.Equal(end, texts.Contains(Said(ChatSys.ReturnLogs(MapSys.AlleyEndStage2Chat, ChatDic.func)[0])));
        Assert.Equal(toLevel != level && !end, texts.Any(t => t.Contains("地下2层")));
    }

    [Fact]
    public void After_the_year_is_finished_the_window_never_opens_again_and_the_entrance_stays_closed()
    {
        (M.tempLevel, M.tempHole) = (4, 4);
        M.alleyType = MapSys.FogAlleyType.fight;
        M.tempEneIndex = 11;
        M.WinFogAlleyFight(true);
        // Both conditions are needed: the queue can be empty while its last conversation is still
        // on screen.
        PlayUntil(() => !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0, "the end conversation never finished");
        Host.AssertHidden(Wnd);
        Assert.True(M.toBlackAlleyEnd);
        DropChats();
        M.OpenFogAlley(true);
        Assert.Contains(Waiting(), l => Said(l) == Said(ChatSys.ReturnLogs(MapSys.AlleyClosedChat + 2, ChatDic.func)[0]));
    }

    [Fact]
    public void Wanted_fights_mark_their_posters_caught_or_escaped_and_pay_the_bounty()
    {
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, M.tempWanted);
        int coins = DataSys.Coin();
        M.alleyType = MapSys.FogAlleyType.wanted;
        M.tempEneIndex = 2;
        M.WinFogAlleyFight(true);
        int bounty = MapSys.WantedPrize(2);
        Assert.Contains(Waiting(), l => Said(l).Contains(MapSys.Enemy(2)!.chName) && Said(l).Contains(bounty.ToString()));
        PlayUntil(() => Host.Get(Wnd + "panel").ActiveInHierarchy, "the window never opened after the catch");
        // Checked only once the talk has played out. A caught criminal pays the bounty on top of
        // the coins any beaten enemy carries.
        Assert.Equal(coins + bounty + MapSys.Enemy(2)!.coin, DataSys.Coin());
        // Clears what the catch left over, so the check for a missing "goonFogAlley" below
        // concerns the lost fight alone.
        DropChats();
        M.alleyType = MapSys.FogAlleyType.wanted;
        M.tempEneIndex = 4;
        M.WinFogAlleyFight(false);
        // One entry per poster: 0 is still at large, 1 escaped after a lost fight, 2 caught.
        Assert.Equal(new[] { 0, 0, 2, 0, 1 }, M.wantedData);
        Assert.DoesNotContain(Waiting(), l => l.content == "goonFogAlley");

        M.ShowFogChoiceWnd(true);
        string slot = Wnd + "panel/wanted/";
        // The "failed" mark sits inside "catched", so the outer node shows for both outcomes and
        // only the inner one tells an escape from a catch.
        Host.AssertShown(slot + "2/catched");
        Host.AssertHidden(slot + "2/catched/failed");
        Host.AssertShown(slot + "4/catched/failed");
        Host.AssertHidden(slot + "0/catched");
        Assert.Equal(new Color(0.43f, 0.40f, 0.32f, 1f), Host.Get(slot + "2").GetComponent<Image>()!.Color);
        Assert.Equal(new Color(0.69f, 0.58f, 0.34f, 1f), Host.Get(slot + "0").GetComponent<Image>()!.Color);
        Assert.Equal(2, Host.Get(slot + "0/icon").GetComponent<FrameAnim>()!.sprites.Length);
    }

    [Fact]
    public void The_bounty_follows_the_stage_and_the_enemys_attack_and_defence_rounded_up_to_tens()
    {
        var f = MapSys.Enemy(3)!.tempFightAttri;
        int x = 75 * 2 + 2 * (f[1] + f[2]);
        // Integer division drops the units before one ten is added, so an x of 192 gives 200, and
        // an exact 190 also gives 200.
        Assert.Equal(10 * (x / 10 + 1), MapSys.WantedPrize(3));
    }

    [Fact]
    public void Criminals_come_about_one_hole_in_four_never_twice_and_never_with_an_empty_list()
    {
        var met = new List<int>();
        int holes = 0;
        // Each criminal met leaves tempWanted, which ends the loop; the limit of 200 stops it if
        // none ever come.
        while (M.tempWanted.Count > 0 && holes < 200)
        {
            M.EnterAlleyHole();
            holes++;
            if (M.alleyType == MapSys.FogAlleyType.wanted) met.Add(M.tempEneIndex);
            DropChats();
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, met.OrderBy(e => e));
        // Five criminals at one in four take about 20 holes on average; the wide range allows for
        // chance.
        Assert.InRange(holes, 8, 60);
        for (int i = 0; i < 40; i++)
        {
            M.EnterAlleyHole();
            Assert.NotEqual(MapSys.FogAlleyType.wanted, M.alleyType);
            if (M.alleyType == MapSys.FogAlleyType.fight) Assert.InRange(M.tempEneIndex, 10, 14);
            DropChats();
        }

        int wanted = 0;
        for (int i = 0; i < 400; i++)
        {
            // Refilled before each hole so the chance stays the same. One in four of 400 is 100,
            // and the range leaves 40 either way.
            M.tempWanted = new List<int> { 0, 1, 2, 3, 4 };
            M.EnterAlleyHole();
            if (M.alleyType == MapSys.FogAlleyType.wanted) wanted++;
            DropChats();
        }
        Assert.InRange(wanted, 60, 140);
    }

    [Fact]
    public void Every_encounter_offers_its_fight_menu_and_names_both_branches_after_the_fight()
    {
        foreach (int chat in Enumerable.Range(0, 10).Append(MapSys.FindingMoneyChat).Concat(MapSys.Enemy(10)!.chats).Concat(Enumerable.Range(15, 5).SelectMany(e => MapSys.Enemy(e)!.chats)))
        {
            var menu = ChatSys.ReturnLogs(chat, ChatDic.fogAlley).Single(l => l.name == "fightSelect");
            Assert.Equal(2, ChatSys.TextList(menu.content).Length);
            // The menu line's icon field holds no picture here but the numbers of its branches,
            // split by '#'; each must lead to lines.
            foreach (var branch in menu.icon.Split('#'))
                Assert.NotEmpty(ChatSys.ReturnLogs(chat, int.Parse(branch), ChatDic.fogAlley));
        }
    }

    [Fact]
    public void The_start_button_fades_below_two_energy_and_a_stray_start_then_costs_nothing()
    {
        M.alleyType = MapSys.FogAlleyType.goon;
        DataSys.AddEnergy(Constant.fogAlleyEnergy - 1 - DataSys.energy);
        M.ShowFogChoiceWnd(true);
        Assert.True(Host.Get(Wnd + "panel/startBtn").GetComponent<Button>()!.Interactable, "two energy is enough");
        DataSys.AddEnergy(-1);
        M.ShowFogChoiceWnd(true);
        Assert.False(Host.Get(Wnd + "panel/startBtn").GetComponent<Button>()!.Interactable, "one energy is not");
        // Calls the start action directly, as a click on the faded button would not get through.
        M.ChooseBattleMenu(0);
        Assert.Equal(1, DataSys.energy);
        Assert.Empty(ChatSys.chatQueue);
    }

    [Fact]
    public void Before_the_second_stage_the_posters_are_hidden_rather_than_read_outside_the_enemies()
    {
        // Turn 10 lies before the second stage, where WantedIndex is negative and must not be used
        // to look up an enemy.
        Month(10);
        Assert.True(MapSys.WantedIndex(0) < 0);
        M.ShowFogChoiceWnd(true);
        for (int i = 0; i < Constant.wantedCount; i++) Host.AssertHidden(Wnd + "panel/wanted/" + i);
        Month(Stage3Start);
        M.ShowFogChoiceWnd(true);
        Assert.Contains(MapSys.Enemy(5)!.chName, Host.ReadText(Wnd + "panel/wanted/0/name"));
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, M.tempWanted);
    }

    [Fact]
    public void The_alleys_progress_and_the_stealing_state_survive_a_save_and_a_new_game_clears_them()
    {
        M.EnterAlleyHole();
        (M.tempLevel, M.tempHole, M.toBlackAlleyEnd) = (3, 2, true);
        M.wantedData[1] = 2;
        (M.stealLevel, M.stealExp) = (2, 17);
        M.studyStealing[0] = true;
        // A copy, so that ClearData cannot empty the expected list together with the live one.
        var wanted = M.tempWanted.ToList();
        var record = M.Save(new SaveSys.ArchiveData());
        M.ClearData();
        Assert.Equal((0, 0, false, 0, 0, 0), (M.tempLevel, M.tempHole, M.toBlackAlleyEnd, M.tempWanted.Count, M.stealLevel, M.stealExp));
        Assert.False(M.studyStealing[0]);
        M.Load(record);
        Assert.Equal((3, 2, true, 2, 17), (M.tempLevel, M.tempHole, M.toBlackAlleyEnd, M.stealLevel, M.stealExp));
        Assert.Equal(wanted, M.tempWanted);
        Assert.Equal(new[] { 0, 2, 0, 0, 0 }, M.wantedData);
        Assert.True(M.studyStealing[0]);
    }
}

/*
 * Plays the game from its title by clicking node paths and advancing simulated time, then reads
 * back the texts, active nodes and static state of the game's systems. Most tests call Start
 * first, which fills the game and host fields that the other helpers need; NewGame then leads on
 * to turn 0, and FinishChats clears the conversations in the way. SystemCalls.Listener writes the
 * names of system calls into one list, from which the new-game tests read what ran and in which
 * order. Much of the state touched is static, so the constructor clears it and Dispose clears or
 * restores it.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Shell;

// The whole game scene, started headless on a temporary data folder: the title with its chime and
// music, a new game from the title to the father's room, the head-up display through the months,
// the naming window, the way back to the title and the autosave loaded again.
[Collection(GameStatics.Name)]
public sealed class TitleSceneTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly List<string> calls = new();
    /// <summary>
    /// Read when the instance is created, before Start switches to Chinese, so that Dispose can put
    /// back what was there.
    /// </summary>
    private readonly LanguageEnu language = LanguageSys.TempLanguage;
    /// <summary>
    /// Null until Start runs. The opening test builds a host without a GameFixture, which is why
    /// Dispose checks this field for null.
    /// </summary>
    private GameFixture game = null!;
    private HeadlessHost host = null!;

    public TitleSceneTests()
    {
        // The pending question and the chat queue are static and could still hold what an earlier
        // test left.
        UiSys.sureType = SureUi.none;
        ChatSys.chatQueue.Clear();
        SystemCalls.Listener = calls.Add;
    }

    public void Dispose()
    {
        // Detached first, so that calls made while the game shuts down are no longer recorded.
        SystemCalls.Listener = null;
        Func.NameFilter = null;
        ChatSys.chatQueue.Clear();
        game?.Dispose();
        LanguageSys.TempLanguage = language;
        // The folder goes last, because the game keeps its data there until it is disposed.
        dir.Dispose();
    }

    private const string Ui = "GameScene/UIManager";
    private const string Title = Ui + "/" + Roots.TopLayer + "/title";
    private const string Hud = Ui + "/HudLayer/hud/" + Roots.Hud;
    private const string SureOk = Ui + "/" + Roots.Sure + "/panel/btn/sure";
    private const string NameWnd = Ui + "/" + Roots.Name;

    private HeadlessHost Start()
    {
        LanguageSys.TempLanguage = LanguageEnu.ch;
        game = new GameFixture(dir, onTitle: true);
        host = game.Host;
        return host;
    }

    /// <summary>From the title through the question, the opening (skipped) and the creation window to the father's room of turn 0.</summary>
    private void NewGame()
    {
        // Works from the title alone, so a test has to call this right after Start or after
        // returning to the title.
        Assert.True(host.Get(Title).ActiveSelf, "the title is not shown");
        Kelvar.Game.Tests.Events.OpeningRun.ToFathersRoom(host);
    }

    private string Text(string path) => host.ReadText(path);

    /// <summary>Clicks through every conversation that shows or waits, as a player would.</summary>
    private void FinishChats()
    {
        // Goes on while a conversation is open or queued, since closing one may bring up the next.
        // The limit of 200 rounds, 100 simulated seconds, turns a conversation that never ends
        // into a failed assertion instead of a hang.
        for (int i = 0; i < 200 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            host.Advance(0.5);
            host.Click(Ui + "/" + Roots.Chat + "/bg");
        }
        Assert.False(ChatSys.Instan.showingChat, "a conversation did not end");
        host.Advance(0.3);
    }

    /// <summary>
    /// Indexed by the Place enum cast to int.
    /// </summary>
    private Node[] Scenes => UiSys.Instan.sceneTrans;

    [Fact]
    public void The_title_opens_in_silence_then_chimes_and_plays_its_music()
    {
        // Timed from the scene's start, so without the platform's start-up screens in between.
        GameManager.ResetForNewRun();
        host = new HeadlessHost(new WorldOptions { AssetRoot = Repo.Assets });
        host.LoadScene(GameScene.Load(host.World, new GameOptions { AssetsDir = Repo.Assets, DataDir = dir.Sub("appdata") }));
        Assert.True(host.RunUntil(() => GameManager.DataInitializeComplete, 10), "the start-up did not finish");
        var audio = AudioSys.Instan;
        Assert.True(host.Get(Title).ActiveSelf);
        // The data folder is new, so no ending has been recorded yet.
        Assert.False(host.Get(Title + "/btns/collectionBtn").ActiveSelf, "the collection is offered before any ending");
        Assert.True(host.RunUntil(() => audio.soundAudio.Clip != null, 3));
        // Host time runs from the start of the scene. The range allows 0.02 seconds early and 0.1
        // late, because the clip is noticed only between steps of the simulation.
        Assert.InRange(host.Time, UiSys.TitleChimeDelay - 0.02, UiSys.TitleChimeDelay + 0.1);
        Assert.Same(audio.soundClips[UiSys.TitleChimeSound], audio.soundAudio.Clip);
        // At the chime the title music must not be the background clip yet, otherwise the wait
        // that follows would succeed at once.
        Assert.NotSame(audio.bgmClips[(int)BgMusic.elegance], audio.bgAudio.Clip);
        Assert.True(host.RunUntil(() => audio.bgAudio.Clip == audio.bgmClips[(int)BgMusic.elegance], 4));
        // The music's delay counts from the chime, so the two delays add up.
        Assert.InRange(host.Time, UiSys.TitleChimeDelay + UiSys.TitleMusicDelay - 0.02, UiSys.TitleChimeDelay + UiSys.TitleMusicDelay + 0.1);
    }

    [Fact]
    public void A_title_after_an_ending_offers_the_collection_and_the_inherited_talents()
    {
        Start();
        host.World.Prefs.SetInt(EndingSys.ReachedEndingPref, 1);
        // The title is opened again because the preference was set after Start had already shown
        // it.
        UiSys.OpenTitleWnd(true, false);
        Assert.True(host.Get(Title + "/btns/collectionBtn").ActiveSelf);
        Assert.True(host.Get(Title + "/btns/talentBtn").ActiveSelf);
    }

    [Fact]
    public void New_game_with_two_fingers_on_the_screen_asks_nothing()
    {
        Start();
        // Simulates two touches. The button's method is called directly, and the question type
        // must stay at the none set in the constructor.
        host.World.Input.TouchCountOverride = 2;
        UiSys.Instan.NewGameBtn();
        host.World.Input.TouchCountOverride = null;
        Assert.Equal(SureUi.none, UiSys.sureType);
        Assert.False(host.Get(Ui + "/" + Roots.Sure).ActiveSelf, "the dialog opened");
    }

    [Fact]
    public void A_new_game_starts_its_show_only_after_the_data_is_prepared_and_lands_in_the_fathers_room()
    {
        Start();
        host.Click(Title + "/btns/newGameBtn");
        Assert.Equal(ChatSys.SoloLog(UiSys.NewGameQuestion).content, Text(Ui + "/" + Roots.Sure + "/panel/txt"));
        host.Advance(0.2);
        // Forgets the calls made during start-up, so that the order checked below belongs to the
        // new game alone.
        calls.Clear();
        host.Click(SureOk);
        // Read straight after the click, while the new game is still being prepared; once that is
        // done the mask must be off again.
        Assert.True(MobileSDKManager.Instance!.loadingMask.ActiveSelf, "the loading mask is not on");
        Assert.True(host.RunUntil(() => !UiSys.Instan.IsStartingNewGame, 10));

        // The last preparation is compared with the first show, so no preparation may come after a
        // show has begun. A missing show gives -1 and fails as well, because prepared cannot be
        // below it.
        int prepared = calls.LastIndexOf("DataSys.InitializationData");
        int show = calls.IndexOf("ShowSys.CallShow");
        Assert.True(prepared >= 0 && prepared < show, string.Join(", ", calls));
        // The daughter is created later, when the creation window is confirmed, which the index
        // comparison further down checks.
        Assert.DoesNotContain("DauSys.CreateDau", calls);
        Assert.False(MobileSDKManager.Instance!.loadingMask.ActiveSelf, "the loading mask stayed on");
        host.Advance(2.5);
        Assert.False(host.Get(Title).ActiveSelf, "the title stayed open");

        Kelvar.Game.Tests.Events.OpeningRun.SkipShow(host);
        Kelvar.Game.Tests.Events.OpeningRun.ConfirmDefaults(host);
        Assert.True(calls.IndexOf("DauSys.CreateDau") > show, string.Join(", ", calls));
        // The room comes in behind the curtain, halfway through its 0.8 seconds.
        host.Advance(0.5);
        Assert.True(Scenes[(int)Place.faRoom].ActiveSelf, "the father's room is not shown");
        Assert.Equal(0, DataSys.Turn());
        Assert.Equal(Constant.dauName, DauSys.DauName());
        // The conversation being shown has already left the queue, so tempChat is put in front to
        // search both places. Comparing the first line by reference demands that very log and not
        // one with equal text; the count check skips empty lists.
        Assert.Contains(ChatSys.chatQueue.Prepend(ChatSys.tempChat), l => l.Count > 0 && ReferenceEquals(l[0], ChatSys.ReturnLogs(56, ChatDic.normal)[0]));
    }

    [Fact]
    public void A_new_game_whose_data_cannot_be_prepared_ends_on_the_title_with_a_message()
    {
        Start();
        host.Click(Title + "/btns/newGameBtn");
        host.Advance(0.2);
        // A scene set-up that lost its audio system cannot be initialised again.
        var audio = GameManager.Instan.audioSys;
        // Takes away a system that the preparation needs, so that it fails after the player has
        // said yes.
        GameManager.Instan.audioSys = null!;
        calls.Clear();
        host.Click(SureOk);
        // The starting flag has to clear after a failure too, or this wait would run out.
        Assert.True(host.RunUntil(() => !UiSys.Instan.IsStartingNewGame, 10));
        host.Advance(0.3);

        Assert.DoesNotContain("ShowSys.CallShow", calls);
        Assert.True(host.Get(Title).ActiveSelf, "the title is not shown");
        Assert.False(MobileSDKManager.Instance!.loadingMask.ActiveSelf, "the loading mask stayed on");
        // The message appears in the same dialog that asked the question.
        Assert.Equal(UiSys.NewGameFailed[0], Text(Ui + "/" + Roots.Sure + "/panel/txt"));
        Assert.Contains(game.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the new game could not be prepared"));
        // Put back so that the scene is whole again when Dispose takes it down.
        GameManager.Instan.audioSys = audio;
    }

    [Fact]
    public void The_head_up_display_shows_the_calendar_energy_and_money_and_follows_their_changes_and_the_months()
    {
        Start();
        NewGame();
        Assert.True(host.Get(Hud).ActiveInHierarchy, "the head-up display is hidden");
        Assert.Equal(DataSys.Year(0), Text(Hud + "/turn"));
        // The month shown is the turn plus one, and the second number is 43 minus that month: 42
        // in month 1, 39 in month 4.
        Assert.Equal("1", Text(Hud + "/month"));
        Assert.Equal("42", Text(Hud + "/endTurn"));
        int max = DataSys.MaxEnergy();
        // Compares the beginning only, because more markup follows the maximum.
        Assert.StartsWith($"{max}<size=28>/{max}", Text(Hud + "/energy/txt"));
        Assert.Equal(DataSys.Coin().ToString(), Text(Ui + "/" + Roots.Common + "/coin/num"));
        Assert.Equal(1, host.Get(Hud + "/bg/time/bg").Children.Count(c => c.ActiveSelf));

        int before = DataSys.Coin();
        DataSys.AddCoin(BillType.otherIncome, 350, false, false);
        DataSys.AddEnergy(-4);
        // Gives the display time to reach the new values before they are read.
        host.Advance(0.5);
        Assert.Equal((before + 350).ToString(), Text(Ui + "/" + Roots.Common + "/coin/num"));
        Assert.StartsWith($"{max - 4}<size=28>/{max}", Text(Hud + "/energy/txt"));
        // The bar's fill is the remaining share of the maximum, compared to three decimals.
        Assert.Equal((max - 4f) / max, host.Get(Hud + "/energy/prg").GetComponent<Image>()!.FillAmount, 3);

        for (int month = 2; month <= 4; month++)
        {
            DataSys.Instan.TransTurnBtn();
            host.Advance(1);
            Assert.Equal(month.ToString(), Text(Hud + "/month"));
            Assert.Equal((43 - month).ToString(), Text(Hud + "/endTurn"));
            // The calendar lights one more mark each month, so the active children number the same
            // as the month.
            Assert.Equal(month, host.Get(Hud + "/bg/time/bg").Children.Count(c => c.ActiveSelf));
            // Four energy were spent before the loop, so a full value in month 2 shows that a new
            // month refills it.
            Assert.StartsWith($"{max}<size=28>/", Text(Hud + "/energy/txt"));
        }
        // The map button stands in the yard, not in the father's room, where every month begins.
        Assert.False(host.Get(Hud + "/mapBtn").ActiveSelf, "the map button is shown in the father's room");
        // With false the call leads out of the father's room into the yard.
        DauSys.Instan.EnterFaRoomBtn(false);
        host.Advance(1);
        Assert.True(host.Get(Hud + "/mapBtn").ActiveSelf, "the map button is hidden in the yard after turn 0");
    }

    [Fact]
    public void Continue_is_greyed_and_opens_nothing_until_a_save_exists()
    {
        Start();
        var load = host.Get(Title + "/btns/loadBtn");
        Assert.False(load.GetComponent<Button>()!.Interactable, "continue is usable with no save");
        // The click goes to the greyed button on purpose: it must have no effect, not merely look
        // disabled.
        host.Click(load);
        host.Advance(0.3);
        host.AssertHidden(Ui + "/" + Roots.TopLayer + "/saveWnd", "an empty load window opened");

        NewGame();   // the new game's month start writes the autosave
        UiSys.OpenTitleWnd(true, false);
        // This is the node fetched before the save existed, so the same button has to become
        // usable when the title opens again.
        Assert.True(load.GetComponent<Button>()!.Interactable, "continue stays greyed with the autosave there");
    }

    [Fact]
    public void Back_to_title_from_the_settings_window_and_continue_loads_the_autosave()
    {
        Start();
        NewGame();
        // Two months on, so the save to be loaded differs from a fresh game at turn 0.
        DataSys.Instan.TransTurnBtn();
        DataSys.Instan.TransTurnBtn();
        FinishChats();
        Assert.Equal(2, DataSys.Turn());

        host.Click(Hud + "/settingBtn");
        host.Advance(0.5);
        host.Click(Ui + "/" + Roots.TopLayer + "/settingWnd/panel/titleBtn");
        host.Advance(0.2);
        host.Click(SureOk);
        host.Advance(0.3);
        Assert.True(host.Get(Title).ActiveSelf, "back to title did not show the title");
        Assert.False(host.Get(Ui + "/" + Roots.TopLayer + "/settingWnd").ActiveSelf);

        // Moves the running game away from the saved turn. Without this, turn 2 at the end could
        // simply be left over and would not prove that the load restored it.
        DataSys.Instan.SetTurn(20);
        host.Click(Title + "/btns/loadBtn");
        host.Advance(0.3);
        host.Click(Ui + "/" + Roots.TopLayer + "/saveWnd/load/0");
        host.Advance(0.2);
        host.Click(SureOk);
        // Loading runs on over several frames, so the test waits for the flag and then allows time
        // for the title to give way.
        Assert.True(host.RunUntil(() => !SaveSys.Instan.IsLoading, 10));
        host.Advance(1.5);
        Assert.Equal(2, DataSys.Turn());
        Assert.False(host.Get(Title).ActiveSelf, "the title stayed over the loaded game");
        // Turn 2 reads as month 3, which shows that the display was refreshed along with the data.
        Assert.Equal("3", Text(Hud + "/month"));
    }
}

/*
 * Boots the game headless up to the title, presses the language or voice buttons through
 * LanguageSys, advances the clock and checks texts, stored preferences and run state. Start does
 * the boot and fails at once on a start-up error, so the test of a broken start builds its host by
 * hand. Game state lives in statics such as GameManager, DataSys and LanguageSys, so the
 * constructor resets it before a test. Tests that damage a data file work on the copy from Assets;
 * the others run on the built assets directly. SystemCalls.Listener is static too, and the tests
 * that set it clear it again in a finally block.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using static Kelvar.Game.Tests.Data.DataContent;

namespace Kelvar.Game.Tests.Data;

/// <summary>The switch of text and voice language in a running game, and the static texts that follow it.</summary>
[Collection(GameStatics.Name)]
public sealed class LanguageSwitchTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly MemoryLogSink log = new();
    private readonly LanguageState state = new();

    public LanguageSwitchTests() => GameManager.ResetForNewRun();

    public void Dispose()
    {
        state.Dispose();
        dir.Dispose();
    }

    /// <summary>A copy of the built assets that a test may change.</summary>
    private string Assets()
    {
        // File.Copy refuses a target that exists, so this can fill the folder only once per test.
        string assets = dir.Sub("assets");
        foreach (var file in Directory.GetFiles(Repo.Assets, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(assets, Path.GetRelativePath(Repo.Assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return assets;
    }

    /// <summary>
    /// Returns a host that stands at the title with its data loaded. The data must be ready within
    /// the limit given to RunUntil, and StartupError must be null, before the run to the title
    /// begins.
    /// </summary>
    private HeadlessHost Start(string assets)
    {
        var logger = new Logger();
        logger.AddSink(log);
        var host = new HeadlessHost(new WorldOptions { AssetRoot = assets, Log = logger });
        var scene = GameScene.Load(host.World, new GameOptions { AssetsDir = assets, DataDir = dir.Sub("appdata") });
        host.LoadScene(scene);
        Assert.True(host.RunUntil(() => GameManager.DataInitializeComplete, 10));
        Assert.Null(scene.GetComponentInChildren<GameManager>()!.StartupError);
        Platform.PlatformStart.RunToTitle(host);
        return host;
    }

    /// <summary>A static text showing UI row index, placed in the top layer.</summary>
    private static Label StaticText(int index, string sceneText)
    {
        var node = new Node("text" + index);
        var label = node.AddComponent<Label>();
        label.Text = sceneText;
        node.AddComponent<LanguageUi>().index = index;
        // The node joins the layer last, when the scene text and the row index are already set on
        // it.
        node.SetParent(UiSys.Instan.uiTrans[UiRoot.TopLayer]);
        return label;
    }

    /// <summary>The app's loading mask, which the switch shows.</summary>
    private static Node Mask() => MobileSDKManager.Instance!.loadingMask;

    /// <summary>
    /// The expected text comes from the text table and not from the running game: row 2 is looked
    /// up under the key "ui.2", and the language's number picks the entry in contents.
    /// </summary>
    private static string UiText(int row, LanguageEnu language) =>
        TextTable()[TextId("ui." + row)]!.contents[(int)language];

    /// <summary>
    /// The game starts in ch and the loop ends with ch, so all four steps are real changes and the
    /// last one proves the way back. The three labels stand for a row with text, a row without
    /// content and an index without a row.
    /// </summary>
    [Fact]
    public void Each_switch_re_texts_the_static_texts_and_keeps_the_choice()
    {
        var host = Start(Repo.Assets);
        var mask = Mask();
        var title = StaticText(2, "scene title");
        var empty = StaticText(300, "kept");
        var missing = StaticText(2000, "no such row");
        host.Frames(2);
        Assert.Equal(UiText(2, LanguageEnu.ch), title.Text);
        // Texts without a usable row are registered as well, which is why the count is three and
        // not one.
        Assert.Equal(3, LanguageSys.Instan.languageUis.Count);

        var prefs = host.World.Prefs;
        var maskTexts = new List<string>();
        foreach (var language in new[] { LanguageEnu.jp, LanguageEnu.en, LanguageEnu.ko, LanguageEnu.ch })
        {
            LanguageSys.Instan.ChangeLanguageBtn((int)language);
            mask.AssertShown();
            // Read before the clock advances, while the mask is still up. The switch to jp
            // therefore records the text for ch, and the switch back to ch records the one for ko.
            maskTexts.Add(MobileSDKManager.Instance!.loadingTip.Text);
            host.Advance(0.5);

            mask.AssertHidden();
            Assert.Equal(language, LanguageSys.TempLanguage);
            Assert.Equal((int)language, prefs.GetInt(LanguageSys.LanguagePref, -1));
            Assert.Equal(UiText(2, language), title.Text);
            // Korean needs a font of its own; the other three languages share one.
            Assert.Equal(DataSheets.Languages[(int)language] == "ko" ? "bingBold" : "sourceBold", title.Font);
            Assert.Equal(new[] { "月", "月", "/", "월" }[(int)language], Constant.SoloCh(0));
            // The first built-in row turns up under key 1001 of the loaded table, so this shows
            // that the built-in texts were rebuilt in the new language too.
            Assert.Equal(DataSys.BuiltInUiRows[0].Texts[(int)language], DataSys.Instan.dataCfg.uiTranslates[1001].content);
        }
        // A row without a content keeps the scene's text; an index without a row is never retried.
        Assert.Equal("kept", empty.Text);
        Assert.Equal("no such row", missing.Text);

        // The mask's text follows the language before the switch.
        Assert.Equal(new[] { LanguageSys.LoadingTextCh, LanguageSys.LoadingTextOther, LanguageSys.LoadingTextOther, LanguageSys.LoadingTextOther }, maskTexts);
    }

    /// <summary>
    /// A language switch loads the data again, which could reset the turn and the money or run the
    /// month's change a second time. The test puts the run in turn 7 with some coins and compares
    /// after the switch.
    /// </summary>
    [Fact]
    public void A_switch_during_a_run_keeps_the_run_without_replaying_the_month()
    {
        var host = Start(Repo.Assets);
        Mask();
        DataSys.Instan.SetTurn(7);
        DataSys.AddCoin(BillType.work, 345, false, false);
        // The balance is read back instead of assumed to be 345, so the test does not depend on
        // the coins a new run starts with.
        int coin = DataSys.Coin();
        var mapTurns = 0;
        // Set only after the start and SetTurn, so the count covers the switch alone.
        SystemCalls.Listener = call => { if (call == "MapSys.TransTurn") mapTurns++; };
        try
        {
            LanguageSys.Instan.ChangeLanguageBtn((int)LanguageEnu.en);
            host.Advance(0.5);
        }
        finally { SystemCalls.Listener = null; }

        Assert.Equal(LanguageEnu.en, LanguageSys.TempLanguage);
        Assert.Equal(7, DataSys.Turn());
        Assert.Equal(coin, DataSys.Coin());
        Assert.Equal(0, mapTurns); // the month is not replayed
    }

    [Fact]
    public void A_voice_switch_changes_only_the_setting()
    {
        var host = Start(Repo.Assets);
        var cfg = DataSys.Instan.dataCfg;
        Assert.Equal(VoiceLanguageEnu.ch, LanguageSys.tempVoiceLanguage);

        LanguageSys.Instan.ChangeVoiceLangugeBtn((int)VoiceLanguageEnu.jp);
        host.Frames(2);
        Assert.Equal(VoiceLanguageEnu.jp, LanguageSys.tempVoiceLanguage);
        Assert.Equal(1, host.World.Prefs.GetInt(LanguageSys.VoiceLanguagePref, -1));
        Assert.Equal(LanguageEnu.ch, LanguageSys.TempLanguage);
        // The same config object shows that a voice switch loads no data, unlike a text switch.
        Assert.Same(cfg, DataSys.Instan.dataCfg);

        // The next initialisation reads both settings back.
        LanguageSys.Instan.Initialization();
        Assert.Equal(VoiceLanguageEnu.jp, LanguageSys.tempVoiceLanguage);
    }

    /// <summary>
    /// The failure strikes after the old state is gone, so keeping the run means that the game must
    /// load the former language again and restore turn and coins.
    /// </summary>
    [Fact]
    public void A_failed_switch_keeps_the_language_and_the_run_and_says_why()
    {
        var host = Start(Repo.Assets);
        var mask = Mask();
        var title = StaticText(2, "scene title");
        host.Frames(2);
        DataSys.Instan.SetTurn(7);
        DataSys.AddCoin(BillType.work, 345, false, false);
        int coin = DataSys.Coin();

        // One load in the new language fails half-way (after every system was reset).
        var failed = false;
        SystemCalls.Listener = call =>
        {
            // Throws only once. The load that brings the old language back passes MapSys.StartData
            // too, and a second exception there would break the recovery this test is about.
            if (failed || call != "MapSys.StartData") return;
            failed = true;
            throw new IOException("the disk did not answer");
        };
        try
        {
            LanguageSys.Instan.ChangeLanguageBtn((int)LanguageEnu.en);
            host.Advance(0.5);
        }
        finally { SystemCalls.Listener = null; }

        Assert.True(failed);
        mask.AssertHidden();
        Assert.Equal(LanguageEnu.ch, LanguageSys.TempLanguage);
        Assert.Equal(0, host.World.Prefs.GetInt(LanguageSys.LanguagePref, -1));
        Assert.Equal(UiText(2, LanguageEnu.ch), title.Text);
        // The reason is given in the language that was kept, so it is the first entry and not the
        // one for en.
        Assert.Equal(LanguageSys.SwitchFailedText[0], LanguageSys.Instan.lastFailure);
        Assert.Equal(7, DataSys.Turn()); // the run goes on as it was
        Assert.Equal(coin, DataSys.Coin());
    }

    /// <summary>
    /// Here the way back fails as well, because both languages read the same broken file. What
    /// remains is the error screen, with the language setting unchanged.
    /// </summary>
    [Fact]
    public void A_switch_on_data_that_no_longer_loads_shows_the_error_screen()
    {
        string assets = Assets();
        var host = Start(assets);
        var mask = Mask();
        host.Frames(2);

        // The shipped file breaks; the next load copies it over the working copy and fails on it,
        // and so does the load of the language before the switch.
        byte[] broken = Replace(DataBytes, Cells("0", "1", "sword1"), Cells("0", "x", "sword1"));
        // Written after Start, which needs intact data to reach the title, and into the copied
        // assets, so that other tests still find the built file whole.
        File.WriteAllBytes(Path.Combine(assets, "dataConfig", DataFileNames.Data), broken);

        LanguageSys.Instan.ChangeLanguageBtn((int)LanguageEnu.en);
        host.Advance(0.5);

        mask.AssertHidden();
        Assert.Equal(LanguageEnu.ch, LanguageSys.TempLanguage);
        // StartupError holds the full description, while the screen shows the OnScreen form of the
        // same fault; both name the row and the column.
        string where = DataFileException.Describe("data", "courses", 3, "level", DataRules.NotAnInteger("x"));
        Assert.Equal(where, GameManager.Instan.StartupError);
        Assert.True(host.Get("GameScene/ErrorScreen").ActiveInHierarchy);
        Assert.Contains(DataFileException.OnScreen("data", "courses", 3, "level", DataRules.NotAnInteger("x")), host.ReadText("GameScene/ErrorScreen/txt"));
    }

    /// <summary>
    /// Renaming sword1 to sword0 gives two courses the same key, and the error points at the
    /// renamed row 3. Start cannot be used here, since it demands a start without an error.
    /// </summary>
    [Fact]
    public void A_broken_data_file_stops_the_start_up_with_the_tools_words()
    {
        string assets = Assets();
        byte[] broken = Replace(DataBytes, Cells("0", "1", "sword1"), Cells("0", "1", "sword0"));
        File.WriteAllBytes(Path.Combine(assets, "dataConfig", DataFileNames.Data), broken);

        var logger = new Logger();
        logger.AddSink(log);
        var host = new HeadlessHost(new WorldOptions { AssetRoot = assets, Log = logger });
        var scene = GameScene.Load(host.World, new GameOptions { AssetsDir = assets, DataDir = dir.Sub("appdata") });
        host.LoadScene(scene);

        string where = DataFileException.Describe("data", "courses", 3, "enName", DataRules.DuplicateKey("sword0"));
        Assert.Equal(where, scene.GetComponentInChildren<GameManager>()!.StartupError);
        Assert.Contains(DataFileException.OnScreen("data", "courses", 3, "enName", DataRules.DuplicateKey("sword0")), host.ReadText("GameScene/ErrorScreen/txt"));
    }
}

/*
 * Runs the settings window inside a headless game and compares what the player sees with what is
 * stored and applied. Most tests start a GameFixture on the temporary folder, call Open to press
 * the settings button and wait out the slide, then click or move sliders. They read the result
 * from label text, preferences, the audio and screen state and the log. Two tests need no running
 * game: the locale lookup and the reading of the stored screen. The game's systems are statics, so
 * the class joins the GameStatics collection, whose tests xUnit does not run in parallel with each
 * other.
 */
using Kelvar.Engine;
using Kelvar.Engine.IO;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Shell;

/// <summary>The settings window in the running game scene: its volumes, screen choices, link and
/// the way back to the title, through its buttons and sliders as the player uses them.</summary>
[Collection(GameStatics.Name)]
public sealed class SettingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share a folder.
    /// Fixtures opened one after another inside a single test do share it, which is how a restart
    /// is played out.
    /// </summary>
    private readonly TempDir dir = new();

    /// <summary>
    /// Runs after the test body, when the fixtures declared with using are already disposed, so the
    /// folder outlives the games that use it.
    /// </summary>
    public void Dispose() => dir.Dispose();

    private static Slider SliderOf(Node bar) => bar.GetComponent<Slider>()!;

    /// <summary>
    /// Paths given to the host as text start at GameScene, while g.Node takes the same path without
    /// that first step.
    /// </summary>
    private static string Num(GameFixture g, string bar) => g.Host.ReadText($"GameScene/{GameFixture.Window}/panel/{bar}/num");

    /// <summary>
    /// Uses the button and not SettingSys, so that each test calling it also covers the player's
    /// way in. The wait lets the panel reach its resting place before positions are read or
    /// clicked.
    /// </summary>
    private static void Open(GameFixture g)
    {
        g.Host.Click(g.Node("UIManager/HudLayer/hud/" + Roots.Hud + "/settingBtn"));
        g.Node(GameFixture.Window).AssertShown("the settings button did not open the window");
        g.Host.Advance(0.2); // the panel's slide
    }

    [Fact]
    public void The_language_entry_opens_the_language_window_whose_buttons_switch_text_and_voice_and_keep_the_run()
    {
        // Set before the game starts, because the first label check expects Chinese.
        LanguageSys.TempLanguage = LanguageEnu.ch;
        using var g = new GameFixture(dir);
        try
        {
            // A turn of 7 and the coins read here are compared again after the switch; a run that
            // was restarted or reloaded on the way would show other values.
            DataSys.Instan.SetTurn(7);
            int coin = DataSys.Coin();
            Open(g);
            Assert.Equal("语言", g.Host.ReadText($"GameScene/{GameFixture.Window}/panel/languageBtn/txt"));
            g.Host.Click(g.Node(GameFixture.Window + "/panel/languageBtn"));
            const string Wnd = "UIManager/" + Roots.TopLayer + "/languageWnd";
            g.Node(Wnd).AssertShown("the language entry did not open the language window");
            // The sprite languageBtn1 marks the chosen language: child 0 has it while Chinese is
            // on, child 2 after the switch to English.
            Assert.Equal("art/Ui/common/languageBtn1", g.Node(Wnd + "/languageBtn/0").GetComponent<Image>()!.Sprite!.Name);

            g.Host.Click(g.Node(Wnd + "/voiceBtn/1"));
            Assert.Equal(VoiceLanguageEnu.jp, LanguageSys.tempVoiceLanguage);
            g.Host.Click(g.Node(Wnd + "/languageBtn/2"));
            // The switch takes time after the click. Waiting for both the language value and the
            // redrawn label keeps the following checks from running halfway through it; 10 is the
            // limit before the test gives up.
            Assert.True(g.Host.RunUntil(() => LanguageSys.TempLanguage == LanguageEnu.en && g.Host.ReadText($"GameScene/{GameFixture.Window}/panel/languageBtn/txt") == "Language", 10),
                "the settings did not speak English after the switch");
            Assert.Equal((int)LanguageEnu.en, g.World.Prefs.GetInt(LanguageSys.LanguagePref, 0));
            Assert.Equal((7, coin), (DataSys.Turn(), DataSys.Coin()));
            Assert.Equal("art/Ui/common/languageBtn1", g.Node(Wnd + "/languageBtn/2").GetComponent<Image>()!.Sprite!.Name);
            g.Host.Advance(0.5); // the loading mask of the switch lifts
            g.Host.Click(g.Node(Wnd + "/panel/closeBtn"));
            g.Node(Wnd).AssertHidden();
        }
        finally
        {
            // The language is static and the test has moved it to English, so the finally puts
            // Chinese back even when an assertion throws.
            LanguageSys.TempLanguage = LanguageEnu.ch;
        }
    }

    /// <summary>
    /// The region plays no part and both separators are accepted: en-GB gives en, ko_KR gives ko. A
    /// locale outside the four languages falls back to ch.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", LanguageEnu.ch)]
    [InlineData("ja-JP", LanguageEnu.jp)]
    [InlineData("en-GB", LanguageEnu.en)]
    [InlineData("ko_KR", LanguageEnu.ko)]
    [InlineData("de-DE", LanguageEnu.ch)]   // not one of the four
    [InlineData("", LanguageEnu.ch)]        // the invariant culture
    public void A_first_start_speaks_the_locales_language_when_the_game_has_it(string locale, LanguageEnu language)
    {
        Assert.Equal(language, LanguageSys.FromLocale(locale));
    }

    /// <summary>
    /// Plays two starts on one folder. The first checks the defaults and changes two volumes; the
    /// second has to find those values again without any set-up of its own.
    /// </summary>
    [Fact]
    public void A_first_start_shows_forty_and_two_hundred_percents_and_the_choice_lasts_a_restart()
    {
        // The block form matters: the first game must be disposed before the second one opens the
        // same folder.
        using (var g = new GameFixture(dir))
        {
            g.Node(GameFixture.Window).AssertHidden();
            Open(g);
            // A slider runs to 20, so one step is 5 percent: 8 / 20 = 0.4 is shown as 40%, and 20
            // / 20 = 1 as 100%.
            Assert.Equal(new[] { 8f, 20f, 20f }, new[] { "musicBar", "soundBar", "voiceBar" }.Select(b => SliderOf(g.Bar(b)).Value));
            Assert.Equal(new[] { "40%", "100%", "100%" }, new[] { "musicBar", "soundBar", "voiceBar" }.Select(b => Num(g, b)));
            Assert.Equal((0.4f, 1f, 1f), (AudioSys.Instan.bgmVol, AudioSys.Instan.soundVol, AudioSys.Instan.voiceVol));
            Assert.Equal(-28, g.Panel.LocalPosition.Y, 3);

            // A press on the music track moves the slider under the pointer.
            g.World.RunLayout();
            // The layout is run first so that this rectangle is up to date. A press at 0.8 of the
            // track's width gives 0.8 × 20 = 16, hence 80% and a stored 0.8.
            var track = g.Bar("musicBar").WorldRect;
            g.Host.ClickAt(new System.Numerics.Vector2(track.X + track.Width * 0.8f, track.Center.Y));
            Assert.Equal(16f, SliderOf(g.Bar("musicBar")).Value);
            Assert.Equal("80%", Num(g, "musicBar"));
            Assert.Equal(0.8f, g.World.Prefs.GetFloat(SettingSys.MusicVolKey));

            // 7 / 20 = 0.35 must arrive in four places: the label, the preferences, AudioSys and
            // the engine's music channel. A break in the chain shows up at the first of them that
            // disagrees.
            Func.SetSliderValue(g.Bar("musicBar"), 7);
            Assert.Equal("35%", Num(g, "musicBar"));
            Assert.Equal(0.35f, g.World.Prefs.GetFloat(SettingSys.MusicVolKey));
            Assert.Equal(0.35f, AudioSys.Instan.bgmVol);
            Assert.Equal(0.35f, g.World.Audio.GetVolume(Kelvar.Engine.Audio.AudioChannel.Music));

            SettingSys.Instan.OnSoundChanged(0); // the handler reads the slider, not its argument
            SliderOf(g.Bar("voiceBar")).Value = 3;
            Assert.Equal("15%", Num(g, "voiceBar"));
        }

        // A second start on the same settings folder: the stored volumes are read again.
        using (var g = new GameFixture(dir))
        {
            // The voice comes back as 3 / 20 = 0.15. The sound is still 1, because the call with
            // argument 0 took the slider's 20 instead.
            Assert.Equal((0.35f, 1f, 0.15f), (AudioSys.Instan.bgmVol, AudioSys.Instan.soundVol, AudioSys.Instan.voiceVol));
            Open(g);
            // The way back from volume to slider: 0.35 × 20 = 7.
            Assert.Equal(7f, SliderOf(g.Bar("musicBar")).Value);
            Assert.Equal(new[] { "35%", "100%", "15%" }, new[] { "musicBar", "soundBar", "voiceBar" }.Select(b => Num(g, b)));
        }
    }

    [Fact]
    public void The_screen_buttons_store_and_apply_the_choice_within_the_list()
    {
        using var g = new GameFixture(dir);
        Open(g);
        string panel = $"GameScene/{GameFixture.Window}/panel/";
        Assert.Equal("1920 × 1080", g.Host.ReadText(panel + "resolution"));

        // Button 1 is windowed mode and button 0 full screen. The stored number follows the
        // button, so 0 under FullScreenKey means full screen, while the request sent to the screen
        // carries false for a window.
        g.Host.Click(panel + "wndBtns/1");
        Assert.Equal(1, g.World.Prefs.GetInt(SettingSys.FullScreenKey));
        Assert.Equal((1920, 1080, false), g.ScreenRequests[^1]);
        // The chosen mode is the primary button.
        Assert.Equal(Color.FromHex("#C9784A"), g.Node(GameFixture.Window + "/panel/wndBtns/1").GetComponent<Image>()!.Color);
        Assert.Equal(Color.FromHex("#E8DCC4"), g.Node(GameFixture.Window + "/panel/wndBtns/0").GetComponent<Image>()!.Color);

        // Two presses reach index 7, the last entry, 3840 × 2160. The third press below must leave
        // the index there and not run past the list.
        g.Host.Click(panel + "resolutionBtns/1");
        g.Host.Click(panel + "resolutionBtns/1");
        Assert.Equal(7, g.World.Prefs.GetInt(SettingSys.ResolutionKey));
        Assert.Equal((3840, 2160, false), g.ScreenRequests[^1]);
        g.Host.Click(panel + "resolutionBtns/1");
        Assert.Equal(7, g.World.Prefs.GetInt(SettingSys.ResolutionKey));

        // Ten presses are more than the seven steps down from index 7, so the index has to stop at
        // 0.
        for (int i = 0; i < 10; i++) g.Host.Click(panel + "resolutionBtns/0");
        Assert.Equal(0, g.World.Prefs.GetInt(SettingSys.ResolutionKey));
        Assert.Equal("1024 × 768", g.Host.ReadText(panel + "resolution"));

        // Changing the mode keeps the resolution chosen before, so the request is 1024 × 768 with
        // full screen on.
        g.Host.Click(panel + "wndBtns/0");
        Assert.Equal(0, g.World.Prefs.GetInt(SettingSys.FullScreenKey));
        Assert.Equal((1024, 768, true), g.ScreenRequests[^1]);
    }

    [Fact]
    public void The_screen_mode_marked_is_the_one_the_window_is_in_not_the_stored_choice()
    {
        using var g = new GameFixture(dir);
        // Mode and Face look the node up on each call, so the same expression gives the current
        // colours after the window is reopened.
        Button Mode(int i) => g.Node(GameFixture.Window + "/panel/wndBtns/" + i).GetComponent<Button>()!;
        Color Face(int i) => Mode(i).Node.GetComponent<Image>()!.Color;
        // The premise of the test: the store says full screen, so a mark on the window button
        // below can come only from the screen's real state.
        Assert.True(SettingSys.Instan.fullScreen, "a first start stores full screen");

        // Opened otherwise than stored (a window asked for on the command line): the window's mode is marked.
        g.World.Screen.FullScreen = false;
        Open(g);
        Assert.Equal((Palette.Secondary, Palette.Primary), (Face(0), Face(1)));

        // The mode is changed while the window is closed, and the marks are read after it opens
        // again.
        SettingSys.Instan.OpenSettingWnd(false);
        g.World.Screen.FullScreen = true;
        SettingSys.Instan.OpenSettingWnd(true);
        Assert.Equal((Palette.Primary, Palette.Secondary), (Face(0), Face(1)));
    }

    /// <summary>
    /// Null leaves the key unset, which gives 1920 × 1080 in full screen. An index outside the list
    /// moves to the nearest end: 12 becomes the last entry, -3 the first. A stored mode other than
    /// 0, such as 5, is read as a window.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1920, 1080, true)]
    [InlineData(1, 12, 3840, 2160, false)]
    [InlineData(0, -3, 1024, 768, true)]
    [InlineData(5, 2, 1366, 768, false)]
    public void The_stored_screen_is_read_within_the_list(int? fullScrenn, int? resolution, int width, int height, bool full)
    {
        // Written through one Preferences and read through a second on the same folder, so the
        // values must have been saved and not just held in memory.
        var prefs = new Preferences(dir.Path, new Logger());
        if (fullScrenn is { } f) prefs.SetInt(SettingSys.FullScreenKey, f);
        if (resolution is { } r) prefs.SetInt(SettingSys.ResolutionKey, r);
        Assert.Equal((width, height, full), SettingSys.StoredScreen(new Preferences(dir.Path, new Logger())));
    }

    [Fact]
    public void Two_fingers_neither_open_nor_close_the_window_and_the_title_hides_the_save_buttons()
    {
        using var g = new GameFixture(dir);
        var wnd = g.Node(GameFixture.Window);
        // With two touches the call to open is ignored; with one, just below, it works. The same
        // holds for closing further down, where the window stays shown.
        g.World.Screen.TouchCount = 2;
        SettingSys.Instan.OpenSettingWnd(true);
        wnd.AssertHidden();
        g.World.Screen.TouchCount = 1;
        SettingSys.Instan.OpenSettingWnd(true);
        wnd.AssertShown();
        g.Node(GameFixture.Window + "/panel/saveBtns").AssertShown();
        g.World.Screen.TouchCount = 2;
        SettingSys.Instan.OpenSettingWnd(false);
        wnd.AssertShown();

        // On the title screen the window offers no saving or loading.
        g.World.Screen.TouchCount = 0;
        // The window is still open here, since the two-finger close was refused. Calling open
        // again on it is enough to update the save buttons to the title's state.
        var title = g.Node("UIManager/" + Roots.TopLayer + "/title");
        title.SetActive(true);
        SettingSys.Instan.OpenSettingWnd(true);
        g.Node(GameFixture.Window + "/panel/saveBtns").AssertHidden();
        title.SetActive(false);
        SettingSys.Instan.OpenSettingWnd(true);
        g.Node(GameFixture.Window + "/panel/saveBtns").AssertShown();

        g.Host.Click(g.Node(GameFixture.Window + "/panel/closeBtn"));
        wnd.AssertHidden();
    }

    [Fact]
    public void The_link_opens_only_web_addresses_and_the_title_button_asks_first()
    {
        using var g = new GameFixture(dir);
        Open(g);
        g.Host.Click(g.Node(GameFixture.Window + "/panel/linkBtn"));
        Assert.Equal(new[] { "https://openfontlicense.org/" }, g.Platform.OpenedUrls);

        // Other schemes, an address without a scheme and an empty text are all turned away. Each
        // refusal writes one error line, so the count of 4 below must grow with this list.
        foreach (var refused in new[] { "file:///etc/passwd", "javascript:alert(1)", "openfontlicense.org", "" })
            SettingSys.Instan.ClickURL(refused);
        Assert.Single(g.Platform.OpenedUrls);
        Assert.Equal(4, g.Lines.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("refused to open")));

        // The pending question is static; clearing it first proves that the click set it.
        UiSys.sureType = SureUi.none;
        g.Host.Click(g.Node(GameFixture.Window + "/panel/titleBtn"));
        Assert.Equal(SureUi.backToTitle, UiSys.sureType);
        g.Node(GameFixture.Window).AssertShown();

        // Set to true so that the later false shows a real reset. SureBackToTitle is the confirmed
        // step itself and is called here without going through the dialog.
        DauSys.Instan.isWorrying = true;
        SettingSys.Instan.SureBackToTitle();
        g.Node(GameFixture.Window).AssertHidden();
        Assert.False(DauSys.Instan.isWorrying);
    }

    [Fact]
    public void The_window_speaks_the_text_language()
    {
        using var g = new GameFixture(dir);
        Open(g);
        string title = $"GameScene/{GameFixture.Window}/panel/title";
        Assert.Equal("设置", g.Host.ReadText(title));
        Assert.Equal("音乐", g.Host.ReadText($"GameScene/{GameFixture.Window}/panel/musicLabel"));
        // The window is not reopened between the checks: setting the language must be enough to
        // change the labels already on screen.
        LanguageSys.TempLanguage = LanguageEnu.en;
        Assert.Equal("Settings", g.Host.ReadText(title));
        Assert.Equal("Full screen", g.Host.ReadText($"GameScene/{GameFixture.Window}/panel/wndBtns/0/txt"));
        LanguageSys.TempLanguage = LanguageEnu.ko;
        Assert.Equal("타이틀로 돌아가기", g.Host.ReadText($"GameScene/{GameFixture.Window}/panel/titleBtn/txt"));
        Assert.DoesNotContain(g.Lines.Lines, l => l.Level == LogLevel.Error);
    }
}

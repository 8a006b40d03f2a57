/*
 * Plays the opening of a new game on a headless host and measures it by the host's own clock.
 * Start picks the text and voice languages, builds the game at its title and hooks a listener that
 * stores each reported system call with its time in `calls`. LineAt then looks up when a narration
 * line came, so a pause is the difference of two such times. OpeningRun does the player's part:
 * new game, choices, names. The languages, the listener and the conversation queue are statics, so
 * the constructor and Dispose set them back around each test.
 */
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Events;

// The opening show of a new game in the running game: its paces by language, the waits of the
// talk with the wife by voice language, a skip at every step, and a whole new game played as a
// player would, from the title through the show and the creation window to the father's room.
[Collection(GameStatics.Name)]
public sealed class OpeningShowTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly List<(double Time, string Call)> calls = new();
    /// <summary>
    /// Read by the field initialiser, before Start can change the static, so that Dispose can put
    /// back the value the test found.
    /// </summary>
    private readonly VoiceLanguageEnu voice = LanguageSys.tempVoiceLanguage;
    private GameFixture game = null!;
    private HeadlessHost host = null!;

    public OpeningShowTests()
    {
        UiSys.sureType = SureUi.none;
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        SystemCalls.Listener = null;
        LanguageSys.tempVoiceLanguage = voice;
        ChatSys.chatQueue.Clear();
        // `game` is still null when a test fails before Start has built the fixture.
        game?.Dispose();
        dir.Dispose();
    }

    private void Start(LanguageEnu language, VoiceLanguageEnu voices = VoiceLanguageEnu.ch)
    {
        // The text language is set before the fixture is built and again after it, so the test
        // goes on in the language asked for whatever the build leaves in the static.
        LanguageSys.TempLanguage = language;
        game = new GameFixture(dir, onTitle: true);
        host = game.Host;
        // A new game initialises the languages again from the settings.
        host.World.Prefs.SetInt(LanguageSys.LanguagePref, (int)language);
        host.World.Prefs.SetInt(LanguageSys.VoiceLanguagePref, (int)voices);
        LanguageSys.TempLanguage = language;
        LanguageSys.tempVoiceLanguage = voices;
        // Hooked last, so the calls made while the fixture is built are not in the list.
        SystemCalls.Listener = c => calls.Add((host.Time, c));
    }

    /// <summary>When narration line <paramref name="line"/> was typed.</summary>
    private double LineAt(int line)
    {
        var hit = calls.FirstOrDefault(c => c.Call == "ShowSys.Content " + line);
        Assert.True(hit.Call != null, $"line {line} was never shown");
        return hit.Time;
    }

    [Theory]
    [InlineData(LanguageEnu.en, 9, 8)]
    [InlineData(LanguageEnu.ch, 7, 5)]
    public void The_opening_paces_its_narration_by_the_text_language(LanguageEnu language, double first, double later)
    {
        Start(language);
        OpeningRun.StartNewGame(host);
        Assert.True(host.RunUntil(() => OpeningRun.ShownChoice(host) != null, 60), "the first choice never came");
        // The last argument rounds both sides to one decimal, which leaves room for the length of
        // a frame.
        Assert.Equal(first, LineAt(1) - LineAt(0), 1);
        Assert.Equal(later, LineAt(3) - LineAt(2), 1);
        Assert.Equal(later + 1 + 0.0, LineAt(4) - LineAt(3), 1);
        Assert.Equal(ChatSys.Txt(DataSys.Instan.dataCfg.showLines[5].content), host.ReadText(OpeningRun.Cg + "/btn/0/txt"));
    }

    [Fact]
    public void With_Japanese_voices_the_talk_waits_its_fixed_times_and_with_Chinese_voices_the_clips()
    {
        Start(LanguageEnu.ch, VoiceLanguageEnu.jp);
        OpeningRun.StartNewGame(host);
        OpeningRun.ClickChoice(host);
        OpeningRun.ClickChoice(host);
        double line8 = LineAt(8);
        Assert.True(host.RunUntil(() => OpeningRun.ShownChoice(host) != null, 10));
        Assert.Equal(3.7, host.Time - line8, 1);

        // The second run needs an empty list: LineAt takes the first match and would otherwise
        // return times of the first run. Start also overwrites `game`, so the first fixture has to
        // be disposed of here.
        game.Dispose();
        calls.Clear();
        Start(LanguageEnu.ch, VoiceLanguageEnu.ch);
        OpeningRun.StartNewGame(host);
        OpeningRun.ClickChoice(host);
        OpeningRun.ClickChoice(host);
        var lines = DataSys.Instan.dataCfg.showLines;
        float clip8 = AudioSys.VoiceClipTime(int.Parse(lines[8].voice));
        Assert.True(host.RunUntil(() => OpeningRun.ShownChoice(host) != null, 10));
        Assert.Equal(clip8, host.Time - LineAt(8), 1);
        OpeningRun.ClickChoice(host);
        Assert.True(host.RunUntil(() => OpeningRun.ShownChoice(host) != null, 20));
        // Step 5 waits 2 s after line 10, step 6 the clip of line 10 less those 2 s, at least none.
        float clip10 = AudioSys.VoiceClipTime(int.Parse(lines[10].voice));
        // A clip of 3.5 s gives 2 + 1.5 = 3.5 s, and one of 1.2 s gives 2 + 0 = 2 s, so the gap is
        // the clip's length but no less than 2 s.
        Assert.Equal(2 + Math.Max(0, clip10 - 2), LineAt(11) - LineAt(10), 1);
    }

    /// <summary>The opening's steps a skip is tried at: seconds after New game, then the choice
    /// buttons clicked before it.</summary>
    public static TheoryData<double, int> SkipPoints() => new()
    {
        { 0.05, 0 }, { 1.2, 0 }, { 2.5, 0 }, { 9.5, 0 }, { 16.5, 0 }, { 18, 0 }, { 22, 0 }, { 28.5, 0 },
        { 60, 0 }, { 0.2, 1 }, { 1.2, 1 }, { 2, 2 }, { 0.5, 3 }, { 3, 3 }, { 7, 3 }, { 1, 4 },
    };

    /// <summary>
    /// The choices are clicked first and the seconds run from the last click: { 3, 3 } skips 3 s
    /// after the third choice. Without choices they run from New game, and { 60, 0 } skips while
    /// the first choice is still waiting for its click.
    /// </summary>
    [Theory, MemberData(nameof(SkipPoints))]
    public void A_skip_at_any_step_reaches_the_creation_window_with_the_curtain_open(double after, int choices)
    {
        Start(LanguageEnu.ch);
        OpeningRun.StartNewGame(host);
        for (int i = 0; i < choices; i++) OpeningRun.ClickChoice(host);
        host.Advance(after);
        // Calls the handler itself, so the row does not depend on the button being clickable at
        // that moment.
        ShowSys.Instan.ClickSkipBtn();
        OpeningRun.WaitForCreation(host);
        host.Advance(1);
        Assert.False(UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf, "the curtain stayed shut");
        Assert.False(host.Get(OpeningRun.Top + "/title").ActiveSelf, "the title stayed over the window");
        Assert.False(host.Get(OpeningRun.Skip).ActiveSelf, "the skip button stayed");
        Assert.False(ShowSys.CgGroup.Child("btn").ActiveSelf, "a choice stayed");
        Assert.Equal(ShowSys.CreateStage.dauName, ShowSys.Instan.createStage);
        // Exactly one window: a step of the show that ran on after the skip and opened a second
        // one would fail here.
        Assert.Single(host.Get(OpeningRun.Top).Children, c => c.Name == "createWnd");
        Assert.Equal(ChatSys.SoloLog(ShowSys.OpeningComment).content, host.ReadText(OpeningRun.Create + "/bg/chat/txt"));
    }

    [Fact]
    public void A_whole_new_game_plays_the_opening_and_the_creation_window_into_the_fathers_room()
    {
        Start(LanguageEnu.ch);
        OpeningRun.StartNewGame(host);
        var box0 = OpeningRun.Cg + "/content/0/txt";
        // The box equals the whole converted text only once its last character is typed.
        Assert.True(host.RunUntil(() => host.ReadText(box0) == Func.ChatRe(ChatSys.Txt(DataSys.Instan.dataCfg.showLines[0].content)), 6),
            "the first narration was not typed out");
        host.Get(OpeningRun.Skip).AssertShown();
        for (int i = 0; i < 4; i++) OpeningRun.ClickChoice(host);
        OpeningRun.WaitForCreation(host);

        // A name of blanks is answered with a message and leaves the window at the daughter's
        // name.
        Assert.Equal(Constant.FuncCh(18, 0), OpeningRun.ConfirmName(host, "   "));
        Assert.Equal(ShowSys.CreateStage.dauName, ShowSys.Instan.createStage);
        Assert.Equal("", OpeningRun.ConfirmName(host, "艾拉"));
        host.Click(OpeningRun.Create + "/blood/2");
        host.Frames(2);
        host.Click(OpeningRun.Create + "/birth/month/1");
        host.Click(OpeningRun.Create + "/birth/date/31");
        // A birthday is kept as month * 100 + day: 1 * 100 + 31 = 131.
        Assert.Equal(131, DauSys.Instan.birth);
        host.Click(OpeningRun.Create + "/birth/month/2");
        // Changing the month pulls the day back into it: day 31 does not exist in month 2, so it
        // becomes 28 and the value 228.
        Assert.Equal(228, DauSys.Instan.birth);
        host.Click(OpeningRun.Create + "/birth/sure");
        host.Frames(2);
        // The same window now asks for the father, whose name and birthday follow the daughter's:
        // 11 * 100 + 5 = 1105 below.
        Assert.Equal("", OpeningRun.ConfirmName(host, "老杰"));
        host.Click(OpeningRun.Create + "/birth/month/11");
        host.Click(OpeningRun.Create + "/birth/date/5");
        host.Click(OpeningRun.Create + "/birth/sure");
        host.Frames(2);
        Assert.Contains("老杰", host.ReadText(OpeningRun.Create + "/result/data0"));
        Assert.Contains("艾拉", host.ReadText(OpeningRun.Create + "/result/data1"));
        Assert.Contains("AB", host.ReadText(OpeningRun.Create + "/result/data1"));
        OpeningRun.ConfirmResult(host);
        host.Advance(0.5);

        Assert.True(UiSys.SceneTs(Place.faRoom).ActiveSelf, "the father's room is not shown");
        Assert.True(host.Get(OpeningRun.Ui + "/HudLayer/hud/" + Roots.Hud).ActiveInHierarchy, "the head-up display is hidden");
        Assert.Equal("艾拉", DauSys.DauName());
        Assert.Equal("艾拉", host.ReadText(UiSys.BtnTs(UiSys.UiSysBtn.chatDau).Path + "/name"));
        Assert.Equal("老杰", DauSys.Instan.faName);
        Assert.Equal(1105, DauSys.Instan.faBirth);
        Assert.Equal(2, DauSys.Instan.blood);
        Assert.Equal(0, DataSys.Turn());
        // The test never saves, so the file must come from starting the game.
        Assert.True(File.Exists(Path.Combine(dir.Sub("appdata"), "ArchiveSave0.sav")), "slot 0 was not written");
        // The first talk may already have left the queue and be the running one, so `tempChat` is
        // put in front of the queue. The lines are compared by reference, so a talk with equal
        // text would not pass.
        Assert.Contains(ChatSys.chatQueue.Prepend(ChatSys.tempChat), l => l.Count > 0 && ReferenceEquals(l[0], ChatSys.ReturnLogs(56, ChatDic.normal)[0]));
    }
}

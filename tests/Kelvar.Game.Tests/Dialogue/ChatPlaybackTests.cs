/*
 * Plays conversations frame by frame in the headless game and checks order, timing, speakers,
 * voices and text replacement. StartChat only puts a conversation in ChatSys.chatQueue; a later
 * frame moves it to tempChat, whose first element is the current line and which shrinks as lines
 * are done. Tests therefore start a conversation, run frames until the line waits or stands whole,
 * and then click or press a key. Timing tests set a short frame length first, because times can
 * only be measured to a whole frame.
 */
using Kelvar.Engine.Input;

namespace Kelvar.Game.Tests.Dialogue;

/// <summary>The queue and the line player in the running game scene, through the chat window's
/// click-to-continue button as the player uses it.</summary>
[Collection(GameStatics.Name)]
public sealed class ChatPlaybackTests : IDisposable
{
    private readonly ChatFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Builds a line with the optional fields as empty strings. The icon has a second use: on a
    /// "wait" line it holds the length in tenths of a second.
    /// </summary>
    private static Chat Line(string name, string content, string icon = "", string voice = "", string jpVoice = "") =>
        new() { name = name, content = content, icon = icon, voice = voice, jpVoice = jpVoice };

    private long Frame => f.Game.World.Clock.FrameCount;

    [Fact]
    public void Conversations_started_in_one_frame_play_one_after_the_other_and_an_empty_one_blocks_nothing()
    {
        ChatSys.StartChat("aside", "一");
        ChatSys.StartChat(new List<Chat>());
        ChatSys.StartChat("aside", "二");
        // All three are still queued, the empty one too, because nothing is taken out before a
        // frame runs.
        Assert.Equal(3, ChatSys.chatQueue.Count);
        f.Node(ChatFixture.Window).AssertShown("starting a conversation opens the window");

        f.Host.Frame();
        long first = Frame;
        Assert.Equal("一", ChatSys.tempChat[0].content);
        Assert.Equal(2, ChatSys.chatQueue.Count);
        f.UntilWhole();
        Assert.Equal("一", f.Content.Text);

        f.Click();
        Assert.True(f.Host.RunUntil(() => ChatSys.tempChat.Count > 0 && ChatSys.tempChat[0].content == "二", 1), "the second never played");
        // The frame count must rise by at least two, so the second conversation does not start in
        // the first one's frame or in the one right after it.
        Assert.True(Frame > first + 1, "the second started in the frame of the first");
        Assert.Empty(ChatSys.chatQueue);
        f.UntilWhole();
        Assert.Equal("二", f.Content.Text);

        f.Click();
        f.Host.Frame();
        Assert.False(f.Chat.showingChat);
        f.Node(ChatFixture.Window).AssertHidden("the window stays open after the last line");
    }

    [Fact]
    public void A_conversation_shared_by_two_people_shows_each_ones_name_and_the_table_keeps_its_lines()
    {
        // A shared talk whose line names no speaker: each person who says it is named at the start.
        var stored = ChatSys.ReturnLogs(0, ChatDic.personChat)[0];
        // This changes the stored row itself, since fetches share their lines. If naming the
        // speaker wrote into that row, the second person would find "nina" there, and the check
        // for an empty name at the end would fail.
        stored.name = "";
        ChatSys.StartChat(ChatSys.ReturnLogs(0, ChatDic.personChat), "nina");
        ChatSys.StartChat(ChatSys.ReturnLogs(0, ChatDic.personChat), "benson");
        f.UntilWaiting();
        Assert.Equal("妮娜", f.Name);
        f.Click();
        f.UntilWaiting();
        Assert.Equal("本森", f.Name);
        Assert.Equal("benson", ChatSys.chatObjName);
        Assert.Equal("", stored.name);
        Assert.Same(stored, ChatSys.ReturnLogs(0, ChatDic.personChat)[0]);
    }

    /// <summary>
    /// Ten characters take 10 × 0.012 = 0.12 s. A hundred would take 1.2 s and four hundred 4.8 s,
    /// so both stop at the cap of 0.4 s.
    /// </summary>
    [Theory]
    [InlineData(10, 0.12)]
    [InlineData(100, 0.4)]
    [InlineData(400, 0.4)]
    public void A_line_types_in_twelve_milliseconds_a_character_up_to_four_tenths(int length, double seconds)
    {
        // A frame of 5 ms makes the tolerance of 15 ms below three frames wide.
        f.Host.FrameSeconds = 1 / 200f;
        ChatSys.StartChat("aside", new string('字', length));
        Assert.True(f.Host.RunUntil(() => f.Content.Text.Length > 0, 1));
        double start = f.Host.Time;
        // The count must be below the full length, which shows that typing has begun but not
        // ended. A value of -1 means the whole text is visible.
        Assert.InRange(f.Content.VisibleCharacters, 0, length - 1);
        Assert.True(f.Host.RunUntil(() => f.Content.VisibleCharacters == -1, 1));
        Assert.InRange(f.Host.Time - start, seconds - 0.015, seconds + 0.015);
    }

    [Fact]
    public void A_click_while_typing_moves_on_and_the_next_line_starts_empty()
    {
        ChatSys.StartChat(new List<Chat> { Line("aside", new string('长', 60)), Line("aside", "短") });
        f.UntilWaiting();
        // Sixty characters take the capped 0.4 s, so after another 0.1 s the line is still partly
        // typed and the click really falls into the typing.
        f.Host.Advance(0.1);
        Assert.InRange(f.Content.VisibleCharacters, 1, 59);
        // One click is enough to leave the line: it does not first complete the text and wait for
        // another.
        f.Click();
        f.UntilWhole();
        Assert.Equal("短", f.Content.Text);
    }

    [Fact]
    public void Fast_forward_sets_each_line_whole_after_the_skip_wait_and_moves_on_after_five_hundredths()
    {
        // With frames of 2 ms, the allowed ranges around 0.02 s and 0.05 s are only a few frames
        // wide.
        f.Host.FrameSeconds = 1 / 500f;
        ChatSys.StartChat(new List<Chat> { Line("aside", "一"), Line("aside", "二二二二二二二二"), Line("aside", "三") });
        f.UntilWaiting();
        var button = f.Node(ChatFixture.Window + "/fastForward").GetComponent<Engine.UI.Image>()!;
        Assert.Equal(Engine.Color.White, button.Color);
        f.Host.Click("GameScene/" + ChatFixture.Window + "/fastForward");
        Assert.True(f.Chat.fastforward);
        Assert.Equal(UiBtn.FastForwardOn, button.Color);

        // Three lines were started, so a count of 2 means the second line has become the current
        // one. Its setup time is measured from here.
        Assert.True(f.Host.RunUntil(() => ChatSys.tempChat.Count == 2, 1), "fast-forward did not move on");
        double advanced = f.Host.Time;
        f.UntilWaiting();
        double setUp = f.Host.Time;
        Assert.Equal(-1, f.Content.VisibleCharacters);
        Assert.Equal("二二二二二二二二", f.Content.Text);
        // Two waits are measured apart: about 0.02 s until the line is set up whole, then about
        // 0.05 s until the next one takes over.
        Assert.InRange(setUp - advanced, 0.02 - 0.004, 0.02 + 0.006);
        Assert.True(f.Host.RunUntil(() => ChatSys.tempChat.Count == 1, 1));
        Assert.InRange(f.Host.Time - setUp, 0.05 - 0.004, 0.05 + 0.006);

        // Shown again, the button forces fast-forward off.
        f.Host.RunUntil(() => !f.Chat.showingChat, 1);
        ChatSys.StartChat("aside", "四");
        f.Host.Frame();
        Assert.False(f.Chat.fastforward);
        Assert.Equal(Engine.Color.White, button.Color);
    }

    [Fact]
    public void A_wait_of_fifteen_tenths_closes_the_window_with_input_blocked_then_the_next_line_plays()
    {
        f.Host.FrameSeconds = 1 / 200f;
        // The icon "15" is read as tenths, so the wait lasts 1.5 s.
        ChatSys.StartChat(new List<Chat> { Line("aside", "前"), Line("wait", "", icon: "15"), Line("aside", "后") });
        f.UntilWaiting();
        f.Click();
        double start = f.Host.Time;
        f.Node("UIManager/" + Roots.TopLayer + "/mask").AssertShown("the mask does not block input during the wait");
        f.Node(ChatFixture.Window).AssertHidden("the window stays open during the wait");
        // Stops 0.05 s short of the end to show that the window is still closed, then the next
        // check allows 0.2 s for it to open.
        f.Host.Advance(1.45);
        f.Node(ChatFixture.Window).AssertHidden("the window opened before 1.5 s");
        Assert.True(f.Host.RunUntil(() => f.Shows(ChatFixture.Window), 0.2));
        Assert.InRange(f.Host.Time - start, 1.49, 1.52);
        f.Node("UIManager/" + Roots.TopLayer + "/mask").AssertHidden("the mask stays after the wait");
        f.UntilWhole();
        Assert.Equal("后", f.Content.Text);
    }

    [Fact]
    public void A_wait_that_is_not_a_number_does_not_wait_and_is_logged_once()
    {
        ChatSys.StartChat(new List<Chat> { Line("wait", "", icon: "soon"), Line("aside", "后") });
        // The limit of 0.2 s is the proof that no wait took place, since the following line must
        // be whole within it.
        f.UntilWhole(0.2);
        Assert.Equal("后", f.Content.Text);
        Assert.Single(f.Game.Lines.Lines, l => l.Message.Contains("\"soon\", not tenths of a second"));
    }

    [Fact]
    public void With_two_fingers_a_click_does_not_advance_but_a_command_line_still_does()
    {
        // The override makes the input report two touches. The command line must still pass,
        // because it moves on without the player, and an unknown command must not stop the
        // conversation either.
        f.Game.World.Input.TouchCountOverride = 2;
        ChatSys.StartChat(new List<Chat> { Line("command", "noSuchCommand"), Line("aside", "后"), Line("aside", "末") });
        f.UntilWhole();
        Assert.Equal("后", f.Content.Text);
        f.Click();
        // Gives a wrongly accepted click time to show its effect before the line is checked again.
        f.Host.Advance(0.2);
        Assert.Equal("后", f.Content.Text);

        f.Game.World.Input.TouchCountOverride = null;
        f.Click();
        f.UntilWhole();
        Assert.Equal("末", f.Content.Text);
    }

    [Fact]
    public void Space_and_enter_advance_like_a_click_but_not_during_a_wait_or_while_a_field_has_the_keyboard()
    {
        ChatSys.StartChat(new List<Chat> { Line("wait", "", icon: "3"), Line("aside", "一"), Line("aside", "二"), Line("aside", "三") });
        f.Host.Frame();
        // The wait lasts 0.3 s and has only begun, so the key arrives in the middle of it and must
        // not cut it short.
        f.Host.Press(Key.Space);
        Assert.Equal("wait", ChatSys.tempChat[0].name);
        f.UntilWaiting();
        Assert.Equal("一", ChatSys.tempChat[0].content);

        // With the focus on another receiver, Space belongs to that receiver and the line stays.
        // Clearing the focus below gives the keys back to the dialogue.
        f.Game.World.Input.Focus(new KeyGrabber());
        f.Host.Press(Key.Space);
        Assert.Equal("一", ChatSys.tempChat[0].content);
        f.Game.World.Input.Focus(null);

        f.Host.Press(Key.Space);
        Assert.Equal("二", ChatSys.tempChat[0].content);
        f.Host.Press(Key.Enter);
        Assert.Equal("三", ChatSys.tempChat[0].content);
    }

    /// <summary>Who speaks, at which look stage, and what the box shows: the name, the tag, the
    /// portrait's picture (null: none) and, for the daughter past stage 0, her face over the costume.</summary>
    public static TheoryData<string, string, string, int, bool, string, bool, string?, string?> Speakers() => new()
    {
        { "the narrator", "aside", "", 0, false, "", false, null, null },
        { "the daughter as a child", "dau", "", 0, false, "露丝", true, "art/icon/dau/0/1", null },
        { "the daughter smiling at stage 1", "dau", "2", 1, false, "露丝", true, "art/icon/dau/1/cos-1", "art/icon/dau/1/2" },
        { "the daughter exploring", "dau", "", 2, true, "露丝", true, "art/icon/dau/2/cos555", "art/icon/dau/2/1" },
        { "the father", "fa", "", 0, false, "伍柏", true, "art/icon/father_0", null },
        { "a named character", "nina", "", 0, false, "妮娜", true, "art/icon/nina_0", null },
        { "a named character grown up", "nina", "", 2, false, "妮娜", true, "art/icon/nina_0W", null },
        { "a town person by index", "37", "", 2, false, "西奥多", true, "art/icon/37_0", null },
        { "Jerman grown up", "45", "", 2, false, "杰曼", true, "art/icon/45_0W", null },
        { "an expression without a picture", "37", "9", 0, false, "西奥多", true, null, null },
        { "a speaker text id", "10003", "", 0, false, "唱诗班的孩子们", true, null, null },
        { "a number past the town persons: no name, so no empty tag", "12345", "", 0, false, "", false, null, null },
        { "any other name", "???", "", 0, false, "???", true, null, null },
    };

    [Theory]
    [MemberData(nameof(Speakers))]
    public void Each_kind_of_speaker_shows_its_name_tag_and_portrait(string who, string name, string icon, int stage, bool exploring,
        string shown, bool tag, string? img, string? face)
    {
        // The look stage is set through the collection room's statics instead of the game's turn.
        // The fixture resets them, as it does the exploring flag.
        CollectSys.isCollectionRoomShow = true;
        CollectSys.dauChatStage = stage;
        ExploSys.isExploring = exploring;
        ChatSys.StartChat(Line(name, "话", icon));
        f.UntilWhole();

        Assert.Equal(shown, f.Name);
        Assert.True(tag == f.Shows(ChatFixture.Box + "/bg/nameTag"), $"{who}: the name tag is {(tag ? "hidden" : "shown")}");
        Assert.True((img != null) == f.Shows(ChatFixture.Box + "/icon"), $"{who}: the portrait is {(img != null ? "missing" : "shown")}");
        if (img != null) Assert.Equal(img, f.Img("img").Sprite?.Name);
        Assert.True((face != null) == f.Shows(ChatFixture.Box + "/icon/face"), $"{who}: the face layer is {(face != null ? "missing" : "shown")}");
        if (face != null) Assert.Equal(face, f.Img("face").Sprite?.Name);
        // The text starts at 16 beside a portrait and at -6 without one, so a missing picture must
        // also move the text back.
        Assert.Equal(img != null ? 16 : -6, f.Node(ChatFixture.Box + "/content").AnchoredPosition.X);
        Assert.Equal("话", f.Content.Text);
    }

    /// <summary>
    /// Chinese takes the voice id and Japanese the jpVoice id. An empty jpVoice does not fall back
    /// to voice, and "abc" is no id, so both play nothing, written as -1. The father's line plays
    /// voice 1 on the sound channel even when Japanese is set.
    /// </summary>
    [Theory]
    [InlineData(VoiceLanguageEnu.ch, "aside", "1", "2", "Voice", 1)]
    [InlineData(VoiceLanguageEnu.jp, "aside", "1", "2", "Voice", 2)]
    [InlineData(VoiceLanguageEnu.jp, "aside", "1", "", "Voice", -1)]
    [InlineData(VoiceLanguageEnu.ch, "aside", "abc", "2", "Voice", -1)]
    [InlineData(VoiceLanguageEnu.jp, "fa", "1", "2", "Sound", 1)]
    public void The_voice_follows_the_voice_language_and_a_bad_id_plays_nothing(VoiceLanguageEnu language, string name, string voice,
        string jpVoice, string channel, int clip)
    {
        LanguageSys.tempVoiceLanguage = language;
        var audio = AudioSys.Instan;
        // Clears both channels first, so that a clip found afterwards can only come from this
        // line.
        audio.voiceAudio.Clip = null;
        audio.soundAudio.Stop();
        audio.soundAudio.Clip = null;
        ChatSys.StartChat(Line(name, "话", voice: voice, jpVoice: jpVoice));
        f.UntilWhole();

        var played = channel == "Voice" ? audio.voiceAudio.Clip : audio.soundAudio.Clip;
        var clips = channel == "Voice" ? audio.voiceClips : audio.soundClips;
        if (clip < 0) Assert.Null(played);
        else Assert.Same(clips[clip], played);
        // A missing or unreadable voice id must not hold up the text.
        Assert.Equal("话", f.Content.Text);
    }

    [Fact]
    public void The_curtain_pair_closes_the_window_for_half_a_second_each()
    {
        ChatSys.StartChat(new List<Chat> { Line("showCurtain", ""), Line("hideCurtain", ""), Line("aside", "后") });
        f.Host.Frame();
        double start = f.Host.Time;
        f.Node(ChatFixture.Window).AssertHidden();
        f.UntilWaiting(2);
        // Two curtains of half a second make about 1 s. The start is taken one frame after the
        // conversation began, so slightly less than 1 s is allowed.
        Assert.InRange(f.Host.Time - start, 0.98, 1.06);
        Assert.Equal("后", ChatSys.tempChat[0].content);
    }

    [Fact]
    public void Replacements_fill_copies_and_leave_the_table_as_it_is()
    {
        var stored = ChatSys.ReturnLogs(15, ChatDic.normal)[1];
        string before = stored.content;
        // Each row of the array pairs a mark with its replacement, here the backtick in the second
        // line of conversation 15. The next call uses the other form, where "<0>" and "<1>" are
        // filled by position.
        ChatSys.StartChat(15, ChatDic.normal, "", null, new[,] { { "`", "<b>爸爸</b>" } });
        ChatSys.StartChat(new List<Chat> { Line("aside", "<0>和<1>") }, new[] { "甲", "乙" });
        f.UntilWaiting();
        Assert.Equal(ChatDic.normal, ChatSys.tempDic);
        f.Click();
        f.UntilWhole();
        Assert.StartsWith("你就是<b>爸爸</b>吧", f.Content.Text);
        // The stored row must still hold its mark, or later plays of the conversation would show
        // this replacement.
        Assert.Equal(before, stored.content);
        // Clicks through whatever is left of conversation 15 until the second one is current, so
        // the test does not depend on how many lines it has.
        while (ChatSys.tempChat.Count > 0 && ChatSys.tempChat[0].content != "甲和乙")
        {
            f.UntilWaiting();
            f.Click();
            f.Host.Frames(2);
        }
        f.UntilWhole();
        Assert.Equal("甲和乙", f.Content.Text);
    }

    /// <summary>A stand-in for an input field holding the keyboard.</summary>
    private sealed class KeyGrabber : IFocusable
    {
        /// <summary>
        /// The handlers do nothing, because holding the focus is all the test needs to keep the key
        /// from the dialogue.
        /// </summary>
        public void OnFocusGained() { }
        public void OnFocusLost() { }
        public void OnKey(Key key) { }
        public void OnTextTyped(string text) { }
    }
}

/*
 * Calls the show stage's methods directly in a running game and reads the result from the node
 * tree: pictures, narration and choice buttons under `CgGroup`, characters and backgrounds under
 * `ShowScene`. Most tests need no show to be playing; they set `tempShow` or the voice language
 * themselves where the stage decides by it. The voice language and the conversation queue are
 * statics, so Dispose puts the first back and empties the second.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Events;

// The show stage of the running game: picture layers, narration boxes and bubbles, the choice
// button, the voice waits, and the script's control lines.
[Collection(GameStatics.Name)]
public sealed class ShowStageTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;
    /// <summary>
    /// Captured before the constructor body builds the game, so Dispose restores the value from
    /// before the test.
    /// </summary>
    private readonly VoiceLanguageEnu voice = LanguageSys.tempVoiceLanguage;
    private HeadlessHost Host => game.Host;
    private static ShowSys Show => ShowSys.Instan;

    public ShowStageTests()
    {
        ChatSys.chatQueue.Clear();
        game = new GameFixture(dir);
    }

    public void Dispose()
    {
        LanguageSys.tempVoiceLanguage = voice;
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// The child's position is the layer number that OpenCg takes.
    /// </summary>
    private static Node Layers => ShowSys.CgGroup.Child("cg");

    [Fact]
    public void An_empty_picture_hides_every_layer_on_layer_0_and_only_its_own_on_another_and_a_named_one_is_recorded_first()
    {
        var collect = CollectSys.Instan;
        var (key, cg) = DataSys.Instan.dataCfg.collectionCgs.First();
        // Cleared first, so the record found below must have been made by this OpenCg.
        collect.cgUnlocked[cg.index] = false;
        ShowSys.OpenCg("2", 0);
        ShowSys.OpenCg("41", 1);
        ShowSys.OpenCg(key, 2);
        Assert.True(collect.cgUnlocked[cg.index], "the picture was not recorded as seen");
        Assert.Equal(new[] { true, true, true }, Layers.Children.Select(l => l.ActiveSelf));
        Assert.Equal(1920, Layers.GetChild(0).Size.X);

        ShowSys.OpenCg("", 2);
        Assert.Equal(new[] { true, true, false }, Layers.Children.Select(l => l.ActiveSelf));
        // Layer 1 is still shown here, so this proves that emptying layer 0 hides the others too.
        ShowSys.OpenCg("", 0);
        Assert.DoesNotContain(Layers.Children, l => l.ActiveSelf);
    }

    [Fact]
    public void Hiding_a_box_or_a_bubble_gives_no_wait_and_a_line_is_typed_into_its_box()
    {
        var content = ShowSys.CgGroup.Child("content");
        Show.Content(2, 1);
        Host.Advance(5);
        content.AssertShown();
        Assert.Equal(Func.ChatRe(DataSys.Instan.dataCfg.showLines[2].content), content.GetChild(1).Child("txt").GetComponent<Kelvar.Engine.UI.Label>()!.Text);
        Assert.Equal(new[] { false, true, false, false }, content.Children.Select(b => b.ActiveSelf));
        // Line -1 hides the boxes, and the returned -1 tells the caller there is nothing to wait
        // for. CharChat below follows the same rule for a character's bubble.
        Assert.Equal(-1, Show.Content(-1, 1));
        content.AssertHidden();

        Show.OpenChar(0, true);
        Show.CharChat(0, 14);
        var bubble = ShowSys.ShowScene.Child("char").GetChild(0).Child("chat");
        bubble.AssertShown();
        Assert.Equal(-1, Show.CharChat(0, -1));
        bubble.AssertHidden();
    }

    [Theory]
    [InlineData(ShowSys.ShowIndex.momAndDadShow, true)]
    [InlineData(ShowSys.ShowIndex.startShow, false)]
    [InlineData(ShowSys.ShowIndex.momAndBirdShow, false)]
    public void A_choice_button_keeps_the_narration_only_in_the_mother_and_father_show(ShowSys.ShowIndex show, bool kept)
    {
        // ShowBtn decides by `tempShow` whether the narration stays, so it is set first, and a
        // line is shown so that there is something to hide.
        Show.tempShow = show;
        Show.Content(39, 2);
        Show.ShowBtn(3, 48, 2);
        Assert.Equal(kept, ShowSys.CgGroup.Child("content").ActiveSelf);
        Assert.Equal(3, Show.btnStage);
        var btns = ShowSys.CgGroup.Child("btn");
        Assert.Equal(new[] { "2" }, btns.Children.Where(b => b.ActiveSelf).Select(b => b.Name));
        // The label carries the daughter's current name, so the line's text is filled in before it
        // is shown.
        Assert.Contains(DauSys.DauName(), Host.ReadText(btns.Path + "/2/txt"));
    }

    [Fact]
    public void A_click_on_a_choice_of_a_show_without_a_talk_only_hides_the_buttons()
    {
        foreach (var show in new[] { ShowSys.ShowIndex.momAndBirdShow, ShowSys.ShowIndex.teShow })
        {
            Show.tempShow = show;
            Show.ShowBtn(0, 41, 0);
            // Counted after ShowBtn, so routines it may have started are on both sides; an equal
            // count afterwards means the click started none.
            int running = Host.World.Scheduler.RoutineCount;
            Show.ClickShowBtn();
            ShowSys.CgGroup.Child("btn").AssertHidden();
            Assert.Equal(running, Host.World.Scheduler.RoutineCount);
        }
    }

    private static Line LineOf(string text, string voice, string jpVoice) => new() { content = text, voice = voice, jpVoice = jpVoice };

    /// <summary>
    /// Each row holds its reason, the voice language, the Chinese and the Japanese voice id, the
    /// text length and the expected seconds. The Japanese wait by length is a whole-number division
    /// with a floor of 6: 150 / 20 gives 7, not 7.5, and 40 / 20 = 2 is raised to 6.
    /// </summary>
    public static TheoryData<string, VoiceLanguageEnu, string, string, int, float> Waits() => new()
    {
        { "a Japanese line of the timed set waits its clip", VoiceLanguageEnu.jp, "10", "447", 30, -1 },
        { "a Japanese line of 150 characters waits 150 / 20", VoiceLanguageEnu.jp, "10", "12", 150, 7 },
        { "a Japanese line of 40 characters waits at least 6 s", VoiceLanguageEnu.jp, "10", "12", 40, 6 },
        { "a Japanese id of the timed set without a clip waits by its length", VoiceLanguageEnu.jp, "10", "446", 40, 6 },
        { "a Chinese line without a voice waits 5 s", VoiceLanguageEnu.ch, "", "20", 30, 5 },
        { "a Chinese voice waits its clip", VoiceLanguageEnu.ch, "12", "", 30, -2 },
        { "a Chinese voice without a clip waits as none, never 0 s", VoiceLanguageEnu.ch, "99", "", 30, 5 },
        { "a Chinese voice that is no number waits as none", VoiceLanguageEnu.ch, "v1", "", 30, 5 },
    };

    /// <summary>Expected −1 and −2 stand for the length of the Japanese clip 447 and the Chinese clip 12.</summary>
    [Theory, MemberData(nameof(Waits))]
    public void A_voiced_line_waits_by_its_voice_language(string why, VoiceLanguageEnu voices, string voice, string jp, int length, float expected)
    {
        LanguageSys.tempVoiceLanguage = voices;
        float wait = Show.VoiceTime(LineOf(new string('a', length), voice, jp));
        float want = expected switch { -1 => AudioSys.VoiceClipTime(447), -2 => AudioSys.VoiceClipTime(12), _ => expected };
        // Without this a clip of length 0 could match a wait of 0 and let the row pass.
        Assert.True(want > 0, why + ": the clip is missing");
        Assert.Equal(want, wait, 3);
    }

    [Fact]
    public void A_voice_without_a_clip_is_logged_once()
    {
        LanguageSys.tempVoiceLanguage = VoiceLanguageEnu.ch;
        // The same id is asked for twice, and Single fails on a second message as well as on none.
        Show.VoiceTime(LineOf("x", "98", ""));
        Show.VoiceTime(LineOf("x", "98", ""));
        Assert.Single(game.Lines.Lines, l => l.Message.Contains("the voice \"98\" has no clip"));
    }

    [Fact]
    public void A_show_line_with_a_word_out_of_the_vocabulary_is_passed_over_and_the_conversation_goes_on()
    {
        var lines = new List<Chat>
        {
            new() { name = "show", content = "noSuchWord", dicType = "normal" },
            new() { name = "cg", icon = "42", voice = "1", dicType = "normal" },
            new() { name = "aside", content = "chat.normal.55.0", dicType = "normal" },
        };
        // The unknown word must neither stop the talk nor hold it: within a second and without a
        // click the picture line and the aside after it have to come up. The picture is then found
        // on layer 1, the number in its `voice` field.
        ChatSys.StartChat(lines);
        Host.Advance(1);
        Assert.True(ChatSys.Instan.showingChat, "the conversation stopped");
        Assert.Equal(ChatSys.Txt("chat.normal.55.0"), Host.ReadText(OpeningRun.Ui + "/" + Roots.Chat + "/chat/content"));
        Layers.GetChild(1).AssertShown();
    }

    [Fact]
    public void The_stage_reset_hides_the_show_and_puts_the_backgrounds_back()
    {
        // Every piece is switched on or moved before Clear, so that the checks below have
        // something to undo.
        Show.OpenSkipBtn(true);
        Show.OpenPostProcessing(1);
        Show.SetTopSpine(0, "dad");
        Show.OpenChar(1, true);
        ShowSys.OpenCg("2", 0);
        Show.Content(0, 0);
        Show.ShowBtn(0, 5, 0);
        Show.OpenTopScene(0);
        Show.OpenBg(1);
        Show.ScenePosX(1, 300);
        Show.Clear();
        foreach (var path in new[] { Roots.TopLayer + "/skipBtn", Roots.TopLayer + "/postProcessing/1", Roots.TopLayer + "/cg/spine/0", Roots.TopLayer + "/cg/cg/0", Roots.TopLayer + "/cg/content", Roots.TopLayer + "/cg/btn" })
            Host.Get(OpeningRun.Ui + "/" + path).AssertHidden();
        // Effect 0 is the resting state, shown again once effect 1 is gone.
        Host.Get(OpeningRun.Ui + "/" + Roots.TopLayer + "/postProcessing/0").AssertShown();
        ShowSys.ShowScene.Child("topScene").AssertHidden();
        Assert.DoesNotContain(ShowSys.ShowScene.Child("char").Children, s => s.ActiveSelf);
        // Background 1 was moved to 300 above and must be back at 0.
        Assert.Equal(0, ShowSys.ShowScene.Child("panel").Child("1").LocalPosition.X);
        ShowSys.ShowScene.Child("panel").AssertShown();
    }
}

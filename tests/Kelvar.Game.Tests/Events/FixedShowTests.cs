/*
 * Plays the story shows inside a game that has been taken from the title through its opening to
 * the father's room. A show is started directly or by the month's change, then left to run or
 * skipped, and must end in its conversation and achievement or in the next month. The checks
 * afterwards look at what a show takes over and has to give back: the head-up display, the map
 * window, the music and the curtain. System calls are recorded through a static listener, so it is
 * attached after the opening and removed at the end.
 */
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Events;

// The story shows of a running game after the opening: the mother and the bird (turn 18), the
// mother and the father (turn 30) with its choices, both also skipped; the first bird festival's
// show and its cliff jump, skipped in the middle of the jump; and the true ending's index, which
// starts nothing here.
[Collection(GameStatics.Name)]
public sealed class FixedShowTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;
    private readonly List<string> calls = new();
    private HeadlessHost Host => game.Host;
    private static ShowSys Show => ShowSys.Instan;

    public FixedShowTests()
    {
        // Static state is reset before the game is built, because an earlier test may have left a
        // question or talk behind.
        UiSys.sureType = SureUi.none;
        ChatSys.chatQueue.Clear();
        game = new GameFixture(dir, onTitle: true);
        OpeningRun.ToFathersRoom(Host);
        FinishChats();
        // Attached only now, so a show called during the opening is not taken for one that a test
        // waits for.
        SystemCalls.Listener = calls.Add;
    }

    public void Dispose()
    {
        // The listener is static and would otherwise go on filling this test's list during later
        // tests.
        SystemCalls.Listener = null;
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private void FinishChats()
    {
        // A queued conversation may not be on screen yet, so time passes first and a click is made
        // only while one is showing.
        for (int i = 0; i < 100 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            Host.Advance(0.5);
            if (ChatSys.Instan.showingChat) Host.Click(OpeningRun.Ui + "/" + Roots.Chat + "/bg");
        }
    }

    private static bool Done(int achievement) => CollectSys.Instan.doneAchievements[achievement];

    /// <summary>True once conversation <paramref name="chat"/> is showing or waiting.</summary>
    private static bool Playing(int chat)
    {
        // Recognises a conversation by the identity of its first line, not its text, so another
        // one with the same words does not match. Null or empty conversations are passed over.
        var first = ChatSys.ReturnLogs(chat, ChatDic.normal)[0];
        return ChatSys.chatQueue.Prepend(ChatSys.tempChat).Any(l => l is { Count: > 0 } && ReferenceEquals(l[0], first));
    }

    [Theory]
    [InlineData(ShowSys.ShowIndex.momAndBirdShow, 63, 102, false)]
    [InlineData(ShowSys.ShowIndex.momAndBirdShow, 63, 102, true)]
    [InlineData(ShowSys.ShowIndex.momAndDadShow, 74, 103, false)]
    [InlineData(ShowSys.ShowIndex.momAndDadShow, 74, 103, true)]
    public void A_show_with_the_mother_ends_in_its_talk_and_its_achievement_also_when_skipped(ShowSys.ShowIndex index, int chat, int achievement, bool skip)
    {
        // Cleared first, so that finding it done later proves this show completed it.
        CollectSys.Instan.doneAchievements[achievement] = false;
        Show.CallShow(index);
        Host.Advance(3);
        Host.Get(OpeningRun.Skip).AssertShown();
        Assert.False(Host.Get(OpeningRun.Ui + "/HudLayer/hud").ActiveSelf, "the head-up display stayed during the show");
        // Left to run, the show of the mother and the father stops at five choices, which have to
        // be clicked; the one with the bird needs no input.
        if (skip) Host.Click(OpeningRun.Skip);
        else if (index == ShowSys.ShowIndex.momAndDadShow)
            for (int i = 0; i < 5; i++)
            {
                OpeningRun.ClickChoice(Host, 30);
                // Its buttons leave the parents' talk on screen.
                if (i < 4) Assert.True(Host.RunUntil(() => OpeningRun.ShownChoice(Host) != null || !Host.Get(OpeningRun.Cg + "/content").ActiveSelf, 20));
            }
        // The long limit is for the unskipped runs, which play to their end before the
        // conversation starts.
        Assert.True(Host.RunUntil(() => Playing(chat), 80), $"conversation {chat} did not start");
        Assert.True(Host.RunUntil(() => Done(achievement), 2), $"achievement {achievement} was not completed");
        Host.Get(OpeningRun.Skip).AssertHidden();
        Assert.True(Host.Get(OpeningRun.Ui + "/HudLayer/hud").ActiveSelf, "the head-up display did not come back");
        Assert.True(Show.mapTs!.ActiveSelf, "the map window did not come back");
        Assert.Same(AudioSys.Instan.bgmClips[0], AudioSys.Instan.bgAudio.Clip);
    }

    [Theory]
    [InlineData(17, 63, 102, false)]
    [InlineData(29, 74, 103, true)]
    public void The_month_after_turn_17_or_29_brings_the_show_with_the_mother_from_the_fathers_room(int before, int chat, int achievement, bool skip)
    {
        CollectSys.Instan.doneAchievements[achievement] = false;
        DataSys.Instan.SetTurn(before);
        // Uses the game's own month change rather than calling the show, so turn 17 becomes 18 and
        // the new month has to start it. The turn is checked again at the end, since the show must
        // not move it further.
        DataSys.Instan.TransTurnBtn();
        Assert.True(Host.RunUntil(() => calls.Contains("ShowSys.CallShow"), 30), "the month start started no show");
        Host.Advance(3);
        Host.Get(OpeningRun.Skip).AssertShown();
        if (skip) Host.Click(OpeningRun.Skip);
        Assert.True(Host.RunUntil(() => Playing(chat), 80), $"conversation {chat} did not start");
        Assert.True(Host.RunUntil(() => Done(achievement), 2), $"achievement {achievement} was not completed");
        Assert.Equal(before + 1, DataSys.Turn());
    }

    [Fact]
    public void The_bird_show_skipped_in_the_cliff_jump_ends_the_month_with_its_music_playing()
    {
        int turn = DataSys.Turn();
        Show.CallShow(ShowSys.ShowIndex.birdShow);
        Assert.True(Host.RunUntil(() => Playing(ShowSys.BirdChat), 120), "the bird show's conversation did not start");
        // The conversation's last line starts the jump.
        FinishChats();
        Host.Advance(2);
        // Taken before the skip, to show that the same clip is still set and playing afterwards.
        var music = AudioSys.Instan.bgAudio.Clip;
        Assert.Same(AudioSys.Instan.bgmClips[(int)BgMusic.elegance], music);
        Host.Click(OpeningRun.Skip);
        Host.Advance(1);
        Assert.Same(music, AudioSys.Instan.bgAudio.Clip);
        Assert.True(AudioSys.Instan.bgAudio.IsPlaying, "the skip stopped the music");
        // One second after the skip the month has not ended yet; it must end within the next two.
        Assert.Equal(turn, DataSys.Turn());
        Assert.True(Host.RunUntil(() => DataSys.Turn() == turn + 1, 2), "the month did not end");
        // Another second gives a repeated month end the time to show itself.
        Host.Advance(1);
        Assert.True(turn + 1 == DataSys.Turn(), "the month ended more than once");
        Assert.True(UiSys.SceneTs(Place.faRoom).ActiveSelf, "the father's room is not shown");
        Assert.False(UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf, "the curtain stayed shut");
        Host.Get(OpeningRun.Cg + "/spine/0").AssertHidden();
        Assert.False(ShowSys.ShowScene.ActiveSelf, "the show scene stayed");
    }

    [Fact]
    public void The_true_endings_index_starts_nothing()
    {
        // The index is still stored as the current show, so the unchanged number of routines is
        // what proves that nothing was started.
        int running = Host.World.Scheduler.RoutineCount;
        Show.CallShow(ShowSys.ShowIndex.teShow);
        Assert.Equal(ShowSys.ShowIndex.teShow, Show.tempShow);
        Assert.Equal(running, Host.World.Scheduler.RoutineCount);
        Host.Get(OpeningRun.Skip).AssertHidden();
    }
}

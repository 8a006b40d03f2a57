/*
 * Plays the task system inside the running home scene and checks it from two sides: the state held
 * by the TaskSys singleton and the nodes a player would see or click. A test typically brings the
 * game to a turn or finishes the open talks, sets wish, score or lord fields directly, calls or
 * clicks the operation, then reads nodes through the path constants. xUnit builds the class anew
 * for each test, so each gets its own fixture, disposed afterwards. The game state is static,
 * which is why the class joins the GameStatics collection, whose tests do not run side by side.
 */
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.School;

/// <summary>The tasks in the running game: the month's buttons, the save group, the wish window and its goals, the judgement, the wish-ask talks and the review window.</summary>
[Collection(GameStatics.Name)]
public sealed class TaskGameTests : IDisposable
{
    private const string Hud = HomeFixture.Ui + "HudLayer/hud/" + Roots.Hud + "/dock/";
    private const string Wish = HomeFixture.Ui + Roots.Wish + "/panel/target/";
    private const string Forest = HomeFixture.Ui + Roots.TownMap + "/panel/btn/forest/lord";

    private readonly HomeFixture f = new();
    /// <summary>
    /// Looked up on each use rather than kept in a field, so it follows the instance that is
    /// current at that moment.
    /// </summary>
    private static TaskSys T => TaskSys.Instan;

    public void Dispose() => f.Dispose();

    [Fact]
    public void Turn_six_hides_the_review_the_lord_and_the_forest_mark_and_turn_seven_shows_them_and_sets_the_first_lord()
    {
        f.Before(6);
        foreach (var path in new[] { Hud + "reviewBtn", Hud + "lord", Forest }) f.Host.AssertHidden(path);
        // No lord is stored yet, but GetLord falls back to the first one configured; the change of
        // month then stores that lord in the field.
        Assert.Null(T.lord);
        Assert.Same(DataSys.Instan.dataCfg.lords[0], TaskSys.GetLord());
        f.NextMonth();
        foreach (var path in new[] { Hud + "reviewBtn", Hud + "lord", Forest }) f.Host.AssertShown(path);
        Assert.Same(DataSys.Instan.dataCfg.lords[0], T.lord);
        Assert.Same(T.lord!.person, NpcSys.GetNpc(T.lord.perStr));
    }

    /// <summary>
    /// Lord 1 loses his buttons with either flag, while lords 0 and 2 keep theirs, so a flag alone
    /// is not enough to hide them.
    /// </summary>
    [Theory]
    [InlineData(1, ShowSys.BoolType.trueEnd, false)]
    [InlineData(1, ShowSys.BoolType.trueEndFail, false)]
    [InlineData(0, ShowSys.BoolType.trueEnd, true)]
    [InlineData(2, ShowSys.BoolType.trueEndFail, true)]
    public void Late_in_the_game_the_true_ending_s_lord_takes_his_buttons_away(int lord, ShowSys.BoolType flag, bool shown)
    {
        f.Before(40);
        T.lord = DataSys.Instan.dataCfg.lords[lord];
        ShowSys.Instan.SetBoolState(flag, true);
        // The lord and the flag were written straight into the state, so the buttons have to be
        // re-evaluated by an explicit call.
        T.CheckTeLebsaUi();
        Assert.Equal(shown, f.Host.Get(Hud + "lord").ActiveSelf);
        Assert.Equal(shown, f.Host.Get(Hud + "wishBtn").ActiveSelf);
        Assert.Equal(shown, f.Host.Get(Forest).ActiveSelf);
    }

    [Fact]
    public void A_childhood_save_loads_with_the_first_lord_and_marks_a_goal_to_claim_but_not_a_claimed_one()
    {
        var tasks = DataSys.Instan.dataCfg.lordTasks.Values.ToList();
        tasks[1].finished = true;
        // Goal 0 is reached and claimed, goal 1 not begun, goal 2 reached but unclaimed, so goal 2
        // alone can call for the mark.
        T.dauWishTime = new[] { T.GoalCount(0), 0, T.GoalCount(2) };
        T.finishedDauWish = new[] { true, false, false };
        T.randEveEnded[8] = true;
        var record = T.Save(new SaveSys.ArchiveData());
        Assert.Equal(tasks.Select((t, i) => i == 1), record.taskFinishBools);

        // The finished flag lives on the shared config task. It is cleared first, or the check
        // after the load would pass without the load restoring anything.
        tasks[1].finished = false;
        T.Load(record);
        Assert.Same(DataSys.Instan.dataCfg.lords[0], T.lord);
        Assert.True(tasks[1].finished);
        Assert.True(T.randEveEnded[8]);
        f.Host.AssertShown(Hud + "wishBtn/tip");

        // With goal 2 claimed as well, no reached goal is left to claim and the mark has to go.
        record.finishedDauWish = new[] { true, false, true };
        T.Load(record);
        f.Host.AssertHidden(Hud + "wishBtn/tip");
    }

    [Fact]
    public void A_new_game_forgets_the_last_game_s_wish_goals_scores_and_events()
    {
        // These fields get values other than their fresh ones, so one that CreateData left alone
        // would show up below.
        T.dauWish = 2;
        T.faWish = 1;
        T.dauWishScore[0] = 40;
        T.dauWishTime[1] = 3;
        T.finishedDauWish[1] = true;
        T.randEveEnded[8] = true;
        T.lord = DataSys.Instan.dataCfg.lords[2];
        T.CreateData();
        Assert.Equal((0, 0, null), (T.dauWish, T.faWish, T.lord));
        Assert.All(T.dauWishScore, v => Assert.Equal(0, v));
        Assert.All(T.dauWishTime, v => Assert.Equal(0, v));
        Assert.DoesNotContain(true, T.finishedDauWish);
        Assert.DoesNotContain(true, T.randEveEnded);
    }

    /// <summary>
    /// Slot 0 is the common score, slots 1 to 3 belong to wishes 0 to 2, and slot 4 is taken off.
    /// The first row makes 30 + 40 - 8 = 62 and fails, which -1 stands for; the others make 60 + 50
    /// = 110 and 60 + 40 = 100 and pay five coins a point.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 40, 10, 5, 8 }, 0, -1)]
    [InlineData(new[] { 60, 0, 0, 50, 0 }, 2, 550)]
    [InlineData(new[] { 60, 0, 40, 0, 0 }, 1, 500)]
    public void The_end_of_childhood_judges_the_wish_and_a_sum_of_a_hundred_pays(int[] scores, int wish, int coins)
    {
        T.dauWishScore = scores;
        T.dauWish = wish;
        // Empties the talks first, so that the lines read below come from the judgement alone.
        f.ClearChats();
        T.CheckDauWishResult();
        var lines = f.Conversations().SelectMany(l => l).ToList();
        Assert.Contains(ChatSys.SoloLog(TaskSys.WishJudgeSolo, Constant.dauWishCh[wish]).content, lines.Select(l => l.content));
        Assert.Equal(coins < 0, f.Has(TaskSys.WishFailedChat));
        Assert.Equal(coins >= 0, f.Has(TaskSys.WishPassedChat));
        var coin = lines.Where(l => l.name == "coin").Select(l => l.content).ToList();
        Assert.Equal(coins < 0 ? Array.Empty<string>() : new[] { coins.ToString() }, coin);
    }

    [Fact]
    public void A_reached_goal_marks_the_wish_button_and_its_prize_goes_to_the_bag()
    {
        f.FinishChats();
        T.dauWish = 1;
        int need = T.GoalCount(1);
        // Stops one short of the goal, to show that the mark appears on the exact count and not
        // before.
        for (int i = 0; i < need - 1; i++) T.AddDauWishTime(1);
        f.Host.AssertHidden(Hud + "wishBtn/tip");
        T.AddDauWishTime(1);
        f.Host.AssertShown(Hud + "wishBtn/tip");

        f.Host.Click(Hud + "wishBtn");
        f.Host.Advance(0.3);
        // Opening the window takes the mark away although the prize is still unclaimed.
        f.Host.AssertHidden(Hud + "wishBtn/tip");
        f.Host.AssertShown(Wish + "cells/1/finish");
        f.Host.AssertHidden(Wish + "cells/0/finish");
        Assert.Contains($"({need}/{need})", f.Host.ReadText(Wish + "cells/1/des"));
        Assert.Equal(Constant.SoloCh(10), f.Host.ReadText(Wish + "cells/1/going/text"));
        // Which of the four prizes comes is left open, so their counts are summed: the claim has
        // to raise the sum by exactly one.
        int prizes = Enumerable.Range(TaskSys.WishPrizeFirst, 4).Sum(ItemSys.Num);
        f.Host.Click(Wish + "cells/1/finish");
        Assert.Equal(prizes + 1, Enumerable.Range(TaskSys.WishPrizeFirst, 4).Sum(ItemSys.Num));
        f.Host.AssertHidden(Wish + "cells/1/finish");
        Assert.Equal(Constant.SoloCh(9), f.Host.ReadText(Wish + "cells/1/going/text"));
        Assert.DoesNotContain("(", f.Host.ReadText(Wish + "cells/1/des"));
    }

    [Fact]
    public void The_wish_page_greys_the_scores_of_the_other_wishes_and_greens_a_sum_of_a_hundred()
    {
        f.FinishChats();
        T.dauWish = 2;
        // For wish 2 the sum is 50 + 55 - 5 = 100, just enough for the green. The penalty is
        // stored as a positive 5 and shown as -5, and the closing line break leaves the empty last
        // entry after the split.
        T.dauWishScore = new[] { 50, 7, 8, 55, 5 };
        T.OpenDauWishWnd(true);
        var score = f.Host.ReadText(Wish + "score").Split('\n');
        Assert.Equal(new[] { "50", "<color=#BEB0A9>7</color>", "<color=#BEB0A9>8</color>", "55", "<color=#912626>-5</color>", "" }, score);
        Assert.Equal("<color=#008516>100</color>/100", f.Host.ReadText(Wish + "reviewNum"));
        Assert.Equal(Constant.FuncCh(21, 7).Replace("&", "5"), f.Host.ReadText(Wish + "bg/remainTime"));
    }

    [Fact]
    public void The_same_wish_ask_person_twice_in_a_month_counts_once_and_replays_the_first_answer_s_child()
    {
        f.Before(1);
        f.FinishChats();
        var per = DataSys.Instan.dataCfg.btnDic["wishAsk33"];
        MapSys.tempBtn = per;
        int talks = T.dauWishTime[TaskSys.TalkGoal];
        T.ClickWishAskPer(per);
        f.Host.Advance(0.5);
        // Clicks through the talk until the answer menu opens. The limit of 20 keeps a stuck talk
        // from hanging the test; the menu check after the loop fails instead.
        for (int i = 0; i < 20 && ChatSys.menuState != MenuState.dauWishPer; i++)
        {
            f.Host.Click(HomeFixture.Ui + Roots.Chat + "/chat");
            f.Host.Advance(0.4);
        }
        f.Host.AssertShown(HomeFixture.Ui + Roots.Chat + "/chat/menuDes");
        int sum = T.DauWishSum();
        f.Host.Click(HomeFixture.Ui + Roots.Chat + "/chat/menu/1");
        Assert.Equal(1, per.chatChoice);
        Assert.True(T.DauWishSum() > sum, "the answer added nothing");
        f.FinishChats();
        T.ClickWishAskPer(per);
        Assert.Equal(talks + 1, T.dauWishTime[TaskSys.TalkGoal]);
        // The first answer was choice 1, so the second visit has to play the repeat talk in slot
        // 1, recognised here by its first line.
        var again = ChatSys.ReturnLogs(per.chatIndex, per.repeatChats[1], ChatDic.ask);
        Assert.Contains(f.Conversations(), l => l[0].content == again[0].content);
        f.FinishChats();
    }

    [Fact]
    public void The_review_window_signs_penalties_and_greys_the_other_aims()
    {
        f.FinishChats();
        T.faWish = 1;
        // Aim 1 counts slot 0 and its own slot 2, less slots 4 to 6: 12 + 30 - 5 - (-2) - 0 = 39.
        // Slots 1 and 3 belong to the other aims and are greyed. The text lists the first seven of
        // the ten scores.
        T.faWishScore = new[] { 12, 4, 30, 0, 5, -2, 0, 0, 0, 0 };
        T.OpenFaReviewWnd();
        const string review = HomeFixture.Ui + Roots.Common + "/faReviewWnd/panel/";
        var lines = f.Host.ReadText(review + "score").Split('\n');
        Assert.Equal(new[] { "+12", "<color=#beb0a9>+4</color>", "+30", "<color=#beb0a9>0</color>", "<color=#9d250d>-5</color>", "<color=#9d250d>-2</color>", "<color=#9d250d>0</color>" }, lines);
        Assert.Equal("39/100", f.Host.ReadText(review + "reviewNum"));
        f.Host.AssertShown(review + "check/1");
        f.Host.AssertHidden(review + "check/0");
        f.Host.AssertShown(review + "check/love");
        f.Host.Click(review + "closeBtn");
        Assert.Null(T.faReviewTs);
    }
}

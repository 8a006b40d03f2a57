/*
 * Drives the lord system through a running home scene and checks both its state and what its
 * windows show. The constructor steps to a month past the early gates and ends its conversations,
 * so each test starts from a quiet game. Tests then set the shared TaskSys singleton by hand, call
 * it or click its window, and read boards, pools, texts and queued conversations. Tasks move from
 * a pool of keys to a board per knight level, and claims pay coins and experience. Because this
 * state is static, tests set what they depend on before acting.
 */
using Kelvar.Engine;
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.School;

/// <summary>
/// The lords in the running game: the choice at the ceremony, the knight rank and its panel, the
/// lord's window with its questions and stage page, the task board and its claims, the condition
/// counts, the first school month's gate, the dinner party and the save group.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LordTests : IDisposable
{
    private const string Wnd = HomeFixture.Ui + Roots.Lord + "/panel/";
    private const string WishTip = HomeFixture.Ui + "HudLayer/hud/root0/dock/wishBtn/tip";

    private readonly HomeFixture f = new();
    private static TaskSys T => TaskSys.Instan;
    private static DataConfig Cfg => DataSys.Instan.dataCfg;

    public LordTests()
    {
        // The fourth school month: past the first month's gate and the father's job leaflet of the third.
        f.Before(9);
        // Conversations left open here would mix with the lines the tests later read, and would
        // stand in the way of clicks.
        f.FinishChats();
    }

    public void Dispose()
    {
        f.Dispose();
    }

    /// <summary>
    /// The index is the knight level the board belongs to. The array is built at each read, so it
    /// holds the lists as they are at that moment.
    /// </summary>
    private List<string>[] Boards => new[] { T.tempLordTask0, T.tempLordTask1, T.tempLordTask2, T.tempLordTask3 };

    /// <summary>
    /// Registers a task in the catalogue under its key, replacing one of the same key, because
    /// pools and boards hold only keys and look the record up. With num left at 0 a count of 0 is
    /// already enough, so the task is done from the start.
    /// </summary>
    private static LordTask Task(string key, string request, int num = 0, int level = 0, int[]? weight = null)
    {
        var t = new LordTask { index = key, level = level, request = request.Split('#'), num = num, coin = 30, exp = 10, qesWeight = weight ?? Array.Empty<int>() };
        Cfg.lordTasks[key] = t;
        return t;
    }

    [Fact]
    public void The_lord_chosen_at_the_ceremony_is_served_with_his_own_tasks()
    {
        T.lord = null;
        var show = ShowSys.Instan.Show("showSelectLord");
        // Running the enumerator by hand carries the show to its end without waiting for game time
        // between its steps.
        while (show.MoveNext()) { }
        ShowSys.Instan.tempTs!.FindPath("panel/choice")!.SetActive(true);
        // Pointing at lord 1 shows his description and dims the picture of lord 0; nothing is
        // chosen yet.
        T.EnterChooseLord(1, true);
        ShowSys.Instan.tempTs.FindPath("panel/choice/1/des")!.AssertShown();
        Assert.Equal(new Color(0.64f, 0.6f, 0.6f), ShowSys.Instan.tempTs.FindPath("panel/choice/0/img")!.GetComponent<Engine.UI.Image>()!.Color);
        // This only opens the confirmation window. The lord is set when its sure button is
        // clicked.
        T.ChooseLord(1);
        Assert.Equal(SureUi.chooseLord, UiSys.sureType);
        f.Host.Click(HomeFixture.Ui + Roots.Sure + "/panel/btn/sure");
        Assert.Same(Cfg.lords[1], T.lord);
        Assert.Contains(ChatSys.Txt(ChatSys.ReturnLogs(4, ChatDic.normal)[1].content), f.Texts());
        Assert.All(T.remainTasks0, key => Assert.Equal(1, Cfg.lordTasks[key].lord));
        // The pool holds as many keys as the lord has level 0 tasks, so none has been drawn to a
        // board yet: drawing takes a key out of the pool.
        Assert.Equal(Cfg.lordTasks.Values.Count(t => t.lord == 1 && t.level == 0), T.remainTasks0.Count);
    }

    /// <summary>
    /// Leaving level 0 costs 200 and leaving level 1 costs 500, so 700 lands on level 2 with 0
    /// left, while 100 + 150 = 250 stays inside level 1. The achievement number is 112 plus the
    /// level reached.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int> Gains => new()
    {
        // why, level and experience before, the gain, level and experience after, the achievement completed (0: none)
        { "200 leaves the squire's level exactly", 0, 0, 200, 1, 0, 113 },
        { "700 passes two levels at once", 0, 0, 700, 2, 0, 114 },
        { "a little more stays inside the level", 1, 100, 150, 1, 250, 0 },
        { "the top level still gathers experience", 4, 10, 50, 4, 60, 0 },
    };

    [Theory, MemberData(nameof(Gains))]
    public void Knight_experience_rises_through_the_levels(string why, int level, int before, int gain, int after, int left, int achievement)
    {
        TaskSys.knightLevel = level;
        T.exp = before;
        T.DefaultLordData();
        // Set a second time so that the row's starting level and experience hold whatever
        // DefaultLordData did to them.
        TaskSys.knightLevel = level;
        T.exp = before;
        f.ClearChats();
        T.AddKnightExp(gain);
        Assert.True(after == TaskSys.knightLevel, why);
        Assert.True(left == T.exp, $"{why}: {T.exp} left");
        // Only the board of the level reached is dealt. With 700 experience board 2 is filled and
        // board 1, whose level was passed on the way, is not.
        for (int l = 1; l < 4; l++)
            Assert.True((l == after && after > level) == (Boards[l].Count == Constant.taskNum), $"{why}: board {l} holds {Boards[l].Count}");
        // A passed level gives no achievement of its own: going from 0 to 2 completes 114 and
        // leaves 113 open.
        for (int a = 113; a <= 116; a++) Assert.True((a == achievement) == f.Done[a], $"{why}: achievement {a}");
        Assert.True((achievement != 0) == f.Texts().Any(t => t.Length > 0), $"{why}: the level-up talk");
        if (after == 4)
        {
            // At the top level there is no next threshold, so the panel shows a fixed text and a
            // full bar although experience still grows, here to 60.
            Assert.Equal(Constant.FuncCh(28, 5), f.Host.ReadText(Wnd + "exp/num"));
            Assert.Equal(1f, f.Host.Get(Wnd + "exp/prg").GetComponent<Engine.UI.Image>()!.FillAmount);
        }
    }

    [Fact]
    public void The_lord_asks_his_questions_once_then_deals_the_squire_s_board()
    {
        // The cleared flag makes the window ask. Board and pool are emptied so that any task found
        // later was dealt by this conversation.
        T.firstAskWish[0] = false;
        T.tempLordTask0.Clear();
        T.remainTasks0.Clear();
        f.ClearChats();
        T.OpenWishWnd(true);
        // The flag is set as soon as the questions are queued, not when they are answered.
        Assert.True(T.firstAskWish[0]);
        var lines = f.Conversations().SelectMany(l => l).ToList();
        Assert.Contains(lines, c => c.content == T.lord!.wishAsks[0].title);
        Assert.Contains(lines, c => c.name == "select" && c.icon == "wishQesChoice");
        Assert.Empty(T.tempLordTask0);
        // The first question gets answer 1 and the second answer 0, so a mix-up between the two
        // slots would show. The board is dealt once the answers are in.
        for (int q = 0; q < T.lord!.wishAsks.Count; q++) T.ChooseWishAnswer(1 - q);
        Assert.Equal(new[] { 1, 0 }, T.wishAskAnswer[..2]);
        Assert.Equal(Constant.taskNum, T.tempLordTask0.Count);
        Assert.Contains(f.Conversations().SelectMany(l => l), c => c.name == "tutorial" && c.content == "12");
        // The window is closed and the old lines cleared, so a question found after reopening
        // could only be a new one.
        T.OpenWishWnd(false);
        f.Host.Advance(0.3);
        f.ClearChats();
        T.OpenWishWnd(true);
        Assert.DoesNotContain(f.Conversations().SelectMany(l => l), c => c.name == "select");
    }

    [Fact]
    public void At_knight_level_one_the_stage_page_opens_two_stages_and_masks_the_others()
    {
        T.firstAskWish[0] = true;
        TaskSys.knightLevel = 1;
        T.OpenWishWnd(true);
        f.Host.Advance(0.3);
        for (int i = 0; i < 4; i++)
        {
            // Stage i is open when i is not above the knight level, so level 1 opens stages 0 and
            // 1. A masked stage shows question marks in place of its name.
            bool open = i <= 1;
            Assert.Equal(open, f.Host.Get(Wnd + $"wish/{i}").GetComponent<Engine.UI.Button>()!.Interactable);
            Assert.Equal(!open, f.Host.Get(Wnd + $"wish/{i}/mask").ActiveSelf);
            Assert.Equal(open ? Constant.knigthStageCh[i + 1] : "？？？", f.Host.ReadText(Wnd + $"wish/{i}/txt"));
        }
    }

    [Fact]
    public void The_first_two_claims_of_a_level_bring_new_tasks_and_the_third_keeps_its_check()
    {
        T.firstAskWish[0] = true;
        T.remainTasks0.Clear();
        // Nine tasks that are already done make each cell claimable whichever keys are drawn. Six
        // go to the board, which leaves three in the pool.
        for (int i = 0; i < 9; i++) T.remainTasks0.Add(Task("test.done." + i, "dinnerCount", 0).index);
        T.DefaultLordTask(0);
        Assert.Equal(3, T.remainTasks0.Count);
        T.OpenWishWnd(true);
        T.ChooseKnightStage(0);
        f.Host.Advance(0.3);
        // A copy, because claims replace entries in the board's own list.
        var dealt = T.tempLordTask0.ToList();
        int coins = DataSys.Instan.coin;
        for (int claim = 0; claim < 3; claim++)
        {
            f.Host.AssertShown(Wnd + $"task/cells/{claim}/finishBtn");
            // A new task takes the place of the claimed one in the same cell, so the cell number
            // can follow the claim number.
            f.Host.Click(Wnd + $"task/cells/{claim}/finishBtn");
            Assert.True(T.finishedTaskNum[0] == claim + 1, $"claim {claim} did not count: the click fell on {f.Host.World.Input.Raycast(f.Host.Get(Wnd + $"task/cells/{claim}/finishBtn").WorldRect.Center)?.Path}");
        }
        Assert.NotEqual(dealt[0], T.tempLordTask0[0]);
        Assert.NotEqual(dealt[1], T.tempLordTask0[1]);
        Assert.Equal(dealt[2], T.tempLordTask0[2]);
        // The first two claims each drew a replacement, so the pool goes from 3 to 1. The third
        // draws nothing and its cell shows the check mark.
        Assert.Single(T.remainTasks0);
        f.Host.AssertShown(Wnd + "task/cells/2/check");
        f.Host.AssertHidden(Wnd + "task/cells/2/finishBtn");
        // Three claims pay 3 x 30 coins and 3 x 10 experience, too little to leave level 0 and
        // disturb the board.
        Assert.Equal(coins + 90, DataSys.Instan.coin);
        Assert.Equal(30, T.exp);
        T.OpenWishWnd(false);
        // Agrees with 3 claims out of 8 tasks, the six dealt and two replacements: 37.5 cut down
        // to 37.
        Assert.Equal("37%", f.Host.ReadText(Wnd + "wish/0/taskPrg"));
    }

    [Fact]
    public void Tasks_are_weighted_by_the_father_s_answers_and_leave_the_pool_when_drawn()
    {
        // The weight pair names question 2 and answer 1. The task weighs 3 when the father gave
        // that answer and 1 when he gave another; a task without a pair weighs 2.
        var asked = Task("test.asked", "dinnerCount", 1, weight: new[] { 2, 1 });
        T.remainTasks0.Clear();
        T.remainTasks0.Add(asked.index);
        T.wishAskAnswer[2] = 1;
        Assert.Equal(3, T.TaskWeight(asked));
        T.wishAskAnswer[2] = 0;
        Assert.Equal(1, T.TaskWeight(asked));
        Assert.Equal(2, T.TaskWeight(Task("test.plain", "dinnerCount", 1)));
        // With a single key in the pool the random draw can only return this task, and the draw
        // removes it.
        Assert.Same(asked, T.RandTask(0));
        Assert.Empty(T.remainTasks0);
        Assert.Null(T.RandTask(0));
        // Dealing from an empty pool leaves the board empty instead of filling it with null
        // entries.
        T.DefaultLordTask(0);
        Assert.Empty(T.tempLordTask0);
    }

    [Fact]
    public void Conditions_count_natures_counters_purchases_and_nothing_for_an_unknown_key()
    {
        DauSys.Instan.nature = new[] { 40, 12, 55, 30 };
        // The index -1 asks for the lowest nature, here 12. The switch condition below gives 55,
        // the larger of the values 55 and 30 at indices 2 and 3.
        Assert.Equal(12, T.FinishNum(Task("test.low", "nature#-1")));
        Assert.Equal(55, T.FinishNum(Task("test.switch", "natureSwitch#2#3")));
        DataSys.AddStateCount(StateType.dinnerCount, 4);
        // Compared with the counter itself and not with 4, since dinners may have been counted
        // before.
        Assert.Equal(DataSys.CountDic("dinnerCount"), T.FinishNum(Task("test.dinner", "dinnerCount")));
        Assert.Equal(0, T.FinishNum(Task("test.buy", "buy#250")));
        // Needs a num of 1: with 0 the count of an unknown key, which is 0, would be enough to
        // finish the task.
        var odd = Task("test.odd", "noSuchCount", 1);
        Assert.Equal(0, T.FinishNum(odd));
        Assert.Equal(0, T.FinishNum(odd));
        // The key was counted twice but is logged once, so a board that is checked again and again
        // does not flood the log.
        Assert.Single(f.Game.Lines.Lines, l => l.Message.Contains("\"noSuchCount\"", StringComparison.Ordinal));
        Assert.False(T.CheckLordTaskFinish(odd));
    }

    [Fact]
    public void The_first_school_month_opens_only_the_forest_until_the_first_exploration()
    {
        f.Before(5);
        Assert.True(TaskSys.ClickBtn("garden"), "the month before the school's is gated");
        f.Before(6);
        f.ClearChats();
        Assert.True(TaskSys.ClickBtn(Place.forest));
        Assert.False(TaskSys.ClickBtn("garden"));
        Assert.False(TaskSys.ClickBtn(UiSys.UiSysBtn.planBtn));
        Assert.False(TaskSys.ClickBtn(UiSys.UiSysBtn.faRoom));
        Assert.True(f.Has(TaskSys.GateChat));
        TaskSys.FinishTask(TaskSys.TaskEnu.firstExplo);
        Assert.True(TaskSys.ClickBtn("garden"));
        // The flag is taken back so that the next month shows the gate ending with the turn and
        // not through the exploration.
        T.taskBools[(int)TaskSys.TaskEnu.firstExplo] = false;
        f.Before(7);
        Assert.True(TaskSys.ClickBtn(UiSys.UiSysBtn.faRoom));
    }

    [Fact]
    public void In_childhood_the_lord_s_tip_check_leaves_the_wish_tip_alone()
    {
        f.Before(3);
        T.firstAskWish[0] = true;
        // The tip is switched on by hand, so the assertion fails if the check hides it during
        // childhood.
        T.OpenWishBtnTip(true);
        T.CheckAllFinishedLordTask();
        f.Host.AssertShown(WishTip);
    }

    /// <summary>
    /// Level 1 is enough at turn 16 but no longer at turn 28, where level 2 is needed. The stage
    /// also decides which honoured closing is used.
    /// </summary>
    public static TheoryData<int, int, int, bool> Dinners => new()
    {
        // turn, knight level, closing conversation, the daughter at the table
        { 16, 1, TaskSys.DinnerHonouredStage1Chat, true },
        { 28, 1, TaskSys.DinnerPlainChat, false },
        { 28, 2, TaskSys.DinnerHonouredChat, true },
    };

    [Theory, MemberData(nameof(Dinners))]
    public void The_dinner_seats_the_daughter_when_the_rank_keeps_pace_with_the_years(int turn, int level, int closing, bool honoured)
    {
        DataSys.Instan.SetTurn(turn);
        TaskSys.knightLevel = level;
        f.ClearChats();
        T.LordDinnerParty();
        var texts = f.Texts();
        // The lord's third person is named in the talk only when the daughter is not at the table.
        string third = Cfg.people[T.knightPeople[T.lord!.index, 2]].chName;
        Assert.Equal(honoured, texts.Any(t => t.Contains(DauSys.DauName(), StringComparison.Ordinal)));
        Assert.Equal(!honoured, texts.Any(t => t.Contains(third, StringComparison.Ordinal)));
        Assert.Contains(Cfg.people[T.knightPeople[T.lord.index, 0]].chName, texts[0]);
        // The favour line with the value 5 belongs to the honoured dinner alone.
        Assert.Equal(honoured, f.Conversations().SelectMany(l => l).Any(c => c.name == "npcFavor" && c.voice == "5"));
        Assert.True(f.Has(closing));
    }

    [Fact]
    public void The_save_keeps_the_lord_the_rank_the_boards_and_the_claims_and_a_new_game_forgets_them()
    {
        T.lord = Cfg.lords[2];
        T.DefaultLordData();
        T.DefaultLordTask(0);
        TaskSys.knightLevel = 2;
        T.exp = 140;
        T.finishedTaskNum[0] = 3;
        var claimed = Cfg.lordTasks[T.tempLordTask0[0]];
        // The claim mark sits on the catalogue record, which outlives a game, so clearing has to
        // take it off and loading has to put it back.
        claimed.finished = true;
        var record = T.Save(new SaveSys.ArchiveData());
        // Copies to compare with later, because clearing empties the live board.
        var board = T.tempLordTask0.ToList();
        var pool = T.remainTasks0.ToList();

        T.CreateData();
        T.ClearData();
        Assert.Null(T.lord);
        Assert.Equal(0, TaskSys.knightLevel);
        Assert.Empty(T.tempLordTask0);
        Assert.False(claimed.finished);

        // The boards were emptied in between, so equal contents and order can only come from the
        // record.
        T.Load(record);
        Assert.Same(Cfg.lords[2], T.lord);
        Assert.Equal((2, 140, 3), (TaskSys.knightLevel, T.exp, T.finishedTaskNum[0]));
        Assert.Equal(board, T.tempLordTask0);
        Assert.Equal(pool, T.remainTasks0);
        Assert.True(claimed.finished);
    }
}

using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Lords, the knight rank, lord tasks, wishes and random events. This file holds the state, the
/// lifecycle, the month's step, the lord of the game and the one-shot tutorial flags; the save
/// group lives in TaskSys.Save.cs, the lords, the hall and the knight rank in TaskSys.Lord.cs, the
/// lord's tasks and the tutorial gate in TaskSys.LordTask.cs, the daughter's wish in
/// TaskSys.DauWish.cs, the father's aim and review in TaskSys.FaReview.cs and the month's random
/// events in TaskSys.RandEve.cs.
/// </summary>
public partial class TaskSys : GameSystem<TaskSys>
{
    /// <summary>The one-shot tutorial tasks, by their place in <see cref="taskBools"/>.</summary>
    public enum TaskEnu
    {
        /// <summary>The first exploration has ended.</summary>
        firstExplo = 0,
    }

    public const int RandEveCount = 200, TaskBoolCount = 1000, FaWishScoreCount = 10, AskWishCount = 4, WishAnswerCount = 10;

    /// <summary>The lord whom the father serves; none until one is chosen, made the default or loaded.</summary>
    public Lord? lord;

    /// <summary>The father's knight level 0 to 4; the person menu and the daughter's chat read it.</summary>
    public static int knightLevel;

    /// <summary>Experience gathered inside the current knight level.</summary>
    public int exp;

    /// <summary>Entry i: the random event of index i has fired.</summary>
    public bool[] randEveEnded = new bool[RandEveCount];

    /// <summary>The daughter's chosen wish, 0 to 2.</summary>
    public int dauWish;

    /// <summary>The father's chosen aim, 0 to 2.</summary>
    public int faWish;

    /// <summary>The review: [0] common, [1]..[3] one per aim, [4]..[6] penalties; [7]..[9] unused.</summary>
    public int[] faWishScore = new int[FaWishScoreCount];

    /// <summary>The wish's scores: [0] common, [1]..[3] one per wish, [4] the penalty.</summary>
    public int[] dauWishScore = new int[Constant.dauWishCount];

    /// <summary>The counters of the wish's goals.</summary>
    public int[] dauWishTime = new int[SaveLengths.DauWishes];

    /// <summary>Entry i: the prize of goal i has been taken.</summary>
    public bool[] finishedDauWish = new bool[SaveLengths.DauWishes];

    /// <summary>Entry 0: the lord has asked his questions.</summary>
    public bool[] firstAskWish = new bool[AskWishCount];

    /// <summary>The one-shot tutorial tasks, indexed by <see cref="TaskEnu"/>.</summary>
    public bool[] taskBools = new bool[TaskBoolCount];

    /// <summary>Entry i: the answer the father gave to the lord's question i.</summary>
    public int[] wishAskAnswer = new int[WishAnswerCount];

    /// <summary>The lord's tasks of each level not dealt yet.</summary>
    public List<string> remainTasks0 = new(), remainTasks1 = new(), remainTasks2 = new(), remainTasks3 = new();

    /// <summary>The tasks on offer at each level, in board order.</summary>
    public List<string> tempLordTask0 = new(), tempLordTask1 = new(), tempLordTask2 = new(), tempLordTask3 = new();

    /// <summary>Tasks claimed at each knight level.</summary>
    public int[] finishedTaskNum = new int[Constant.knightExp.Length];

    /// <summary>The wish-ask line whose answer menu is pending.</summary>
    public Chat? tempWishPerChat;

    /// <summary>The open father's-aim choice or review window.</summary>
    public Node? faReviewTs;

    public int tempChooseLord;

    /// <summary>Row = lord; the guests of that lord's dinner party, as indexes of the people.</summary>
    public int[,] knightPeople = { { 0, 1, 18 }, { 2, 3, 21 }, { 4, 23, 17 } };

    public int wishQesStage;
    public bool openTaskWnd;
    public int tempKnightUiLevel;

    private static DataConfig? Data => Instan?.dataCfg;

    // ---- lifecycle --------------------------------------------------------------------------

    public override void Initialization()
    {
        taskBools = new bool[TaskBoolCount];
        wishAskAnswer = new int[WishAnswerCount];
        base.Initialization();
    }

    /// <summary>Clears the knight's state; the wishes and the event flags wait for a new game or a load.</summary>
    public override void ClearData()
    {
        base.ClearData();
        faWishScore = new int[FaWishScoreCount];
        knightLevel = 0;
        exp = 0;
        taskBools = new bool[taskBools.Length];
        wishAskAnswer = new int[wishAskAnswer.Length];
        finishedTaskNum = new int[finishedTaskNum.Length];
        foreach (var list in TaskLists) list.Clear();
        tempWishPerChat = null;
    }

    /// <summary>Keeps the new data and links each lord to its person of the town.</summary>
    public override void StartData()
    {
        base.StartData();
        foreach (var l in dataCfg.lords) l.person = NpcSys.GetNpc(l.perStr);
        // A lord of the old container would keep its old person.
        if (lord != null && lord.index >= 0 && lord.index < dataCfg.lords.Length) lord = dataCfg.lords[lord.index];
    }

    /// <summary>
    /// A new game: the wish, its goals and scores, the lord's questions and the event flags start
    /// afresh (the wish and the father's aim too, so one game's choice never carries into the next).
    /// </summary>
    public override void CreateData()
    {
        base.CreateData();
        dauWishScore = new int[dauWishScore.Length];
        dauWishTime = new int[dauWishTime.Length];
        finishedDauWish = new bool[finishedDauWish.Length];
        firstAskWish = new bool[AskWishCount];
        randEveEnded = new bool[RandEveCount];
        dauWish = 0;
        faWish = 0;
        lord = null;
        foreach (var task in Tasks) task.finished = false;
    }

    // ---- the month --------------------------------------------------------------------------

    public override void TransTurn(int turn)
    {
        base.TransTurn(turn);
        if (UiSys.Instan is { btnTrans.Length: > 0 } ui)
        {
            ui.BtnActive(UiSys.UiSysBtn.reviewBtn, turn >= Constant.faReviewStartTurn);
            ShowLordButtons(turn > Constant.stage1Turn);
        }
        if (turn <= Constant.stage1Turn) return;
        lord ??= FirstLord();
        AddKnightExp(0);
        ChangeLordUi();
        CheckTeLebsaUi();
    }

    /// <summary>The lord whose story leads to the true ending, and the turn from which it may close.</summary>
    public const int TrueEndLord = 1, TrueEndTurn = 40;

    /// <summary>
    /// Late in the game the lord's buttons and the wish button go for the lord of the true ending,
    /// once it is reached or failed; before the school years they are hidden.
    /// </summary>
    public void CheckTeLebsaUi()
    {
        int turn = DataSys.Turn();
        bool shown = turn > Constant.stage1Turn;
        if (lord?.index == TrueEndLord && turn >= TrueEndTurn && ShowSys.Instan != null
            && (ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd) || ShowSys.SearchBoolState(ShowSys.BoolType.trueEndFail)))
            shown = false;
        if (UiSys.Instan is not { btnTrans.Length: > 0 } ui) return;
        ShowLordButtons(shown);
        ui.BtnActive(UiSys.UiSysBtn.wishBtn, shown);
    }

    /// <summary>The lord button of the dock, the lord's mark on the town map's forest and the way to his hall from the forest.</summary>
    private static void ShowLordButtons(bool shown)
    {
        UiSys.Instan.BtnActive(UiSys.UiSysBtn.lord, shown);
        if (UiSys.Instan.uiTrans.Length > UiRoot.TownMap
            && UiSys.Instan.uiTrans[UiRoot.TownMap].FindPath("panel/btn/forest/lord") is { } mark)
            mark.SetActive(shown);
        if (UiSys.Instan.sceneTrans.Length > (int)Place.forest && UiSys.SceneTs(Place.forest).FindPath("panel/lordHall") is { } hall)
            hall.SetActive(shown);
    }

    // ---- the lord ---------------------------------------------------------------------------

    /// <summary>The chosen lord, or the first lord while none is set (not stored); null without lords.</summary>
    public static Lord? GetLord() => Instan?.lord ?? FirstLord();

    private static Lord? FirstLord() => Data?.lords is { Length: > 0 } lords ? lords[0] : null;

    // ---- tutorial tasks ---------------------------------------------------------------------

    /// <summary>True once the tutorial task is done.</summary>
    public static bool CheckTask(TaskEnu task) => Instan?.taskBools is { } flags && (int)task < flags.Length && flags[(int)task];

    /// <summary>Marks the tutorial task done.</summary>
    public static void FinishTask(TaskEnu task)
    {
        if (Instan?.taskBools is { } flags && (int)task < flags.Length) flags[(int)task] = true;
    }

    // ---- helpers ----------------------------------------------------------------------------

    private List<string>[] TaskLists => new[]
    {
        remainTasks0, remainTasks1, remainTasks2, remainTasks3, tempLordTask0, tempLordTask1, tempLordTask2, tempLordTask3,
    };

    /// <summary>The lord tasks in file order; none before a data load.</summary>
    private IEnumerable<LordTask> Tasks => dataCfg?.lordTasks.Values ?? Enumerable.Empty<LordTask>();

    /// <summary>The required count of goal i of the wish (column 1 of its table); 0 when the table lacks it.</summary>
    public int GoalCount(int i) =>
        dataCfg?.dauWishCh is { } goals && i >= 0 && i < goals.GetLength(0) && goals.GetLength(1) > 1 ? Func.Int(goals[i, 1], 0) : 0;

    /// <summary>The shown text of goal i of the wish.</summary>
    public string GoalText(int i) =>
        dataCfg?.dauWishCh is { } goals && i >= 0 && i < goals.GetLength(0) ? goals[i, 0] ?? "" : "";
}

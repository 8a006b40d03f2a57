using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The lord's tasks: dealing a level's board from the lord's pool (weighted by the father's answers),
// the counts of the task conditions, the task page of the lord's window and claiming a reward, the
// wish button's tip for a task ready to claim, and the tutorial gate of the first school month.
public partial class TaskSys
{
    /// <summary>Sounds of the task page: turning to and from it, claiming.</summary>
    private const int TaskPageSound = 83, ClaimSound = 89;

    /// <summary>The normal chat that says only the forest is open in the first school month.</summary>
    public const int GateChat = 27;

    // ---- dealing --------------------------------------------------------------------------

    /// <summary>A new board of <see cref="Constant.taskNum"/> tasks for the level, drawn from its pool (fewer when the pool runs dry).</summary>
    public void DefaultLordTask(int level)
    {
        if (level < 0 || level > 3) return;
        var board = Boards[level];
        board.Clear();
        for (int i = 0; i < Constant.taskNum; i++)
        {
            if (RandTask(level) is not { } task) break;
            board.Add(task.index);
        }
    }

    /// <summary>
    /// One task of the level's pool, taken out of it: weight 2 without a question, 3 when the
    /// father gave the answer it names, 1 otherwise. Null when the pool is empty.
    /// </summary>
    public LordTask? RandTask(int level)
    {
        if (level < 0 || level > 3) return null;
        var pool = Pools[level];
        var tasks = new List<LordTask>();
        var weights = new List<int>();
        foreach (var key in pool)
        {
            if (!dataCfg.lordTasks.TryGetValue(key, out var task)) continue;
            tasks.Add(task);
            weights.Add(TaskWeight(task));
        }
        if (tasks.Count == 0) return null;
        var drawn = tasks[Func.RandomByPercentage(Enumerable.Range(0, tasks.Count).ToList(), weights)];
        pool.Remove(drawn.index);
        return drawn;
    }

    /// <summary>The task's weight in a draw: 2 without a question, 3 for the answer it names, else 1.</summary>
    public int TaskWeight(LordTask task)
    {
        if (task.qesWeight is not { Length: >= 2 } q) return 2;
        return q[0] >= 0 && q[0] < wishAskAnswer.Length && wishAskAnswer[q[0]] == q[1] ? 3 : 1;
    }

    // ---- conditions -----------------------------------------------------------------------

    /// <summary>The counts of the condition keys by their two numbers; any other key is an event counter's name.</summary>
    private static readonly Dictionary<string, Func<int, int, int>> Counts = new(StringComparer.Ordinal)
    {
        ["inAttri"] = (a1, _) => DauSys.InAttriNum(a1),
        ["nature"] = (a1, _) => a1 == -1 ? LowestNature() : DauSys.NatureNum(a1),
        ["natureSwitch"] = (a1, a2) => Math.Max(DauSys.NatureNum(a1), DauSys.NatureNum(a2)),
        ["major"] = (a1, _) => At(CourseSys.Instan.finishedCourseByMajor, a1),
        ["talent"] = (a1, _) => At(DauSys.Instan.typeTalentNum, a1),
        ["dramaLevelNum"] = (a1, _) => At(DauSys.finishedDramas, a1),
        ["actorLv"] = (_, _) => DauSys.Instan.actingLevel,
        ["exploEnd"] = (a1, _) => Instan.dataCfg.exploMaps is { } maps && a1 >= 0 && a1 < maps.Length ? maps[a1].finishedCount : 0,
        ["exploFriend"] = (_, _) => Math.Max(0, (FightSys.Instan?.ownNpcs.Count ?? 1) - 1),
        ["friend"] = (_, _) => NpcSys.PersonStage("friend").Count,
        ["bestFriend"] = (_, _) => NpcSys.PersonStage("bestFriend").Count,
        ["buy"] = (a1, _) => ItemSys.Instan.BoughtItem(a1) ? 1 : 0,
        ["alchemyLevel"] = (a1, _) => At(ItemSys.alchemyNumByLevels, a1),
        ["raceLevel"] = (_, _) => HorseSys.Instan?.raceLevel ?? 0,
        ["racinoPrize"] = (_, _) => HorseSys.winEndPrize ? 1 : 0,
        ["bathLevel"] = (_, _) => MapSys.Instan.workLevel,
        ["bathBossNum"] = (_, _) => Instan.dataCfg.works is { Length: > 0 } works ? works[^1].totalClickTimes : 0,
        ["blackAlleyEnd"] = (_, _) => MapSys.Instan.toBlackAlleyEnd ? 1 : 0,
        ["dancingPer"] = (a1, _) => DancingPerTalked(a1) ? 1 : 0,
    };

    /// <summary>The condition keys the counts know besides the event counters; the data check reads them.</summary>
    public static IReadOnlyCollection<string> ConditionKeys => Counts.Keys;

    /// <summary>
    /// Whether the father has talked with dance partner a1 at a dance party. The dance parties keep
    /// that count; until they do, no partner has been talked to.
    /// </summary>
    private static bool DancingPerTalked(int a1)
    {
        Seam.Reached(nameof(FeastSys), Instan?.Node?.World?.Log ?? Func.Log, "DancingPerTalked");
        return false;
    }

    private static int At(int[]? values, int i) => values != null && i >= 0 && i < values.Length ? values[i] : 0;

    private static int LowestNature()
    {
        int lowest = 10000;
        for (int i = 0; i < Constant.natureNum; i++) lowest = Math.Min(lowest, DauSys.NatureNum(i));
        return lowest;
    }

    /// <summary>The current count of the task's condition; a key that is neither a condition nor an event counter counts 0 (one line).</summary>
    public int FinishNum(LordTask task)
    {
        string key = task.request.Length > 0 ? task.request[0] : "";
        int a1 = task.request.Length > 1 ? Func.Int(task.request[1], 0) : 0;
        int a2 = task.request.Length > 2 ? Func.Int(task.request[2], 0) : 0;
        if (Counts.TryGetValue(key, out var count)) return count(a1, a2);
        if (Enum.TryParse<StateType>(key, false, out var counter) && Enum.IsDefined(counter)) return DataSys.CountDic(key);
        if (unknownKeys.Add(key)) Log.Warning($"the lord task \"{task.index}\" counts \"{key}\", which is no condition or event counter; it counts 0");
        return 0;
    }

    private readonly HashSet<string> unknownKeys = new(StringComparer.Ordinal);

    public bool CheckLordTaskFinish(LordTask task) => FinishNum(task) >= task.num;

    /// <summary>Level index has a task done and not claimed yet (never before the lord's questions).</summary>
    public bool CheckFinishedLordTask(int index)
    {
        if (!firstAskWish[0] || index < 0 || index > 3) return false;
        foreach (var task in BoardTasks(index))
            if (!task.finished && CheckLordTaskFinish(task)) return true;
        return false;
    }

    /// <summary>The wish button's tip for a task ready to claim, from the second school month on.</summary>
    public void CheckAllFinishedLordTask()
    {
        if (DataSys.Turn() <= Constant.stage1Turn || !firstAskWish[0]) return;
        bool any = false;
        for (int i = 0; i < 4 && !any; i++) any = CheckFinishedLordTask(i);
        OpenWishBtnTip(any);
    }

    /// <summary>The board's tasks of the level, in board order (keys the data lacks are left out).</summary>
    private IEnumerable<LordTask> BoardTasks(int level)
    {
        foreach (var key in Boards[level])
            if (dataCfg.lordTasks.TryGetValue(key, out var task)) yield return task;
    }

    // ---- the task page ----------------------------------------------------------------------

    public void ChooseKnightStage(int index)
    {
        if (index < 0 || index > 3 || index > knightLevel) return;
        tempKnightUiLevel = index;
        OpenLordTaskWnd(true);
    }

    /// <summary>Turns from the stage page to the task page (true) or back (false).</summary>
    public void OpenLordTaskWnd(bool open)
    {
        if (LordPanel is not { } panel || panel.Find("wish") is not { } wish || panel.Find("task") is not { } task) return;
        AudioSys.Instan?.PlaySound(TaskPageSound);
        if (open)
        {
            Func.ExpandUi(wish, false);
            Func.Instan.ActiveAfter(wish, false, 0.1f);
            task.SetActive(true);
            Func.ExpandUi(task, true);
            openTaskWnd = true;
            UpdateKnightStageUi();
        }
        else
        {
            wish.SetActive(true);
            Func.ExpandUi(wish, true);
            Func.ExpandUi(task, false);
            Func.Instan.ActiveAfter(task, false, 0.1f);
            UpdateWishUi();
        }
    }

    /// <summary>The task page: each cell shows its board entry with the count, the check mark or the claim button.</summary>
    public void UpdateKnightStageUi()
    {
        if (LordPanel?.FindPath("task/cells") is not { } cells) return;
        var board = Boards[Math.Clamp(tempKnightUiLevel, 0, 3)];
        for (int c = 0; c < cells.ChildCount; c++)
        {
            var cell = cells.GetChild(c);
            LordTask? t = c < board.Count && dataCfg.lordTasks.TryGetValue(board[c], out var found) ? found : null;
            cell.SetActive(t != null);
            if (t == null) continue;
            if (cell.FindPath("icon/img") is { } icon) Func.SetImg(icon, "place/wish/taskIcon/0 (" + Num(t.iconIndex) + ")");
            if (cell.Find("name") is { } name) Func.Text(name, t.chName);
            if (cell.Find("des") is { } des) Func.Text(des, t.content);
            bool done = CheckLordTaskFinish(t);
            if (cell.Find("request") is { } request)
            {
                int plus = t.isLv ? 1 : 0;
                string target = Num(t.num + plus);
                Func.Text(request, t.finished ? "" : t.des.Replace("*", target) + ": (" + Num(FinishNum(t) + plus) + "/" + target + ")");
            }
            cell.Find("check")?.SetActive(t.finished);
            cell.Find("finishBtn")?.SetActive(done && !t.finished);
            if (cell.FindPath("coin/num") is { } coin) Func.Text(coin, Num(t.coin) + "G");
            if (cell.FindPath("exp/num") is { } exp) Func.Text(exp, Num(t.exp));
        }
    }

    /// <summary>Claims board cell index: the reward is paid, and the first two claims of a level bring a fresh task to its place.</summary>
    public void ClickLordTaskFinish(int index)
    {
        int level = Math.Clamp(tempKnightUiLevel, 0, 3);
        var board = Boards[level];
        if (index < 0 || index >= board.Count || !dataCfg.lordTasks.TryGetValue(board[index], out var t)) return;
        if (t.finished || !CheckLordTaskFinish(t)) return;
        AudioSys.Instan?.PlaySound(ClaimSound);
        t.finished = true;
        int taskLevel = Math.Clamp(t.level, 0, 3);
        finishedTaskNum[taskLevel]++;
        AddKnightExp(t.exp);
        DataSys.AddCoin(BillType.knightSalary, t.coin, true, true);
        if (finishedTaskNum[taskLevel] <= Constant.addTaskNum && RandTask(taskLevel) is { } fresh)
        {
            var own = Boards[taskLevel];
            int at = own.IndexOf(t.index);
            if (at >= 0) own[at] = fresh.index;
        }
        UpdateKnightStageUi();
    }

    // ---- the tutorial gate --------------------------------------------------------------------

    /// <summary>
    /// The gate of a place or window in the first school month: before the first exploration has
    /// ended only the forest opens; anything else says so and stays shut.
    /// </summary>
    public static bool ClickBtn(string btnName)
    {
        if (Instan == null || DataSys.Instan == null) return true;
        if (DataSys.Turn() != Constant.stage1Turn || CheckTask(TaskEnu.firstExplo) || btnName == nameof(Place.forest)) return true;
        ChatSys.StartChat(GateChat, ChatDic.normal);
        return false;
    }

    public static bool ClickBtn(Place place) => ClickBtn(place.ToString());

    public static bool ClickBtn(UiSys.UiSysBtn btn) => ClickBtn(btn.ToString());

    /// <summary>Guide tasks are never given, so none is held.</summary>
    public static bool OwnTask(int index) => false;

    /// <summary>Guide tasks are never given, so none was finished.</summary>
    public static bool TaskHasFinished(int index) => false;
}

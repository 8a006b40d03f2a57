using Kelvar.Engine;

namespace Kelvar.Game;

// The father's side job: from turn 8 he works a job for four months, and in months 3, 7 and 11 its
// salary waits on his desk. Collecting it pays the job's salary and present and opens the window of
// four offered jobs, one of each kind, for the next period. The tip in his room names the job and
// the next pay month.
public partial class DauSys
{
    /// <summary>The job window's template, made under the top layer.</summary>
    public const int FaWorkTemplate = 71;

    /// <summary>Solo lines: the tip's note (father, job, month) and the confirmation's question (job).</summary>
    public const int FaWorkTipSolo = 116, FaChooseWorkSolo = 117;

    /// <summary>Normal chats: the pay (the last pay), the job taken, the closing words (the last ones).</summary>
    public const int SalaryChat = 338, LastSalaryChat = 339, JobTakenChat = 340, SalaryEndChat = 389, LastSalaryEndChat = 390;

    /// <summary>The turn of the last pay, whose chats close the side job.</summary>
    public const int LastSalaryTurn = 40;

    private const int FaWorkReview = 3, FaWorkWndSound = 70, FaWorkKinds = 4;

    /// <summary>The father's room's parts of the side job.</summary>
    public const string FaWorkTipPath = "faWork", FaSalaryPath = "faSalary";

    /// <summary>The side job's salary waits to be collected; the father cannot leave his room until then.</summary>
    public bool salaryWasNotTaken;

    /// <summary>The offered job (0 to 3 in the window) awaiting the confirmation.</summary>
    public int tempChooseWorkIndex;

    /// <summary>The open job window.</summary>
    public Node? faWorkTs;

    /// <summary>The side job's tables; none outside a loaded game.</summary>
    private static FaWork[] FaWorks => dataCfg?.faWorks ?? Array.Empty<FaWork>();

    /// <summary>The current job; null when the table lacks its row.</summary>
    public FaWork? CurrentFaWork() => tempFaWork >= 0 && tempFaWork < FaWorks.Length ? FaWorks[tempFaWork] : null;

    private static Node? FaRoomPart(string path) =>
        UiSys.Instan?.sceneTrans is { Length: > (int)Place.faRoom } scenes ? scenes[(int)Place.faRoom].FindPath(path) : null;

    /// <summary>True in the pay months 3, 7 and 11.</summary>
    public bool IsPayMonth(int month) => workStartEndTurn.ContainsKey(month);

    // ---- the month -------------------------------------------------------------------------

    /// <summary>The month's tip and salary: the tip from after turn 8 to the last turn, the salary in every pay month after turn 8.</summary>
    public void TurnFaWork(int turn)
    {
        ShowFaWorkTip(turn > Constant.faWorkOpenTurn[0] && turn < Constant.faWorkOpenTurn[1]);
        salaryWasNotTaken = turn > Constant.faWorkOpenTurn[0] && IsPayMonth(DataSys.Month(0));
        ShowTableSalary(salaryWasNotTaken);
    }

    /// <summary>Shows or hides the tip of the father's side job in his room; shown, it names the job.</summary>
    public void ShowFaWorkTip(bool show)
    {
        if (FaRoomPart(FaWorkTipPath) is not { } tip) return;
        tip.SetActive(show);
        if (!show) return;
        tip.Find("des")?.SetActive(false);
        UpdateFaWorkTip();
    }

    public void UpdateFaWorkTip()
    {
        if (FaRoomPart(FaWorkTipPath)?.Find("name") is { } name) Func.Text(name, CurrentFaWork()?.chName ?? "");
    }

    /// <summary>Shows or hides the salary on the desk.</summary>
    public void ShowTableSalary(bool show) => FaRoomPart(FaSalaryPath)?.SetActive(show);

    /// <summary>The salary on the desk: the review, the pay and the present, and the chats that lead to the next job.</summary>
    public void ClickFaWorkSalary()
    {
        if (!salaryWasNotTaken) return;
        salaryWasNotTaken = false;
        ShowTableSalary(false);
        TaskSys.Instan?.AddFaReviewScore(new[] { FaWorkReview });
        var job = CurrentFaWork();
        if (job == null)
        {
            Log.Error($"the side job {tempFaWork} has no row in the job table; no salary is paid");
            return;
        }
        DataSys.AddCoin(BillType.retiredSalary, job.salary, true, true);
        var present = ItemSys.ItemOrNull(faWorkPrizeItem);
        if (present != null && job.itemNum > 0) ItemSys.Instan?.AddItem(faWorkPrizeItem, job.itemNum, false, true);

        var said = new[] { job.chName, Dec(job.salary), present != null ? ItemSys.ItemName(present) : "", Dec(job.itemNum) };
        bool last = DataSys.Turn() >= LastSalaryTurn;
        ChatSys.StartChat(last ? LastSalaryChat : SalaryChat, ChatDic.normal, said);
        if (job.finishWorkTalk > 0) ChatSys.StartChat(job.finishWorkTalk, ChatDic.normal);
        ChatSys.StartChat(last ? LastSalaryEndChat : SalaryEndChat, ChatDic.normal, said);
    }

    // ---- the job window ----------------------------------------------------------------------

    /// <summary>The window of four jobs, one of each kind drawn at random, each with a present drawn from its own.</summary>
    public void OpenFaWorkWnd()
    {
        AudioSys.Instan?.PlaySound(FaWorkWndSound);
        showingWork = new List<int>();
        workRandItems = new List<int>();
        for (int kind = 0; kind < FaWorkKinds; kind++)
        {
            var jobs = FaWorks.Where(w => w.type == kind).Select(w => w.index).ToList();
            if (jobs.Count == 0)
            {
                Log.Error($"the job table has no job of kind {kind}; the window offers none of it");
                continue;
            }
            int pick = Func.RandList(jobs);
            showingWork.Add(pick);
            var items = FaWorks[pick].items;
            workRandItems.Add(items is { Length: > 0 } ? Func.RandList(items) : -1);
        }

        if (faWorkTs is { IsDestroyed: false }) faWorkTs.Destroy();
        faWorkTs = Root(UiRoot.TopLayer) is { } root ? UiSys.Instan?.UiTemplate(FaWorkTemplate)?.Instantiate(root, 0) : null;
        if (faWorkTs?.FindPath("panel/cells") is not { } cells) return;

        string period = PeriodText(DataSys.Month(0));
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            cell.SetActive(i < showingWork.Count);
            if (i >= showingWork.Count) continue;
            var job = FaWorks[showingWork[i]];
            cell.Name = Dec(i);
            Show(cell.Find("name"), job.chName);
            Show(cell.Find("des"), job.workingPlace + "\n" + period);
            Show(cell.Find("coin"), Dec(job.salary));
            if (cell.Find("item") is { ChildCount: > 0 } box)
            {
                var first = box.GetChild(0);
                var present = ItemSys.ItemOrNull(workRandItems[i]);
                first.SetActive(present != null);
                if (present == null) continue;
                first.Name = Dec(present.index);
                Show(first.Find("num"), Dec(job.itemNum));
                if (first.Find("icon") is { } icon) Func.SetImg(icon, present.spritePath);
            }
        }
    }

    /// <summary>The period that starts in <paramref name="month"/>, "3月-6月"; "-" outside the pay months.</summary>
    public string PeriodText(int month) =>
        workStartEndTurn.TryGetValue(month, out int end) ? DataSys.MonthCh(month) + "-" + DataSys.MonthCh(end) : "-";

    /// <summary>A job of the window: asks to confirm it.</summary>
    public void ChooseFaWork(int index)
    {
        if (index < 0 || index >= showingWork.Count) return;
        tempChooseWorkIndex = index;
        UiSys.SureUI(SureUi.faChooseWork, true, ChatSys.SoloLog(FaChooseWorkSolo, FaWorks[showingWork[index]].chName).content);
    }

    /// <summary>The confirmed job becomes the period's, with its present; its talk, then the window closes.</summary>
    public void SureFaChooseWork()
    {
        int i = tempChooseWorkIndex;
        if (i < 0 || i >= showingWork.Count) return;
        tempFaWork = showingWork[i];
        faWorkPrizeItem = i < workRandItems.Count ? workRandItems[i] : -1;
        var job = FaWorks[tempFaWork];
        if (job.hadWorkTalk > 0) ChatSys.StartChat(job.hadWorkTalk, ChatDic.normal);
        ChatSys.StartChat(JobTakenChat, ChatDic.normal, new[] { job.chName, job.workingPlace });
        ShowFaWorkTip(true);
        if (faWorkTs is { IsDestroyed: false }) faWorkTs.Destroy();
        faWorkTs = null;
    }

    /// <summary>The pay month the tip names: this one while its salary waits, else the next.</summary>
    public int TipPayMonth(int month)
    {
        if (IsPayMonth(month) && salaryWasNotTaken) return month;
        return month is >= 3 and <= 6 ? 7 : month is >= 7 and <= 10 ? 11 : 3;
    }

    /// <summary>The pointer on the job tip shows its note (the father, the job and the pay month); off, it hides it.</summary>
    public void EnterFaWorkTip(bool enter, Node ts)
    {
        var des = ts.Find("des");
        if (des == null) return;
        des.SetActive(enter);
        if (!enter) return;
        string month = DataSys.MonthCh(TipPayMonth(DataSys.Month(0)));
        if (des.Find("txt") is { } txt) Func.Text(txt, ChatSys.SoloLog(FaWorkTipSolo, faName, CurrentFaWork()?.chName ?? "", month).content);
    }
}

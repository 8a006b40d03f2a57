using System.Collections;
using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// Part-time work at the bathhouse's notice board (UI root 57): the window with the work level, the
// next level prize and the seven jobs; a shift of two halves with a clock and the daughter's
// chatter, half of the time interrupted by a work event; the result with pay, tip, stars, admirers,
// experience and darkness. The window slides in through ShowWorkWnd (MapSys.Special.cs); the job
// records and the work level are saved with the town (MapSys.Save.cs).
public partial class MapSys
{
    /// <summary>The picture of the shift scene by job: 0 a shop, 1 a hall, 2 a yard with a foreground.</summary>
    public static readonly int[] WorkSceneOf = { 1, 0, 1, 2, 2, 2, 1 };
    /// <summary>The job whose events are price quizzes, and the one whose events have a single answer.</summary>
    public const int QuizJob = 1, SingleAnswerJob = 3;
    /// <summary>One-line templates of the single-answer event: its text, and its answer's label.</summary>
    public const int SingleAnswerSolo = 70, SingleAnswerLabelSolo = 84;
    /// <summary>Sounds of the shift: start, done, an answer with an effect and one without.</summary>
    public const int WorkStartSound = 25, WorkDoneSound = 24, EffectSound = 5, NoEffectSound = 2;
    /// <summary>The last work level; from it the experience bar stays full.</summary>
    public const int TopWorkLevel = 4;

    private static readonly int[] QuizOffsets = { -3, -1, 1, 3, 5 };
    private static readonly Color ShortColor = new(0.8f, 0, 0, 1), MetColor = new(0, 0, 0, 1);

    /// <summary>A shift runs from its click to the closing of its result; a second click waits for that.</summary>
    private bool working;

    private Node? WorkRootTs => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Work);
    private Node? WorkPanel => WorkRootTs?.Find("panel");
    private SelectCell[] Works => (dataCfg ?? Data)?.works ?? Array.Empty<SelectCell>();

    // ---- the window ----------------------------------------------------------------------

    /// <summary>The fixed texts of one job cell: name, energy, request and the tags of darkness and admirers.</summary>
    public void WorkDataUi(Node cell, SelectCell work)
    {
        Func.Text(cell.ChildAt("btn/energy/num"), Dec(-work.energy));
        Func.Text(cell.Child("name"), work.chName);
        var (a, n) = WorkRequest(work);
        Func.Text(cell.ChildAt("request/num"), Constant.inAttriCh.ElementAtOrDefault(a) + "≥" + Dec(n));
        cell.Find("darkness")?.SetActive(work.darkness > 0);
        bool lovers = work.addLover is { Length: > 0 };
        cell.Find("lover")?.SetActive(lovers);
        if (lovers && cell.FindPath("lover/txt") is { } txt)
            Func.Text(txt, DataSys.ChName(NatureTip.lover) + "+" + (work.addLover[0] > 5 ? "+" : ""));
    }

    /// <summary>Redraws the window: the summer tip, the level and its bar, the prize box and the jobs.</summary>
    public void UpdateWorkUi()
    {
        if (WorkPanel is not { } panel || panel.Find("list") is not { } list) return;
        list.Find("tip")?.SetActive(Constant.doubleSalaryMonths.Contains(DataSys.Month(0)));
        Func.OpenOnly(panel, "list", "bg");

        var des = list.ChildAt("bg/des");
        bool top = workLevel >= TopWorkLevel;
        int need = top ? 1 : Constant.workLevelExp[Math.Max(workLevel, 0)];
        SetFill(des.Child("exp"), top ? 1 : Math.Clamp(workExp / (float)need, 0, 1));
        Func.Text(des.Child("expT"), top ? Constant.SoloCh(6)
            : Constant.FuncCh(15, 4) + "   " + Dec(workExp) + "/" + Dec(need));
        Func.Text(des.Child("2"), Dec(DauSys.InAttriNum(InAttri.charm)));
        Func.Text(des.Child("1"), Dec(DauSys.InAttriNum(InAttri.brain)));
        Func.Text(des.Child("level"), Dec(workLevel + 1));
        Func.Text(des.Child("name"), DauSys.DauName());

        var prize = list.ChildAt("bg/prize");
        bool prizeLeft = getWorkPrizeLevel < Constant.workItemIndex.Length;
        prize.SetActive(prizeLeft);
        if (prizeLeft)
        {
            Func.Text(prize.Child("level"), "Lv." + Dec(getWorkPrizeLevel + 2) + " " + Constant.FuncCh(7, 4));
            int id = Constant.workItemIndex[getWorkPrizeLevel];
            if (prize.Child("icon").Children.FirstOrDefault() is { } icon)
            {
                icon.Name = Dec(id);
                if (ItemAt(id) is { } item) Func.SetImg(icon, item.spritePath);
            }
            prize.Child("lock").SetActive(getWorkPrizeLevel >= workLevel);
            Func.BtnInter(prize.Child("takeBtn"), getWorkPrizeLevel < workLevel);
        }

        var cells = list.ChildAt("work/view/content").Children;
        var works = Works;
        for (int i = 0; i < cells.Count && i < works.Length; i++)
        {
            var cell = cells[i];
            UpdateWorkCellUi(cell, works[i]);
            var mask = cell.Find("mask");
            if (mask == null) continue;
            mask.SetActive(!JobOpen(i));
            Func.Text(mask.Child("txt"), Func.SizeTxt("Lv." + Dec(i - 1), 36) + " " + Constant.FuncCh(15, 5));
        }
    }

    /// <summary>Jobs 0 to 2 are always open; job i needs work level i − 2 (shown as Lv. i − 1).</summary>
    public bool JobOpen(int index) => workLevel >= index - 2;

    /// <summary>The changing state of one job cell: stars, whether the request and the energy are met, the pay.</summary>
    public void UpdateWorkCellUi(Node cell, SelectCell work)
    {
        Func.Text(cell.Child("level"), new string('★', Math.Max(work.level, 0) + 1));
        var (a, n) = WorkRequest(work);
        bool met = DauSys.InAttriNum(a) >= n;
        Func.SetColor(cell.ChildAt("request/num"), met ? MetColor : ShortColor);
        cell.FindPath("request/check")?.SetActive(met);
        bool usable = met && DataSys.energy >= -work.energy;
        var btn = cell.Child("btn");
        Func.BtnInter(btn, usable);
        // A greyed button is faded to 0.6; its click target stays clear and takes no click.
        foreach (var part in btn.DescendantsAndSelf())
        {
            if (part.GetComponent<UiBtn>() is { } click) click.enabled = usable;
            else Func.SetlAlpha(part, usable ? 1f : 0.6f);
        }
        Func.Text(cell.ChildAt("coin/txt"), Dec(WorkSalary(work)) + Func.SizeTxt("G", 20));
    }

    /// <summary>
    /// The pay of one shift before the summer doubling: the base, 20 a star, the master courses'
    /// bonus and 5 for each 5 points over the request (at least 5, at most 50); × 1.5 for a job a
    /// master course raised.
    /// </summary>
    public int WorkSalary(SelectCell work)
    {
        var (a, n) = WorkRequest(work);
        int surplus = Math.Min(Func.SmoothNum(DauSys.InAttriNum(a) - n, 5), 50);
        int s = work.coin + 20 * work.level + CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.workCoin) + surplus;
        return work.doubleSalary ? (int)(s * 1.5f) : s;
    }

    /// <summary>The inner attribute a job asks for and its least value; a malformed request asks for strength 0.</summary>
    public static (int Attri, int Min) WorkRequest(SelectCell work)
    {
        var parts = (work.request ?? "").Split('#');
        int a = parts.Length > 0 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x) ? x : 0;
        int n = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y) ? y : 0;
        return (Math.Clamp(a, 0, 2), n);
    }

    private static void SetFill(Node bar, float amount)
    {
        if (bar.GetComponent<Image>() is { } image) image.FillAmount = amount;
    }

    // ---- a shift ---------------------------------------------------------------------------

    /// <summary>Starts a shift of job <paramref name="index"/>; a job that is locked, asks for more or costs more energy than is left does not start.</summary>
    public void ClickWork(int index)
    {
        var works = Works;
        // A shift the window was closed over (a load, a scene change) no longer holds the next one back.
        if (working && WorkRootTs?.ActiveSelf == true || index < 0 || index >= works.Length) return;
        var work = works[index];
        var (a, n) = WorkRequest(work);
        if (!JobOpen(index) || DauSys.InAttriNum(a) < n || DataSys.energy < -work.energy)
        {
            Log.Warning($"job {index} cannot be worked now; no shift starts");
            return;
        }
        working = true;
        StartRoutine(StartWorkEnu(work));
    }

    /// <summary>The first half of a shift: the energy, the scene with its chatter, 3 seconds, then an event or the second half.</summary>
    public IEnumerator StartWorkEnu(SelectCell temWork)
    {
        tempWork = temWork;
        tempWorkingChoice = null;
        DataSys.AddEnergy(temWork.energy);
        if (WorkRootTs is not { } root || root.Find("panel") is not { } panel)
        {
            StartRoutine(HalfWorkingEnu());
            yield break;
        }
        Func.BtnInter(root.Child("bg"), false);
        Func.OpenOnly(panel, "work", "bg");
        var work = panel.Child("work");
        Func.Text(work.Child("des"), "【" + temWork.chName + "】" + Constant.FuncCh(15, 6));
        AudioSys.Instan?.PlaySound(WorkStartSound);
        work.FindPath("clock/pointer0")?.SetActive(true);
        work.FindPath("clock/pointer1")?.SetActive(false);
        work.Find("event")?.SetActive(false);
        work.Find("result")?.SetActive(false);

        var wnd = work.ChildAt("bg/wnd");
        if (wnd.GetComponent<Animator>() is { } anim) anim.Enabled = true;
        int job = JobNumber(temWork);
        int b = job >= 0 && job < WorkSceneOf.Length ? WorkSceneOf[job] : 1;
        Func.SetImg(wnd, "place/common/workingBg" + Dec(b));
        wnd.Find("front")?.SetActive(b == 2);
        Node? figure = null;
        if (wnd.Find("dau") is { } dau)
            foreach (var f in dau.Children)
            {
                f.SetActive(f.Name == temWork.enName);
                if (f.Name == temWork.enName) figure = f;
            }
        var chat = wnd.Find("chat");
        if (figure is { Children.Count: > 0 })
        {
            workChatCell = figure.Children[0];
            chat?.SetActive(false);
        }
        else
        {
            chat?.SetActive(true);
            workChatCell = chat;
        }
        SayWorkLine(RandomLine(temWork.logs));

        yield return Wait.Seconds(workingAnimTime * 0.5f);

        if (!Func.Prob(50)) StartRoutine(HalfWorkingEnu());
        else if (temWork.workingChoice.Count == 0)
        {
            // A job without events goes on to its second half instead of asking nothing.
            Log.Info($"job {temWork.enName} has no work events; the shift goes on");
            StartRoutine(HalfWorkingEnu());
        }
        else ShowWorkEvent(temWork, work);
    }

    private static int JobNumber(SelectCell work) =>
        int.TryParse(work.enName, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;

    private static string RandomLine(List<string>? lines) =>
        lines is { Count: > 0 } ? lines[Func.Rng.Range(0, lines.Count)] : "";

    private void SayWorkLine(string? line)
    {
        if (workChatCell?.Find("txt") is { } txt) Func.Text(txt, Func.ChatRe(line ?? ""));
    }

    /// <summary>Puts a random event of <paramref name="temWork"/> on screen in the shift scene <paramref name="work"/>: its text, its one or two answers and its picture.</summary>
    internal void ShowWorkEvent(SelectCell temWork, Node work)
    {
        int k = Func.Rng.Range(0, temWork.workingChoice.Count);
        var eve = temWork.workingChoice[k];
        tempWorkingChoice = eve;
        int job = eve.index;
        string t = eve.title;
        var labels = new[] { Label(eve, 0), Label(eve, 1) };
        if (job == SingleAnswerJob)
        {
            // The marks of the title stay for the line's own name filling below.
            t = ChatSys.SoloLog(SingleAnswerSolo, eve.title, "*", "`").content + Reply(eve, 0);
            var fields = (eve.choices.ElementAtOrDefault(0)?[2] ?? "").Split('&')[0].Split('#');
            labels[0] = ChatSys.SoloLog(SingleAnswerLabelSolo, fields.ElementAtOrDefault(1) ?? "").content;
        }
        else if (job == QuizJob)
        {
            rightChoice = Func.Rng.Range(0, 2);
            int price = Func.Rng.Range(20, 51);
            t = t.Replace("#", Dec(price));
            int d = QuizOffsets[Func.Rng.Range(0, QuizOffsets.Length)];
            labels[1 - rightChoice] = Dec(UnitPrice(eve, 0) * (price + d)) + "G";
            labels[rightChoice] = Dec(UnitPrice(eve, rightChoice) * price) + "G";
        }

        var panel = work.Child("event");
        Func.SetImg(panel.Child("img"), "place/common/workingEve/" + temWork.enName + "_" + (job == QuizJob ? "" : Dec(k)));
        Func.Text(panel.Child("des"), Func.ChatRe(t));
        var btns = panel.Child("btn").Children;
        for (int i = 0; i < btns.Count; i++)
        {
            bool shown = i < 2 && (i == 0 || (job != SingleAnswerJob && eve.choices.Count > 1));
            btns[i].SetActive(shown);
            if (shown && btns[i].Find("txt") is { } txt) Func.Text(txt, Func.ChatRe(labels[i]));
        }
        panel.SetActive(true);
        Func.ZoomOut(panel, true);
    }

    private static string Label(WorkingChoice eve, int i) => eve.choices.ElementAtOrDefault(i)?[0] ?? "";

    private static string Reply(WorkingChoice eve, int i) => eve.choices.ElementAtOrDefault(i)?[1] ?? "";

    // A quiz label is the unit price as a whole number; a label that is none counts as 1, so the
    // two answers still differ.
    private int UnitPrice(WorkingChoice eve, int i)
    {
        if (int.TryParse(Label(eve, i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int p)) return p;
        Log.Warning($"the price quiz \"{eve.title}\" has no whole unit price in answer {i}; 1 is taken");
        return 1;
    }

    /// <summary>Answers the event on screen: its result line, its effects, then the second half once the line is read.</summary>
    public void ClickWorkingChoice(int index)
    {
        if (tempWorkingChoice is not { } eve || tempWork == null) return;
        WorkPanel?.FindPath("work/event")?.SetActive(false);
        if (eve.index == QuizJob) index = index == rightChoice ? 0 : 1;
        if (index < 0 || index >= eve.choices.Count) index = 0;
        // One answer per event: a second click on a fading button does nothing.
        tempWorkingChoice = null;
        var choice = eve.choices[index];
        ChatSys.StartChat(new List<Chat>
        {
            new() { name = "aside", content = choice[1] },
            new() { name = "command", content = "halfWorkingEnu" },
        });
        if (string.IsNullOrEmpty(choice[2]))
        {
            AudioSys.Instan?.PlaySound(NoEffectSound);
            return;
        }
        foreach (var entry in choice[2].Split('&', StringSplitOptions.RemoveEmptyEntries)) ApplyWorkEffect(entry.Split('#'));
        AudioSys.Instan?.PlaySound(EffectSound);
    }

    // The effect keys of a work event; any other key, or numbers that are not numbers, do nothing.
    private void ApplyWorkEffect(string[] e)
    {
        int Num(int i) => int.TryParse(e.ElementAtOrDefault(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        switch (e[0])
        {
            case "moral": DauSys.AddDarkness(Num(1)); break;
            case "nature": DauSys.AddNature(Num(1), Num(2), true); break;
            case "coin": DataSys.AddCoin(BillType.work, Num(1), true, false); break;
            case "item" when Num(1) > 0: ItemSys.Instan?.AddItem(Num(1), 1, false, true); break;
            case "fame": DauSys.AddFame(Num(1), true); break;
            default: Log.Info($"the work effect \"{string.Join('#', e)}\" is not one of the work's; skipped"); break;
        }
    }

    /// <summary>The second half of a shift and its result: pay, tip, stars, admirers, experience, darkness.</summary>
    public IEnumerator HalfWorkingEnu()
    {
        if (tempWork is not { } work)
        {
            Log.Warning("the second half of a shift was asked for with no shift running");
            yield break;
        }
        var scene = WorkPanel?.Find("work");
        scene?.FindPath("clock/pointer1")?.SetActive(true);
        scene?.FindPath("clock/pointer0")?.SetActive(false);
        SayWorkLine(RandomLine(work.logs));
        yield return Wait.Seconds(workingAnimTime * 0.5f);

        SayWorkLine(Constant.FuncCh(15, 7));
        AudioSys.Instan?.PlaySound(WorkDoneSound);
        var r = WorkResult(work);
        if (scene?.Find("result") is { } result) ShowWorkResult(result, work, r);
    }

    /// <summary>What one shift brought: the pay (doubled in summer), the tip, the star and level
    /// changes, the admirers, the experience and the darkness.</summary>
    public readonly record struct ShiftResult(int Salary, bool Summer, int Tip, bool DoubleTip, bool StarUp, int Lovers, int Exp);

    /// <summary>Settles a finished shift of <paramref name="work"/> and pays it; the result panel shows what it returns.</summary>
    public ShiftResult WorkResult(SelectCell work)
    {
        bool summer = Constant.doubleSalaryMonths.Contains(DataSys.Month(0));
        int salary = WorkSalary(work) * (summer ? 2 : 1);
        int tip = WorkTip(DauSys.InAttriNum(InAttri.charm), Func.Rng.Range(0.8f, 1.2f));
        bool doubleTip = Func.Prob(DauSys.TalentProb(DauSys.TalentEnum.bathWork) + 3 * lucky);
        if (doubleTip) tip *= 2;

        work.totalClickTimes++;
        int star = Func.ReturnLevel(work.totalClickTimes, Constant.timeLevel);
        bool starUp = star > work.level;
        if (starUp) work.level = star;

        int lovers = 0;
        if (work.addLover is { Length: > 0 } range)
        {
            lovers = Func.Rng.Range(range[0], range[Math.Min(1, range.Length - 1)] + 1);
            DauSys.AddLover(lovers);
        }

        int exp = work.level + 1;
        AddWorkExp(exp);
        if (work.place != 0) FeastSys.Instan?.AddTopicPoint(1, 7);
        else FeastSys.Instan?.AddTopicPoint(0, 5);
        DauSys.AddInspiration(5);
        DataSys.AddCoin(BillType.work, tip + salary, true, false);
        if (work.darkness != 0) DauSys.AddDarkness(work.darkness);
        return new ShiftResult(salary, summer, tip, doubleTip, starUp, lovers, exp);
    }

    /// <summary>The tip: charm × r to the next multiple of 5 above it, at least 10.</summary>
    public static int WorkTip(int charm, float r)
    {
        int tip = Func.SmoothNum((int)(r * charm), 5);
        return tip <= 10 ? 10 : tip;
    }

    /// <summary>
    /// Adds work experience. The new level is read from the experience of the current level against
    /// the whole table, so enough at once skips a level; the old level's need is what is taken off.
    /// </summary>
    public void AddWorkExp(int g)
    {
        workExp += g;
        int level = Func.ReturnLevel(workExp, Constant.workLevelExp);
        if (level <= workLevel) return;
        workExp -= Constant.workLevelExp[workLevel];
        workLevel = level;
    }

    private void ShowWorkResult(Node result, SelectCell work, ShiftResult r)
    {
        Func.Text(result.Child("salary"), Dec(r.Salary) + "G");
        result.Child("doubleSalary").SetActive(r.Summer);
        Func.Text(result.Child("tip"), Dec(r.Tip) + "G");
        result.Child("double").SetActive(r.DoubleTip);
        result.Child("levelUp").SetActive(r.StarUp);
        bool topStar = Func.ReturnLevel(work.totalClickTimes, Constant.timeLevel) >= Constant.timeLevel.Length;
        int need = Constant.timeLevel[Math.Clamp(work.level, 0, Constant.timeLevel.Length - 1)];
        Func.Text(result.Child("work"), work.chName + "\n" + "Lv." + Dec(work.level + 1));
        Func.Text(result.Child("exp"), topStar ? Constant.SoloCh(6) : Dec(work.totalClickTimes) + "/" + Dec(need));
        SetFill(result.Child("prg"), topStar ? 1 : Math.Clamp(work.totalClickTimes / (float)need, 0, 1));
        var add = result.Child("add");
        if (add.Children.ElementAtOrDefault(1) is { } lovers)
        {
            lovers.SetActive(work.addLover is { Length: > 0 });
            if (lovers.Find("num") is { } num) Func.Text(num, Dec(r.Lovers));
        }
        if (add.Find("2") is { } dark)
        {
            dark.SetActive(work.darkness != 0);
            if (dark.Find("num") is { } num) Func.Text(num, Dec(work.darkness));
        }
        Func.Text(result.Child("addExp"), "+" + Dec(r.Exp));
        result.SetActive(true);
        Func.Instan?.ScaleGo(result);
    }

    /// <summary>Closes the result: the home remembers the work, the count goes up, the window closes and people may comment.</summary>
    public void EndWork()
    {
        working = false;
        tempWork = null;
        tempWorkingChoice = null;
        DauSys.Instan?.SetHomeDauChatCondition(DauSys.HomeDauChatConditionEnu.work, "1");
        if (WorkRootTs is { } root)
        {
            Func.BtnInter(root.Child("bg"), true);
            root.FindPath("panel/work/result")?.SetActive(false);
        }
        DauSys.CheckCountState(1, StateType.bathWorkNum, true);
        ShowWorkWnd(false);
        NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.endWork);
    }

    /// <summary>Takes the next work-level prize, once the work level has reached it.</summary>
    public void TakeWorkItemBtn(int index)
    {
        // The button is usable only then; a call past it gives nothing.
        if (getWorkPrizeLevel >= workLevel || getWorkPrizeLevel >= Constant.workItemIndex.Length) return;
        ItemSys.Instan?.AddItem(Constant.workItemIndex[getWorkPrizeLevel], 1, true, true);
        getWorkPrizeLevel++;
        UpdateWorkUi();
    }
}

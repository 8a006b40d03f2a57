using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The month's plan: the two course rules of the whole school (the progress and the nature gains
// of one lesson), the plan window with its pages, course cells, outing cells, five slots, sums and
// description box, placing and removing entries, the confirmation, and the teacher courses that
// the teachers' favour unlocks.
public partial class CourseSys
{
    /// <summary>The course cell's template, and its variant for the stage summary's first courses.</summary>
    public const int CourseCellTemplate = 3, StartCourseCellTemplate = 40;

    /// <summary>Sounds of the plan: a page or the window, placing an entry, removing one.</summary>
    public const int PageSound = 1, PlaceSound = 12, CancelSound = 13;

    /// <summary>The tutorial of the plan window.</summary>
    public const int PlanTutorial = 9;

    /// <summary>The colour of the mood and money sums.</summary>
    private static readonly Color SumColor = new(0.6f, 0.45f, 0.32f, 1f);

    // ---- the two course rules -----------------------------------------------------------

    /// <summary>
    /// Progress in percent one lesson of the course adds now: each need counts by how far the
    /// daughter meets it, weighted by its share of all needs, out of 25 (100 for books and
    /// teacher courses); never below 5, rounded half to even.
    /// </summary>
    public int EachPrg(string course)
    {
        var c = Cou(course);
        float sum = c.natures.Sum();
        float total = 0f;
        for (int i = 0; i < c.natures.Length; i++)
        {
            int need = c.natures[i];
            if (need < 1) continue;
            float n = DauSys.NatureNum(i);
            total += MathF.Min(n / need, 1f) * need / sum;
        }
        float p = c.isBook || c.source[0] == "teacher" ? 100f : Constant.maxCoursePrg;
        float v = total * p;
        if (v <= Constant.minCoursePrg) v = Constant.minCoursePrg;
        return (int)MathF.Round(v, MidpointRounding.ToEven);
    }

    /// <summary>The logarithm's base, as the single-precision value it is stored as.</summary>
    private const float GainBase = 1.2f;

    /// <summary>
    /// Nature gains of one lesson at the success level GOOD: the level's multiplier times the
    /// logarithm of the lesson's progress to the base 1.2, shared by the needs over twice their sum.
    /// </summary>
    public int[] CourseAddNature(string course, bool countMotivation = false)
    {
        var c = Cou(course);
        float d = 2f * c.natures.Sum();
        float l = Constant.levelMulti[Math.Clamp(c.level, 0, Constant.levelMulti.Length - 1)];
        float g = (float)(Math.Log(EachPrg(course)) / Math.Log((double)GainBase));
        var gains = new int[Constant.natureNum];
        for (int i = 0; i < Constant.natureNum && i < c.natures.Length; i++)
            if (c.natures[i] >= 1) gains[i] = (int)(l * g * c.natures[i] / d);
        return gains;
    }

    /// <summary>Mood change of one lesson: -5 in childhood, -10 at school.</summary>
    public static int DownMood() => DataSys.Stage() == 0 ? -5 : -10;

    // ---- opening and closing ------------------------------------------------------------

    /// <summary>
    /// The plan button: opens the window once the tutorial, the daughter's worry, the last month's
    /// ceremony and the month's festival let it. Closing closes it.
    /// </summary>
    public void PlanBtn(bool open)
    {
        if (!open)
        {
            ShowPlanPanel(false, PlanType.normal);
            return;
        }
        if (!TaskSys.ClickBtn(UiSys.UiSysBtn.planBtn)) return;
        if (DauSys.CheckIsDauWorrying()) return;
        if (DataSys.Turn() + 1 == Constant.totalTurn)
        {
            UiSys.SureUI(SureUi.feast, true, Constant.feastAskCh.Length > 4 ? Constant.feastAskCh[4] : "");
            return;
        }
        if (DataSys.Stage() >= 1) UpdateCouPage();
        if (!FeastSys.Instan.CheckFeast()) return;
        CollectSys.Instan.ShowTutorialTip(PlanTutorial, false);
        ShowPlanPanel(true, PlanType.normal);
    }

    /// <summary>The course-view button: the same window, for looking only.</summary>
    public void ShowCourseBtn(bool open)
    {
        if (TouchCountManager.Instance is { } touch && !touch.IsSingleTouch()) return;
        if (open && DataSys.Stage() >= 1) UpdateCouPage();
        ShowPlanPanel(open, PlanType.show);
    }

    public void ShowPlanPanel(bool open, PlanType type)
    {
        if (planTs == null) return;
        if (open)
        {
            if (type == PlanType.normal && !turnFirstOpenPlan)
            {
                turnFirstOpenPlan = true;
                CheckTeacherFavor();
            }
            ClearCourse();
            HidePlanDes();
        }
        planType = type;
        Func.Instan.WndMove(planTs, open, 0.08f);
        if (!open) return;
        AudioSys.Instan?.PlaySound(PageSound);
        planTs.Find("courseDes")?.SetActive(type == PlanType.show);
        planTs.FindPath("course/plan/cancelBtn")?.SetActive(type == PlanType.normal);
    }

    /// <summary>The window's close button: the plan is dropped.</summary>
    public void ClosePlanBtn()
    {
        ClearCourse();
        PlanBtn(false);
    }

    public void ChangeCouPageBtn(int page)
    {
        tempCouPage = Math.Clamp(page, 0, Constant.natureNum - 1);
        UpdateCouPage();
        AudioSys.Instan?.PlaySound(PageSound);
    }

    // ---- drawing ------------------------------------------------------------------------

    /// <summary>From the school years on the page buttons, the teacher card and the year's target; then the list and slots.</summary>
    public void UpdateCouPage()
    {
        if (planTs == null) return;
        if (DataSys.Stage() >= 1)
        {
            if (planTs.FindPath("coursePrg/btn") is { } btns)
                for (int i = 0; i < btns.ChildCount; i++)
                    btns.GetChild(i).LocalScale = i == tempCouPage ? new System.Numerics.Vector3(1.1f, 1.1f, 1f) : System.Numerics.Vector3.One;
            TeacherCard(tempCouPage);
            UpdateFinishCourseUi();
        }
        UpdatePlanPanel();
    }

    private void TeacherCard(int p)
    {
        if (planTs?.FindPath("course/bg/teacher") is not { } card) return;
        if (card.FindPath("bg/bg") is { } bg) Func.SetColor(bg, couBgColor[p]);
        if (card.FindPath("bg/icon") is { } icon) Func.SetImg(icon, "Ui/common/nature/" + Dec(p));
        var majors = dataCfg.majorCh;
        if (card.Find("major") is { } major && majors.Length > 2 * p + 1) Func.Text(major, majors[2 * p] + " · " + majors[2 * p + 1]);
        if (card.Find("grade") is { } grade && dataCfg.gradeCh.GetLength(0) > p) Func.Text(grade, dataCfg.gradeCh[p, 0] + Constant.FuncCh(3, 0));
        if (p >= dataCfg.teachers.Count) return;
        var teacher = dataCfg.teachers[p];
        if (card.Find("name") is { } name) Func.Text(name, teacher.chName);
        if (card.FindPath("bg/per") is { } per) Func.SetImg(per, "icon/" + teacher.enName + "_0", true);
        if (card.Find("love") is { } love) Func.Text(love, Func.Love(teacher.favor, -1));
    }

    /// <summary>The school year's target of completed courses and how far it is.</summary>
    public void UpdateFinishCourseUi()
    {
        if (planTs?.Find("coursePrg") is not { } bar) return;
        int t = Constant.courseTarget[Math.Clamp(DataSys.Stage(), 0, Constant.courseTarget.Length - 1)];
        if (bar.Find("target") is { } target) Func.Text(target, Constant.FuncCh(4, 7) + Func.SizeTxt(Dec(t), 38));
        if (bar.Find("level") is { } level) Func.Text(level, Dec(yearFinishCourse));
        if (bar.Find("exp") is { } exp) Func.Text(exp, Dec(yearFinishCourse) + "/" + Dec(t));
        if (bar.Find("prg") is { } prg) Func.SetPrg(prg, t > 0 ? (float)yearFinishCourse / t : 0f);
        bar.Find("check")?.SetActive(yearFinishCourse >= t);
    }

    /// <summary>The list of the page's courses, the outing cells, the five slots and the month's sums.</summary>
    public void UpdatePlanPanel()
    {
        if (planTs == null) return;
        bool school = DataSys.Stage() >= 1;
        if (planTs.FindPath("course/course") is { } list)
            GeneCourseCells(list, school ? OwnCourseByType(tempCouPage, false) : new List<string>(ownCourses), false);

        if (school && planTs.FindPath("rest1/content/Viewcontent") is { } outings)
            for (int k = 0; k < outings.ChildCount && k < goOutPeople.Count; k++)
                OpenGoOutCell(outings.GetChild(k), !tempCourse.Contains("goOut" + goOutPeople[k].enName));

        if (planTs.FindPath("course/plan/cells") is { } slots)
            for (int k = 0; k < slots.ChildCount && k < Constant.courseNum; k++)
            {
                var on = slots.GetChild(k).Find("on");
                if (on == null) continue;
                on.SetActive(k < tempCourse.Count);
                if (k >= tempCourse.Count) continue;
                var c = Cou(tempCourse[k]);
                if (on.Find("name") is { } name) Func.Text(name, c.chName);
                if (on.Find("icon") is { } icon) Func.SetImg(icon, "Ui/common/nature/" + (c.isActivity ? "rest" : Dec(c.type / 2)));
            }

        int mood = 0, coin = 0;
        var natures = new int[Constant.natureNum];
        foreach (var key in tempCourse)
        {
            var c = Cou(key);
            mood += c.isActivity ? c.mood : DownMood();
            coin += c.cost;
            natures = Func.SumList(natures, CourseAddNature(key));
        }
        if (planTs.FindPath("course/nature") is { } sums)
        {
            if (sums.Find("cells") is { } cells)
                for (int i = 0; i < cells.ChildCount; i++)
                {
                    var cell = cells.GetChild(i);
                    cell.SetActive(false);
                    if (tempCourse.Count > 0 && i < natures.Length && natures[i] != 0)
                        SetNatureUi(cell, dataCfg.naturesColor[i], dataCfg.natureCh[i], natures[i]);
                }
            // Each sum says what it counts: "Mood-20", "Coins-150".
            SumCell(sums.Find("mood"), mood, DataSys.ChName(NatureTip.mood));
            SumCell(sums.Find("coin"), coin, DataSys.ChName(NatureTip.coin));
        }
        if (planTs.FindPath("course/plan/txt") is { } count)
            Func.Text(count, "(" + Dec(tempCourse.Count) + "/" + Dec(Constant.courseNum) + "）");

        void SumCell(Node? cell, int sum, string what)
        {
            if (cell == null) return;
            cell.SetActive(sum != 0);
            if (sum != 0) SetNatureUi(cell, SumColor, what, sum);
        }
    }

    /// <summary>
    /// The course cells of the list: free courses first, then from cheap to dear, the completed
    /// ones after the rest, each group in that order.
    /// </summary>
    public void GeneCourseCells(Node tss, List<string> courses, bool isStart)
    {
        if (tss.FindPath("view/content") is not { } content) return;
        Func.DestroyChilds(content);
        var cous = courses.Select(Cou).ToList();
        var order = Func.Sequence(cous.Select(c => c.cost).ToList()).Select(i => cous[i]).ToList();
        var sorted = order.Where(c => c.prg < 100).Concat(order.Where(c => c.prg >= 100)).ToList();
        foreach (var cou in sorted) CourseCell(content, cou, isStart);
        if (content.GetComponent<GridLayoutGroup>() != null) Func.SetSizeYbyCount(content, sorted.Count);
    }

    /// <summary>One course cell: its name, progress, the progress one lesson adds, needs and tuition.</summary>
    public Node? CourseCell(Node parent, Course cou, bool isStartCou)
    {
        if (Func.InstanTs(isStartCou ? StartCourseCellTemplate : CourseCellTemplate, parent) is not { } copy) return null;
        copy.Name = cou.enName;
        var cell = copy.Find("panel") ?? copy;
        cell.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        CourseCellData(cell, cou, true);
        if (cell.FindPath("prg/fill") is { } fill) Func.SetPrg(fill, cou.prg / 100f);
        if (cell.FindPath("prg/num") is { } num) Func.Text(num, Func.SizeTxt(Constant.FuncCh(3, 3), 18) + Dec(cou.prg) + "%");
        int e = EachPrg(cou.enName);
        if (cell.Find("eachPrg") is { } each) Func.Text(each, Func.ColorTxt(Func.SizeTxt(Dec(e) + "%", 27), e < 10 ? "c3010e" : "46723a"));
        if (cell.Find("eachPrg1") is { } each1) Func.Text(each1, Constant.FuncCh(21, 5));
        if (cell.Find("eachPrg0") is { } each0) Func.Text(each0, Constant.FuncCh(21, 6));
        if (cell.FindPath("prg/tempFill") is { } temp) Func.SetPrg(temp, (cou.prg + cou.tempPrg) / 100f);
        if (cell.Find("nature") is { } needs)
        {
            Func.ActiveAllChildren(needs, false);
            int next = 0;
            for (int i = 0; i < cou.natures.Length && next < needs.ChildCount; i++)
                if (cou.natures[i] >= 1) NatureCellUi(needs.GetChild(next++), i, cou.natures[i]);
        }
        Usable(copy, cou.prg + cou.tempPrg < 100 && tempCourse.Count < Constant.courseNum);
        cell.Find("finished")?.SetActive(cou.prg >= 100);
        if (cell.Find("coin") is { } coin)
        {
            coin.SetActive(cou.cost != 0);
            if (coin.Find("num") is { } fee) Func.Text(fee, Func.SizeTxt(Dec(-cou.cost) + " G", 18));
        }
        return copy;
    }

    public void CourseCellData(Node ts, Course cou, bool isCourse)
    {
        if (ts.Find("name") is { } name) Func.Text(name, cou.chName);
        if (ts.Find("attriIcon") is { } attri) InAttriUi(attri, cou);
        if (isCourse && ts.Find("bg") is { } bg)
            Func.SetImg(bg, "Ui/common/courseBg" + (cou.isBook ? "1" : cou.source[0] == "master" ? "2" : "0"));
    }

    public void InAttriUi(Node cell, Course cou)
    {
        Func.SetImg(cell, "Ui/common/inAttri" + Dec(cou.inAttriType));
        if (cell.Find("num") is { } num) Func.Text(num, Dec(cou.inAttri[cou.inAttriType]));
    }

    /// <summary>A need: the bar filled by how far the daughter meets it, in the nature's colour.</summary>
    public void NatureCellUi(Node cell, int index, int num)
    {
        cell.SetActive(true);
        Func.SetPrg(cell, Math.Min(1f, (float)DauSys.NatureNum(index) / num), dataCfg.natureCh[index] + ":" + Dec(num));
        if (cell.Find("prg")?.GetComponent<Image>() is { } bar) bar.Color = dataCfg.naturesColor[index];
    }

    public void SetNatureUi(Node cell, Color bgColor, string txt, int num)
    {
        if (cell.Find("bg") is { } bg) Func.SetColor(bg, bgColor);
        if (cell.Find("num") is { } n) Func.Text(n, txt + (num > 0 ? "+" : "") + Dec(num));
        cell.SetActive(true);
    }

    public void OpenGoOutCell(Node cell, bool open)
    {
        Usable(cell, open);
        Func.SetColor(cell, open ? new Color(1f, 1f, 1f, 1f) : new Color(0.66f, 0.45f, 0.35f, 1f));
    }

    /// <summary>A cell's button takes clicks or not; the click dispatcher asks its own flag.</summary>
    private static void Usable(Node cell, bool usable)
    {
        if (cell.GetComponent<UiBtn>() is { } btn) btn.enabled = usable;
        if (cell.GetComponent<Button>() is { } button) button.Interactable = usable;
    }

    // ---- placing and removing -----------------------------------------------------------

    /// <summary>
    /// Appends a lesson (name the course key) or an outing (name the person key). A lesson
    /// reserves the progress it will add and is refused once its progress and reservations reach
    /// 100. The fifth entry asks whether to play the month.
    /// </summary>
    public void ClickCourse(string name, bool isPer)
    {
        if (planType != PlanType.normal || tempCourse.Count >= Constant.courseNum) return;
        AudioSys.Instan?.PlaySound(PlaceSound);
        string key = isPer ? "goOut" + name : name;
        if (!dataCfg.courseDic.ContainsKey(key) && !dataCfg.books.Any(b => b.enName == key))
        {
            // A cell names a course the catalogue lacks (an outing whose person was never set up):
            // the click is dropped rather than the window broken.
            Log.Info($"the plan has no course \"{key}\"; the click does nothing");
            return;
        }
        var c = Cou(key);
        if (isPer) tempPrg.Add(0);
        else
        {
            if (c.prg + c.tempPrg >= 100) return;
            int e = EachPrg(name);
            c.tempPrg += e;
            tempPrg.Add(e);
        }
        tempCourse.Add(c.enName);
        UpdatePlanPanel();
        if (tempCourse.Count == Constant.courseNum) UiSys.SureUI(SureUi.surePlan, true, "");
    }

    /// <summary>Removes the last entry and gives back what it reserved.</summary>
    public void CancelCourse()
    {
        AudioSys.Instan?.PlaySound(CancelSound);
        if (tempCourse.Count == 0) return;
        int last = tempCourse.Count - 1;
        var c = Cou(tempCourse[last]);
        tempCourse.RemoveAt(last);
        tempPrg.RemoveAt(last);
        if (!c.isActivity) c.tempPrg -= EachPrg(c.enName);
        UpdatePlanPanel();
    }

    /// <summary>Empties the plan and every reservation.</summary>
    public void ClearCourse()
    {
        foreach (var key in tempCourse) Cou(key).tempPrg = 0;
        tempCourse.Clear();
        tempPrg.Clear();
        UpdatePlanPanel();
    }

    /// <summary>"Yes" to the full plan: the window closes and the month's lessons begin.</summary>
    public void StartPlanBtn()
    {
        PlanBtn(false);
        beforeMonth = DataSys.Month(0);
        if (tempCourse.Count == Constant.courseNum && tempCourse.All(k => Cou(k).type < 8))
            DauSys.Instan.SetHomeDauChatCondition(DauSys.HomeDauChatConditionEnu.fiveCourses, "1");
        StartProcess();
    }

    // ---- the description box ------------------------------------------------------------

    public void ShowPlanDesUi(string content, string sprite, string name)
    {
        if (planTs?.FindPath("course/plan/des") is not { } des) return;
        des.SetActive(content.Length > 0);
        if (content.Length == 0) return;
        if (des.Find("txt") is { } txt) Func.Text(txt, content);
        if (des.Find("name") is { } n) Func.Text(n, name);
        if (sprite.Length > 0 && des.Find("icon") is { } icon) Func.SetImg(icon, "Ui/courseImg/" + sprite);
    }

    /// <summary>The pointer on a course cell: the nature gains one lesson brings.</summary>
    public void ShowCourseDes(string cou)
    {
        if (cou.Length == 0)
        {
            HidePlanDes();
            return;
        }
        var c = Cou(cou);
        ShowPlanDesUi(Func.ReturnLine(Func.NatureStrs(CourseAddNature(cou)), "#"), c.desIcon, c.chName);
    }

    /// <summary>The pointer on an outing cell: what an outing brings, and how fond the person is.</summary>
    public void ShowOutDes(string per)
    {
        if (per.Length == 0)
        {
            HidePlanDes();
            return;
        }
        string who = per == "father"
            ? Constant.FuncCh(28, 3) + Dec(DauSys.Instan.favor)
            : (NpcSys.GetNpc(per) is { } p ? p.chName + "\n" + Constant.FuncCh(28, 3) + Dec(p.favor) : "");
        string content = DataSys.ChName(NatureTip.mood) + "+10\n" + DataSys.ChName(NatureTip.favor) + "+3\n\n<size=18>" + who + "</size>";
        ShowPlanDesUi(content, "rest", Constant.FuncCh(3, 2));
    }

    public void HidePlanDes() => planTs?.FindPath("course/plan/des")?.SetActive(false);

    // ---- teacher courses ----------------------------------------------------------------

    /// <summary>
    /// Unlocks the teacher courses the teachers' favour has reached: course k of a teacher at
    /// favour 10 × (k + 1), at most one per teacher a run; after the first unlock the later
    /// teachers are looked at only at their first open level. The unlocks are announced in a tip
    /// whose dismissal runs the check again.
    /// </summary>
    public void CheckTeacherFavor()
    {
        string text = "";
        var teachers = dataCfg.teachers;
        for (int g = 0; g < teachers.Count && g < teacherCourse.Length; g++)
        {
            var t = teachers[g];
            if (t.relationBools.Length < Constant.maxTeacherFavor || t.relationBools[Constant.maxTeacherFavor - 1]) continue;
            for (int k = 0; k < Constant.maxTeacherFavor; k++)
            {
                if (t.favor >= 10 * (k + 1) && !t.relationBools[k])
                {
                    t.relationBools[k] = true;
                    if (k < teacherCourse[g].Count && dataCfg.courseDic.TryGetValue(teacherCourse[g][k], out var cou))
                    {
                        AddCourse(cou);
                        text += Constant.FuncCh(28, 4).Replace("<0>", t.chName).Replace("<1>", cou.chName);
                    }
                    break;
                }
                if (text.Length > 0) break;
            }
        }
        // Systems set up without the scene (some test fixtures) unlock without the tip.
        if (text.Length > 0 && UiSys.Instan.uiTrans.Length > UiRoot.ClickTip) UiSys.Instan.ShowClickTip(text, -1, "teacherCourse");
    }
}

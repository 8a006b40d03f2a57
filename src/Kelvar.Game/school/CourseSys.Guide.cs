using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The guide's tutoring at the plaza (UI root 68): each step spends fame for one lesson's progress
// on an unfinished course, a short animation then applies the steps, every tutored course costs a
// little mood, and a long visit raises the teacher's favour. The visit's scores and gains go to
// the daughter as a lesson month's would.
public partial class CourseSys
{
    /// <summary>The courses tutored in the open visit, each once, in the order of their first step.</summary>
    public List<Course> guideCourse = new();

    /// <summary>Fame reserved by the visit's steps; spent when the visit starts.</summary>
    public int guideUseFame;

    /// <summary>Steps taken in the open visit.</summary>
    public int guideCount;

    /// <summary>A course's float in the animation.</summary>
    public const int GuideFloatTemplate = 39;

    /// <summary>The button kind of a course cell in the list.</summary>
    public const int TeachCourseBtn = 23;

    /// <summary>The refusal when her darkness reaches the limit.</summary>
    public const int GuideRefusal = 21, GuideDarkness = 50;

    /// <summary>The teacher whose favour the window shows and a long visit raises.</summary>
    public const int GuideFavorPerson = 47;

    /// <summary>The solo lines: a course's new progress, the cost of a step, a major's score.</summary>
    public const int GuideCourseSolo = 3, GuideCostSolo = 12, GuideScoreSolo = 86;

    /// <summary>Seconds of one course in the animation.</summary>
    public const float GuideStep = 0.8f;

    private static readonly Color FameRed = new(1f, 0f, 0f, 1f), FameBlack = new(0f, 0f, 0f, 1f);

    private Node? GuideWnd => UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Guide);

    /// <summary>The fame one tutoring step costs: the guide's price and the master courses' bonus.</summary>
    public static int EachGuideFame() => Constant.guideFameCost + MasterCouNum(MasterCourseAddEnu.guideFame);

    /// <summary>The plaza's "teacher0": the visit opens with the daughter's unfinished courses, unless her darkness makes the teacher refuse.</summary>
    public void StartGuide()
    {
        if (DauSys.Darkness() >= GuideDarkness)
        {
            ChatSys.StartChat(GuideRefusal, ChatDic.func);
            return;
        }
        var people = dataCfg?.people;
        if (people != null && Constant.wiserNpc < people.Length) NpcSys.tempNpc = people[Constant.wiserNpc];
        guideCourse.Clear();
        guideUseFame = 0;
        guideCount = 0;
        AddWiserFavor(0);
        var wnd = GuideWnd;
        if (wnd != null)
        {
            Func.OpenOnly(wnd, "guide", "bg");
            if (wnd.FindPath("guide/guide/fameNum") is { } fame)
            {
                Func.Text(fame, Dec(DauSys.Fame()));
                Func.SetColor(fame, FameBlack);
            }
            if (wnd.FindPath("bg/under") is { } under) Func.Text(under, ChatSys.SoloLog(GuideCostSolo, Dec(EachGuideFame())).content);
        }
        inAttriData = new int[Constant.inAttriNum];
        majorScore = new int[Constant.majorNum];
        if (wnd?.FindPath("guide/items/view/content") is { } list)
        {
            foreach (var child in list.Children.ToArray())
            {
                child.Name = "";
                child.Destroy();
            }
            int count = 0;
            foreach (var key in ownCourses)
            {
                var cou = Cou(key);
                if (cou.prg >= 100 || IsMaster(cou)) continue;
                if (Func.InstanTs(SummaryCellTemplate, list) is not { } cell) continue;
                cell.Name = cou.enName;
                var btn = cell.GetComponent<UiBtn>() ?? cell.AddComponent<UiBtn>();
                btn.type = BtnType.index;
                btn.index = TeachCourseBtn;
                btn.enabled = true;
                CourseCellData(cell, cou, false);
                count++;
            }
            UpdateGuideCourseUi();
            Func.SetSizeYbyCount(list, count);
        }
        OpenGuideWnd(true);
    }

    /// <summary>Each listed course's progress now, after the visit's steps, and one step's gain.</summary>
    public void UpdateGuideCourseUi()
    {
        if (GuideWnd?.FindPath("guide/items/view/content") is not { } list) return;
        foreach (var cell in list.Children)
        {
            if (!dataCfg.courseDic.TryGetValue(cell.Name, out var cou)) continue;
            if (cell.FindPath("prgTxt/temp") is { } temp) Func.Text(temp, Dec(cou.prg) + "%");
            if (cell.FindPath("prgTxt/end") is { } end) Func.Text(end, Dec(Math.Min(cou.prg + cou.tempPrg, 100)) + "%");
            if (cell.FindPath("prgTxt/addPrg") is { } add) Func.Text(add, "+" + Dec(EachPrg(cou.enName)) + "%");
            if (cell.Find("prg") is { } bar) Func.SetPrg(bar, cou.prg / 100f);
            if (cell.Find("bgPrg") is { } bgBar) Func.SetPrg(bgBar, Math.Min(cou.prg + cou.tempPrg, 100) / 100f);
        }
    }

    /// <summary>A step on a course: fame reserved, a lesson's progress and score pending; ignored when the fame or the course is spent.</summary>
    public void ClickTeachCourse(string name)
    {
        if (dataCfg?.courseDic.TryGetValue(name, out var cou) != true || cou == null) return;
        int cost = EachGuideFame();
        if (DauSys.Fame() - guideUseFame < cost || cou.prg + cou.tempPrg >= 100) return;
        AddGuideFame(cost);
        cou.tempPrg += EachPrg(cou.enName);
        if (cou.type >= 0 && cou.type < majorScore.Length) majorScore[cou.type] += Constant.eachAddScore;
        if (!guideCourse.Contains(cou)) guideCourse.Add(cou);
        guideCount++;
        UpdateGuideCourseUi();
    }

    /// <summary>Reserves fame; the number counts down to what is left, red once no further step is affordable.</summary>
    public void AddGuideFame(int num)
    {
        int before = guideUseFame;
        guideUseFame += num;
        if (GuideWnd?.FindPath("guide/guide/fameNum") is not { } fame) return;
        int left = DauSys.Fame() - guideUseFame;
        Func.Instan.NumProg(fame, DauSys.Fame() - before, left, 0.5f);
        Func.SetColor(fame, left < EachGuideFame() ? FameRed : FameBlack);
    }

    /// <summary>The start button: the fame is spent and the animation applies the steps; nothing without a step.</summary>
    public void StartGuideBtn()
    {
        if (guideCourse.Count == 0) return;
        DauSys.AddFame(-guideUseFame, true);
        StartRoutine(GuideAnim());
    }

    /// <summary>The cancel button and the animation's end: every pending step is dropped and the window closes.</summary>
    public void CancelGuideBtn()
    {
        guideUseFame = 0;
        foreach (var cou in guideCourse) cou.tempPrg = 0;
        guideCourse.Clear();
        guideCount = 0;
        OpenGuideWnd(false);
    }

    /// <summary>The tutoring: one course after another takes its progress, then the visit's report.</summary>
    public IEnumerator GuideAnim()
    {
        var wnd = GuideWnd;
        if (wnd != null)
        {
            Func.OpenOnly(wnd, "studying", "bg");
            if (wnd.FindPath("studying/prg") is { } bar)
            {
                Func.SetPrg(bar, 0);
                Func.Instan.PrgProcess(bar, 0, 1, GuideStep * guideCourse.Count);
            }
            if (wnd.FindPath("studying/wnd") is { } area)
                foreach (var child in area.Children.ToArray()) child.Destroy();
        }
        var shown = new List<(Course Cou, int Gain)>();
        foreach (var cou in guideCourse.ToList())
        {
            if (wnd?.FindPath("studying/wnd") is { } area && Func.InstanTs(GuideFloatTemplate, area) is { } tip)
            {
                if (tip.Find("txt") is { } txt)
                {
                    Func.Text(txt, cou.chName + " +" + Dec(cou.tempPrg) + "%");
                    if (txt.GetComponent<Label>() is { } label && dataCfg.naturesColor.Length > cou.type / 2 && cou.type >= 0)
                        label.OutlineColor = dataCfg.naturesColor[cou.type / 2];
                }
                Func.RandPosByParentRange(tip, 0.8f);
                Func.Instan.SetAnimatorActive(tip, true, GuideStep * 1.3f);
            }
            yield return Wait.Seconds(GuideStep);
            AddProg(cou, -1, true);
            DauSys.AddMood(Constant.guideDownMood);
        }

        DauSys.CheckCountState(guideCount, StateType.guideCount, true);
        if (guideCount > 2) AddWiserFavor(guideCount / 3);
        var lines = new List<Chat>();
        if (inAttriData.Sum() > 0)
        {
            lines.Add(new Chat { name = "sound", icon = "11" });
            lines.Add(new Chat { name = "aside", content = string.Join("，", Func.InAttriStrs(inAttriData)) });
        }
        DauSys.AddInAttri(inAttriData, true);
        for (int g = 0; g < guideCourse.Count; g += 3)
        {
            var group = guideCourse.Skip(g).Take(3).ToList();
            lines.Add(new Chat { name = "sound", icon = "10" });
            lines.Add(new Chat
            {
                name = "aside",
                content = string.Join("，", group.Select(c => ChatSys.SoloLog(GuideCourseSolo, c.chName, Dec(c.prg)).content)),
            });
            foreach (var c in group) c.tempPrg = 0;
        }
        var scores = new List<string>();
        for (int m = 0; m < majorScore.Length; m++)
            if (majorScore[m] > 0) scores.Add(ChatSys.SoloLog(GuideScoreSolo, dataCfg.majorCh.ElementAtOrDefault(m) ?? "", Dec(majorScore[m])).content);
        if (scores.Count > 0) lines.Add(new Chat { name = "aside", content = string.Join("，", scores) });
        ChatSys.StartChat(lines);
        NpcSys.Instan.AddScore(majorScore, "dau");
        CancelGuideBtn();
        NpcSys.Instan.AfterDoingSth(NpcSys.dauFinishSth.endTutor);
    }

    public void OpenGuideWnd(bool open) => GuideWnd?.SetActive(open);

    /// <summary>Raises the teacher's favour (0 only shows it) and shows it in the window.</summary>
    public void AddWiserFavor(int num)
    {
        var people = dataCfg?.people;
        if (people == null || GuideFavorPerson >= people.Length || people[GuideFavorPerson] is not { } teacher) return;
        if (num != 0) teacher.AddFavor(num, true, false);
        if (GuideWnd?.FindPath("bg/favor") is { } favor) Func.FavorUi(favor, teacher.favor / 10);
    }
}

using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The school: the course catalogue's run state, the monthly plan, the lesson pages and the
/// month's result. This file holds the state, the lifecycle and the monthly step; the rest lives
/// in CourseSys.Catalogue.cs (costs, unlocking, outings, lookups), CourseSys.Save.cs (the save
/// group), CourseSys.Queries.cs (books, teachers and the queries other systems ask),
/// CourseSys.Plan.cs (the plan window), CourseSys.Process.cs (the lesson pages and the result),
/// CourseSys.Breaks.cs (the breaks between lessons and the school calendar),
/// CourseSys.SchoolEvents.cs (the calendar's events), CourseSys.Summary.cs (the half-year summary),
/// CourseSys.Master.cs (the master courses) and CourseSys.Guide.cs (the guide's tutoring).
/// </summary>
public partial class CourseSys : GameSystem<CourseSys>
{
    /// <summary>Whether the plan window plans the month or only shows the courses.</summary>
    public enum PlanType { normal, show }

    /// <summary>The plan panel: "panel" under UI root 1.</summary>
    public Node? planTs;

    /// <summary>Where the running daughter of the lesson pages starts (local).</summary>
    public Vector2 originDauPos = new(-330f, -448f);

    /// <summary>Keys of the owned courses, in the order they were added; the plan lists them.</summary>
    public List<string> ownCourses = new();
    /// <summary>Keys of the completed courses, in completion order.</summary>
    public List<string> finishedCourses = new();
    /// <summary>Keys whose owned mark a load restores.</summary>
    public List<string> ownedCourse = new();
    public List<string> yearOwnMasterCourses = new();
    public List<string> tempMasterCourses = new();
    public int boughtMasterCourseTime;
    /// <summary>Permanent bonuses of the master courses, by kind.</summary>
    public int[] masterCourseAdd = new int[MasterCourseAddNum];
    /// <summary>Courses completed in this school year.</summary>
    public int yearFinishCourse;
    /// <summary>Courses completed in this run, by major.</summary>
    public int[] finishedCourseByMajor = new int[Constant.majorNum];
    /// <summary>Master courses not offered yet.</summary>
    public List<string> remainMasterCourse = new();
    /// <summary>The natures the next stage summary compares with; a new daughter starts it.</summary>
    public int[] summaryNature = new int[Constant.natureNum];

    /// <summary>The month's plan: catalogue keys, one per slot.</summary>
    public List<string> tempCourse = new();
    /// <summary>The progress each plan entry adds, at the same positions as <see cref="tempCourse"/>.</summary>
    public List<int> tempPrg = new();
    public PlanType planType = PlanType.normal;
    /// <summary>The plan window was opened this month, so the teachers' favour was checked.</summary>
    public bool turnFirstOpenPlan;
    /// <summary>The shown page (nature group 0 to 3) of the plan window.</summary>
    public int tempCouPage;
    /// <summary>The teacher card's background per page.</summary>
    public Color[] couBgColor =
    {
        new(0.37f, 0.17f, 0.10f, 1f), new(0.20f, 0.30f, 0.23f, 1f), new(0.48f, 0.40f, 0.18f, 1f), new(0.23f, 0.23f, 0.42f, 1f),
    };
    /// <summary>This month's outing partners.</summary>
    public List<Person> goOutPeople = new();
    /// <summary>The month in which the plan was started.</summary>
    public int beforeMonth;

    /// <summary>The lesson process's page: 0 to 6 the lessons and breaks, 7 the result.</summary>
    public int page;
    /// <summary>Seconds of one lesson page's animation.</summary>
    public float processTime = 0.3f;
    /// <summary>Waits and fades of the result's six parts.</summary>
    public float[] resultOpenTime = { 0.5f, 0.5f, 0.7f, 0.3f, 0.3f, 0.3f };
    /// <summary>Sum of the month's success levels.</summary>
    public int sumLevel;
    public int processCoin;
    public int processMood;
    /// <summary>A break page started an event.</summary>
    public bool processShowEve;
    public string chooseDancePartner = "nina";
    public string summerDancePartner = "nina";
    /// <summary>The lesson event on screen; null when none is open.</summary>
    public RandomEve? tempCourseEve;

    /// <summary>The books received.</summary>
    public static List<Course> ownBooks = new();
    /// <summary>The natures and mood when the month's lessons began.</summary>
    public int[] startNature = Array.Empty<int>();
    /// <summary>The month's pending nature gains (four natures and a fifth that stays 0).</summary>
    public int[] resultNature = new int[Constant.natureNum + 1];
    /// <summary>The month's pending inner-attribute gains.</summary>
    public int[] inAttriData = new int[Constant.inAttriNum];
    /// <summary>The month's major scores.</summary>
    public static int[] majorScore = new int[Constant.majorNum];

    /// <summary>The number of master-course bonus kinds.</summary>
    public const int MasterCourseAddNum = 20;

    /// <summary>The text of an outing's name, "&lt;0&gt;" the person's name. Not the father's rest
    /// (4806, "rest with"): an outing goes out with the person.</summary>
    public const int GoOutText = 4808;


    public override void Initialization()
    {
        base.Initialization();
        planTs = UiSys.Instan.uiTrans.Length > UiRoot.CoursePlan ? UiSys.Instan.uiTrans[UiRoot.CoursePlan].Find("panel") : null;
    }

    public override void ClearData()
    {
        base.ClearData();
        ownCourses.Clear();
        finishedCourses.Clear();
        ownedCourse.Clear();
        yearOwnMasterCourses.Clear();
        tempMasterCourses.Clear();
        remainMasterCourse.Clear();
        boughtMasterCourseTime = 0;
        yearFinishCourse = 0;
        masterCourseAdd = new int[MasterCourseAddNum];
        finishedCourseByMajor = new int[Constant.majorNum];
        // Run state that outlives nothing: a new game or a load must not inherit last run's plan,
        // books or process.
        tempCourse.Clear();
        tempPrg.Clear();
        ownBooks.Clear();
        goOutPeople.Clear();
        tempCourseEve = null;
        turnFirstOpenPlan = false;
        page = 0;
        processRunning = false;
        pageRunning = false;
        majorScore = new int[Constant.majorNum];
        // The calendar's choices belong to one run: the partners, the stories on offer and the last summary.
        chooseDancePartner = DefaultPartner;
        summerDancePartner = DefaultPartner;
        tempStory = Array.Empty<Story>();
        isReadingStory = false;
        tempAdd = Array.Empty<int>();
        SchoolReportCard(false);
        masterCourseChoosePage = new int[2];
        tempChooseMasterCourses = new List<string>();
        tempMasterCouPage = 0;
        guideCourse.Clear();
        guideUseFame = 0;
        guideCount = 0;
    }

    public override void StartData()
    {
        base.StartData();
        DefaultData();
    }

    /// <summary>A new game; the start-up calls it through the daughter's creation.</summary>
    public override void CreateData() => CreateData(true);

    /// <summary>
    /// New-game defaults: the courses of turn 0 (of the current turn when not a real creation), the
    /// father's name in the plan window, and the master courses still to offer.
    /// </summary>
    public void CreateData(bool realCreate)
    {
        base.CreateData();
        if (dataCfg == null) return;
        TurnCheckCourse(realCreate ? 0 : DataSys.Turn());
        StartUpdatePlanUi();
        foreach (var cou in dataCfg.courseDic.Values)
            if (cou.source[0] == "master") remainMasterCourse.Add(cou.enName);
    }

    public override void InitializeData()
    {
        base.InitializeData();
        if (dataCfg == null) return;
        TransTurn(DataSys.Turn());
        DefaultUi();
    }

    /// <summary>The monthly step: the father's name, the month's outing partners and the January reset.</summary>
    public override void TransTurn(int turn)
    {
        base.TransTurn(turn);
        turnFirstOpenPlan = false;
        StartUpdatePlanUi();
        if (DataSys.Stage() == 0 || dataCfg == null) return;

        goOutPeople = OutingPeople();
        FillOutingCells();

        if (DataSys.Month(0) == 1)
        {
            if (UiSys.Instan.btnTrans.Length > (int)UiSys.UiSysBtn.masterCourse)
                UiSys.BtnTs(UiSys.UiSysBtn.masterCourse).Find("tip")?.SetActive(true);
            if (UiSys.Instan.uiTrans.Length > UiRoot.MasterCourse)
                UiSys.Instan.uiTrans[UiRoot.MasterCourse].FindPath("course/courseBtn/tip")?.SetActive(true);
            yearFinishCourse = 0;
            boughtMasterCourseTime = 0;
            yearOwnMasterCourses.Clear();
        }
    }


    /// <summary>Writes the father's name into the two outing-with-father cells.</summary>
    public void StartUpdatePlanUi()
    {
        if (planTs == null) return;
        string name = DauSys.Instan?.faName ?? "";
        foreach (var rest in new[] { "rest0", "rest1" })
            if (planTs.FindPath(rest + "/father/name") is { } label) Func.Text(label, name);
    }
}

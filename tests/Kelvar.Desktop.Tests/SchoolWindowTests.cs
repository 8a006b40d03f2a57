namespace Kelvar.Desktop.Tests;

/// <summary>
/// The school month as the window draws it, in Chinese and in English: the plan window with three
/// lessons placed, the first lesson page, a lesson event and the month's result. The shots stay in
/// the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class SchoolWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    private static readonly string[] Steps = { "plan", "lesson", "event", "result" };

    private static (List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shots = new List<string>();
        int step = -1;
        long shotAt = -1;
        home.Run(g =>
        {
            var world = g.World!;
            bool ready = WindowRun.Ready(world);
            if (!ready) return;
            var course = CourseSys.Instan!;
            if (step < 0)
            {
                WindowRun.UseLanguage(world, language, stored);
                UiSys.OpenTitleWnd(false, false);
                DataSys.Instan!.ClearData();
                DauSys.Instan!.InitializeData();
                DataSys.Instan.CreateData();
                DauSys.Instan.DefaultUi();
                UiSys.OpenSceneUi(Place.home, true);
                DataSys.Instan.SetTurn(Constant.stage1Turn);
                DataSys.AddCoin(BillType.otherIncome, 300, false, false);
                DauSys.Instan.nature = new[] { 20, 20, 20, 20 };
                DauSys.Instan.dauName = language == "zh" ? "露丝" : "Ruth";
                DauSys.Instan.faName = language == "zh" ? "伍柏" : "Wubo";
                DataSys.Instan.TransTurn(true);
                ChatSys.Instan!.EndChat();
                course.PlanBtn(true);
                course.ChangeCouPageBtn(1);
                course.ClickCourse("science0", false);
                course.ClickCourse("science0", false);
                course.ClickCourse("theology0", false);
                course.ShowCourseDes("science0");
                step = 0;
                shotAt = g.FrameCount + 40;
                return;
            }
            // A lesson event of the first page would cover it; this shot wants the page.
            if (step == 1 && UiSys.Instan!.uiTrans[CourseSys.CourseEventRoot] is { ActiveSelf: true } opened)
            {
                opened.SetActive(false);
                course.tempCourseEve = null;
            }
            // Between the shots the month plays on by itself: the next page, the breaks' talk.
            if (step == 3 && shotAt < 0)
            {
                var panel = UiSys.Instan!.uiTrans[CourseSys.ProcessRoot].Child("panel");
                // The lessons open events now and then; this run closes them unanswered.
                if (UiSys.Instan.uiTrans[CourseSys.CourseEventRoot].ActiveSelf) course.ClickCourseRandEveChoice(-1);
                if (panel.Child("result").Child("nextBtn").ActiveSelf)
                {
                    ChatSys.Instan!.EndChat();
                    shotAt = g.FrameCount + 40;
                }
                else if (g.FrameCount % 20 == 0)
                {
                    if (panel.Child("next").ActiveSelf) course.StartProcessPage();
                    else if (ChatSys.Instan!.showingChat) ChatSys.Instan.ClickToNextChat();
                }
                return;
            }
            if (g.FrameCount != shotAt) return;
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"school-{language}-{Steps[step]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            step++;
            shotAt = g.FrameCount + 60;
            var eventWnd = UiSys.Instan!.uiTrans[CourseSys.CourseEventRoot];
            switch (step)
            {
                case 1:
                    course.HidePlanDes();
                    course.ClickCourse("father", true);
                    course.ClickCourse("theology0", false);
                    UiSys.ClickSureBtn();
                    break;
                case 2:
                    eventWnd.SetActive(false);
                    course.tempCourseEve = null;
                    for (int i = 0; i < 500 && !eventWnd.ActiveSelf; i++) course.ShowCourseRandEve(course.Cou("science0"));
                    break;
                case 3:
                    course.ClickCourseRandEveChoice(-1);
                    shotAt = -1;
                    break;
                default:
                    g.Exit();
                    break;
            }
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_plan_a_lesson_page_a_lesson_event_and_the_result_draw_on_parchment(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var plan = Picture.Load(shots[0]);
        var lesson = Picture.Load(shots[1]);
        var ev = Picture.Load(shots[2]);
        var result = Picture.Load(shots[3]);
        // The plan: parchment under the outings, the teacher's dark card, three filled slots and two
        // empty ones, the names in dark ink on the course cells.
        Picture.AssertNear(Parchment, plan.Mean(320, 580, 420, 600), 14);
        Assert.True(plan.Mean(1480, 560, 1500, 580).R < 80, "the teacher's card is dark");
        Picture.AssertNear(Picture.Hex("#E8DCC4"), plan.Mean(1260, 860, 1300, 870), 16);
        Assert.InRange(plan.ShareUnlike(610, 290, 860, 330, Picture.Hex("#FFFBF2"), 40), 0.03, 0.6);
        // A lesson page: parchment beside the picture, the success level in its colour, the dark page markers.
        Picture.AssertNear(Parchment, lesson.Mean(1100, 560, 1300, 600), 14);
        Assert.InRange(lesson.ShareUnlike(1440, 160, 1620, 210, Parchment, 40), 0.03, 0.7);
        Picture.AssertNear(Picture.Hex("#33201C"), lesson.Mean(760, 810, 770, 820), 24);
        // The event window over the dimmed page: its parchment and the dark frame of its picture.
        Picture.AssertNear(Parchment, ev.Mean(900, 520, 1300, 600), 14);
        Assert.True(ev.Mean(530, 350, 545, 360).R < 80, "the event's picture sits in a dark frame");
        // The result: parchment, the dark review box, the end button in the primary colour.
        Picture.AssertNear(Parchment, result.Mean(600, 840, 800, 870), 14);
        Assert.True(result.Mean(985, 660, 1000, 700).R < 80, "the review sits in a dark box");
        Picture.AssertNear(Picture.Hex("#C9784A"), result.Mean(1365, 918, 1400, 928), 20);
    }
}

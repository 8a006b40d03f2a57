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

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        static CourseSys Course() => CourseSys.Instan!;
        static Node EventWnd() => UiSys.Instan!.uiTrans[UiRoot.CourseEvent];
        var run = new WindowSteps("school", language)
            .Shot("plan", g =>
            {
                WindowRun.UseLanguage(g.World!, language, home.Stored);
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
                // The opening ceremony's month plans no lessons: the next month is the first that does.
                DataSys.Instan.TransTurn(false);
                ChatSys.Instan!.EndChat();
                Course().PlanBtn(true);
                Course().ChangeCouPageBtn(1);
                Course().ClickCourse("science0", false);
                Course().ClickCourse("science0", false);
                Course().ClickCourse("theology0", false);
                Course().ShowCourseDes("science0");
            })
            .Shot("lesson", _ =>
            {
                Course().HidePlanDes();
                Course().ClickCourse("father", true);
                Course().ClickCourse("theology0", false);
                UiSys.ClickSureBtn();
            }, frames: 60, during: _ =>
            {
                // A lesson event of the first page would cover it; this shot wants the page.
                if (EventWnd().ActiveSelf)
                {
                    EventWnd().SetActive(false);
                    Course().tempCourseEve = null;
                }
            })
            .Shot("event", _ =>
            {
                EventWnd().SetActive(false);
                Course().tempCourseEve = null;
                for (int i = 0; i < 500 && !EventWnd().ActiveSelf; i++) Course().ShowCourseRandEve(Course().Cou("science0"));
            }, frames: 60)
            // Between the shots the month plays on by itself: the next page, the breaks' talk.
            .Do(_ => Course().ClickCourseRandEveChoice(-1))
            .WaitFor(_ => UiSys.Instan!.uiTrans[UiRoot.Process].Child("panel").Child("result").Child("nextBtn").ActiveSelf, during: g =>
            {
                var panel = UiSys.Instan!.uiTrans[UiRoot.Process].Child("panel");
                // The lessons open events now and then; this run closes them unanswered.
                if (EventWnd().ActiveSelf) Course().ClickCourseRandEveChoice(-1);
                if (panel.Child("result").Child("nextBtn").ActiveSelf || g.FrameCount % 20 != 0) return;
                if (panel.Child("next").ActiveSelf) Course().StartProcessPage();
                else if (ChatSys.Instan!.showingChat) ChatSys.Instan.ClickToNextChat();
            })
            .Shot("result", _ => ChatSys.Instan!.EndChat());
        return (run.Run(home), home.Memory.Lines);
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

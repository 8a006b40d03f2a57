namespace Kelvar.Desktop.Tests;

/// <summary>
/// The school's screens as the window draws them, in Chinese and in English: the report card over
/// the room with the teacher's words below it, the school ball's menu of partners, the master
/// window, its two cards, the picks' summary and the owned courses, and the guide's tutoring with
/// two steps taken and then its animation.
/// Each step starts its screen the way the calendar does and pictures it some frames later; the
/// shots stay in the test output's "screens" folder, named "school-events-".
/// </summary>
[Collection("window")]
public class SchoolEventWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    /// <summary>The steps: a name for the picture and what brings the screen up.</summary>
    private static List<(string Name, Action Act)> Steps(string language) => new()
    {
        ("report", () =>
        {
            DataSys.Instan!.SetTurn(13);
            var dau = NpcSys.GetNpc("dau")!;
            dau.majorScore = new int[Constant.majorNum];
            dau.majorScore[2] = 1200;
            CourseSys.majorScore = new int[Constant.majorNum];
            CourseSys.Instan!.CheckEve(1, null);
        }),
        ("ball-menu", () =>
        {
            CourseSys.Instan!.SchoolReportCard(false);
            DataSys.Instan!.SetTurn(12);
            foreach (var (key, level) in new[] { ("nina", 3), ("ken", 2), ("benson", 1) }) NpcSys.GetNpc(key)!.relationLevel = level;
            // The month-7 announcement, whose last line opens the menu; the run clicks its lines through.
            ChatSys.StartChat(18, ChatDic.normal);
        }),
        ("master", () =>
        {
            var course = CourseSys.Instan!;
            course.remainMasterCourse = DataSys.Instan!.dataCfg.courseDic.Values.Where(CourseSys.IsMaster).Select(c => c.enName).ToList();
            DataSys.Instan.SetTurn(Constant.stage1Turn);
            UiSys.Instan!.TurnUiControl(Constant.stage1Turn);
            course.OpenMasterWnd(true);
        }),
        ("master-choose", () => CourseSys.Instan!.SureBuyMasterCourse()),
        ("master-sure", () =>
        {
            CourseSys.Instan!.ChooseMasterCourse(0);
            CourseSys.Instan.ChooseMasterCourse(1);
        }),
        ("master-owned", () =>
        {
            var course = CourseSys.Instan!;
            course.SureAddMasterCourseBtn();
            course.OpenMasterWnd(true);
            course.ClickOwnedMasterCoursesBtn();
            course.UpdateMasterCouPage(course.Cou(course.yearOwnMasterCourses[0]).inAttriType);
        }),
        ("tutoring", () =>
        {
            var course = CourseSys.Instan!;
            course.masterCouTs?.Destroy();
            course.OpenMasterWnd(false);
            DauSys.Instan!.fame = 350;
            DauSys.Instan.nature = new[] { 30, 30, 30, 30 };
            course.ownCourses = DataSys.Instan!.dataCfg.courseDic.Values.Where(c => c.source[0] == "turn" && !c.isActivity && c.type < 8 && c.level == 0).Take(5).Select(c => c.enName).ToList();
            course.StartGuide();
            course.ClickTeachCourse(course.ownCourses[0]);
            course.ClickTeachCourse(course.ownCourses[1]);
        }),
        ("tutoring-studying", () => CourseSys.Instan!.StartGuideBtn()),
    };

    private static (List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var shots = new List<string>();
        var steps = Steps(language);
        int step = -1;
        long shotAt = -1;
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world)) return;
            if (step < 0)
            {
                WindowRun.NewRoomRun(world, language, home.Stored, 2000);
                DauSys.Instan!.dauName = language == "zh" ? "露丝" : "Ruth";
                DauSys.Instan.faName = language == "zh" ? "伍柏" : "Wubo";
                step = 0;
                shotAt = g.FrameCount + 300;
                return;
            }
            if (g.FrameCount == shotAt - 20)
            {
                // Each screen starts on a quiet room: the month's talk and the last screen's menu are put away.
                ChatSys.chatQueue.Clear();
                ChatSys.EndMenu();
                ChatSys.OpenChatUi(false);
                steps[step].Act();
                return;
            }
            if (g.FrameCount % 8 == 0 && ChatSys.Instan!.showingChat && !CourseSys.MenuWaiting() && steps[step].Name.EndsWith("menu", StringComparison.Ordinal))
                ChatSys.Instan.ClickToNextChat();
            if (g.FrameCount != shotAt) return;
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"school-events-{language}-{steps[step].Name}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            step++;
            if (step == steps.Count) g.Exit();
            else shotAt = g.FrameCount + 120;
        });
        return (shots, home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_report_card_the_ball_menu_the_master_courses_and_the_tutoring_draw_over_the_room(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps(language).Count, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var report = Picture.Load(shots[0]);
        var ball = Picture.Load(shots[1]);
        // The card: parchment above the chat box, its title band in brass, the score in the primary colour.
        Picture.AssertNear(Parchment, report.Mean(600, 402, 700, 420), 14);
        Picture.AssertNear(Picture.Hex("#C9A46A"), report.Mean(600, 230, 640, 245), 20);
        Assert.InRange(report.ShareUnlike(1150, 450, 1380, 640, Parchment, 40), 0.03, 0.7);
        // The teacher's words in the dark chat box below the card (sampled right of her portrait).
        Assert.True(report.Mean(1500, 1000, 1600, 1020).R < 80, "the chat box is dark");
        // The ball's menu: three partners' buttons with their names.
        Assert.InRange(ball.ShareUnlike(520, 650, 1400, 880, Picture.Hex("#E8DCC4"), 40), 0.05, 0.9);
        // The master window, the two cards, the picks, the owned list, the tutoring and its animation: parchment with ink on it.
        foreach (int i in new[] { 2, 3, 4, 5, 6, 7 })
        {
            var shot = Picture.Load(shots[i]);
            Assert.InRange(shot.ShareUnlike(560, 260, 1360, 800, Parchment, 40), 0.005, 0.9);
        }
        var cards = Picture.Load(shots[3]);
        // Lilac is within the tolerance of parchment, so what counts is a card's ink: its name, icons, tags and bonus line.
        Assert.True(cards.ShareUnlike(360, 340, 900, 840, Parchment, 40) > 0.01, "the left card is drawn");
        Assert.True(cards.ShareUnlike(1020, 340, 1560, 840, Parchment, 40) > 0.01, "the right card is drawn");
    }
}

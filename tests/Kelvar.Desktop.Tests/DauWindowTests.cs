namespace Kelvar.Desktop.Tests;

/// <summary>
/// The daughter's screens in the game scene as the window draws them: the stats panel, mood bar,
/// favour button and state icons of a new daughter with the description of a state under the real
/// mouse, the same while she is upset, the celebration window of a finished course, the popup of a
/// completed achievement and the admirer button in the father's room; in Chinese and in English.
/// The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class DauWindowTests
{
    private static readonly (int, int, int) Meadow = Picture.Hex("#DDEBC8");
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    /// <summary>The dark panel (#2E2A35 at 92 %) over the meadow backdrop.</summary>
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");

    /// <summary>The red of a nature's number while she is upset.</summary>
    private static readonly (int, int, int) UpsetRed = (255, 87, 92);


    private static readonly string[] Steps = { "stats", "upset", "course", "achievement", "faRoom" };

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language, string dau, string fa)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        var run = new WindowSteps("dau", language) { PastTitle = false }
            .Do(g =>
            {
                // The screens under test lie past the title.
                UiSys.OpenTitleWnd(false, false);
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                var d = DauSys.Instan!;
                d.DefaultDauData();
                d.dauName = dau;
                d.faName = fa;
                d.CreateDau();
                d.nature = new[] { 130, 64, 27, 9 };
                d.inAttri = new[] { 12, 30, 21 };
                d.fame = 40;
                d.mood = 72;
                d.favor = 30;
                DauSys.favorLevel = 1;
                d.lover = 149;
                d.loverLevel = 1;
                d.DefaultUi();
                // Two states: the money row (drive 10) and the fame row (drive 10) of the table.
                DauSys.AddState(DauSys.dataCfg.achievements[70]);
                DauSys.AddState(DauSys.dataCfg.achievements[75]);
                DauSys.celebrateEves.Clear();
                DauSys.UpdateStateUi();
            }, frames: 20)
            // The real mouse comes to rest on the first state icon.
            .Shot(Steps[0], g => SdlEvents.Motion(SdlEvents.Pixel(view, g.World!.Get("GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/state/70").WorldRect.Center)), frames: 20)
            .Shot(Steps[1], _ => DauSys.AddMood(-40))
            .Shot(Steps[2], _ =>
            {
                DauSys.AddMood(40);
                var course = DauSys.dataCfg.courseDic.Values.First(c => !c.isBook && c.type is >= 0 and < 8);
                DauSys.AddCelebrateEve(Constant.FuncCh(4, 7) + "：" + course.chName + "！", "1", "3#0#2#1", DauSys.CourseItem, course.enName, true);
            })
            .Shot(Steps[3], _ =>
            {
                DauSys.Instan!.CloseCelebrateWnd();
                CollectSys.DoneAchievement(DauSys.AchievementDark);
            })
            .Shot(Steps[4], _ => UiSys.OpenSceneUi(Place.faRoom, true));
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh", "露丝", "伍柏")]
    [InlineData("en", "Ruth", "Wubo")]
    public void The_stats_panel_mood_bar_celebration_and_achievement_popup_draw_as_designed(string language, string dau, string fa)
    {
        var (shots, log) = Play(language, dau, fa);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var stats = Picture.Load(shots[0]);
        var upset = Picture.Load(shots[1]);
        var course = Picture.Load(shots[2]);
        var popup = Picture.Load(shots[3]);

        // The stats panel: dark at its lower edge (left of the book and talent buttons), names and numbers in light ink in the nature rows.
        Picture.AssertNear(Dark, stats.Mean(130, 862, 340, 868), 10);
        Assert.InRange(stats.ShareUnlike(48, 316, 560, 352, Dark), 0.03, 0.6);
        // Force (130) fills four fifths of its bar (C, 90 to 140); fancy (9) under half of its (E, 0 to 20).
        Assert.InRange(stats.ShareUnlike(48, 364, 556, 368, Picture.Hex("#4A4360"), 30), 0.7, 0.9);
        Assert.InRange(stats.ShareUnlike(48, 640, 556, 644, Picture.Hex("#4A4360"), 30), 0.35, 0.5);
        // No red number while she is content; red numbers and the arrow beside the mood bar while she is upset.
        Assert.True(Red(stats) < 0.001, "a nature number is red though she is content");
        Assert.True(Red(upset) > 0.01, "no nature number turns red while upset");
        Picture.AssertNear(Picture.Hex("#C4534A"), upset.Mean(456, 252, 460, 260), 30);
        Picture.AssertNear(Meadow, stats.Mean(468, 246, 488, 266), 12);
        // The mood bar's pink fill runs to 72 %; the state icons sit in the bar at the top with the
        // description of the one under the mouse below them.
        Picture.AssertNear(Picture.Hex("#E08AA0"), stats.Mean(120, 250, 200, 262), 30);
        Assert.InRange(stats.ShareUnlike(1400, 30, 1600, 82, Picture.Hex("#2E2A35"), 30), 0.3, 1.0);
        Picture.AssertNear(Dark, stats.Mean(880, 350, 910, 370), 12);
        Assert.InRange(stats.ShareUnlike(570, 390, 900, 460, Dark), 0.03, 0.6);

        // The celebration window: parchment in the middle over the dimmed screen.
        Picture.AssertNear(Parchment, course.Mean(520, 300, 560, 320), 12);
        Assert.InRange(course.ShareUnlike(560, 320, 1360, 400, Parchment), 0.02, 0.6);

        // The achievement popup: a parchment card in the pop-up column (the middle one, clear of the
        // stats panel and the description beside it), where the timing of its placing puts it.
        Assert.True(Enumerable.Range(0, 180).Any(k => Picture.Near(Parchment, popup.Mean(1150, 280 + 4 * k, 1200, 292 + 4 * k), 12)),
            "no parchment card in the pop-up column");
    }

    /// <summary>The share of force's number in the red of an upset.</summary>
    private static double Red(Picture p) => 1 - p.ShareUnlike(470, 314, 556, 354, UpsetRed, 40);
}

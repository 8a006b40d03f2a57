namespace Kelvar.Desktop.Tests;

/// <summary>
/// The bathhouse's work window, a cashier's shift stopped by its price quiz, and the result the
/// shift ends on, as the window draws them in Chinese and in English. The shots stay in the test
/// output's "screens" folder.
/// </summary>
[Collection("window")]
public class WorkWindowTests
{
    private const int July = 12, Cashier = 1;
    private static readonly string[] Steps = { "window", "event", "result" };
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0"), Primary = Picture.Hex("#C9784A");
    // The primary colour at 0.6 over the parchment.
    private static readonly (int, int, int) Faded = (219, 168, 134);

    private static Node Scene => UiSys.Instan!.uiTrans[MapSys.WorkRoot].ChildAt("panel/work");

    private static void Start(World world, string language, int stored)
    {
        WindowRun.NewRun(world, language, stored, Place.res, July);
        ItemSys.Instan!.CreateData();
        MapSys.Instan!.ClearData();
        DataSys.Instan!.TransTurn(true);
        var dau = DauSys.Instan!;
        dau.inAttri[0] = 8;
        dau.inAttri[1] = 14;
        dau.inAttri[2] = 25;
        var map = MapSys.Instan;
        map.workLevel = 2;
        map.workExp = 3;
        MapSys.Data.works[0].totalClickTimes = 6;
        MapSys.Data.works[0].level = 1;
        DataSys.energy = DataSys.MaxEnergy();
        map.ShowWorkWnd(true);
    }

    private static (List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shots = new List<string>();
        int step = -1;
        long shotAt = -1, retryAt = -1;
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world)) return;
            var map = MapSys.Instan!;
            if (step < 0)
            {
                Start(world, language, stored);
                step = 0;
                shotAt = g.FrameCount + 40;
                return;
            }
            if (shotAt < 0)
            {
                // The shift is half the time without an event: close it and work another.
                if (step == 1 && retryAt < 0 && Scene.Child("result").ActiveInHierarchy)
                {
                    map.EndWork();
                    retryAt = g.FrameCount + 20;
                }
                else if (step == 1 && g.FrameCount == retryAt)
                {
                    retryAt = -1;
                    DataSys.energy = DataSys.MaxEnergy();
                    map.ShowWorkWnd(true);
                    map.ClickWork(Cashier);
                }
                else if (step == 1 && Scene.Child("event").ActiveInHierarchy) shotAt = g.FrameCount + 30;
                else if (step == 2 && ChatSys.Instan!.showingChat && ChatSys.Instan.chatClickBtn!.Interactable) ChatSys.Instan.chatClickBtn.Click();
                // The pay's floating tips have gone by then.
                else if (step == 2 && Scene.Child("result").ActiveInHierarchy) shotAt = g.FrameCount + 240;
                return;
            }
            if (g.FrameCount != shotAt) return;
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"work-{language}-{Steps[step]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            shotAt = -1;
            step++;
            if (step == Steps.Length)
            {
                g.Exit();
                return;
            }
            if (step == 1) map.ClickWork(Cashier);
            else map.ClickWorkingChoice(map.rightChoice);
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_window_a_shift_event_and_its_result_show_the_jobs_the_quiz_and_the_pay(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();
        // The window in July: the summer strip, an open job on parchment beside a masked one, a
        // usable job button and a greyed one (its request unmet).
        Picture.AssertNear(Picture.Hex("#F3E0A6"), p[0].Mean(808, 128, 840, 160), 14);
        Picture.AssertNear(Parchment, p[0].Mean(240, 835, 390, 860), 14);
        Assert.True(p[0].ShareUnlike(1520, 835, 1690, 860, Parchment, 60) > 0.95, "the locked tavern singer is not masked");
        Picture.AssertNear(Primary, p[0].Mean(360, 895, 390, 925), 20);
        Picture.AssertNear(Faded, p[0].Mean(780, 895, 810, 925), 20);
        // The quiz: its two price buttons and its text beside the picture.
        Picture.AssertNear(Primary, p[1].Mean(500, 790, 560, 830), 20);
        Assert.InRange(p[1].ShareUnlike(930, 500, 1450, 580, Parchment, 40), 0.03, 0.6);
        // The result: the close button and the summer mark shown, the double-tip mark hidden.
        Picture.AssertNear(Primary, p[2].Mean(835, 835, 900, 875), 20);
        Picture.AssertNear(Primary, p[2].Mean(1115, 455, 1135, 485), 20);
        Picture.AssertNear(Parchment, p[2].Mean(1115, 535, 1135, 565), 14);
    }
}

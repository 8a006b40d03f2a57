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

    private static Node Scene => UiSys.Instan!.uiTrans[UiRoot.Work].ChildAt("panel/work");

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

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        static MapSys Map() => MapSys.Instan!;
        long retryAt = -1;
        var run = new WindowSteps("work", language)
            .Shot("window", g => Start(g.World!, language, home.Stored))
            .Do(_ => Map().ClickWork(Cashier))
            .Shot("event", frames: 30, until: _ => Scene.Child("event").ActiveInHierarchy, during: g =>
            {
                // The shift is half the time without an event: close it and work another.
                if (retryAt < 0 && Scene.Child("result").ActiveInHierarchy)
                {
                    Map().EndWork();
                    retryAt = g.FrameCount + 20;
                }
                else if (g.FrameCount == retryAt)
                {
                    retryAt = -1;
                    DataSys.energy = DataSys.MaxEnergy();
                    Map().ShowWorkWnd(true);
                    Map().ClickWork(Cashier);
                }
            })
            .Do(_ => Map().ClickWorkingChoice(Map().rightChoice))
            // The pay's floating tips have gone by the picture.
            .Shot("result", frames: 240, until: _ => Scene.Child("result").ActiveInHierarchy, during: _ =>
            {
                if (!Scene.Child("result").ActiveInHierarchy && ChatSys.Instan!.showingChat && ChatSys.Instan.chatClickBtn!.Interactable)
                    ChatSys.Instan.chatClickBtn.Click();
            });
        return (run.Run(home), home.Memory.Lines);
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

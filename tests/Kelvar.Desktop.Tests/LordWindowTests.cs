namespace Kelvar.Desktop.Tests;

/// <summary>
/// The lords as the window draws them in Chinese and in English, in the first school months of a
/// new game: the lord-choice window of the ceremony with the pointer on a lord, the lord's window
/// with its stage page, a task board, and the lord's hall beyond the forest. The shots stay in the
/// test output's "screens" folder.
/// </summary>
[Collection("window")]
public class LordWindowTests
{
    private static TaskSys Tasks => TaskSys.Instan!;

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var run = new WindowSteps("lord", language)
            .Do(g =>
            {
                WindowRun.NewRoomRun(g.World!, language, home.Stored, 200, turn: 7);
                Tasks.TransTurn(7);
                ShowSys.OpenCg("6", 0);
                ShowSys.Instan!.StartRoutine(ShowSys.Instan.Show("showSelectLord"));
            }, 200)
            .Shot("choice", _ =>
            {
                ShowSys.Instan!.tempTs?.FindPath("panel/choice")?.SetActive(true);
                Tasks.EnterChooseLord(1, true);
            })
            .Shot("stage", _ =>
            {
                ShowSys.Instan!.tempTs?.Destroy();
                Tasks.firstAskWish[0] = true;
                Tasks.DefaultLordData();
                Tasks.DefaultLordTask(0);
                Tasks.OpenWishWnd(true);
            }, 90)
            .Shot("tasks", _ => Tasks.ChooseKnightStage(0))
            .Do(_ =>
            {
                Tasks.OpenWishWnd(false);
                Tasks.OpenWishWnd(false);
                MapSys.Instan!.TransSceneEnu(Place.forest, false);
            }, 150)
            .Shot("hall", _ => Tasks.EnterLordPlace(true), 60);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_lord_s_choice_window_stage_page_task_board_and_hall_draw_in_place(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(4, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();
        // The choice: the lit lord's highlight beside his portrait, his words below his cell.
        Picture.AssertNear(Picture.Hex("#FFE186"), p[0].Mean(803, 320, 810, 600), 30);
        Picture.AssertNear(Picture.Hex("#F6EFE0"), p[0].Mean(747, 880, 754, 985), 24);
        // The stage page: the parchment panel, the first stage open, the last one masked darker.
        Picture.AssertNear(Picture.Hex("#E8DCC4"), p[1].Mean(700, 440, 760, 460), 24);
        Assert.True(p[1].Mean(1300, 760, 1360, 790).R < p[1].Mean(700, 440, 760, 460).R - 40, "the locked stage is not masked");
        // The task board: six pale cells where the stage buttons stood, each with its icon badge.
        Picture.AssertNear(Picture.Hex("#F4ECDD"), p[2].Mean(790, 520, 900, 530), 24);
        Assert.InRange(p[2].ShareUnlike(683, 418, 755, 490, Picture.Hex("#F4ECDD"), 40), 0.3, 1.0);
        // The hall: Count Edwin's red banner on the wall.
        Picture.AssertNear(Picture.Hex("#8E3B36"), p[3].Mean(905, 420, 915, 480), 30);
    }
}

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The father's job window, the theatre's watch and perform pages, a line pick on the stage and the
/// performance's result, as the window draws them in Chinese and in English. The shots stay in the
/// test output's "screens" folder.
/// </summary>
[Collection("window")]
public class TheatreWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");

    private static readonly string[] Steps = { "job", "watch", "perform", "pick", "result" };

    /// <summary>Frames to wait before each step's shot: the result waits out the curtain and the count-up.</summary>
    private static readonly int[] Waits = { 40, 40, 40, 220, 700 };

    private static void Next(int step)
    {
        var d = DauSys.Instan!;
        switch (step)
        {
            case 1:
                d.faWorkTs?.Destroy();
                DataSys.Instan.turn = 7;
                d.TurnUpdateDrama();
                d.OpenTheatre();
                break;
            case 2:
                var play = d.OfferedDrama(0)!;
                int k = DauSys.FirstNatureNeed(play);
                d.inAttri[(int)InAttri.charm] = play.charm;
                if (k >= 0) d.nature[k] = play.natures[k];
                d.OpenChooseDrama();
                break;
            case 3:
                d.ChooseDramaBtn();
                break;
            case 4:
                // The first pick answered right, the other two wrong, each once it is set up.
                d.ClickLineChoice(d.linesChoice[0].FindIndex(p => p.type == d.lineType));
                d.StartRoutine(WrongPicks(d));
                break;
        }
    }

    private static System.Collections.IEnumerator WrongPicks(DauSys d)
    {
        for (int pick = 1; pick < 3; pick++)
        {
            yield return Kelvar.Engine.Wait.Seconds(DauSys.NextPickDelay + 0.2f);
            d.ClickLineChoice(Math.Max(0, d.linesChoice[pick].FindIndex(p => p.type != d.lineType)));
        }
    }

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language, string dau, string fa)
    {
        using var home = new GameHome(language);
        var run = new WindowSteps("theatre", language) { PastTitle = false }
            .Do(g =>
            {
                var d = DauSys.Instan!;
                UiSys.OpenTitleWnd(false, false);
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                d.DefaultDauData();
                d.dauName = dau;
                d.faName = fa;
                d.CreateDau();
                DataSys.Instan.turn = 8;
                DataSys.AddCoin(BillType.otherCost, 500 - DataSys.Coin(), false, false);
                ChatSys.chatQueue.Clear();
                d.OpenFaWorkWnd();
            })
            .ShotEach(Steps, step => { if (step > 0) Next(step); }, Waits);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh", "露丝", "伍柏")]
    [InlineData("en", "Ruth", "Wubo")]
    public void The_job_window_the_theatre_pages_a_pick_and_the_result_draw_as_designed(string language, string dau, string fa)
    {
        var (shots, log) = Play(language, dau, fa);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();

        // The job window: a parchment panel with four job cards, each under a band of its kind's colour, a name in dark type.
        Picture.AssertNear(Parchment, p[0].Mean(140, 180, 190, 240), 14);
        int[] cardX = { 360, 760, 1160, 1560 };
        string[] bands = { "#C4534A", "#D6A532", "#7C6CC4", "#4E9A5B" };
        for (int i = 0; i < 4; i++)
        {
            Picture.AssertNear(Parchment, p[0].Mean(cardX[i] - 170, 700, cardX[i] - 150, 720), 14);
            Picture.AssertNear(Picture.Hex(bands[i]), p[0].Mean(cardX[i] - 120, 308, cardX[i] + 120, 316), 30);
            Assert.InRange(p[0].ShareUnlike(cardX[i] - 150, 340, cardX[i] + 150, 420, Parchment, 40), 0.02, 0.6);
        }

        // The watch page: three play cards, each with its poster and a usable watch button.
        int[] playX = { 740, 1180, 1620 };
        string[] posters = { "#C4534A", "#7C6CC4", "#4E9A5B" };
        for (int i = 0; i < 3; i++)
        {
            Picture.AssertNear(Picture.Hex(posters[i]), p[1].Mean(playX[i] - 168, 345, playX[i] - 158, 360), 30);
            Picture.AssertNear(Primary, p[1].Mean(playX[i] - 140, 770, playX[i] - 110, 790), 25);
            Assert.InRange(p[1].ShareUnlike(playX[i] - 180, 540, playX[i] + 180, 620, Parchment, 40), 0.02, 0.6);
        }

        // The perform page: the next theatre in yellow, the play's card with its title, the usable perform button.
        Picture.AssertNear(Picture.Hex("#F3E0A6"), p[2].Mean(520, 880, 560, 910), 25);
        Picture.AssertNear(Parchment, p[2].Mean(1700, 700, 1740, 720), 14);
        Assert.InRange(p[2].ShareUnlike(1000, 195, 1840, 260, Parchment, 40), 0.02, 0.6);
        Picture.AssertNear(Primary, p[2].Mean(1290, 850, 1320, 870), 25);

        // A pick: the play's name on its dark band, the lines panel with three white line buttons and their text.
        Picture.AssertNear(Dark, p[3].Mean(440, 40, 480, 60), 30);
        Assert.InRange(p[3].ShareUnlike(440, 30, 1480, 100, Dark, 40), 0.02, 0.6);
        Picture.AssertNear(Picture.Hex("#EDDFC2"), p[3].Mean(370, 440, 420, 470), 20);
        for (int i = 0; i < 3; i++)
            Assert.InRange(p[3].ShareUnlike(460, 550 + i * 124, 1460, 640 + i * 124, (255, 255, 255), 40), 0.01, 0.6);

        // The result: the parchment panel with the grade's letter on its orange badge.
        Picture.AssertNear(Parchment, p[4].Mean(530, 230, 580, 260), 18);
        Assert.InRange(p[4].ShareUnlike(1110, 320, 1330, 540, Primary, 40), 0.05, 0.8);
        Picture.AssertNear(Primary, p[4].Mean(1110, 420, 1120, 440), 30);
    }
}

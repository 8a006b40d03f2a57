namespace Kelvar.Desktop.Tests;

/// <summary>
/// The alchemy workshop of the first school year as the window draws it in Chinese and in English:
/// the six offers, an order that succeeds and one that fails. The shots stay in the test output's
/// "screens" folder.
/// </summary>
[Collection("window")]
public class WorkshopWindowTests
{
    private static readonly string[] Steps = { "offers", "success", "failure" };

    private static ItemSys Items => ItemSys.Instan!;

    /// <summary>Orders the first offer not yet ordered, with the daughter's brain at <paramref name="brain"/>.</summary>
    private static void Order(int brain)
    {
        DauSys.Instan!.inAttri[(int)InAttri.brain] = brain;
        int slot = Items.tempAlchemyShop.FindIndex(p => p[1] == 0);
        Items.ChooseAlchemyItem(slot);
        UiSys.ClickSureBtn();
    }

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
            if (!WindowRun.Ready(world)) return;
            if (step < 0)
            {
                WindowRun.NewRoomRun(world, language, stored, 5000, turn: 6);
                Items.TurnUpdateAlchemyData();
                Items.OpenAlchemyWnd(true);
                step = 0;
                shotAt = g.FrameCount + 40;
                return;
            }
            if (g.FrameCount != shotAt) return;
            // A failure comes at 5 %: an order that succeeded anyway is collected and the next one tried.
            if (step == 2 && Items.finishedAlchemyItem != null && Items.tempAlchemyShop.Any(p => p[1] == 0))
            {
                Items.ClickFinishAlchemy();
                Order(0);
                shotAt = g.FrameCount + 200;
                return;
            }
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"workshop-{language}-{Steps[step]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            step++;
            if (step == Steps.Length)
            {
                g.Exit();
                return;
            }
            if (step == 2) Items.ClickFinishAlchemy();
            Order(step == 1 ? 100 : 0);
            // The making takes 2.5 s; the shot waits for its result.
            shotAt = g.FrameCount + 200;
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_workshop_shows_its_offers_a_success_and_a_failure(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();
        var card = Picture.Hex("#E8DCC4");
        // The offers: six cards in two rows, each with its order button.
        foreach (var (x, y) in new[] { (490, 500), (960, 500), (1430, 500), (490, 820), (960, 820), (1430, 820) })
            Picture.AssertNear(card, p[0].Mean(x + 170, y + 110, x + 200, y + 130), 16);
        Picture.AssertNear(Picture.Hex("#C9784A"), p[0].Mean(350, 900, 370, 930), 25);
        // The making window over the dimmed offers, with the gold of a success or the grey of a
        // failure in the star's lower points (above them may stand the achievement of a first success).
        Assert.InRange(p[1].ShareUnlike(880, 560, 1040, 630, Picture.Hex("#F3E0A6"), 30), 0.05, 0.9);
        Assert.True(p[1].ShareUnlike(880, 560, 1040, 630, Picture.Hex("#F3E0A6"), 30) < p[2].ShareUnlike(880, 560, 1040, 630, Picture.Hex("#F3E0A6"), 30),
            "the failure shows the gold of a success");
    }
}

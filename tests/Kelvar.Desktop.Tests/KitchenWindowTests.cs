namespace Kelvar.Desktop.Tests;

/// <summary>
/// The kitchen as the window draws it in Chinese and in English: a recipe with its ingredients, the
/// pot while the dishes cook, and the dishes received. The shots stay in the test output's
/// "screens" folder.
/// </summary>
[Collection("window")]
public class KitchenWindowTests
{
    private static readonly string[] Steps = { "kitchen", "pot", "received" };

    private static void Open(int step)
    {
        var items = ItemSys.Instan!;
        switch (step)
        {
            case 0:
                items.AddItem(400, 4, false, true);
                items.AddItem(404, 7, false, true);
                items.AddItem(100, 2, false, true);
                items.OpenCooking(true);
                items.ShowRecipeDes(455);
                break;
            case 1:
                items.MaxCookingNum();
                items.RecipeCookingBtn();
                break;
        }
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
                WindowRun.NewRoomRun(world, language, stored, 200, turn: 1);
                step = 0;
                Open(0);
                shotAt = g.FrameCount + 40;
                return;
            }
            if (g.FrameCount != shotAt) return;
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"kitchen-{language}-{Steps[step]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            step++;
            if (step == Steps.Length)
            {
                g.Exit();
                return;
            }
            Open(step);
            // The dishes show once the pot has cooked.
            shotAt = g.FrameCount + (step == 2 ? 200 : step == 1 ? 20 : 40);
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_kitchen_shows_a_recipe_the_pot_and_the_dishes_received(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();
        // The kitchen: the recipe shelf, the recipe's card and the level card on parchment.
        Picture.AssertNear(Picture.Hex("#EFE5D2"), p[0].Mean(1450, 470, 1620, 545), 16);
        Picture.AssertNear(Picture.Hex("#E8DCC4"), p[0].Mean(230, 615, 620, 660), 16);
        Picture.AssertNear(Picture.Hex("#C9784A"), p[0].Mean(1380, 930, 1410, 975), 20);
        // The pot over the dimmed kitchen, without the dishes' panel.
        Assert.InRange(p[1].ShareUnlike(760, 360, 1160, 760, Picture.Hex("#F6EFE0"), 30), 0.2, 0.95);
        // The dishes received: a card per kind on the parchment panel, and the take button.
        Picture.AssertNear(Picture.Hex("#F6EFE0"), p[2].Mean(460, 260, 1460, 290), 16);
        Assert.InRange(p[2].ShareUnlike(500, 380, 1420, 700, Picture.Hex("#F6EFE0"), 20), 0.3, 1.0);
    }
}

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The inn's meals and the pastry shop's desserts with the month's vegetable beside them, as the
/// window draws them in Chinese and in English. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class RestaurantWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly string[] Steps = { "meal", "dessert" };

    private static void Open(int step)
    {
        var map = MapSys.Instan!;
        string place = step == 0 ? "food0" : "food1";
        if (step == 1)
        {
            // The vegetable bought and a dessert eaten: the masks over both.
            map.BuyVegBtn();
            map.dessert = true;
        }
        MapSys.tempBtn = MapSys.Data.btnDic[place];
        map.EnterRes(place);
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
            bool ready = WindowRun.Ready(world);
            if (!ready) return;
            if (step < 0)
            {
                WindowRun.NewRoomRun(world, language, stored, 200, turn: 1);
                step = 0;
                Open(0);
                shotAt = g.FrameCount + 40;
                return;
            }
            if (g.FrameCount != shotAt) return;
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"restaurant-{language}-{Steps[step]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            step++;
            if (step == Steps.Length)
            {
                g.Exit();
                return;
            }
            Open(step);
            shotAt = g.FrameCount + 40;
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_menus_show_their_dishes_prices_and_the_vegetable_box(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();
        // The meal: the warm table behind the dishes, the dish icons on it, the buy button usable.
        Picture.AssertNear(Parchment, p[0].Mean(200, 820, 1700, 850), 14);
        Picture.AssertNear(Picture.Hex("#E9C39B"), p[0].Mean(200, 257, 660, 283), 20);
        Assert.InRange(p[0].ShareUnlike(200, 290, 660, 460, Picture.Hex("#E9C39B"), 40), 0.1, 0.8);
        Picture.AssertNear(Picture.Hex("#C9784A"), p[0].Mean(1360, 650, 1420, 690), 25);
        // The dessert eaten and the vegetable bought: greyed choices and a greyed buy button.
        Assert.InRange(p[1].ShareUnlike(200, 257, 660, 283, Picture.Hex("#F2C6D0"), 30), 0.5, 1.0);
        Picture.AssertNear(Picture.Hex("#B8AE9E"), p[1].Mean(1360, 650, 1420, 690), 25);
    }
}

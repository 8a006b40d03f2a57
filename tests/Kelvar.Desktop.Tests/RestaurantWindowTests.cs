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

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var run = new WindowSteps("restaurant", language).Do(g => WindowRun.NewRoomRun(g.World!, language, home.Stored, 200, turn: 1));
        run.ShotEach(Steps, Open);
        return (run.Run(home), home.Memory.Lines);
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

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The fog alley's window (its level tower and the year's wanted posters, one caught and one
/// escaped) in its fog, a duel with a rogue in the alley's panel, and the heaven boss's dark shop with a good sold this month, as the window
/// draws them in Chinese and in English. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class FogAlleyWindowTests
{
    private static readonly string[] Steps = { "alley", "fight", "darkShop" };

    private static void Open(int step)
    {
        var map = MapSys.Instan!;
        ChatSys.chatQueue.Clear();
        ChatSys.Instan!.EndChat();
        if (step == 0)
        {
            DataSys.Instan!.SetTurn(18);
            DataSys.Instan.TransTurn(true);
            DataSys.AddEnergy(DataSys.MaxEnergy());
            map.wantedData[2] = 2;
            map.wantedData[4] = 1;
            (map.tempLevel, map.tempHole) = (1, 2);
            map.EnterFogAlley(true);
            map.ShowFogChoiceWnd(true);
            return;
        }
        if (step == 1)
        {
            DauSys.Instan!.inAttri = new[] { 120, 90, 60 };
            map.tempEneIndex = 10;
            NpcSys.tempNpc = MapSys.Enemy(10);
            map.StartDarkAlleyFight();
            return;
        }
        map.EnterFogAlley(false);
        ChatSys.chatQueue.Clear();
        DataSys.Instan!.SetTurn(36);
        DataSys.Instan.TransTurn(true);
        DataSys.AddCoin(BillType.otherCost, 300 - DataSys.Coin(), false, false);
        map.ShowDarkShop();
        map.turnDarkShopBougth[0] = true;
        map.UpdateDarkShopUi();
    }

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var run = new WindowSteps("fogAlley", language)
            .Do(g =>
            {
                WindowRun.NewRun(g.World!, language, home.Stored, Place.home, 18);
                ItemSys.Instan!.CreateData();
            })
            .ShotEach(Steps, Open, frames: 240);
        return (run.Run(home), home.Memory.Lines);
    }

    private static double Warmth((double R, double G, double B) c) => c.R - c.B;

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_alley_window_shows_its_level_and_marked_posters_and_the_dark_shop_its_sold_good(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();

        // The parchment window is the brightest part of the fogged screen; the backdrop beside it is dim.
        var panel = p[0].Mean(480, 900, 760, 940);
        var backdrop = p[0].Mean(20, 60, 100, 140);
        Assert.True(panel.R > backdrop.R + 60, $"the window {panel} stands out of the backdrop {backdrop}");
        // The posters: a wanted one in warm ochre, a caught one greyed with its green stamp, an escaped one with its red stamp.
        var wanted = p[0].Mean(730, 360, 750, 420);
        var caught = p[0].Mean(1210, 360, 1230, 420);
        Assert.True(Warmth(wanted) > Warmth(caught) + 30, $"a wanted poster {wanted} is warmer than a caught one {caught}");
        var green = p[0].Mean(1080, 440, 1180, 460);
        Assert.True(green.G > green.R + 20, $"the caught stamp {green} is green");
        var red = p[0].Mean(1560, 440, 1660, 460);
        Assert.True(red.R > red.G + 40, $"the escaped stamp {red} is red");
        // The start button can be pressed; the tower rings the second level, not the first.
        var start = p[0].Mean(812, 830, 840, 890);
        Assert.True(Warmth(start) > 40, $"the start button {start} is the primary orange");
        var ring = p[0].Mean(271, 430, 278, 450);
        var noRing = p[0].Mean(271, 310, 278, 330);
        Assert.True(Warmth(ring) > Warmth(noRing) + 40, $"the level ring {ring} against {noRing}");

        // The duel: the window gives way to the fight's dark panel.
        var duel = p[1].Mean(700, 820, 1220, 840);
        Assert.True(duel.R < panel.R - 60, $"the duel panel {duel} replaces the parchment window");

        // The dark shop: the sold good wears its red mark, the next good none, the leave button is light.
        var sold = p[2].Mean(395, 525, 420, 560);
        var unsold = p[2].Mean(705, 525, 730, 560);
        Assert.True(sold.R > sold.G + 40, $"the sold mark {sold}");
        Assert.True(unsold.R < sold.R - 40, $"an unsold good {unsold} has no mark");
        var leave = p[2].Mean(1350, 760, 1500, 790);
        Assert.True(leave.R > 180 && leave.G > 170, $"the leave button {leave} is light");
    }
}

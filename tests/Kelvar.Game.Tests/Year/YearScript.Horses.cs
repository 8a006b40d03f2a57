using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Year;

// The horses, from the month the stable opens: the dock's catching button, the meadow, the log's
// button, the horse among the three animals, the action that lowers its alarm most each turn until
// it is caught (or her will runs out, and she tries again another month); the new horse's detail
// window. Then the stable each month: the stall's income collected, a carrot fed while the bag has
// one, the detail window from the stall. And once she has a horse, the race track at the port:
// the entry and its fee, her horse chosen, the race with its sprints clicked when the sweeping bar
// passes the target (or the beauty contest with its surest pose), the result and the end button.
public sealed partial class YearScript
{
    private const string CatchWnd = Ui + Roots.Common + "/catchHorseWnd/";
    private const string StableWnd = Hud + "wnd/";
    private const string HorseDataWnd = Ui + Roots.HorseData + "/panel/";
    private const string RaceWnd = Ui + Roots.Race + "/panel/";

    /// <summary>The money kept back from the race track's fee.</summary>
    private const int RaceReserve = 100;

    /// <summary>The first month whose race track event takes the energy an exploration would.</summary>
    public const int RaceFirstMonth = Constant.totalTurn - 11;

    /// <summary>The months in which she had a horse, the town open, the fee and the energy, and an
    /// event of the race track not entered yet that her horse qualified for.</summary>
    public List<int> RaceChances { get; } = new();

    private static HorseSys Horses => HorseSys.Instan;

    /// <summary>The catching attempts, by month, and whether each caught a horse.</summary>
    public List<(int Month, bool Caught)> CatchAttempts { get; } = new();

    /// <summary>What the stable's visits did, by month: "income", "fed", "looked".</summary>
    public List<(int Month, string Care)> StableVisits { get; } = new();

    /// <summary>The race track's events entered, by month, with the kind (0 the race, 1 the beauty contest) and her horse's place.</summary>
    public List<(int Month, int Kind, int Place)> Races { get; } = new();

    private void HorseSteps(int month)
    {
        if (!WholeRun || DataSys.Turn() < Constant.horseOpenTurn || DataSys.Turn() + 1 >= Constant.totalTurn) return;
        if (Horses.ownHorse.Count == 0)
        {
            // The month's energy goes to the exploration when it can be made; a catch costs less.
            string? why = !Shown(Hud + "dock/catchHorse") ? "the catching button is hidden"
                : DataSys.energy < Constant.catchHorseCost ? $"too tired ({DataSys.energy} energy)"
                : ExplorationPossible() ? "the month's energy goes to the exploration"
                : null;
            if (why == null) Step($"month {month}: catching a horse at the meadow", () => CatchAHorse(month));
            else Note($"month {month}: no horse caught: {why}");
        }
        if (Horses.ownHorse.Count > 0 && Shown(Hud + "dock/stable")) Step($"month {month}: the stable", () => VisitStable(month));
        int kind = Horses.competeType;
        if (Horses.ownHorse.Count == 0 || !MapOpen() || kind is not (0 or 1) || Races.Any(r => r.Kind == kind) || !Horses.Qualified() || Horses.turnRacinoTime <= 0
            || DataSys.Coin() < Constant.racinoPrice + RaceReserve || DataSys.energy < Constant.racinoCost
            || ExplorationPossible() && month < RaceFirstMonth) return;
        // In the last school year the race track's event, rarer than an exploration, takes the month's energy first.
        RaceChances.Add(month);
        Step($"month {month}: the town map, then {Place.port}", () => GoTo(Place.port));
        Step($"month {month}: the race track", () => Race(month, kind));
    }

    /// <summary>Whether the month's exploration can still be made: its button, the town map and the energy.</summary>
    private bool ExplorationPossible() =>
        Shown(Hud + "dock/exploBtn") && !ExploSys.Instan.turnExplo && MapOpen() && DataSys.energy >= Constant.exploCost;

    /// <summary>The offered action that lowers the alarm most, as its tip's colour and number tell (never strength against a fierce animal).</summary>
    private static int BestCatchAction()
    {
        var rows = HorseSys.dataCfg.catchChoices;
        return Horses.tempCatchBtn.Select((row, k) => (Button: k + 1, Down: Horses.DownAlarm(rows[row].data, rows[row].type)))
            .OrderByDescending(o => o.Down).First().Button;
    }

    private Node CatchLogEnd() => host.Get(CatchWnd + "panel/chat/chat/view/content").Children.Last();

    private void CatchAHorse(int month)
    {
        int energy = DataSys.energy, horses = Horses.ownHorse.Count;
        Press(Hud + "dock/catchHorse");
        host.Advance(0.3);
        host.AssertShown(CatchWnd + "panel/find");
        Shot("catch-places");
        Press(CatchWnd + "panel/find/place/0");
        host.Frame();
        Assert.Equal(energy - Constant.catchHorseCost, DataSys.energy);
        host.AssertShown(CatchWnd + "panel/chat");
        // The log's button leads to the three animals; the horse is the second.
        Press(CatchLogEnd());
        host.Advance(1.2);
        host.AssertShown(CatchWnd + "panel/chat/choice");
        Press(CatchWnd + "panel/chat/choice/horse/1");
        host.Frame();
        host.AssertShown(CatchWnd + "panel/horse/choice");
        Shot("catch-horse");
        for (int turn = 0; turn < 12 && Horses.alarmValue > 0 && Horses.will > 0 && Shown(CatchWnd + "panel/horse/choice"); turn++)
        {
            Press(CatchWnd + $"panel/horse/choice/btn/{BestCatchAction()}");
            host.Advance(1.2);
        }
        bool caught = Horses.ownHorse.Count > horses;
        Assert.True(caught == (Horses.alarmValue <= 0), $"the alarm ended at {Horses.alarmValue} with her will at {Horses.will}, and {Horses.ownHorse.Count} horses");
        if (caught)
        {
            // The new horse's detail window opens over the log with its title.
            var horse = Horses.ownHorse[^1];
            host.AssertShown(HorseDataWnd + "bg/title");
            Assert.Equal(horse.name, host.ReadText(HorseDataWnd + "name"));
            Shot("horse-caught");
            Press(HorseDataWnd + "closeBtn");
            host.Advance(0.2);
        }
        Assert.Equal(ChatSys.EndCatchKey, CatchLogEnd().Name);
        Press(CatchLogEnd());
        host.Advance(0.3);
        Assert.Null(Horses.catchTs);
        Talk();
        CatchAttempts.Add((month, caught));
    }

    /// <summary>The stable button: the income on the first stall collected, a carrot fed, the stall's detail window looked at, the window closed.</summary>
    private void VisitStable(int month)
    {
        Press(Hud + "dock/stable");
        host.Advance(0.3);
        host.AssertShown(StableWnd + "cells/0/name");
        Shot("stable");
        var horse = Horses.ownHorse[0];
        if (Shown(StableWnd + "cells/0/tip"))
        {
            int milk = Horses.horseMilk[0], pay = Horses.horseProduction[0];
            bool fruit = Horses.horseFruit[0];
            int milkBefore = ItemSys.Num(Constant.horseMilkIndex), fruitBefore = ItemSys.Num(Constant.lightFruit), coin = DataSys.Coin();
            Press(StableWnd + "cells/0/tip");
            Talk();
            CloseClickTips();
            Assert.Equal(milkBefore + milk, ItemSys.Num(Constant.horseMilkIndex));
            Assert.Equal(fruitBefore + (milk == 0 && fruit ? 1 : 0), ItemSys.Num(Constant.lightFruit));
            Assert.Equal(coin + (milk == 0 && !fruit ? pay : 0), DataSys.Coin());
            StableVisits.Add((month, "income"));
        }
        if (ItemSys.Num(Constant.careHorseItem) > 0)
        {
            int carrots = ItemSys.Num(Constant.careHorseItem), favor = horse.favor;
            Press(StableWnd + "careBtn");
            host.AssertShown(StableWnd + "horseSelectWnd");
            Press(StableWnd + "horseSelectWnd/cells/0");
            host.AssertHidden(StableWnd + "horseSelectWnd");
            Assert.Equal((carrots - 1, favor + Constant.feedAddFavor), (ItemSys.Num(Constant.careHorseItem), horse.favor));
            StableVisits.Add((month, "fed"));
        }
        Press(StableWnd + "cells/0/bg");
        host.Advance(0.2);
        host.AssertShown(Ui + Roots.HorseData);
        Assert.Equal(HorseSys.dataCfg.horses[horse.index].breed, host.ReadText(HorseDataWnd + "breed"));
        Shot("horse-data");
        Press(HorseDataWnd + "closeBtn");
        host.Advance(0.2);
        host.AssertHidden(Ui + Roots.HorseData);
        StableVisits.Add((month, "looked"));
        Press(StableWnd + "closeBtn");
        host.Advance(0.2);
        host.AssertHidden(StableWnd.TrimEnd('/'));
    }

    /// <summary>The race track's button at the port, the entry paid, her first horse, the event played to its end button.</summary>
    private void Race(int month, int kind)
    {
        var track = Buttons().Single(b => b.data.enName == "racino");
        Touch(track);
        Assert.True(host.RunUntil(() => Shown(RaceWnd + "rank"), 10), "the race track's window did not open: " + Describe());
        host.Advance(0.3);
        Assert.Equal(HorseSys.RacingTitle(kind), host.ReadText(RaceWnd + "rank/bg/title"));
        Shot(kind == 0 ? "race-entry" : "beauty-entry");
        int coin = DataSys.Coin(), energy = DataSys.energy;
        Press(RaceWnd + "rank/bg/joinBtn");
        host.Advance(0.2);
        Press(Sure);
        Assert.Equal((coin - Constant.racinoPrice, energy - Constant.racinoCost), (DataSys.Coin(), DataSys.energy));
        Talk();
        host.AssertShown(RaceWnd + "select");
        Press(RaceWnd + "select/cells/0");
        Assert.Same(Horses.ownHorse[0], Horses.racinoHorse);
        if (kind == 0) RunTheRace();
        else PoseInTheContest();
        int place = kind == 0 ? Horses.toEndHorse.IndexOf(Horses.ownHorse[0]) : Horses.RankBeauty().FindIndex(r => r.Lane.horse == Horses.ownHorse[0]);
        Assert.InRange(place, 0, 3);
        host.AssertShown(RaceWnd + "result");
        // The places are revealed from the last up, half a second each.
        var cells = host.Get(RaceWnd + "result/cells");
        int lanes = Math.Min(cells.ChildCount, kind == 0 ? Horses.toEndHorse.Count : Horses.RankBeauty().Count);
        Assert.True(host.RunUntil(() => cells.Children.Count(c => c.ActiveSelf) == lanes, 4), "the result list never showed every place");
        Assert.Equal(Horses.ownHorse[0].name, host.ReadText(RaceWnd + $"result/cells/{place}/name"));
        Shot(kind == 0 ? "race-result" : "beauty-result");
        // The winner's owner may have a word for her first.
        Talk();
        Press(RaceWnd + (kind == 0 ? "start/endBtn" : "beautyContest/endBtn"));
        host.Advance(0.3);
        Talk();
        CloseClickTips();
        host.AssertHidden(Ui + Roots.Race);
        Races.Add((month, kind, place));
    }

    /// <summary>The race: each sprint clicked when the sweeping bar is near the target, then the finish awaited.</summary>
    private void RunTheRace()
    {
        for (int i = 0; i < 100 && !Horses.isRacing; i++)
        {
            host.Advance(0.3);
            if (ChatSys.Instan.showingChat) ClickChat();
        }
        Assert.True(Horses.isRacing, "the race did not start: " + Describe());
        Shot("race");
        var frame = host.Get(RaceWnd + "start/sprint/bg");
        var bar = frame.Child("bar");
        for (int i = 0; i < 600 && !Shown(RaceWnd + "start/endBtn"); i++)
        {
            if (Shown(RaceWnd + "start/sprint/speedUp") && !Horses.spauseSprint
                && Math.Abs((frame.Size.X / 2 + bar.LocalPosition.X) / frame.Size.X - Horses.sprintPos) < 0.02)
                TryPress(RaceWnd + "start/sprint/speedUp");
            host.Frame();
            if (ChatSys.Instan.showingChat && i % 20 == 0) ClickChat();
        }
        Assert.True(host.RunUntil(() => Shown(RaceWnd + "start/endBtn"), 60), "the race did not end: " + Describe());
        Talk();
    }

    /// <summary>The beauty contest: her horse walks to its spot, and the pose surest to succeed is struck.</summary>
    private void PoseInTheContest()
    {
        host.AssertShown(RaceWnd + "beautyContest");
        Node? Pose(int k) => host.World.Find(ChatBox + "/menu/racinoBeauty#" + k) is { ActiveInHierarchy: true } b ? b : null;
        for (int i = 0; i < 80 && Pose(0) == null; i++)
        {
            host.Advance(0.3);
            if (ChatSys.Instan.showingChat && Pose(0) == null) ClickChat();
        }
        Assert.NotNull(Pose(0));
        int best = Array.IndexOf(Horses.racinoBeautyChoices, Horses.racinoBeautyChoices.MaxBy(p => p.addRate));
        Shot("beauty-pose");
        Press(Pose(best)!);
        Assert.True(Horses.beautySelected, "the pose was not struck");
        for (int i = 0; i < 200 && !(Shown(RaceWnd + "beautyContest/endBtn") && !ChatSys.Instan.showingChat); i++)
        {
            host.Advance(0.3);
            if (ChatSys.Instan.showingChat) ClickChat();
        }
        host.AssertShown(RaceWnd + "beautyContest/bg/podium");
    }
}

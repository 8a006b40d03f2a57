using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Tests.Shared;
using static Kelvar.Game.Tests.Items.StableFixture;

namespace Kelvar.Game.Tests.Items;

/// <summary>
/// The stable and horse catching played by clicks from a slot of turn 13 loaded through the title:
/// naming the stable, a catch that succeeds and one that fails, the next month's income, feeding,
/// renaming a horse, its detail window, and a save and load that keep every horse.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class StableRunTests : IDisposable
{
    private readonly StableFixture f = new();

    public void Dispose() => f.Dispose();

    private Kelvar.Engine.Hosting.HeadlessHost Host => f.Host;

    /// <summary>Opens the catching window from the dock and starts an attempt at <paramref name="place"/>.</summary>
    private void StartAttempt(int place)
    {
        Host.Click(Dock + "catchHorse");
        Host.AssertShown(CatchWnd + "/panel/find");
        Host.Click(CatchWnd + "/panel/find/place/" + place);
        Host.Frame();
        Host.AssertShown(CatchWnd + "/panel/chat");
        // The approach: the log's one button, then a horse's bush.
        var content = Host.Get(CatchWnd + "/panel/chat/chat/view/content");
        Host.Click(content.Children.Last());
        Host.Advance(1.2);
        Host.AssertShown(CatchWnd + "/panel/chat/choice");
        Host.Click(CatchWnd + "/panel/chat/choice/horse/1");
        Host.Frame();
        Host.AssertShown(CatchWnd + "/panel/horse/choice");
    }

    /// <summary>The offered action that lowers the alarm most (never strength against a fierce animal).</summary>
    private int BestAction()
    {
        var rows = HorseSys.dataCfg.catchChoices;
        var offered = Horses.tempCatchBtn.Select((row, k) => (k + 1, Horses.DownAlarm(rows[row].data, rows[row].type))).ToList();
        return offered.OrderByDescending(o => o.Item2).First().Item1;
    }

    private void PlayAction(int button)
    {
        Host.Click(CatchWnd + "/panel/horse/choice/btn/" + button);
        Host.Advance(1.2);
    }

    [Fact]
    public void A_stable_named_at_turn_13_takes_a_caught_horse_pays_feeds_renames_and_survives_a_save()
    {
        // The stable is named through its naming window, which the turn's talk or its command opens.
        if (Horses.stableName != "Oak")
        {
            Horses.SetStableName();
            f.FinishChats("Oak");
        }
        Assert.Equal("Oak", Horses.stableName);
        Host.AssertShown(Dock + "stable");
        Host.AssertShown(Dock + "catchHorse");
        Assert.Equal(Constant.FuncCh(24, 6).Replace("&", "Oak"), Host.ReadText(StableWnd + "/name"));

        // A catch at the meadow: actions until the alarm is gone.
        int energy = DataSys.energy;
        StartAttempt(0);
        Assert.Equal(energy - Constant.catchHorseCost, DataSys.energy);
        Assert.Equal(Horses.startAlarmValue[0], Horses.maxAlarm);
        for (int turn = 0; turn < 6 && Horses.alarmValue > 0 && Horses.will > 0; turn++) PlayAction(BestAction());
        Assert.Equal(0, Horses.alarmValue);
        Assert.Single(Horses.ownHorse);
        var horse = Horses.ownHorse[0];
        Assert.Equal(0, horse.type);
        Assert.Equal(1, Horses.placeCatchHorseNum[0]);
        // The new horse's detail window opens with its title over the log.
        Host.AssertShown(Manager + Roots.HorseData + "/panel/bg/title");
        Assert.Equal(horse.name, Host.ReadText(Manager + Roots.HorseData + "/panel/name"));
        Host.Click(Manager + Roots.HorseData + "/panel/closeBtn");
        Host.AssertHidden(Manager + Roots.HorseData);
        var content = Host.Get(CatchWnd + "/panel/chat/chat/view/content");
        Assert.Equal(ChatSys.EndCatchKey, content.Children.Last().Name);
        Host.Click(content.Children.Last());
        Assert.Null(Horses.catchTs);
        f.FinishChats();

        // A failed attempt on the sea cliffs: the log still offers the way home.
        int food = ItemSys.Num(Constant.horseFoodIndex);
        StartAttempt(2);
        PlayAction(0);
        Assert.Equal(food - 1, ItemSys.Num(Constant.horseFoodIndex));
        for (int turn = 0; turn < 6 && Horses.will > 0; turn++) PlayAction(BestAction());
        Assert.True(Horses.will <= 0, "the attempt did not fail");
        Host.AssertHidden(CatchWnd + "/panel/horse/choice");
        content = Host.Get(CatchWnd + "/panel/chat/chat/view/content");
        Assert.Equal(ChatSys.EndCatchKey, content.Children.Last().Name);
        Host.Click(content.Children.Last());
        Assert.Null(Horses.catchTs);
        Assert.Single(Horses.ownHorse);
        f.FinishChats();

        // The next month: the stable's cost, and the month's income waiting on the stall.
        DataSys.Instan.TransTurnBtn();
        Host.Advance(1.5);
        f.FinishChats();
        Host.Click(Dock + "stable");
        Host.AssertShown(StableWnd);
        int milk = Horses.horseMilk[0], pay = Horses.horseProduction[0];
        bool fruit = Horses.horseFruit[0];
        if (milk > 0 || pay > 0 || fruit)
        {
            Host.AssertShown(StableWnd + "/cells/0/tip");
            int milkBefore = ItemSys.Num(Constant.horseMilkIndex), fruitBefore = ItemSys.Num(Constant.lightFruit), coinsBefore = DataSys.Coin();
            Host.Click(StableWnd + "/cells/0/tip");
            f.FinishChats();
            Assert.Equal(milkBefore + milk, ItemSys.Num(Constant.horseMilkIndex));
            Assert.Equal(fruitBefore + (fruit ? 1 : 0), ItemSys.Num(Constant.lightFruit));
            Assert.Equal(coinsBefore + (milk == 0 && !fruit ? pay : 0), DataSys.Coin());
            Host.AssertShown(StableWnd, "collecting keeps the stable open");
        }
        else Assert.NotEqual("", HorseSys.Buff(horse.buffData, 1));
        Host.AssertHidden(StableWnd + "/cells/0/tip");
        Assert.Equal(-Constant.turnHorseCost, DataSys.Instan.billDic[BillType.stableCost][DataSys.Turn()]);

        // Feeding: the care button lists the horses, a cell feeds one carrot.
        int favor = horse.favor, sum = horse.natures.Sum();
        Assert.Equal(Carrots, ItemSys.Num(Constant.careHorseItem));
        Assert.True(Host.Get(StableWnd + "/careBtn").GetComponent<Button>()!.Interactable, "the care button is not usable");
        Host.Click(StableWnd + "/careBtn");
        Host.AssertShown(StableWnd + "/horseSelectWnd");
        Host.Get(StableWnd + "/horseSelectWnd/cells/1/mask").AssertShown("an empty stall is masked");
        Host.Click(StableWnd + "/horseSelectWnd/cells/0");
        Host.AssertHidden(StableWnd + "/horseSelectWnd");
        Assert.Equal(Carrots - 1, ItemSys.Num(Constant.careHorseItem));
        Assert.Equal(favor + Constant.feedAddFavor, horse.favor);
        Assert.True(horse.natures.Sum() > sum, "feeding raised no value");

        // The detail window from the stall, and its rename button.
        Host.Click(StableWnd + "/cells/0/bg");
        Host.AssertShown(Manager + Roots.HorseData);
        Host.AssertHidden(Manager + Roots.HorseData + "/panel/bg/title");
        Assert.Equal(HorseSys.dataCfg.horses[horse.index].breed, Host.ReadText(Manager + Roots.HorseData + "/panel/breed"));
        Host.Click(Manager + Roots.HorseData + "/btnChangeName");
        Host.AssertHidden(Manager + Roots.HorseData);
        Host.AssertShown(NameWnd);
        f.Name("Pebble");
        Assert.Equal("Pebble", horse.name);
        Assert.Equal("Pebble", Host.ReadText(StableWnd + "/cells/0/name"));
        Host.Click(StableWnd + "/closeBtn");
        Host.AssertHidden(StableWnd);

        // The next month's start is saved into slot 0; its load keeps the own horse and the 15 race
        // horses (their race points grow again as the load replays the month's step).
        DataSys.Instan.TransTurnBtn();
        Host.Advance(1.5);
        f.FinishChats();
        static string Describe(Horse h, bool points = true) => $"{h.index} {h.color} {string.Join(",", h.natures)} {h.name} {h.age} {h.gender} {h.favor} {string.Join(",", h.raceWin)} {(points ? h.point : 0)} {h.appetency} {h.sequence} {h.owner?.enName} {string.Join(",", h.fightAdd)} {string.Join(",", h.buffData)}";
        string[] RaceHorses() => HorseSys.horseOwnerIndexes.Select(k => Describe(HorseSys.dataCfg.people[int.Parse(k)].ownHorse!, false)).ToArray();
        var own = Horses.ownHorse.Select(h => Describe(h)).ToArray();
        var race = RaceHorses();
        Assert.Contains("Pebble", own[0]);
        SaveSys.Instan.ClickLoadGame(0);
        Host.Click(SureOk);
        Assert.True(Host.RunUntil(() => !SaveSys.Instan.IsLoading, 20), "the load did not end");
        Host.Advance(1.5);
        Assert.Equal(own, Horses.ownHorse.Select(h => Describe(h)).ToArray());
        Assert.Equal(race, RaceHorses());
        Assert.Equal("Oak", Horses.stableName);
        Assert.Equal(new[] { 1, 0, 0 }, Horses.placeCatchHorseNum);
    }
}

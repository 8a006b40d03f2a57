using Kelvar.Engine;
using Kelvar.Game.Tests.Events;

namespace Kelvar.Game.Tests.Year;

// The Bird Festival's duels with the day's partner after the first year: the fishing match (the
// booth's page, the question naming the partner, fish touched where they bob up, the verdict) and
// the dice duel (three dice lent from the bag, the initiative, turns by clicks, best of three
// games), played when her bag holds the three dice it needs.
public sealed partial class YearScript
{
    private const string DicePanel = Ui + Roots.Dice + "/panel/";
    private const string PickPanel = Ui + Roots.Pick + "/panel/";

    /// <summary>The festival duels played: the booth's game, her score (fish points or games won) and the partner's.</summary>
    public List<(int Game, int Score, int Rival)> Duels { get; } = new();

    /// <summary>A booth on the ground: its button, its page with the booth's name, the page's start button.</summary>
    private void OpenBooth(string key, int game)
    {
        var booth = DauSys.dataCfg.btnDic[key].btn?.Node;
        Assert.True(booth is { ActiveInHierarchy: true }, $"the booth {key} does not stand on the ground");
        PressVisible(booth!);
        Assert.True(host.RunUntil(() => Shown(Bird + "choose"), 8), $"the page of {key} did not open: " + Describe());
        Assert.Equal(Constant.birdDayTitle[game], host.ReadText(Bird + "choose/name"));
        host.Advance(0.3);
        Press(Bird + "choose/startBtn");
        host.Advance(0.3);
    }

    /// <summary>The question that names the day's partner, and yes.</summary>
    private void AcceptDuel(SureUi kind)
    {
        Assert.Equal(kind, UiSys.sureType);
        Assert.Contains(NpcSys.GetNpc(FeastSys.birdDayTeammate)!.chName, host.ReadText(Ui + Roots.Sure + "/panel/txt"));
        Shot("duel-question");
        Press(Sure);
        host.Advance(0.3);
    }

    private void FishingMatch()
    {
        int energy = DataSys.energy;
        OpenBooth("fishingCompete", FeastSys.FishingGame);
        AcceptDuel(SureUi.fishCompete);
        var wnd = UiSys.Instan.uiTrans[UiRoot.Fishing];
        Assert.True(wnd.ActiveSelf && wnd.Child("birdDay").ActiveSelf, "the match's window with its scores did not open");
        // The match costs no energy, unlike fishing from the bar.
        Assert.Equal(energy, DataSys.energy);
        var panel = wnd.Child("panel");
        double end = host.Time + MapSys.FishSpawns * MapSys.SpawnGap + 6;
        while (host.Time < end && !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0)
        {
            // The booth's tip, which opened under the question, is closed first.
            CloseTip();
            foreach (var fish in panel.Children.Where(c => c.Name == "0" && !c.IsDestroyed && c.Find("bg") is { ActiveSelf: true }).ToList())
            {
                Shot("fishing-match");
                host.World.RunLayout();
                host.ClickAt(fish.Child("bg").WorldRect.Center);
            }
            host.Frame();
        }
        var map = MapSys.Instan;
        Assert.True(map.hitCount > 0, "no fish was touched in the match");
        Duels.Add((FeastSys.FishingGame, map.fishingScore, map.rivalFishingScore));
        // The verdict's talk; its last line closes the match.
        Talk();
        Assert.False(wnd.ActiveSelf, "the match's window stayed after its verdict");
        Assert.True(FeastSys.Instan.haveCompeted, "the match did not count as the festival's duel");
    }

    private void DiceDuel()
    {
        var dice = ItemSys.ItemBySpecificType(ItemSys.DiceType, null).Where(kv => kv.Value > 0).ToDictionary(kv => kv.Key, kv => kv.Value);
        OpenBooth("diceCompete", FeastSys.DiceGame);
        AcceptDuel(SureUi.diceCompete);
        var duel = DiceSys.Instan;
        Assert.True(FeastSys.Instan.haveCompeted, "the dice duel did not count as the festival's duel");
        var wnd = UiSys.Instan.uiTrans[UiRoot.Dice];
        for (int i = 0; i < 3000 && wnd.ActiveSelf; i++)
        {
            host.Advance(0.2);
            if (ChatSys.Instan.showingChat)
            {
                if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
                else ClickChat();
            }
            else if (Shown(PickPanel + "chooseDice")) LendDice();
            else if (Shown(Ui + Roots.ClickTip + "/panel")) Press(Ui + Roots.ClickTip + "/panel");
            else if (!duel.startFight && !duel.endGame && Shown(DicePanel + "roll") && OnTop(host.Get(DicePanel + "roll")))
            {
                // The initiative: both roll, and equal numbers roll again.
                Press(DicePanel + "roll");
                host.Advance(0.2);
                if (Shown(DicePanel + "endBtn")) Press(DicePanel + "endBtn");
                host.Advance(DiceSys.RivalWait + 0.1);
            }
            else if (duel.startFight && !duel.endGame && duel.remainRollCount > 0 && Shown(DicePanel + "roll") && !duel.GetDeskDice().Any(d => d.isRival))
            {
                Shot("dice-duel");
                DicePlay.HerTurn(host, Press);
            }
        }
        Assert.False(wnd.ActiveSelf, "the dice duel's window stayed: " + Describe());
        Talk();
        // Best of three: two games won by one side end the match.
        Assert.InRange(duel.totalTime, 2, 3);
        Assert.True(duel.winTime >= 2 || duel.totalTime - duel.winTime >= 2, $"the match ended at {duel.winTime} of {duel.totalTime} games");
        Duels.Add((FeastSys.DiceGame, duel.winTime, duel.totalTime - duel.winTime));
        // The lent dice are hers again.
        foreach (var (item, n) in dice) Assert.Equal(n, ItemSys.Num(item));
    }

    /// <summary>The dice choice: three of her dice lent from the bag, then its start.</summary>
    private void LendDice()
    {
        host.World.RunLayout();
        Shot("dice-choice");
        for (int lent = 0; lent < Constant.diceNeedCount && !Shown(PickPanel + "btns/sure"); lent++)
        {
            var cell = host.Get(PickPanel + "scroll/view/content").Children.FirstOrDefault(c => c.ActiveSelf && OnTop(c));
            Assert.True(cell != null, "the dice choice offers no die of hers");
            Press(cell!);
            host.Advance(0.1);
            Press(Popup + "btnSelect");
            host.Advance(0.1);
        }
        Press(PickPanel + "btns/sure");
        host.Advance(0.3);
    }
}

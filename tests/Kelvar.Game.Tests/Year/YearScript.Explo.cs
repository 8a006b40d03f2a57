namespace Kelvar.Game.Tests.Year;

/// <summary>
/// The first school month's expedition: until the first one ends only the forest opens, so the
/// month begins with it. The dock's button, the first map with the party, and the walk along the
/// first path: each event's last choice, the spring and the chest passed, each battle fought with
/// every member's first attack on the first enemy and its loot taken, or lost through the defeat
/// panel; then the result and the way home, with the first expedition's talk.
/// </summary>
public sealed partial class YearScript
{
    private const string ExploWnd = Ui + Roots.ExploChoice + "/panel/";
    private const string ExploMap = Ui + Roots.ExploMap + "/";
    private const string BattleWnd = Ui + Roots.Battle + "/";
    private const string ExploEnd = Ui + Roots.ExploResult + "/finished/";

    private void ExploSteps(int month)
    {
        if (DataSys.Turn() != Constant.stage1Turn || TaskSys.CheckTask(TaskSys.TaskEnu.firstExplo)) return;
        Step($"month {month}: the first expedition", FirstExpedition, roomTalks: true);
    }

    private void FirstExpedition()
    {
        Press(Hud + "dock/exploBtn");
        Assert.True(host.RunUntil(() => Shown(ExploWnd + "points/0/level"), 3), "the exploration button opened no map window: " + Describe());
        // The month's change tips fade before the window is looked at.
        host.Advance(2);
        Shot("expedition maps");
        Press(ExploWnd + "points/0");
        host.Advance(0.4);
        Press(ExploWnd + "chooseMap/panel/startBtn");
        host.Advance(0.6);
        for (int i = 0; i < 400 && !Shown(ExploEnd + "endBtn"); i++)
        {
            Talk();
            if (Shown(Ui + Roots.Battle)) FightOn();
            else if (Shown(ExploMap + "randomEvent")) AnswerEvent();
            else if (Shown(ExploMap + "place/panel")) PassPlace();
            else if (Shown(ExploMap + "path/0")) Press(ExploMap + "path/0");
            else if (Shown(ExploMap + "path/1")) Press(ExploMap + "path/1");
            host.Advance(0.4);
        }
        Assert.True(Shown(ExploEnd + "endBtn"), "the expedition did not end: " + Describe());
        Talk();
        Shot("expedition result");
        Press(ExploEnd + "endBtn");
        host.Advance(0.5);
        Talk();
        Assert.True(TaskSys.CheckTask(TaskSys.TaskEnu.firstExplo), "the first expedition was not marked done");
        Assert.False(ExploSys.isExploring);
    }

    /// <summary>An event: its last choice (the first of one starts a battle), then its way on.</summary>
    private void AnswerEvent()
    {
        var btns = host.Get(ExploMap + "randomEvent/panel/btns");
        Press(btns.Children.Last(b => b.ActiveSelf));
        host.Advance(0.3);
        Talk();
        if (Shown(ExploMap + "randomEvent/panel/btns/0")) Press(ExploMap + "randomEvent/panel/btns/0");
    }

    /// <summary>A spring is left as it is; a chest is opened, then left.</summary>
    private void PassPlace()
    {
        if (ExploSys.Instan.tempPoint?.type == (int)PlaceType.treasure)
        {
            if (host.Get(ExploMap + "place/panel/btn/0").GetComponent<Kelvar.Engine.UI.Button>()!.Interactable) Press(ExploMap + "place/panel/btn/0");
            host.Advance(0.3);
            Talk();
            Press(ExploMap + "place/panel/btn/1");
        }
        else Press(ExploMap + "place/panel/btn/2");
    }

    /// <summary>One move of a battle: the defeat's retreat, the victory's loot, or a round of attacks and the turn's end.</summary>
    private void FightOn()
    {
        if (Shown(BattleWnd + "lose"))
        {
            Shot("defeat");
            Press(BattleWnd + "lose/panel/btn");
            return;
        }
        if (Shown(BattleWnd + "result"))
        {
            if (!Shown(BattleWnd + "result/nextBtn")) return;
            Shot("victory");
            Press(BattleWnd + "result/takeAll");
            return;
        }
        var fight = FightSys.Instan;
        if (FightSys.fightPhase == FightSys.FightPhase.endFight || Shown(BattleWnd + "topMask") || fight.Lost) return;
        foreach (string key in fight.choosedNpc.ToList())
        {
            if (fight.tempEnemies.Count == 0 || FightSys.FightNpc(key) is not { } m || !m.CanAct() || m.ts == null) continue;
            var skill = m.skills.Where(s => s >= 0).Select(s => DataSys.Instan.dataCfg.skills[s])
                .FirstOrDefault(s => s.actionType is "atk" or "aoe" or "defAtk" && s.Cost() <= FightSys.energy && s.weaponType == m.weapon);
            if (skill == null) continue;
            fight.ClickChooseSkill(key, skill.index, true, m.ts.ChildAt("skill").GetChild(0));
            if (fight.tempEnemies.Count > 0) fight.ClickEnemy(fight.tempEnemies[0]);
            Talk();
        }
        if (fight.tempEnemies.Count > 0 && Shown(BattleWnd + "endTurn") && !Shown(BattleWnd + "topMask")) Press(BattleWnd + "endTurn");
    }
}

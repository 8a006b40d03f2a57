using Kelvar.Engine;

namespace Kelvar.Game;

// The enemies' phase of a turn: every enemy counts down its states and acts in slot order after
// the slogan, one after another; their attacks on the members with the dodge; an enemy falling with
// its rewards; the battle won when the last one falls.
public partial class FightSys
{
    /// <summary>The battle is lost: nothing of it acts any more until the next battle.</summary>
    private bool lost;

    /// <summary>Whether the running battle is lost.</summary>
    public bool Lost => lost;

    /// <summary>The enemies' phase begins: every touch is blocked until the next turn.</summary>
    public void StartEnemyTurn()
    {
        if (fightPhase == FightPhase.endFight || lost) return;
        OpenTopMask(true);
        EndPlayerTurn();
        TurnStateUi(false);
        ShowSlogan(Slogan.enemyTurn);
        Invoke(nameof(StartEnemyTurnFunc), sloganAnimTime, StartEnemyTurnFunc);
    }

    /// <summary>After the slogan: the enemies count their "turn" states, from the last slot to the first, then act in order.</summary>
    public void StartEnemyTurnFunc()
    {
        if (fightPhase == FightPhase.endFight || lost) return;
        for (int i = tempEnemies.Count - 1; i >= 0; i--)
        {
            var e = tempEnemies[i];
            e.isFossil = e.states.ContainsKey("fossil");
            StateTurnCount(e.states);
        }
        if (tempEnemies.Count == 0) return;
        turnActionEnemy.Clear();
        foreach (var e in tempEnemies) turnActionEnemy.Enqueue(e);
        turnActionEnemy.Dequeue().StartAction();
    }

    /// <summary>The next enemy acts; after the last, the next turn starts. A lost battle stops here.</summary>
    public void RoleEnemyTurn()
    {
        if (tempEnemies.Count == 0 || fightPhase == FightPhase.endFight || lost) return;
        if (turnActionEnemy.Count == 0)
        {
            NextTurn();
            return;
        }
        turnActionEnemy.Dequeue().StartAction();
    }

    /// <summary>The experience an enemy is worth.</summary>
    public static int EnemyExp(FightEnemy enemy) => enemy.data.type switch
    {
        1 => enemy.data.level * 5,
        2 => enemy.data.level * 10,
        _ => enemy.data.level + 10,
    };

    /// <summary>An enemy's attack on a member: the member may dodge (not as stone), else takes the hit.</summary>
    public void EnemyToPlayers(IntentionEnu intention, FightNpc npc, int data)
    {
        if (intention != IntentionEnu.attack || lost) return;
        if (!npc.states.ContainsKey("fossil") && Func.Prob(npc.FightNum(FightAttri.avoid)))
        {
            if (npc.ts != null) FloatText(npc.ts, dataCfg.fightAttriCh.ElementAtOrDefault((int)FightAttri.avoid) ?? "", DodgeColour);
            return;
        }
        npc.BeAttacked(data);
    }

    /// <summary>An enemy falls: its experience, fame, score, coins and drops; the last one wins the battle.</summary>
    public void DefeatEnemy(FightEnemy enemy)
    {
        if (ExploSys.trueEndingShow)
            switch (enemy.index)
            {
                case 39:
                    ChatSys.StartChat(95, ChatDic.normal, "", null, null);
                    break;
                case 40:
                    CollectSys.DoneAchievement(124);
                    ChatSys.StartChat(97, ChatDic.normal, "", null, null);
                    return;
                case 41:
                    ShowSys.Instan?.AfterBeatLebsa();
                    return;
                case 42:
                    ExploSys.trueEndingShow = false;
                    // The shadow met first brings the light; beaten at the road's last step, it ends the road's battles.
                    ChatSys.StartChat(ShowSys.endShowStage >= ExploSys.LastRoadBattle ? ExploSys.RoadWonChat : 278, ChatDic.normal, "", null, null);
                    return;
            }
        DauSys.CheckCountState(1, StateType.enemyFight);
        int e = EnemyExp(enemy);
        exp += e;
        fame += e / 4;
        score += e;
        bool boss = enemy.data.type > 0;
        int nugget = (int)(enemy.data.level * 0.25f) * (boss ? 5 : 1);
        ExploSys.AddResultCount(boss ? ExploSys.ResultType.killBoss : ExploSys.ResultType.killEnemy, 1);
        coin += enemy.data.coin;
        if (boss)
        {
            expCheck[(int)ExpAdd.beatBoss] = true;
            fameCheck[(int)FameAdd.beatBoss] = true;
            FeastSys.Instan?.AddTopicPoint(10, enemy.data.type == 1 ? 3 : 5);
        }
        foreach (var drop in enemy.data.items ?? new List<int[]>())
        {
            if (drop.Length < 2 || !Func.Prob(drop[0])) continue;
            fightItem.Add(drop[1]);
            if (Func.Prob(Constant.doubleEnemyItemProb + 2 * (MapSys.Instan?.Lucky() ?? 0))) fightItem.Add(drop[1]);
        }
        if (Func.Prob(nugget)) fightItem.Add(Constant.nugget);
        tempEnemies.Remove(enemy);
        enemy.Node.SetActive(false);
        if (tempEnemies.Count > 0) return;
        if (tempAtkNpc?.enName == "dau") fameCheck[(int)FameAdd.dauKill] = true;
        WinFight();
    }

    /// <summary>A word that rises over a slot and fades (a critical hit, a dodge).</summary>
    public static void FloatText(Node over, string text, Color colour)
    {
        if (Func.InstanTs(FloatTextTemplate, over) is not { } tip) return;
        if (tip.GetComponent<Kelvar.Engine.UI.Label>() is { } label)
        {
            label.Text = text;
            label.Color = colour;
        }
        var at = new System.Numerics.Vector3(0, 60, 0);
        tip.LocalPosition = at;
        if (Func.Instan == null) return;
        Func.Instan.MoveTo(tip, at, at + new System.Numerics.Vector3(0, 70, 0), true, 0.6f);
        Func.Instan.FadeUI(tip, 0f, 0.3f, 0.5f);
        Func.Instan.DestroyAfter(tip, 0.9f);
    }

    /// <summary>The floating word's template.</summary>
    public const int FloatTextTemplate = 35;
}

using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>Plays a running battle through for the tests of the walk that only need to get past it.</summary>
public static partial class BattlePlay
{
    /// <summary>
    /// Wins the battle: every enemy is left with one hit point, and each member who can act strikes
    /// the first enemy with its first skill it can pay, turn after turn, until the last one falls.
    /// </summary>
    public static void Win(HeadlessHost host)
    {
        var fight = FightSys.Instan;
        string start = $"start: turn {FightSys.turn}, enemies {fight.tempEnemies.Count}, panel {FightSys.fightTs!.ActiveSelf}; ";
        for (int turn = 0; turn < 20 && FightSys.fightPhase != FightSys.FightPhase.endFight; turn++)
        {
            foreach (var e in fight.tempEnemies) e.hp = Math.Min(e.hp, 1);
            foreach (string key in fight.choosedNpc.ToList())
            {
                if (fight.tempEnemies.Count == 0 || FightSys.FightNpc(key) is not { } m || !m.CanAct()) continue;
                var skill = m.skills.Where(s => s >= 0).Select(s => DataSys.Instan.dataCfg.skills[s])
                    .FirstOrDefault(s => s.actionType is "atk" or "aoe" or "defAtk" && s.Cost() <= FightSys.energy && s.weaponType == m.weapon);
                if (skill == null || m.ts == null) continue;
                fight.ClickChooseSkill(key, skill.index, true, m.ts.Child("skill").GetChild(0));
                if (fight.tempEnemies.Count > 0) fight.ClickEnemy(fight.tempEnemies[0]);
            }
            if (FightSys.fightPhase == FightSys.FightPhase.endFight) break;
            host.RunUntil(() => !FightSys.fightTs!.Child("topMask").ActiveSelf, 10);
            fight.EndPlayerTurnBtn();
            host.RunUntil(() => FightSys.fightPhase == FightSys.FightPhase.endFight || !FightSys.fightTs!.Child("topMask").ActiveSelf, 20);
        }
        Assert.True(FightSys.fightPhase == FightSys.FightPhase.endFight,
            start + $"the battle is not won: enemies {string.Join(", ", fight.tempEnemies.Select(e => e.hp + "+" + e.shield))}, party " +
            string.Join(", ", fight.choosedNpc.Select(k => FightSys.FightNpc(k)) .Select(m => $"{m?.enName} {m?.hp} {m?.state} w{m?.weapon} [{string.Join(" ", m?.skills ?? Array.Empty<int>())}]")) + $", energy {FightSys.energy}, turn {FightSys.turn}, place {ExploSys.Instan.tempPlaceType}, lost {fight.Lost}");
    }
}

using Kelvar.Engine.Hosting;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// Plays a running battle through for the tests of the walk that only need to get past it. A
/// tutorial tip over the battle (its first one, a level-up's) is closed before each click, by the
/// caller's way when it gives one, else by the tip's close button.
/// </summary>
public static partial class BattlePlay
{
    /// <summary>
    /// Wins the battle as a player would, with its enemies left at one hit point each: every member
    /// who can act heals the party when someone standing is below half their hit points and it
    /// knows how, else strikes with the first attack it can pay (one that hits them all while
    /// several stand) at the first enemy; the energy left buys the defence stance; then the turn
    /// ends. The victory's window is left by its next button, the loot left lying.
    /// </summary>
    public static void Win(HeadlessHost host, Action? closeTip = null)
    {
        string why = PlayThrough(host, closeTip);
        Assert.True(why == "", why);
    }

    /// <summary>The battle played through; empty when won, else what stands.</summary>
    private static string PlayThrough(HeadlessHost host, Action? closeTip)
    {
        var fight = FightSys.Instan;
        string start = $"start: turn {FightSys.turn}, enemies {fight.tempEnemies.Count}, panel {FightSys.fightTs!.ActiveSelf}; ";
        for (int turn = 0; turn < 20 && !Over(); turn++)
        {
            foreach (var e in fight.tempEnemies) e.hp = Math.Min(e.hp, 1);
            foreach (string key in fight.choosedNpc.ToList())
            {
                if (Over() || FightSys.FightNpc(key) is not { } m || !m.CanAct() || m.ts == null) continue;
                if (ChooseSkill(m) is not { } skill) continue;
                fight.ClickChooseSkill(key, skill.index, true, m.ts.Child("skill").GetChild(0));
                if (FightSys.fightPhase == FightSys.FightPhase.chooseSkillEnemy && fight.tempEnemies.Count > 0) fight.ClickEnemy(fight.tempEnemies[0]);
            }
            if (Over()) break;
            host.RunUntil(() => !FightSys.fightTs!.Child("topMask").ActiveSelf, 10);
            while (!Over() && FightSys.energy > 0 && FightSys.defenseLevel < Constant.maxDefenseLevel && FightSys.fightPhase == FightSys.FightPhase.normal && !FightSys.fightTs!.Child("topMask").ActiveSelf)
                fight.DefenseBtn();
            if (Over()) break;
            fight.EndPlayerTurnBtn();
            host.RunUntil(() => Over() || !FightSys.fightTs!.Child("topMask").ActiveSelf, 20);
        }
        if (fight.tempEnemies.Count == 0 && host.RunUntil(() => FightSys.fightTs!.Child("result").ActiveSelf, 1)) LeaveResult(host, closeTip);
        return FightSys.fightPhase == FightSys.FightPhase.endFight && !fight.Lost ? "" :
            start + $"the battle is not won: enemies {string.Join(", ", fight.tempEnemies.Select(e => e.hp + "+" + e.shield))}, party " +
            string.Join(", ", fight.choosedNpc.Select(k => FightSys.FightNpc(k)) .Select(m => $"{m?.enName} {m?.hp} {m?.state} w{m?.weapon} [{string.Join(" ", m?.skills ?? Array.Empty<int>())}]")) + $", energy {FightSys.energy}, turn {FightSys.turn}, place {ExploSys.Instan.tempPlaceType}, lost {fight.Lost}, result {FightSys.fightTs!.Child("result").ActiveSelf}, chat {ChatSys.Instan.showingChat}";

        static bool Over() => FightSys.fightPhase == FightSys.FightPhase.endFight || FightSys.Instan.Lost || FightSys.Instan.tempEnemies.Count == 0;
    }

    /// <summary>A member's move: a heal while someone standing is below half, else an attack, each the first it can pay.</summary>
    private static Skill? ChooseSkill(FightNpc m)
    {
        var fight = FightSys.Instan;
        var usable = m.skills.Where(s => s >= 0).Select(s => DataSys.Instan.dataCfg.skills[s])
            .Where(s => s != null && s.Cost() <= FightSys.energy && s.weaponType == m.weapon).ToList();
        bool hurt = fight.choosedNpc.Select(FightSys.FightNpc).Any(n => n is { hp: > 0 } && n.hp * 2 < n.FightNum(FightSys.FightAttri.hp));
        if (hurt && usable.FirstOrDefault(s => s.actionType is "healing" or "allHealing") is { } heal) return heal;
        if (fight.tempEnemies.Count > 1 && usable.FirstOrDefault(s => s.actionType == "aoe") is { } all) return all;
        return usable.FirstOrDefault(s => s.actionType is "atk" or "aoe" or "defAtk" or "randAtk");
    }

    /// <summary>Leaves a won battle's window by its next button, which shows after half a second.</summary>
    public static void LeaveResult(HeadlessHost host, Action? closeTip = null)
    {
        var next = FightSys.fightTs!.FindPath("result/nextBtn")!;
        Assert.True(host.RunUntil(() => next.ActiveSelf, 2), "the victory's next button never shows");
        // What the victory brought over its window is read first: the level-up reports (a skill
        // offered takes the first one) and their talks.
        var column = FightSys.memberTs!;
        for (int i = 0; i < 60; i++)
        {
            if (column.FindPath("getSkill/panel") is { ActiveInHierarchy: true } offer && offer.Find("skill") is { } skills)
            {
                CloseTip(host, closeTip);
                host.Click(skills.Children.First(c => c.ActiveSelf));
            }
            else if (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0)
            {
                if (ChatSys.Instan.showingChat) ChatSys.Instan.ClickToNextChat();
            }
            else if (column.Find("levelUp") is { ActiveInHierarchy: true }) FightSys.Instan.CloseLevelUpWnd();
            else break;
            host.Advance(0.5);
        }
        CloseTip(host, closeTip);
        host.Click(next);
    }

    private static void CloseTip(HeadlessHost host, Action? closeTip)
    {
        if (closeTip != null) closeTip();
        else TutorialTips.Close(host);
    }
}

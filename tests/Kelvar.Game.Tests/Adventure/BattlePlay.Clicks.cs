using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Adventure;

// A running battle played by clicks on the battle screen, as a player plays it: each turn she reads
// the enemies' announced blows, heals a member who is low when someone can, buys the defence stance
// when the blows aimed at her would bring her down, then strikes with the skill cells (the blow
// that fells an enemy first, else the weakest one), switches her to the bow against a flying team,
// lets a member with no blow lend shields, strength or energy, and ends the turn by its button. Every click goes where a player's would, on a shown button that
// lies on top, so a covered screen fails the run.
public static partial class BattlePlay
{
    /// <summary>What a battle played by clicks came to.</summary>
    public sealed record Outcome(bool Won, int Turns, int Strikes, int Heals, int Guards);

    /// <summary>A member below this share of its hit points is healed when someone can.</summary>
    public const float HealShare = 0.5f;


    private static FightSys Fight => FightSys.Instan;

    private static Node Screen(string path) => FightSys.fightTs!.FindPath(path) ?? throw new InvalidOperationException("the battle screen has no " + path);

    private static bool Running => FightSys.fightPhase != FightSys.FightPhase.endFight && !Fight.Lost && Fight.tempEnemies.Count > 0;

    /// <summary>The player may touch the screen: no enemy acts and no choice waits for its enemy.</summary>
    private static bool PlayersTurn => !Screen("topMask").ActiveSelf && FightSys.fightPhase == FightSys.FightPhase.normal;

    /// <summary>
    /// Plays the running battle to its end by clicks. <paramref name="clear"/> runs before each
    /// action (the caller's way to close what may cover the screen: a tip, a conversation).
    /// </summary>
    public static Outcome Play(HeadlessHost host, Action? clear = null)
    {
        int turns = 0, strikes = 0, heals = 0, guards = 0;
        for (int t = 0; t < 60 && Running; t++)
        {
            Assert.True(host.RunUntil(() => !Running || PlayersTurn, 30), "the enemies' turn did not end: " + State());
            clear?.Invoke();
            if (!Running) break;
            turns++;
            for (int a = 0; a < 12 && Running && PlayersTurn; a++)
            {
                if (a > 0) clear?.Invoke();
                if (TryHeal(host)) heals++;
                else if (TryGuard(host, lethal: true)) guards++;
                else if (TryStrike(host)) strikes++;
                else if (TrySupport(host)) { }
                else if (TryGuard(host, lethal: false)) guards++;
                else break;
                host.Advance(0.2);
            }
            if (Running && PlayersTurn) Press(host, Screen("endTurn"));
            host.Advance(0.3);
        }
        Assert.False(Running, "the battle did not end in 60 turns: " + State());
        return new Outcome(!Fight.Lost, turns, strikes, heals, guards);
    }

    /// <summary>The standing members who may still act this turn, each with its slot.</summary>
    private static List<FightNpc> Acting() =>
        Fight.choosedNpc.Select(FightSys.FightNpc).OfType<FightNpc>().Where(m => m.CanAct() && m.ts != null).ToList();

    private static List<FightNpc> Standing() =>
        Fight.choosedNpc.Select(FightSys.FightNpc).OfType<FightNpc>().Where(m => m.Enabled()).ToList();

    /// <summary>The shown skill cells of a member's slot a click can use now, with their skills.</summary>
    private static IEnumerable<(Node Cell, Skill Skill)> Usable(FightNpc m)
    {
        var skills = DataSys.Instan.dataCfg.skills;
        foreach (var cell in m.ts!.Child("skill").Children)
        {
            if (!cell.ActiveInHierarchy || cell.GetComponent<UiBtn>() is not { enabled: true }) continue;
            if (!int.TryParse(cell.Name, out int s) || s < 0 || s >= skills.Length) continue;
            if (skills[s].Cost() <= FightSys.energy) yield return (cell, skills[s]);
        }
    }

    private static float Share(FightNpc m) => m.FightNum(FightSys.FightAttri.hp) is int full and > 0 ? m.hp / (float)full : 1f;

    /// <summary>A member below half its hit points is healed by whoever can (one member, or all of them at once).</summary>
    private static bool TryHeal(HeadlessHost host)
    {
        if (!Standing().Any(m => Share(m) < HealShare)) return false;
        foreach (var m in Acting())
            foreach (var (cell, skill) in Usable(m))
                if (skill.actionType is "healing" or "allHealing")
                {
                    Press(host, cell);
                    return true;
                }
        return false;
    }

    /// <summary>The blows the enemies announce for their coming turn on <paramref name="m"/>, through the stance bought and its shield.</summary>
    public static int Incoming(FightNpc m)
    {
        int sum = 0;
        foreach (var e in Fight.tempEnemies)
        {
            if (e.NextAction.Count == 0 || e.states.ContainsKey("fossil")) continue;
            var (state, nums) = e.TransIntention(e.NextAction.ToArray(), false);
            bool aimed = state is IntentionEnu.attack or IntentionEnu.defAttack && e.atkObjtct == m || state == IntentionEnu.allAttack;
            if (aimed && nums.Count > 0) sum += nums[0];
        }
        return Math.Max(0, sum - m.shield);
    }

    /// <summary>
    /// The stance, one level a click: before any blow while those aimed at her would bring her
    /// down, and with the energy no blow can use while any is aimed at a member.
    /// </summary>
    private static bool TryGuard(HeadlessHost host, bool lethal)
    {
        if (FightSys.FightNpc("dau") is not { } dau || !dau.Enabled()) return false;
        if (lethal ? Incoming(dau) < dau.hp : Standing().All(m => Incoming(m) == 0)) return false;
        if (FightSys.energy <= 0 || FightSys.defenseLevel >= Constant.maxDefenseLevel) return false;
        int level = FightSys.defenseLevel;
        Press(host, Screen("defense"));
        return FightSys.defenseLevel > level;
    }

    /// <summary>The damage a skill of <paramref name="m"/> does on <paramref name="target"/> (every enemy for one that hits all).</summary>
    private static int Damage(FightNpc m, Skill skill, FightEnemy target) => skill.actionType == "aoe"
        ? Fight.tempEnemies.Sum(e => Math.Min(e.hp + e.shield, m.Atk(skill, e)))
        : m.Atk(skill, target);

    /// <summary>
    /// The best blow of the members who may act: the most damage for its price, on the enemy it
    /// fells (the one with the hardest blow announced first), else on the enemy with the least life.
    /// Against a team of fliers she takes her bow first when she holds one.
    /// </summary>
    private static bool TryStrike(HeadlessHost host)
    {
        var enemies = Fight.tempEnemies.Where(e => e.hp > 0).ToList();
        if (enemies.Count == 0) return false;
        if (TakeBow(host)) return true;
        (FightNpc M, Node Cell, Skill Skill, FightEnemy Target, float Value)? best = null;
        foreach (var m in Acting())
            foreach (var (cell, skill) in Usable(m))
            {
                if (skill.actionType is not ("atk" or "aoe" or "defAtk" or "randAtk")) continue;
                foreach (var e in enemies)
                {
                    int d = skill.actionType == "randAtk" ? 3 * m.Atk(skill, null) / enemies.Count : Damage(m, skill, e);
                    bool fells = skill.actionType != "randAtk" && m.Atk(skill, e) >= e.hp + e.shield;
                    float value = d / (float)Math.Max(1, skill.Cost()) + (fells ? 1000 + Threat(e) : -(e.hp + e.shield) * 0.01f);
                    if (best == null || value > best.Value.Value) best = (m, cell, skill, e, value);
                }
            }
        if (best is not { } b) return false;
        Press(host, b.Cell);
        if (FightSys.fightPhase == FightSys.FightPhase.chooseSkillEnemy) Press(host, b.Target.Node);
        return true;
    }

    /// <summary>
    /// A member with no blow to strike lends a hand: shields for all while a blow is announced,
    /// strength for the party, or energy for the others (while the store has room for it).
    /// </summary>
    private static bool TrySupport(HeadlessHost host)
    {
        bool threatened = Standing().Any(m => Incoming(m) > 0);
        foreach (var m in Acting())
            foreach (var (cell, skill) in Usable(m))
                if (skill.actionType == "allDef" && threatened || skill.actionType == "addStrength"
                    || skill.actionType == "addEnergy" && FightSys.energy - skill.Cost() + (int)skill.power <= FightSys.maxEnergy)
                {
                    Press(host, cell);
                    return true;
                }
        return false;
    }

    /// <summary>What an enemy announces to deal in its coming turn.</summary>
    private static int Threat(FightEnemy e)
    {
        if (e.NextAction.Count == 0) return 0;
        var (state, nums) = e.TransIntention(e.NextAction.ToArray(), false);
        return state is IntentionEnu.attack or IntentionEnu.defAttack or IntentionEnu.allAttack && nums.Count > 0 ? nums[0] : 0;
    }

    /// <summary>Her bow cell against a team that flies, when her sword is in hand and she may act.</summary>
    private static bool TakeBow(HeadlessHost host)
    {
        if (FightSys.FightNpc("dau") is not { ts: { } slot } dau || !dau.CanAct() || dau.weapon != 0) return false;
        if (!Fight.tempEnemies.All(e => e.data.motionMode == 1) || !dau.EnableWeaponType().Contains(1)) return false;
        if (slot.FindPath("weapon/1") is not { ActiveInHierarchy: true } bow) return false;
        Press(host, bow);
        return dau.weapon == 1;
    }

    /// <summary>Clicks a node a player can see and reach: shown, and on top at its centre.</summary>
    public static void Press(HeadlessHost host, Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"\"{node.Path}\" is hidden: " + State());
        host.World.RunLayout();
        var hit = host.World.Input.Raycast(node.WorldRect.Center);
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{node.Path}\" is covered by \"{hit?.Path}\": " + State());
        host.Click(node);
    }

    private static string State() =>
        $"turn {FightSys.turn}, phase {FightSys.fightPhase}, energy {FightSys.energy}, enemies {string.Join(", ", Fight.tempEnemies.Select(e => $"{e.data.index} {e.hp}+{e.shield}"))}, party " +
        string.Join(", ", Fight.choosedNpc.Select(FightSys.FightNpc).Select(m => $"{m?.enName} {m?.hp} {m?.state}")) + $", lost {Fight.Lost}";
}

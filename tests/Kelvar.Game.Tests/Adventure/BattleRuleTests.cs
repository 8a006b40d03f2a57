/*
 * Checks the battle's arithmetic on hand-made states, skills and enemies, calling the rule methods
 * directly with no game host. Small helpers turn strings such as "strength:3" into the state
 * dictionaries that the damage rule takes, and theory tables pair each input with its expected
 * number. The stance and the energy are static in FightSys, so a test sets the one it needs before
 * the call. The enemy's action order is followed by raising its turn by hand and asking for one
 * plan per turn.
 */
namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The battle's rules on small fixtures, without a running game: the damage rule, the status
/// layers' count steps, a skill's surcharge, an enemy's worth and a hit's experience, and the order
/// in which an enemy plays its action list.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class BattleRuleTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the class after each test case, so a stance set by one damage row does not
    /// carry over into another test's blow.
    /// </summary>
    public void Dispose() => FightSys.defenseLevel = 0;

    /// <summary>
    /// The caller fills the count that fits the layer type: layers for "layer", turns for "turn"
    /// and "nextTurn". The other count stays 0 unless it is given.
    /// </summary>
    private static FightState State(string key, string layerType, int turns = 0, int layers = 0) =>
        new() { ability = new Ability { enName = key, layerType = layerType }, turnLeft = turns, layer = layers };

    /// <summary>
    /// The key is the ability's enName, so two states with one name in the same call make
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, FightState> States(params FightState[] s) => s.ToDictionary(x => x.ability.enName);

    /// <summary>
    /// Columns: reason, base attack, attacker's states, target's states, stance, expected damage.
    /// In the fourth row 7 less a quarter is 5.25, and 5 is expected because the fraction is
    /// dropped.
    /// </summary>
    public static TheoryData<string, float, string[], string[], int, int> Damage => new()
    {
        { "strength then weakness", 10, new[] { "strength:3", "weaken" }, Array.Empty<string>(), 0, 9 },
        { "then the target's agility and wound", 10, new[] { "strength:3", "weaken" }, new[] { "agility:2", "hurt" }, 0, 11 },
        { "two stance levels halve an enemy's blow", 10, Array.Empty<string>(), Array.Empty<string>(), 2, 5 },
        { "one stance level takes a quarter", 7, Array.Empty<string>(), Array.Empty<string>(), 1, 5 },
        { "agility blunts a blow to nothing, never below", 3, Array.Empty<string>(), new[] { "agility:20" }, 0, 0 },
    };

    /// <summary>
    /// "strength:3" becomes strength with 3 layers, and a bare "weaken" gets 1. Each state is built
    /// as a "layer" one here, with turnLeft at 0.
    /// </summary>
    private static Dictionary<string, FightState> Parse(string[] held) => States(held.Select(h =>
    {
        var parts = h.Split(':');
        return State(parts[0], "layer", layers: parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1);
    }).ToArray());

    [Theory, MemberData(nameof(Damage))]
    public void The_damage_rule_counts_strength_weakness_agility_wounds_and_the_stance(string why, float atk, string[] self, string[] target, int stance, int expected)
    {
        FightSys.defenseLevel = stance;
        // The reason is passed as the message, so a failing row names itself.
        Assert.True(expected == FightSys.CountAtk(atk, Parse(self), Parse(target), stance > 0), why);
    }

    [Fact]
    public void Poison_fades_burning_grows_and_counted_states_run_out_at_their_own_steps()
    {
        // One state for each way of counting: venom loses a layer per step, burn gains one, weaken
        // loses a turn, and agility ("nextTurn") is left alone by StateTurnCount.
        var s = States(State("venom", "layer", -1, 3), State("burn", "layer", -1, 2), State("weaken", "turn", 2), State("agility", "nextTurn", 1));
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            FightSys.StateTurnCount(s);
            // Sorting by key makes the text independent of the dictionary's order. A state that
            // has run out is gone from the text, as weaken is after the second step.
            seen.Add(string.Join(" ", s.OrderBy(p => p.Key).Select(p => p.Key + (p.Value.ability.layerType == "layer" ? p.Value.layer : p.Value.turnLeft))));
        }
        Assert.Equal(new[] { "agility1 burn3 venom2 weaken1", "agility1 burn4 venom1", "agility1 burn5" }, seen);
        // This second step is the one that counts agility down from 1 and removes it, which leaves
        // burn alone.
        FightSys.AfterCheckTurnCount(s);
        Assert.Equal(new[] { "burn" }, s.Keys);
    }

    [Fact]
    public void A_used_skill_costs_its_surcharge_for_the_rest_of_the_turn_and_the_next()
    {
        var skill = new Skill { cost = 1, addCost = 1, defaultColdTurn = 1, actionType = "atk" };
        // Enough energy for the first use; without it UsingSkill would start no surcharge and the
        // second price would stay 1.
        FightSys.energy = 6;
        var prices = new List<int> { skill.Cost() };
        skill.UsingSkill();
        prices.Add(skill.Cost());
        for (int turn = 0; turn < 2; turn++)
        {
            skill.TransTurn();
            prices.Add(skill.Cost());
        }
        Assert.Equal(new[] { 1, 2, 2, 1 }, prices);
        // Short of the price, nothing is paid and no surcharge starts.
        FightSys.energy = 0;
        skill.UsingSkill();
        Assert.Equal(1, skill.Cost());
    }

    /// <summary>
    /// The level stays at 8, so the differences come from the kind alone.
    /// </summary>
    public static TheoryData<int, int, int> Worth => new()
    {
        { 0, 8, 18 },
        { 1, 8, 40 },
        { 2, 8, 80 },
    };

    [Theory, MemberData(nameof(Worth))]
    public void An_enemy_is_worth_experience_by_its_kind_and_level(int type, int level, int expected)
    {
        var enemy = new FightEnemy { data = new EnemyData { type = type, level = level } };
        Assert.Equal(expected, FightSys.EnemyExp(enemy));
    }

    [Theory]
    [InlineData(30, 1)]
    [InlineData(200, 9)]
    public void A_hit_gives_experience_from_its_full_damage(int damage, int expected) =>
        Assert.Equal(expected, FightEnemy.HitExp(damage, 100, 15));

    [Fact]
    public void A_heal_of_thirty_per_cent_of_120_announces_35()
    {
        // An exact 30 per cent of 120 is 36, while the announced number is fixed at 35. Changing
        // the order or the type of the arithmetic can shift it by one and fail here.
        var enemy = new FightEnemy { data = new EnemyData(), maxHp = 120 };
        var (state, nums) = enemy.TransIntention(new[] { "heal", "30" }, false);
        Assert.Equal((IntentionEnu.heal, 35), (state, nums[0]));
    }

    /// <summary>
    /// The part before '#' is the action's name and the part after it its value. In the second row
    /// "hurt" would be a third curse in a row, so an attack stands in its place in both rounds.
    /// </summary>
    public static TheoryData<string, string[], string[]> Orders => new()
    {
        { "a shield comes in order, then the attack is forced", new[] { "defen#100", "attack#120" }, new[] { "defen", "attack", "attack", "attack", "defen", "attack", "attack", "attack" } },
        { "a curse after two curses is never played", new[] { "weaken#1", "venom#2", "hurt#1", "attack#100" }, new[] { "weaken", "venom", "attack", "attack", "weaken", "venom", "attack", "attack" } },
        { "a list without an attack plays in order", new[] { "defen#50", "heal#10" }, new[] { "defen", "heal", "defen", "heal" } },
    };

    [Theory, MemberData(nameof(Orders))]
    public void An_enemy_plays_its_list_in_order_with_an_attack_forced_after_a_non_attack(string why, string[] list, string[] expected)
    {
        var enemy = new FightEnemy { actions = list.ToList() };
        enemy.ResetPlan();
        var played = new List<string>();
        for (int t = 0; t < expected.Length; t++)
        {
            // No battle runs here to advance the turn, so it is raised before each plan; the first
            // plan is for turn 1.
            enemy.turn++;
            played.Add(enemy.PlanAction()[0]);
        }
        Assert.True(expected.SequenceEqual(played), why + ": " + string.Join(", ", played));
    }
}

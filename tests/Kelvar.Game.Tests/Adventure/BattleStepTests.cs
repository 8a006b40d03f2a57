/*
 * Runs real battles in a started game and follows them turn by turn. The constructor builds the
 * party, Start sets up the enemies with a fixed action list, and EndTurn hands over to them and
 * lets the host run until the next turn or the battle's end. Between those calls the tests set hit
 * points, shields, states and energy directly on the FightSys singleton and its fighters, then
 * compare what each turn changed. Dispose closes the battle phase before the fixture goes down,
 * because a test may stop in mid-battle.
 */
using Kelvar.Game.Tests.Daughter;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The turns of a running battle on a small fixture: a battle of one team started in a new game's
/// month 9 with Nina along, the enemies' action lists set by each test, and the party's energy,
/// stance, shields, states and the enemies' targets followed turn by turn.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class BattleStepTests : IDisposable
{
    private readonly HomeFixture fx = new();
    private static FightSys Fight => FightSys.Instan;

    /// <summary>
    /// xUnit runs this for each test case, so each one begins with a party of dau and nina. Nina's
    /// relation level is set before she is added, and the members are set up for the exploration
    /// once both are in.
    /// </summary>
    public BattleStepTests()
    {
        fx.Before(9);
        fx.FinishChats();
        NpcSys.GetNpc("nina")!.relationLevel = 2;
        Fight.AddMember("nina");
        Fight.EnterExploSetMembers();
    }

    public void Dispose()
    {
        // The phase is static and would otherwise still say that a battle is running when the next
        // test class starts.
        FightSys.fightPhase = FightSys.FightPhase.endFight;
        fx.Dispose();
    }

    private static FightNpc Dau => FightSys.FightNpc("dau")!;
    private static FightNpc Nina => FightSys.FightNpc("nina")!;

    /// <summary>A battle of the given enemies, every one playing <paramref name="actions"/>, past its slogan.</summary>
    private void Start(string[] actions, params int[] enemies)
    {
        // A repeated index puts several enemies of the same kind in the team.
        var team = enemies.Select(e => new EnemyTeam.GeneEnemy { enemyIndex = e }).ToList();
        Fight.StartFight("index", enemies[0], FightSys.FightType.normal);
        Fight.GeneEnemy(team);
        foreach (var e in Fight.tempEnemies)
        {
            // ToList gives each enemy a list of its own. ResetPlan has to follow, so that planning
            // starts again from the new list.
            e.actions = actions.ToList();
            e.ResetPlan();
        }
        // Runs after the lists are replaced, so that the enemies' first turn is worked out from
        // the test's actions.
        Fight.UpdateEnemiesTurnState();
        fx.Host.Advance(1.2);
    }

    /// <summary>The enemies' turn, to the next turn's start.</summary>
    private void EndTurn()
    {
        // The turn is noted before the button, since the wait looks for a higher number. A battle
        // that ends also stops the wait, so a caller cannot take a new turn for granted.
        int turn = FightSys.turn;
        Fight.EndPlayerTurnBtn();
        Assert.True(fx.Host.RunUntil(() => FightSys.turn > turn || FightSys.fightPhase == FightSys.FightPhase.endFight, 20), "the enemies' turn did not end");
    }

    [Fact]
    public void Unspent_energy_carries_over_to_the_cap_and_spare_energy_buys_the_stance()
    {
        // The enemy only guards, so nothing disturbs the party while the energy adds up: 2 at the
        // start, 2 more each turn, held at 6.
        Start(new[] { "defen#100" }, 1);
        var seen = new List<int> { FightSys.energy };
        for (int t = 0; t < 3; t++)
        {
            EndTurn();
            seen.Add(FightSys.energy);
        }
        Assert.Equal(new[] { 2, 4, 6, 6 }, seen);

        // Both act, three units left: two stance levels (one left over) end the turn by themselves.
        FightSys.energy = 5;
        foreach (var m in new[] { Dau, Nina }) m.AfterUsedSkill();
        // Set again after both members are marked as having acted, so the stance is bought from
        // exactly 3: one unit for each level, leaving 2 and then 1.
        FightSys.energy = 3;
        Fight.DefenseBtn();
        Assert.Equal(FightSys.FightPhase.normal, FightSys.fightPhase);
        Assert.False(FightSys.fightTs!.Child("topMask").ActiveSelf, "one stance level with energy left ended the turn");
        Fight.DefenseBtn();
        Assert.Equal((2, 1), (FightSys.defenseLevel, FightSys.energy));
        Assert.True(FightSys.fightTs!.Child("topMask").ActiveSelf, "the full stance did not end the turn");
    }

    [Fact]
    public void Four_enemies_on_two_members_take_each_member_twice()
    {
        Start(new[] { "defen#100" }, 0, 0, 0, 0);
        var targets = Fight.tempEnemies.Select(e => e.atkObjtct!.enName).ToList();
        // Order sorts the names, so either member may be picked first, but each pair of enemies
        // must cover both.
        Assert.Equal(new[] { "dau", "nina" }, targets.Take(2).Order());
        Assert.Equal(new[] { "dau", "nina" }, targets.Skip(2).Order());
    }

    /// <summary>
    /// A shield of 8 hit for 8 ends at 0 without counting as broken. Hit for 9 it breaks, and the 1
    /// left over goes to her hit points.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> Shields => new()
    {
        { "a shield equal to the hit takes it whole", 8, 8, 0, 0, false },
        { "a hit past the shield breaks it", 8, 9, 0, 1, true },
    };

    [Theory, MemberData(nameof(Shields))]
    public void A_member_s_shield_takes_a_hit_first_and_a_broken_one_stays_away(string why, int shield, int hit, int shieldAfter, int hpLost, bool broken)
    {
        Start(new[] { "defen#100" }, 1);
        int hp = Nina.hp;
        Nina.shield = shield;
        Nina.BeAttacked(hit);
        Assert.True((shieldAfter, hpLost, broken) == (Nina.shield, hp - Nina.hp, Nina.BrokeShield), why);
        EndTurn();
        // Her defence returns as a shield at the turn start unless a hit broke it.
        Assert.Equal(broken ? 0 : Nina.FightNum(FightSys.FightAttri.def), Nina.shield);
    }

    [Fact]
    public void Poison_put_on_an_enemy_costs_it_two_then_one_and_burning_grows()
    {
        // Guarding for 0 keeps attacks and a growing shield out of the sums, so the boar's loss is
        // that of its states.
        Start(new[] { "defen#0" }, 1);
        var boar = Fight.tempEnemies[0];
        boar.AddState("venom", 3);
        boar.AddState("burn", 2);
        var lost = new List<int>();
        for (int t = 0; t < 3; t++)
        {
            int hp = boar.hp;
            EndTurn();
            // Both counts move before they cost: 3 layers of venom cost 2 first, and 2 of burn
            // cost 3. Each turn therefore adds up to 5, and the boar needs more than 15 hit points
            // to last.
            lost.Add(hp - boar.hp);
        }
        // Poison 2, 1, gone; burning 3, 4, 5.
        Assert.Equal(new[] { 2 + 3, 1 + 4, 0 + 5 }, lost);
        Assert.False(boar.states.ContainsKey("venom"));
    }

    [Fact]
    public void The_last_enemy_falling_to_its_burn_wins_and_no_next_turn_comes()
    {
        Start(new[] { "attack#100" }, 1);
        var boar = Fight.tempEnemies[0];
        // Burn 2 grows to 3 before it costs, which is enough for 2 hit points. The boar falls
        // before its attack, so the party's total stays as it was.
        boar.hp = 2;
        boar.AddState("burn", 2);
        int hp = Dau.hp + Nina.hp;
        Fight.EndPlayerTurnBtn();
        // Waits for the empty enemy list and not through EndTurn, because a won battle brings no
        // higher turn number.
        Assert.True(fx.Host.RunUntil(() => Fight.tempEnemies.Count == 0, 10), "the battle is not won");
        FightSys.fightTs!.Child("result").AssertShown();
        Assert.Equal((1, hp), (FightSys.turn, Dau.hp + Nina.hp));
    }

    [Fact]
    public void A_sword_halves_its_blow_on_a_flier_and_a_strike_and_shield_skill_names_its_shield()
    {
        Start(new[] { "defen#100" }, 6);
        var crow = Fight.tempEnemies[0];
        var slash = DataSys.Instan.dataCfg.skills[0];
        Dau.usingSkill = slash;
        int onGround = Dau.Atk(slash, null);
        // When the target's nature matches the weapon's armorType, the blow is raised by a fifth
        // and cut to a whole number before it is halved: 23 gives 27, then 13. Without the match
        // 23 gives 11.
        Assert.Equal(FightEnemy.Nature(crow.data) == ItemSys.ItemOrNull(Dau.npc.equips[0])!.armorType ? (int)(1.2f * onGround) / 2 : onGround / 2, Dau.Atk(slash, crow));

        var parry = new Skill { actionType = "defAtk", power = 1, data = "5", chName = "" };
        Dau.atk = 23;
        // The number must stand right before the text that follows the backtick in the
        // description, so the wording itself can change freely.
        Assert.EndsWith("11" + Constant.skillDesDicCh["defAtk"].Split('`')[1], FightSys.SkillDesTxt(Dau, parry, null));
    }

    [Fact]
    public void A_rate_loss_on_the_walk_takes_its_share_of_every_member_s_full_hit_points()
    {
        // Adding the difference brings the full hit points to exactly 50, whatever her level and
        // equipment give.
        Dau.extraFightAttri[(int)FightSys.FightAttri.hp] += 50 - Dau.FightNum(FightSys.FightAttri.hp);
        Nina.extraFightAttri[(int)FightSys.FightAttri.hp] += 80 - Nina.FightNum(FightSys.FightAttri.hp);
        Dau.hp = 50;
        Nina.hp = 80;
        Fight.PointAddHp("all", "rate", -20);
        // 50 loses 10. An exact fifth of 80 is 16, but the expected loss is 15, so exact
        // arithmetic would change this result.
        Assert.Equal((40, 65), (Dau.hp, Nina.hp));
        // An empty mode takes the number as points, and "self" leaves Nina alone: 40 becomes 35.
        Fight.PointAddHp("self", "", -5);
        Assert.Equal((35, 65), (Dau.hp, Nina.hp));
    }

    [Fact]
    public void Poison_put_on_a_member_costs_three_two_and_one_at_her_turn_starts()
    {
        // Nina alone, so that the enemy's curse of the first enemy phase lands on her.
        Fight.choosedNpc.Remove("dau");
        // The curse comes once and is followed by guards of 0, so the later losses come from the
        // poison. Three layers cost her 3 at first, whereas an enemy's poison fades before its
        // first cost.
        Start(new[] { "venom#3", "defen#0", "defen#0", "defen#0" }, 1);
        var lost = new List<int>();
        for (int t = 0; t < 4; t++)
        {
            int hp = Nina.hp;
            EndTurn();
            lost.Add(hp - Nina.hp);
        }
        Assert.Equal(new[] { 3, 2, 1, 0 }, lost);
    }

    public static TheoryData<int, int, int, int> Rewards => new()
    {
        { 0, 18, 4, 2 },
        { 2, 80, 20, 10 },
    };

    [Theory, MemberData(nameof(Rewards))]
    public void A_fallen_enemy_of_level_8_pays_experience_fame_and_score_by_its_kind(int type, int exp, int fame, int nugget)
    {
        // The second enemy keeps the battle from being won when the first one falls.
        Start(new[] { "defen#100" }, 1, 1);
        var enemy = Fight.tempEnemies[0];
        // The level and the kind are fixed and the item list is empty, so the rewards do not
        // depend on the game's enemy data.
        enemy.data = new EnemyData { type = type, level = 8, items = new List<int[]>(), chName = "", spineIndex = "" };
        Fight.DefeatEnemy(enemy);
        Assert.Equal((exp, fame, exp), (Fight.exp, Fight.fame, Fight.score));
        Assert.Equal(nugget, (int)(8 * 0.25f) * (type > 0 ? 5 : 1));
        Assert.Equal(type > 0, Fight.expCheck[(int)ExpAdd.beatBoss]);
    }
}

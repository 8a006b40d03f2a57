using System.Globalization;
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// A battle as a player meets it, from the title's new game: the month's exploration of the first
/// map, the fight point of its first stage, and the battle screen's turn, energy, intentions,
/// skills, target choice, weapon, defence and the enemies' turn, to a win and, in another run, a loss.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class BattleRunTests : IDisposable
{
    private const string Ui = HomeFixture.Ui;
    private const string Wnd = Ui + Roots.ExploChoice + "/panel/";
    private const string Map = Ui + Roots.ExploMap + "/";
    private const string Battle = Ui + Roots.Battle + "/";
    private readonly HomeFixture fx = new();

    public void Dispose()
    {
        ExploSys.isExploring = false;
        ExploSys.tempMap = null;
        FightSys.fightPhase = FightSys.FightPhase.endFight;
        fx.Dispose();
    }

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    private bool Shown(string path) => fx.Host.Get(path).ActiveInHierarchy;

    /// <summary>Month 9 with Nina along: the first map's walk to its first fight point.</summary>
    private void WalkToFirstFight(int bow = -1)
    {
        fx.Before(9);
        fx.FinishChats();
        if (bow >= 0) FightSys.FightNpc("dau")!.npc.AddEquip(bow, false, true);
        NpcSys.GetNpc("nina")!.relationLevel = 2;
        FightSys.Instan.AddMember("nina");
        fx.Host.Click(Ui + "HudLayer/hud/" + Roots.Hud + "/dock/exploBtn");
        fx.Host.Advance(0.3);
        fx.Host.Click(Wnd + "points/0");
        fx.Host.Advance(0.3);
        fx.Host.Click(Wnd + "chooseMap/panel/startBtn");
        fx.Host.Advance(0.5);
        // The map opens on the first stage's start; the first step forward is its fight point.
        fx.Host.Click(Map + "path/0");
        fx.Host.Advance(0.1);
    }

    private static string SlotOf(string key) => Battle + "member/" + key + "/";

    private static FightEnemy Enemy(int slot) => FightSys.Instan.tempEnemies[slot];

    [Fact]
    public void The_first_fight_point_opens_the_battle_with_its_turn_energy_and_intentions()
    {
        WalkToFirstFight();
        fx.Host.AssertShown(Battle + "slogan");
        Assert.Equal(Constant.sloganCh[0], fx.Host.ReadText(Battle + "slogan/logo/txt"));
        Assert.Equal(FightSys.FightPhase.normal, FightSys.fightPhase);
        Assert.Equal(Constant.FuncCh(0, 0) + "  <size=34>1</size>", fx.Host.ReadText(Battle + "turn"));
        Assert.Equal(2, FightSys.energy);
        fx.Host.AssertShown(SlotOf("dau"));
        fx.Host.AssertShown(SlotOf("nina"));
        Assert.NotEmpty(FightSys.Instan.tempEnemies);
        foreach (var e in FightSys.Instan.tempEnemies)
        {
            // Each enemy's figure: the common skeleton playing the animation of its kind, drawn as that kind's picture.
            var view = e.ts.Child("icon").GetComponent<Kelvar.Engine.UI.SkeletonView>()!;
            Assert.Equal(e.data.spineIndex, view.CurrentAnimation);
            Assert.Equal("art/enemy/" + e.data.spineIndex, view.Data!.StandInFor(null, view.CurrentAnimation)?.Name);
            Assert.NotNull(e.atkObjtct);
            fx.Host.AssertShown(e.ts.Child("intent").Path);
        }
        fx.Host.Advance(1.2);
        Assert.False(Shown(Battle + "slogan"), "the slogan stays");
    }

    /// <summary>The first skill cell of the member's slot.</summary>
    private string Cell(string key, int c) => SlotOf(key) + "skill/" + fx.Host.Get(SlotOf(key) + "skill").GetChild(c).Name;

    [Fact]
    public void A_player_s_turn_chooses_previews_cancels_hits_and_ends_through_the_enemies_turn()
    {
        WalkToFirstFight();
        fx.Host.Advance(1.2);
        var dau = FightSys.FightNpc("dau")!;
        var skill = DataSys.Instan.dataCfg.skills[dau.skills[dau.weapon * Constant.maxSkillNum]];
        string cell = Cell("dau", 0);
        Assert.Equal(Dec(skill.Cost()), fx.Host.ReadText(cell + "/cost"));

        // The pointer on the skill explains it; a touch makes it wait for its enemy.
        fx.Host.Hover(cell);
        fx.Host.AssertShown(Battle + "des/desCell");
        Assert.Equal(skill.chName, fx.Host.ReadText(Battle + "des/desCell/name"));
        Assert.Equal(FightSys.SkillDesTxt(dau, skill, null), fx.Host.ReadText(Battle + "des/desCell/des"));
        fx.Host.Click(cell);
        Assert.Equal(FightSys.FightPhase.chooseSkillEnemy, FightSys.fightPhase);
        fx.Host.AssertShown(Battle + "mask");
        fx.Host.AssertShown(cell + "/choosed");

        // Over an enemy: the damage preview on its bar and the slot's attack label.
        var target = Enemy(0);
        int hp = target.hp;
        fx.Host.Hover(target.Node.Path);
        int expected = dau.CountSkillDamage(target, true);
        Assert.Equal(Dec(Math.Max(hp - expected, 0)) + "<size=21>/" + Dec((int)target.maxHp) + "</size>", fx.Host.ReadText(target.ts.Path + "/hp/txt"));
        fx.Host.AssertShown(target.ts.Path + "/select");

        // A touch beside the enemies (the mask over the party) gives the choice up: nothing is paid,
        // the bar is whole again.
        fx.Host.Click(SlotOf("dau"));
        Assert.Equal(FightSys.FightPhase.normal, FightSys.fightPhase);
        Assert.Equal(2, FightSys.energy);
        Assert.False(Shown(cell + "/choosed"), "the choice stays marked");
        Assert.Equal(Dec(hp) + "<size=21>/" + Dec((int)target.maxHp) + "</size>", fx.Host.ReadText(target.ts.Path + "/hp/txt"));

        // Chosen again and struck: the enemy loses the hit (or falls), she waits, the energy pays.
        int price = skill.Cost();
        fx.Host.Click(Cell("dau", 0));
        fx.Host.Click(target.Node.Path);
        Assert.True(target.hp < hp, "the hit did no damage");
        Assert.Equal(RoleState.endTurn, dau.state);
        fx.Host.AssertShown(SlotOf("dau") + "stop");
        Assert.Equal(2 - price, FightSys.energy);
        // The surcharge of a skill just used shows on its cell.
        Assert.Equal(Dec(price + skill.addCost), fx.Host.ReadText(Cell("dau", 0) + "/cost"));
        // Her covered slot takes no second action this turn.
        FightSys.Instan.ClickChooseSkill("dau", skill.index, true, fx.Host.Get(Cell("dau", 0)));
        Assert.Equal(FightSys.FightPhase.normal, FightSys.fightPhase);

        // Defence for the rest of the energy, then the enemies' turn, one after another, to turn 2.
        if (FightSys.energy > 0)
        {
            fx.Host.Click(Battle + "defense");
            Assert.Equal(1, FightSys.defenseLevel);
            Assert.Equal("25%", fx.Host.ReadText(Battle + "defenseShow/txt"));
        }
        int before = FightSys.energy;
        if (FightSys.fightPhase != FightSys.FightPhase.endFight && fx.Host.Get(Battle + "topMask").ActiveSelf == false)
            fx.Host.Click(Battle + "endTurn");
        fx.Host.AssertShown(Battle + "topMask");
        Assert.Equal(Constant.FuncCh(11, 6), fx.Host.ReadText(Battle + "endTurn/txt"));
        Assert.Equal(Constant.sloganCh[2], fx.Host.ReadText(Battle + "slogan/logo/txt"));
        Assert.True(fx.Host.RunUntil(() => FightSys.turn == 2 || FightSys.fightPhase == FightSys.FightPhase.endFight, 20), "the enemies' turn did not end");
        if (FightSys.fightPhase == FightSys.FightPhase.endFight) return;
        Assert.Equal(Math.Min(before + 2, 6), FightSys.energy);
        Assert.Equal(RoleState.normal, dau.state);
        Assert.Equal(Constant.sloganCh[1], fx.Host.ReadText(Battle + "slogan/logo/txt"));
        Assert.Equal("2" + Constant.FuncCh(0, 0), fx.Host.ReadText(Battle + "slogan/logo/turn"));
        Assert.False(Shown(Battle + "topMask"), "the touches stay blocked in the new turn");
    }

    [Fact]
    public void The_last_enemy_falling_closes_the_battle_and_the_walk_goes_on()
    {
        WalkToFirstFight();
        foreach (var e in FightSys.Instan.tempEnemies) e.hp = 1;
        int enemies = FightSys.Instan.tempEnemies.Count;
        var dau = FightSys.FightNpc("dau")!;
        var nina = FightSys.FightNpc("nina")!;
        FightSys.Instan.ClickChooseSkill("dau", dau.skills[dau.weapon * Constant.maxSkillNum], true, fx.Host.Get(Cell("dau", 0)));
        FightSys.Instan.ClickEnemy(Enemy(0));
        Assert.Equal(enemies - 1, FightSys.Instan.tempEnemies.Count);
        if (enemies > 1)
        {
            // Her skill may strike at once (random hits) or wait for its enemy.
            int s = nina.skills.First(k => k >= 0 && DataSys.Instan.dataCfg.skills[k].weaponType == nina.weapon);
            FightSys.Instan.ClickChooseSkill("nina", s, true, fx.Host.Get(Cell("nina", 0)));
            if (FightSys.fightPhase == FightSys.FightPhase.chooseSkillEnemy) FightSys.Instan.ClickEnemy(Enemy(0));
        }
        // The victory's window, then its next button closes the battle.
        fx.Host.AssertShown(Battle + "result");
        BattlePlay.LeaveResult(fx.Host);
        Assert.Equal(FightSys.FightPhase.endFight, FightSys.fightPhase);
        Assert.False(Shown(Ui + Roots.Battle), "the battle screen stays open");
        fx.Host.AssertShown(Map + "path");
        fx.Host.AssertShown(Ui + Roots.ExploResult + "/charas/nina");
        Assert.True(ExploSys.isExploring);
    }

    [Fact]
    public void Her_fall_loses_the_battle_stops_the_enemies_and_ends_the_exploration()
    {
        WalkToFirstFight();
        var party = new[] { FightSys.FightNpc("dau")!, FightSys.FightNpc("nina")! };
        foreach (var m in party)
        {
            m.hp = 1;
            m.shield = 0;
        }
        // Every enemy aims at her and attacks.
        foreach (var e in FightSys.Instan.tempEnemies)
        {
            e.atkObjtct = party[0];
            e.actions = new List<string> { "attack#100" };
        }
        fx.Host.Advance(1.2);
        fx.Host.Click(Battle + "endTurn");
        Assert.True(fx.Host.RunUntil(() => FightSys.Instan.Lost, 20), "the battle is not lost");
        Assert.Equal(0, party[0].hp);
        Assert.Empty(FightSys.Instan.turnActionEnemy);
        fx.Host.Advance(3);
        // No enemy acted after her fall and no turn came after it.
        Assert.Equal(1, party[1].hp);
        Assert.Equal(1, FightSys.turn);
        // The defeat panel's button ends the exploration as lost: its result, then the way home.
        fx.Host.AssertShown(Battle + "lose");
        fx.Host.Click(Battle + "lose/panel/btn");
        Assert.False(Shown(Ui + Roots.Battle), "the battle screen stays open");
        fx.Host.AssertShown(Ui + Roots.ExploResult + "/finished");
        fx.Host.Advance(5);
        fx.FinishChats();
        fx.Host.Click(Ui + Roots.ExploResult + "/finished/endBtn");
        Assert.False(ExploSys.isExploring);
        fx.Host.AssertShown(Ui + "HudLayer/hud/" + Roots.Hud);
    }

    [Fact]
    public void Her_weapon_cells_switch_her_between_sword_and_bow_and_a_companion_s_do_not()
    {
        WalkToFirstFight(bow: 720);
        var dau = FightSys.FightNpc("dau")!;
        fx.Host.AssertShown(SlotOf("dau") + "weapon/0/frame");
        Assert.False(Shown(SlotOf("dau") + "weapon/1/frame"), "both weapons are marked in hand");
        int swordSkill = dau.skills[0];
        Assert.Equal(Dec(swordSkill), fx.Host.Get(SlotOf("dau") + "skill").GetChild(0).Name);

        fx.Host.Click(SlotOf("dau") + "weapon/1");
        Assert.Equal(1, dau.weapon);
        fx.Host.AssertShown(SlotOf("dau") + "weapon/1/frame");
        Assert.Equal(Dec(dau.skills[Constant.maxSkillNum]), fx.Host.Get(SlotOf("dau") + "skill").GetChild(0).Name);
        Assert.Equal(Dec(dau.FightNum(FightSys.FightAttri.atk)), fx.Host.ReadText(SlotOf("dau") + "atk"));

        // Nina's bow cell takes no touch: only her own cells switch.
        var nina = FightSys.FightNpc("nina")!;
        int weapon = nina.weapon;
        fx.Host.Click(SlotOf("nina") + "weapon/" + Dec(weapon));
        Assert.Equal(weapon, nina.weapon);
        Assert.False(fx.Host.Get(SlotOf("nina") + "weapon/" + Dec(weapon)).GetComponent<UiBtn>()!.enabled);
    }
}

using Kelvar.Engine;

namespace Kelvar.Game;

// The player's actions in a battle: a skill cell touched, the target chosen with a preview of the
// damage on each enemy, the skills that act at once on the party or on random enemies, and the
// payment from the shared energy after the action.
public partial class FightSys
{
    /// <summary>The skill types that wait for the player to touch an enemy.</summary>
    private static readonly string[] targeted = { "atk", "aoe", "defAtk" };

    /// <summary>
    /// A skill cell of member <paramref name="name"/> is touched. Only a member who may still act
    /// this turn, while the energy pays the price, uses it; a targeted skill then waits for its enemy.
    /// </summary>
    public void ClickChooseSkill(string name, int skillIndex, bool enable, Node skillTs)
    {
        if (!enable || fightPhase == FightPhase.endFight || FightNpc(name) is not { } member || !member.CanAct()) return;
        if (skillIndex < 0 || skillIndex >= dataCfg.skills.Length || dataCfg.skills[skillIndex] is not { } skill || energy < skill.Cost()) return;
        AudioSys.Instan?.PlaySound(12);
        if (fightPhase == FightPhase.chooseSkillEnemy) tempAtkNpc?.CancelChooseSkill();
        tempAtkNpc = member;
        member.usingSkill = skill;
        member.skillCell = skillTs;
        if (targeted.Contains(skill.actionType))
        {
            SetPhase(FightPhase.chooseSkillEnemy);
            OpenMask(true);
            member.ChooseSkill(skillTs, skill);
            return;
        }
        SetPhase(FightPhase.normal);
        UseAtOnce(member, skill);
        if (fightPhase == FightPhase.endFight) return;
        UsedSkillCost(skill);
    }

    /// <summary>What a skill without a target does when it is touched.</summary>
    private void UseAtOnce(FightNpc user, Skill skill)
    {
        int amount = (int)(skill.power * user.atk);
        var party = choosedNpc.Select(FightNpc).OfType<FightNpc>().ToList();
        switch (skill.actionType)
        {
            case "randAtk":
                AudioSys.Instan?.PlaySound(30);
                for (int i = 0; i < 3 && tempEnemies.Count > 0; i++) Func.RandList(tempEnemies).BeAttacked();
                foreach (var e in tempEnemies) ShowAtkEnemy(e, false);
                break;
            case "allHealing":
                foreach (var m in party.Where(m => m.Enabled())) m.AddHp(amount);
                break;
            case "allDef":
                foreach (var m in party) m.AddShield(amount);
                break;
            case "healing":
                FightNpc? lowest = null;
                float lowestShare = 1f;
                foreach (var m in party.Where(m => m.Enabled()))
                {
                    int full = m.FightNum(FightAttri.hp);
                    float share = full > 0 ? m.hp / (float)full : 1f;
                    if (share < lowestShare)
                    {
                        lowest = m;
                        lowestShare = share;
                    }
                }
                lowest?.AddHp(amount);
                break;
            case "addStrength":
                AddStateToAll("strength", (int)skill.power);
                break;
        }
    }

    /// <summary>The pointer over an enemy while a skill waits: its description against that enemy and the damage preview.</summary>
    public void EnterEnemy(FightEnemy enemy, bool enter)
    {
        if (tempAtkNpc?.usingSkill is not { } skill) return;
        if (enter) EnterFightSkill(skill.index, tempAtkNpc.enName, enemy);
        else EnterFightSkill(-1, null, null);
        switch (skill.actionType)
        {
            case "aoe":
                foreach (var e in tempEnemies) ShowAtkEnemy(e, enter);
                break;
            case "buff" or "healing":
                break;
            default:
                ShowAtkEnemy(enemy, enter);
                break;
        }
    }

    /// <summary>The damage preview on one enemy: the mark, and the bar after the hit (its shield counted).</summary>
    public void ShowAtkEnemy(FightEnemy ene, bool enter)
    {
        ene.ts.Child("select").SetActive(enter);
        var bar = ene.ts.Child("hp");
        if (enter)
        {
            Func.SetPrg(bar.Child("hurt"), ene.maxHp > 0 ? ene.hp / ene.maxHp : 0f);
            int n = tempAtkNpc?.EnterEnemy(ene) ?? 0;
            int rest = Math.Max(ene.hp - n, 0);
            Func.SetPrg(bar, ene.maxHp > 0 ? rest / ene.maxHp : 0f, Dec(rest) + "<size=21>/" + Dec((int)ene.maxHp) + "</size>");
            return;
        }
        tempAtkNpc?.EnterEnemy(null);
        Func.SetPrg(bar.Child("hurt"), 0f);
        ene.AddHp(0);
    }

    /// <summary>Shows the description box for skill <paramref name="skillT"/> of member <paramref name="npcT"/>
    /// (against <paramref name="enemy"/> when given); -1 hides it.</summary>
    public static void EnterFightSkill(int skillT, string? npcT, FightEnemy? enemy)
    {
        var box = P("des");
        box.SetActive(skillT != -1);
        if (skillT == -1 || npcT == null || FightNpc(npcT) is not { } npc) return;
        var skills = Instan.dataCfg.skills;
        if (skillT < 0 || skillT >= skills.Length) return;
        SetSkillDesCell(box.Child("desCell"), npc, skills[skillT], enemy);
    }

    /// <summary>The enemy for the waiting skill is touched: the hit, then the payment.</summary>
    public void ClickEnemy(FightEnemy enemy)
    {
        if (tempAtkNpc is not { usingSkill: { } skill } user || !user.CanAct() || energy < skill.Cost())
        {
            ClickCancelMask();
            return;
        }
        enemy.ts.Child("select").SetActive(false);
        AudioSys.Instan?.PlaySound(Func.Rng.Range(5, 7));
        switch (skill.actionType)
        {
            case "aoe":
                foreach (var e in Enumerable.Reverse(tempEnemies.ToList())) e.BeAttacked();
                break;
            case "defAtk":
                enemy.BeAttacked();
                user.AddShield((int)(user.atk * 0.1f * Func.Int(skill.data, 0)));
                break;
            default:
                enemy.BeAttacked();
                break;
        }
        if (fightPhase == FightPhase.endFight) return;
        UsedSkillCost(skill);
    }

    /// <summary>The member's action ends: it waits for the next turn, and the energy pays the skill.</summary>
    public void UsedSkillCost(Skill skill)
    {
        if (tempAtkNpc is not { } user) return;
        if (fightPhase == FightPhase.chooseSkillEnemy) user.EnterEnemy(null);
        user.AfterUsedSkill();
        SetPhase(FightPhase.normal);
        OpenMask(false);
        skill.UsingSkill();
        if (skill.actionType == "addEnergy") AddEnergy((int)skill.power);
        // The surcharge is set now: every member who knows the skill sees its new price.
        user.SkillUi();
        UpdateSkillCanUse();
        CheckPlayerTurnEnd();
    }

    /// <summary>Every member, the fallen included, gets the layers.</summary>
    public void AddStateToAll(string state, int layer)
    {
        foreach (string key in choosedNpc)
            if (FightNpc(key) is { } m)
            {
                AddState(m.states, state, layer);
                m.BuffUi();
            }
    }

    /// <summary>Redraws the skill cells of every standing member (the energy changed).</summary>
    public static void UpdateSkillCanUse()
    {
        if (Instan == null) return;
        foreach (string key in EnabledNpcs()) FightNpc(key)?.SkillUi();
    }
}

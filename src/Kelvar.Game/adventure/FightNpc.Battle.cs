using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// A fighter in a running battle: its slot on the battle screen (weapons, skill cells, attack
// label, hit points, shield, states, the covers of a member who acted or fell), the choice and the
// use of a skill, the attack value of a hit, and its share of shields, hit points and states.
public partial class FightNpc
{
    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static Node Part(Node ts, string path) =>
        ts.FindPath(path) ?? throw new InvalidOperationException($"\"{ts.Path}\" has no child \"{path}\"");

    /// <summary>Whether the fighter still stands.</summary>
    public bool Enabled() => hp > 0;

    /// <summary>Whether the fighter may act now: standing, not done this turn, neither stone nor confused.</summary>
    public bool CanAct() => state == RoleState.normal && hp > 0 && !states.ContainsKey("fossil") && !states.ContainsKey("chaos");

    // ---- the slot ----------------------------------------------------------------------------

    /// <summary>Lays the fighter into its battle slot.</summary>
    public void InitializeFightUi(Node originTs)
    {
        ts = originTs;
        ts.Name = enName;
        SetState(hp > 0 ? RoleState.normal : RoleState.die);
        BuffUi();
        Func.Text(Part(ts, "name"), Name);
        FightSys.MemberPortrait(Part(ts, "icon/icon"), this);
        ts.SetActive(true);
        AddHp(0);
        AddShield(0);
        var weapons = Part(ts, "weapon");
        foreach (var child in weapons.Children) child.SetActive(false);
        var usable = EnableWeaponType();
        foreach (int w in usable)
        {
            if (w >= weapons.ChildCount) continue;
            var cell = weapons.GetChild(w);
            cell.Name = Dec(w);
            cell.SetActive(true);
            if (cell.GetComponent<UiBtn>() is { } btn) btn.enabled = enName == "dau";
        }
        // Without a sword or a bow the fighter has no weapon to switch and no skill to use.
        ChangeWeaponUi(usable.Count > 0 ? usable[0] : -1);
    }

    /// <summary>The weapon slots (0 sword, 1 bow) that hold an item, in order.</summary>
    public List<int> EnableWeaponType()
    {
        var list = new List<int>();
        var equips = npc.equips ?? Array.Empty<int>();
        for (int w = 0; w < Constant.weaponNum; w++)
            if (w < equips.Length && equips[w] != -1) list.Add(w);
        return list;
    }

    /// <summary>Switches to weapon slot <paramref name="index"/>: its attack, its frame, its skills.
    /// -1 (no weapon) leaves three locked skill cells.</summary>
    public void ChangeWeaponUi(int index)
    {
        if (index >= 0) weapon = index;
        atk = FightNum(FightSys.FightAttri.atk);
        if (ts == null) return;
        Func.Text(Part(ts, "atk"), atk);
        var weapons = Part(ts, "weapon");
        for (int i = 0; i < weapons.ChildCount; i++)
        {
            var cell = weapons.GetChild(i);
            if (!cell.ActiveSelf) continue;
            cell.Find("frame")?.SetActive(cell.Name == Dec(index));
            if (cell.GetComponent<UiBtn>() is { } btn) btn.opend = cell.Name == Dec(index);
            int item = npc.equips != null && i < npc.equips.Length ? npc.equips[i] : -1;
            FightSys.WeaponUi(cell, ItemSys.ItemOrNull(item));
        }
        SkillUi();
    }

    /// <summary>The skills of the chosen weapon's row; a skill is usable when the energy pays for it.</summary>
    public void SkillUi()
    {
        if (ts == null) return;
        var cells = Part(ts, "skill");
        var row = new List<int>();
        if (EnableWeaponType().Count > 0)
            for (int i = 0; i < Constant.maxSkillNum; i++)
            {
                int s = skills[weapon * Constant.maxSkillNum + i];
                if (s != -1) row.Add(s);
            }
        var all = Cfg?.skills ?? Array.Empty<Skill>();
        for (int c = 0; c < cells.ChildCount; c++)
        {
            var cell = cells.GetChild(c);
            cell.SetActive(false);
            if (c < row.Count && row[c] < all.Length)
                FightSys.SkillCellUi(FightSys.energy >= all[row[c]].Cost(), cell, row[c], false);
            else FightSys.SkillCellUi(false, cell, -1, true);
            cell.SetActive(true);
        }
    }

    // ---- choosing and using a skill ------------------------------------------------------------

    /// <summary>Marks a skill that waits for its enemy, and shows its attack on the slot.</summary>
    public void ChooseSkill(Node skillTs, Skill skill)
    {
        lastSkillCell?.Find("choosed")?.SetActive(false);
        skillCell = skillTs;
        usingSkill = skill;
        skillTs.Find("choosed")?.SetActive(true);
        if (ts != null) Func.Text(Part(ts, "atk"), Func.ColorTxt(Func.SizeTxt(Atk(skill, null), 34), Constant.colorTdic["red"]));
        lastSkillCell = skillTs;
    }

    /// <summary>The choice is given up (or the hit comes): the mark goes, the plain attack returns.</summary>
    public void CancelChooseSkill()
    {
        skillCell?.Find("choosed")?.SetActive(false);
        if (ts != null) Func.Text(Part(ts, "atk"), atk);
    }

    /// <summary>
    /// The attack of <paramref name="skill"/>: the skill's power times the attack through the damage
    /// rule; against an enemy of the weapon's nature a fifth more, against a flier half for all but a bow.
    /// </summary>
    public int Atk(Skill skill, FightEnemy? enemy)
    {
        if (atk <= 0) atk = FightNum(FightSys.FightAttri.atk);
        int v = FightSys.CountAtk(skill.power * atk, states, enemy?.states, false);
        if (enemy == null) return v;
        var equips = npc.equips ?? Array.Empty<int>();
        var item = weapon < equips.Length ? ItemSys.ItemOrNull(equips[weapon]) : null;
        if (item == null) return v;
        if (item.armorType == FightEnemy.Nature(enemy.data)) v = (int)(Constant.weakNatureAtk * v);
        if (enemy.data.motionMode == 1 && item.type != FightSys.BowType) v /= 2;
        return v;
    }

    /// <summary>The damage of the chosen skill on <paramref name="enemy"/>, less its shield when asked.</summary>
    public int CountSkillDamage(FightEnemy? enemy, bool calcuShield)
    {
        if (usingSkill == null) return 0;
        int d = Atk(usingSkill, enemy);
        if (calcuShield && enemy != null) d -= enemy.shield;
        return d;
    }

    /// <summary>The preview number on the attack label while the pointer is over an enemy (or leaves it).</summary>
    public int EnterEnemy(FightEnemy? enemy)
    {
        int n = CountSkillDamage(enemy, true);
        if (ts != null)
            Func.Text(Part(ts, "atk"), enemy != null
                ? Func.ColorTxt(Func.SizeTxt(n, 34), Constant.colorTdic["red"])
                : Func.ColorTxt(Func.SizeTxt(n, 29), Constant.colorTdic[""]));
        return n;
    }

    /// <summary>One hit's damage on <paramref name="enemy"/>: the choice ends, a critical hit may
    /// multiply it, and the skill's layers go on the enemy after the damage is taken.</summary>
    public int UsingSkillDamage(FightEnemy enemy)
    {
        CancelChooseSkill();
        float d = CountSkillDamage(enemy, false);
        if (Func.Prob(FightNum(FightSys.FightAttri.cri)))
        {
            if (ts != null) FightSys.FloatText(ts, Constant.FuncCh(11, 10), FightSys.CriticalColour);
            d = criRatio * d;
        }
        ExcuseSkillToEnemy(enemy);
        return (int)d;
    }

    /// <summary>The layers the chosen skill gives the enemy it hits.</summary>
    public void ExcuseSkillToEnemy(FightEnemy enemy)
    {
        if (usingSkill is not { } s) return;
        if (s.weaken > 0) enemy.AddState("weaken", s.weaken);
        if (s.hurt > 0) enemy.AddState("hurt", s.hurt);
        if (s.burn > 0) enemy.AddState("burn", s.burn);
        if (s.fossil > 0) enemy.AddState("fossil", s.fossil);
    }

    /// <summary>The fighter has acted this turn.</summary>
    public void AfterUsedSkill() => SetState(RoleState.endTurn);

    /// <summary>The number a skill's description shows for this fighter (against an enemy when given).</summary>
    public int SkillPowerNum(Skill skill, FightEnemy? enemy)
    {
        if (atk <= 0) atk = FightNum(FightSys.FightAttri.atk);
        switch (skill.actionType)
        {
            case "allHealing" or "allDef" or "healing":
                return (int)(skill.power * atk);
            case "atk" or "aoe" or "defAtk" or "randAtk" or "instantAtk":
                var keep = usingSkill;
                usingSkill = skill;
                int n = enemy != null ? CountSkillDamage(enemy, false) : Atk(skill, null);
                usingSkill = keep;
                return n;
            default:
                return (int)skill.power;
        }
    }

    // ---- shields, hit points, states -----------------------------------------------------------

    /// <summary>Adds shield points and shows them on the slot.</summary>
    public void AddShield(int num)
    {
        shield += num;
        if (ts == null || FightSys.fightPhase == FightSys.FightPhase.endFight) return;
        var mark = Part(ts, "shield");
        mark.SetActive(shield > 0);
        Func.Text(Part(mark, "num"), shield);
    }

    /// <summary>An enemy's hit that was not dodged: the shield takes it first; a broken shield stays
    /// away for the rest of the battle.</summary>
    public void BeAttacked(int num)
    {
        if (shield >= num)
        {
            AddShield(-num);
            return;
        }
        int rest = num - shield;
        shield = 0;
        breakShield = true;
        AddShield(0);
        AddHp(-rest);
    }

    /// <summary>Changes the hit points within 0 and the full amount; the battle slot or the party
    /// column shows them. A fighter brought to 0 falls.</summary>
    public void AddHp(int num)
    {
        int old = hp;
        int full = FightNum(FightSys.FightAttri.hp);
        hp = Math.Clamp(old + num, 0, Math.Max(full, 0));
        if (FightSys.fightPhase != FightSys.FightPhase.endFight && ts != null)
            Func.SetPrg(Part(ts, "hp"), full > 0 ? hp / (float)full : 0f, "<b>" + Dec(hp) + "</b><size=14>/" + Dec(full) + "</size>");
        else FightSys.Instan?.ExploTeamCellUi(this, 0);
        if (old > 0) CheckDie();
    }

    /// <summary>At 0 hit points the fighter falls (once).</summary>
    public void CheckDie()
    {
        if (hp > 0) return;
        SetState(RoleState.die);
        FightSys.Instan?.NpcDied(this);
    }

    /// <summary>Sets the battle state and its covers: none, "acted" or fallen.</summary>
    public void SetState(RoleState rstate)
    {
        state = rstate;
        if (ts == null) return;
        var stop = Part(ts, "stop");
        switch (rstate)
        {
            case RoleState.normal:
                Func.Text(Part(stop, "txt"), Constant.FuncCh(11, 9));
                Part(ts, "die").SetActive(false);
                stop.SetActive(false);
                break;
            case RoleState.endTurn:
                Func.Text(Part(stop, "txt"), Constant.FuncCh(11, 9));
                stop.SetActive(true);
                break;
            case RoleState.die:
                Part(ts, "die").SetActive(true);
                break;
        }
    }

    /// <summary>The fighter's turn start: a fresh shield unless it was broken, the damage of its
    /// states, its skill cells, the count of its "next turn" states.</summary>
    public void TransTurn()
    {
        shield = 0;
        if (!breakShield) AddShield(FightNum(FightSys.FightAttri.def));
        else AddShield(0);
        FightSys.Instan?.TransTurnStateData(states, this, null);
        SkillUi();
        FightSys.AfterCheckTurnCount(states);
        BuffUi();
    }

    /// <summary>The fighter's turn end: the count of its "turn" states.</summary>
    public void EndPlayerTurn()
    {
        FightSys.StateTurnCount(states);
        BuffUi();
    }

    /// <summary>Redraws the state icons of the slot.</summary>
    public void BuffUi()
    {
        if (ts?.Find("buff") is { } buff) FightSys.BuffUi(buff, states);
    }
}

using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The battle screen's buttons (end turn, defence, a weapon, the mask that cancels a choice), the
// skill cells and their descriptions, the status icons with theirs, and the battle's description
// entries (the weapons, the weak nature, the energy).
public partial class FightSys
{
    /// <summary>The status icon's template.</summary>
    public const int StateIconTemplate = 6;

    /// <summary>The description entries of the two weapons.</summary>
    public const int SwordDes = 4, BowDes = 5;

    /// <summary>The description entries of the weak nature and of the energy.</summary>
    public const int NatureDes = 1, EnergyDes = 2;

    private static string Short(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The icon kind of a skill by what it does: 2 healing, 3 strengthening, 1 guarding, 0 striking.</summary>
    public static int SkillIconKind(string actionType) => actionType switch
    {
        "healing" or "allHealing" => 2,
        "addEnergy" or "addStrength" => 3,
        "defAtk" or "allDef" => 1,
        _ => 0,
    };

    /// <summary>
    /// Fills one skill cell. With <paramref name="isData"/> an empty place shows only its faded
    /// background (with its lock for index -1); otherwise the cell shows the skill's price, name,
    /// power and icon, usable only when <paramref name="open"/>.
    /// </summary>
    public static void SkillCellUi(bool open, Node ts, int index, bool isData)
    {
        var bg = ts.Child("bg");
        Func.SetlAlpha(bg, open ? 1f : 0.6f);
        if (ts.GetComponent<UiBtn>() is { } btn) btn.enabled = open;
        ts.Name = Dec(index);
        if (isData)
        {
            foreach (var child in ts.Children) child.SetActive(false);
            bg.SetActive(true);
            if (!open)
            {
                ts.Child("locked").SetActive(index == -1);
                return;
            }
        }
        var skills = Instan?.dataCfg?.skills ?? Array.Empty<Skill>();
        if (index < 0 || index >= skills.Length)
        {
            foreach (var child in ts.Children) child.SetActive(child.Name is "bg" or "locked");
            return;
        }
        var skill = skills[index];
        Func.Text(ts.Child("cost"), skill.Cost());
        Func.Text(ts.Child("name"), skill.chName);
        Func.Text(ts.Child("atk"), "×" + Short(skill.power));
        Func.SetImg(ts.Child("icon"), "explo/icon" + Dec(SkillIconKind(skill.actionType)));
        foreach (var child in ts.Children) child.SetActive(true);
        ts.Child("choosed").SetActive(false);
        ts.Child("locked").SetActive(false);
    }

    /// <summary>The cells of weapon row <paramref name="index"/> (the index-th usable weapon) of a character box.</summary>
    public static void SkillUi(FightNpc npc, Node ts, int index, bool isData)
    {
        var usable = npc.EnableWeaponType();
        if (index >= usable.Count) return;
        int w = usable[index];
        for (int c = 0; c < ts.ChildCount && c < Constant.maxSkillNum; c++)
        {
            int s = npc.skills[c + w * Constant.maxSkillNum];
            SkillCellUi(s != -1, ts.GetChild(c), s == -1 ? 0 : s, isData);
        }
    }

    /// <summary>The phrase of a skill or state type with its number.</summary>
    public static string SkillCh(string type, int replaceNum) =>
        (Constant.skillDesDicCh.GetValueOrDefault(type) ?? "").Replace("&", Dec(replaceNum));

    /// <summary>A skill's description for a fighter (against an enemy when given): what it does, its own words, the layers it gives.</summary>
    public static string SkillDesTxt(FightNpc npc, Skill skill, FightEnemy? enemy)
    {
        string text = SkillCh(skill.actionType, npc.SkillPowerNum(skill, enemy));
        if (skill.actionType == "defAtk") text = text.Replace("`", Dec((int)(Func.Int(skill.data, 0) * 0.1f * npc.atk)));
        if (!string.IsNullOrEmpty(skill.des) && skill.actionType != "instantAtk") text += skill.des;
        foreach (var (key, n) in new[] { ("weaken", skill.weaken), ("hurt", skill.hurt), ("burn", skill.burn), ("fossil", skill.fossil) })
            if (n > 0) text += SkillCh(key, n);
        return text;
    }

    /// <summary>Fills a description cell with a skill's name, power and description.</summary>
    public static void SetSkillDesCell(Node ts, FightNpc npc, Skill? skill, FightEnemy? enemy)
    {
        if (skill == null) return;
        Func.Text(ts.Child("name"), skill.chName);
        Func.Text(ts.Child("power"), "<size=14>" + Constant.FuncCh(11, 7) + "</size>" + Short(skill.power));
        Func.Text(ts.Child("des"), SkillDesTxt(npc, skill, enemy));
    }

    /// <summary>The title and text of a battle description for the thing named <paramref name="tsName"/>.</summary>
    public (string title, string text) ReturnFightDes(Des des, string tsName)
    {
        if (des.index is SwordDes or BowDes)
        {
            string weaponName = Constant.weaponCh.ElementAtOrDefault(Func.Int(tsName, 0)) ?? "";
            return (weaponName, des.des.Replace("&", weaponName));
        }
        string fill = des.index switch
        {
            EnergyDes => Dec(turnEnergy),
            NatureDes => Func.ColorTxt(Dec((int)((Constant.weakNatureAtk - 1) * 100)) + "%", "blue"),
            _ => "",
        };
        return (des.chName, des.des.Replace("&", fill));
    }

    /// <summary>The pointer over a weapon cell of a battle slot: the weapon's description in the battle's cell.</summary>
    public void ShowWeaponDes(bool enter, int index, bool isChoosed) =>
        ChatSys.Instan.ShowDes(isChoosed ? SwordDes : BowDes, enter, Dec(index));

    /// <summary>The status icons of a fighter or an enemy: one per state, with its name and its layers or turns.</summary>
    public static void BuffUi(Node parent, Dictionary<string, FightState> states)
    {
        Func.DestroyChilds(parent);
        foreach (var (_, s) in states)
        {
            if (Func.InstanTs(StateIconTemplate, parent) is not { } icon) continue;
            Func.Text(icon.Child("txt"), s.ability.chName);
            Func.Text(icon.Child("num"), s.ability.layerType == "layer" ? s.layer : s.turnLeft);
            icon.Name = s.ability.enName;
        }
    }

    /// <summary>The pointer over a status icon: what the state does, its numbers in blue; null hides it.</summary>
    public void ShowStateDes(Node? ts)
    {
        if (ts == null || dataCfg.abilityDic.GetValueOrDefault(ts.Name) is not { } ability)
        {
            UiSys.ShowDesWnd("", "");
            return;
        }
        string num = ts.Find("num") is { } n ? Func.GetText(n) : "";
        string text = ChatSys.Txt(ability.des).Replace("&", Func.ColorTxt(num, "blue"));
        if (ability.enName == "weaken") text = text.Replace("*", Func.ColorTxt(Dec((int)(Constant.weakRatio * 100)) + "%", "blue"));
        if (ability.enName == "hurt") text = text.Replace("*", Func.ColorTxt(Dec((int)((Constant.hurtRatio - 1) * 100)) + "%", "blue"));
        UiSys.ShowDesWnd(ability.chName, text, DesType.buff, null, ts);
    }

    /// <summary>The pointer over a skill cell of a person's window: that skill's description; -1 hides it.</summary>
    public void ShowNpcSkill(int index)
    {
        if (index < 0 || index >= dataCfg.skills.Length || NpcSys.tempNpc is not { } person || FightNpc(person.enName) is not { } npc)
        {
            UiSys.ShowDesWnd("", "");
            return;
        }
        var skill = dataCfg.skills[index];
        UiSys.ShowDesWnd(skill.chName, SkillDesTxt(npc, skill, null));
    }

    /// <summary>A weapon cell of her battle slot: the choice waiting for a target is given up, and she takes that weapon.</summary>
    public void ClickChooseWeapon(string name, int type)
    {
        if (fightPhase == FightPhase.endFight || FightNpc(name) is not { } npc || !npc.EnableWeaponType().Contains(type)) return;
        ClickCancelMask();
        npc.ChangeWeaponUi(type);
    }

    /// <summary>The mask over the battle: a choice waiting for its target is given up.</summary>
    public void ClickCancelMask()
    {
        AudioSys.Instan?.PlaySound(4);
        OpenMask(false);
        if (fightPhase != FightPhase.chooseSkillEnemy) return;
        tempAtkNpc?.CancelChooseSkill();
        foreach (var e in tempEnemies) e.ts.Child("select").SetActive(false);
        P("des").SetActive(false);
        SetPhase(FightPhase.normal);
    }

    /// <summary>The end-turn button: the enemies' turn.</summary>
    public void EndPlayerTurnBtn()
    {
        if (fightPhase == FightPhase.endFight || lost || P("topMask").ActiveSelf) return;
        ClickCancelMask();
        AudioSys.Instan?.PlaySound(2);
        StartEnemyTurn();
    }

    /// <summary>The defence button: one stance level for one energy.</summary>
    public void DefenseBtn()
    {
        if (fightPhase == FightPhase.endFight || lost || P("topMask").ActiveSelf) return;
        if (energy <= 0 || defenseLevel >= Constant.maxDefenseLevel) return;
        ClickCancelMask();
        AudioSys.Instan?.PlaySound(14);
        defenseLevel++;
        AddEnergy(-1);
        DefenseUi();
        CheckPlayerTurnEnd();
    }
}

using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The slots of a person's equipment: two weapons a battle can use, then the ornament.</summary>
public enum EquipIndex { sowrd, arrow, accessories }

/// <summary>The experience bonuses of a won battle.</summary>
public enum ExpAdd { basic, beatBoss, turn3Win, turn1Win }

/// <summary>The fame bonuses of a won battle.</summary>
public enum FameAdd { basic, beatBoss, dauKill }

/// <summary>A fighter's state in a battle.</summary>
public enum RoleState { normal, endTurn, die }

/// <summary>
/// The battle record of one person who can fight (the daughter, a named character or a story
/// companion): level and experience, the permanent additions to the five fight attributes, the
/// learned skills and the weapon slot it fights with; while a battle runs, its hit points and
/// shield. <see cref="FightSys"/> keeps one for the whole run under the person's key. Its battle
/// slot, its actions and its share of the damage rules are in FightNpc.Battle.cs.
/// </summary>
public partial class FightNpc
{
    /// <summary>The person's key, which is also the record's key.</summary>
    public string enName = null!;
    /// <summary>The person record, shared with the town.</summary>
    public Person npc = null!;

    /// <summary>The name a battle screen shows: hers is the one the player gave her, which the people table may not hold after a load.</summary>
    public string Name => enName == "dau" && DauSys.Instan?.dauName is { Length: > 0 } given ? given : npc.chName;
    private DataConfig? dataCfg;
    /// <summary>The base attributes of the last <see cref="FightNum(FightSys.FightAttri)"/> or <see cref="FightNums"/>.</summary>
    public int[] fightAttri = new int[Constant.fightAttriNum];
    /// <summary>The fighter's own lasting additions: level-up gains, bonuses of events and talents, the starting hit points.</summary>
    public int[] extraFightAttri = new int[Constant.fightAttriNum];
    /// <summary>From 0; every screen shows one more.</summary>
    public int level;
    public int exp;
    /// <summary>Three cells per skill row (weapon type); -1 is an empty cell.</summary>
    public int[] skills = new int[Constant.weaponType * Constant.maxSkillNum];
    /// <summary>The weapon slot it fights with (0 or 1).</summary>
    public int weapon;
    /// <summary>The level-ups won by experience or bought, not the monthly ones; they decide the skills learned.</summary>
    public int realLevel;
    /// <summary>The fighter's slot on the battle screen while a battle runs.</summary>
    public Node? ts;
    /// <summary>The fighter's cell in the party column beside the map.</summary>
    public Node? sideTs;
    public int hp;
    public int shield;
    private bool breakShield;
    /// <summary>The attack shown on the battle slot.</summary>
    public int atk;
    public RoleState state;
    /// <summary>The status layers by ability key.</summary>
    public Dictionary<string, FightState> states = new();
    /// <summary>The critical-damage multiplier.</summary>
    public float criRatio = Constant.criRatio;
    public Node? skillCell;
    public Skill? usingSkill;
    /// <summary>The skill cell chosen last, whose mark a new choice takes away.</summary>
    public Node? lastSkillCell;

    /// <summary>Keeps the loaded game data.</summary>
    public void Initialize() => dataCfg = DataSys.Instan?.dataCfg;

    private DataConfig? Cfg => dataCfg ?? DataSys.Instan?.dataCfg;

    /// <summary>A new game's fighter: its starting skills, hit points and, for the story companions, their pieces.</summary>
    public void CreateNpc()
    {
        Array.Fill(skills, -1);
        if (npc.isNpc) extraFightAttri[(int)FightSys.FightAttri.hp] = npc.datas.ElementAtOrDefault(2)?.ElementAtOrDefault(0) ?? 0;
        var learn = npc.defaultSkill ?? Array.Empty<int>();
        switch (enName)
        {
            case "50":
                foreach (int s in new[] { 44, 45, 46 }) AddSkill(s);
                Wear(744, -1, 748);
                break;
            case "48":
                Wear(750, -1, -1);
                break;
            default:
                if (learn.Length > 0) AddSkill(learn[0]);
                if (enName == "dau" && learn.Length > 1) AddSkill(learn[1]);
                break;
        }
        hp = FightNum(FightSys.FightAttri.hp);
        DefaultNpc(false);
    }

    /// <summary>
    /// Dresses a story companion in its fixed pieces through the exchange, so that what it wears
    /// counts in its attributes as every worn piece does.
    /// </summary>
    private void Wear(params int[] pieces)
    {
        npc.equips = new int[Constant.equipNum];
        Array.Fill(npc.equips, -1);
        npc.addFightAttri = new int[Constant.fightAttriNum];
        foreach (int piece in pieces)
            if (piece >= 0) npc.AddEquip(piece, false, true);
    }

    /// <summary>Puts the skill into the first empty cell of its weapon type's row; a full row keeps nothing.</summary>
    public void AddSkill(int index)
    {
        var all = Cfg?.skills;
        if (all == null || index < 0 || index >= all.Length || all[index] == null) return;
        int row = all[index].weaponType;
        if (row < 0 || row >= Constant.weaponType) return;
        for (int c = row * Constant.maxSkillNum; c < (row + 1) * Constant.maxSkillNum; c++)
            if (skills[c] == -1)
            {
                skills[c] = index;
                return;
            }
    }

    /// <summary>The start of an exploration: full hit points and a battle reset.</summary>
    public void StartExplo()
    {
        hp = FightNum(FightSys.FightAttri.hp);
        DefaultNpc(false);
    }

    /// <summary>The battle reset: no status layers, a fresh shield of the defence, the skills cooled down.</summary>
    public void DefaultNpc(bool isStart)
    {
        states.Clear();
        shield = 0;
        breakShield = false;
        AddShield(FightNum(FightSys.FightAttri.def));
        var all = Cfg?.skills ?? Array.Empty<Skill>();
        foreach (int s in skills)
            if (s >= 0 && s < all.Length) all[s]?.Default();
    }


    /// <summary>Whether a hit broke the shield in this battle; the turn start then refills none.</summary>
    public bool BrokeShield => breakShield;

    /// <summary>The base from the person (inner attributes, lasting bonuses, worn pieces), kept in <see cref="fightAttri"/>.</summary>
    private int[] Base()
    {
        fightAttri = npc.ReturnFightAttri(true);
        return fightAttri;
    }

    /// <summary>One current fight attribute: the base and the fighter's own addition; an attack of 200 completes its achievement.</summary>
    public int FightNum(FightSys.FightAttri attri)
    {
        int i = (int)attri;
        int n = Base()[i] + extraFightAttri[i];
        if (attri is FightSys.FightAttri.avoid or FightSys.FightAttri.cri) return Math.Min(n, Person.MaxChance);
        if (attri == FightSys.FightAttri.atk && n >= FightSys.StrongAttack) CollectSys.DoneAchievement(FightSys.StrongAttackAchievement);
        return n;
    }

    public int FightNum(int index) => FightNum((FightSys.FightAttri)index);

    /// <summary>All five current values, evasion and critical capped; completes no achievement.</summary>
    public int[] FightNums()
    {
        var f = Func.SumList(Base(), extraFightAttri);
        f[(int)FightSys.FightAttri.avoid] = Math.Min(f[(int)FightSys.FightAttri.avoid], Person.MaxChance);
        f[(int)FightSys.FightAttri.cri] = Math.Min(f[(int)FightSys.FightAttri.cri], Person.MaxChance);
        return f;
    }

    /// <summary>
    /// Adds experience; when it reaches the level's need, the need is spent on one level-up (true).
    /// At the top level nothing is kept.
    /// </summary>
    public bool AddExp(int num)
    {
        if (level >= Constant.maxFightLevel) return false;
        exp += num;
        var table = Cfg?.levelUpEXP ?? Array.Empty<int>();
        if (level >= table.Length) return false;
        int need = table[level];
        if (exp < need) return false;
        exp -= need;
        LevelUp(false);
        return true;
    }

    /// <summary>
    /// One level-up. A monthly one (<paramref name="auto"/>) stops at level 20, passes by a
    /// companion who joined the party, and only grows the attributes; one won by fighting also
    /// counts towards the skills and queues its report.
    /// </summary>
    public void LevelUp(bool auto)
    {
        if (level >= Constant.maxFightLevel) return;
        if (auto && (level >= Constant.maxAutoLevel || FightSys.Instan?.ownNpcs.Contains(enName) == true)) return;
        level = Math.Min(level + 1, Constant.maxFightLevel);
        if (!npc.isNpc) return;

        var chances = npc.datas.ElementAtOrDefault(3) ?? Array.Empty<int>();
        var nums = new int[chances.Length];
        for (int j = 0; j < chances.Length; j++)
        {
            if (!Func.Prob(chances[j])) continue;
            nums[j] = 1;
            if (j < Constant.inAttriNum) npc.AddInAttri(j, Constant.levelUpAddAttri);
            else AddFightAttri(j - Constant.inAttriNum, 1, false);
        }
        if (auto) return;

        realLevel += 1;
        bool dau = enName == "dau";
        if (dau) DauSys.SetStateNum(StateType.exploLv, level, true);
        int learnSkill = Array.IndexOf(dau ? Constant.dauSkillLearnLevel : Constant.skillLearnLevel, realLevel);
        FightSys.Instan?.AddLevelUpUi(this, nums, learnSkill);
    }

    /// <summary>Adds to the fighter's own addition; the daughter's gain shows a tip when asked.</summary>
    public void AddFightAttri(FightSys.FightAttri attri, int num, bool showTip)
    {
        extraFightAttri[(int)attri] += num;
        if (num != 0 && showTip && enName == "dau")
            UiSys.ShowTip(NatureTip.normal, num, Cfg?.fightAttriCh.ElementAtOrDefault((int)attri) ?? "");
    }

    public void AddFightAttri(int index, int num, bool showTip)
    {
        if (index < 0 || index >= Constant.fightAttriNum) return;
        AddFightAttri((FightSys.FightAttri)index, num, showTip);
    }

    /// <summary>Adds to the fighter's own addition without a tip.</summary>
    public void AddExtraFightAttri(int index, int num)
    {
        if (index < 0 || index >= Constant.fightAttriNum) return;
        extraFightAttri[index] += num;
    }
}

namespace Kelvar.Game;

// A person's starting state for a new game, the values other systems derive from the record
// (hearts, age, height, inner and fight attributes, weapon) and the plain adders. Favour and
// levels are in Person.Favor.cs, the talks and gifts in Person.Talks.cs.
public partial class Person
{
    /// <summary>The daughter's record: several readers take her live values from the daughter's system instead.</summary>
    public bool IsDau => enName == "dau";

    // ---- creation -----------------------------------------------------------------------

    /// <summary>A town person's new-game state: a pupil's age offset, two favourite item types, then the common steps.</summary>
    public void CreatePersonData()
    {
        if (type == "student") age = Func.Rng.Range(-3, 4);
        favItemType = new List<int>();
        if (ItemSys.randomType.Count > 0)
            for (int i = 0; i < 2; i++) favItemType.Add(ItemSys.randomType[Func.Rng.Range(0, ItemSys.randomType.Count)]);
        CommonCreateData();
    }

    /// <summary>The steps every person's new-game state shares, in order.</summary>
    public void CommonCreateData()
    {
        if (showingData && NpcSys.Instan is { } sys && !sys.haventMetPersons.Contains(enName)) sys.haventMetPersons.Add(enName);
        if (!isNpc) relationStage = (int[])Constant.defaultRelationStage.Clone();
        addInAttri = new int[inAttri.Length];
        majorScore = basicScore == null ? new int[Constant.majorNum] : (int[])basicScore.Clone();
        eloquence = basicEloquent;

        items = new List<int>(defaultItems ?? Array.Empty<int>());
        equips = new int[Constant.equipNum];
        Array.Fill(equips, -1);
        addFightAttri = new int[Constant.fightAttriNum];
        var carried = items.ToArray();
        for (int i = carried.Length - 1; i >= 0; i--) AddEquip(carried[i], true, true);

        // An empty pool gives nothing: item 0 is a real item and never a stand-in.
        if (items.Count <= 2 && randomItems is { Length: > 0 })
            items.Add(randomItems[Func.Rng.Range(0, randomItems.Length)]);
    }

    /// <summary>
    /// Puts item <paramref name="index"/> on when its slot takes it. The daughter's displaced or
    /// refused pieces go to the bag; another person carries what it does not wear, and a piece
    /// it wears is no longer among the carried items.
    /// </summary>
    public void AddEquip(int index, bool compareMax, bool defaultItem)
    {
        var (attri, result) = FightSys.AddEquip(index, equips, addFightAttri, compareMax);
        addFightAttri = attri;
        if (IsDau)
        {
            if (result == -2) ItemSys.Instan?.AddItem(index, 1, false, false);
            else if (result >= 0) ItemSys.Instan?.AddItem(result, 1, false, false);
            return;
        }
        if (result == -2)
        {
            if (!defaultItem) items.Add(index);
            return;
        }
        if (defaultItem) items.Remove(index);
        if (result >= 0) items.Add(result);
    }

    /// <summary>The loaded record's defaults a named character or town person needs after every data load: its outing course and its picture.</summary>
    public void CommonDefaultData()
    {
        CourseSys.Instan?.DefaultNpcOutCourse(this);
        // The own picture where there is one, else the portrait's first face.
        string own = "common/icon/" + enName, face = "icon/" + enName + "_0";
        sprite = !NpcSys.HasPicture(own) && NpcSys.HasPicture(face) ? face : own;
    }

    public void InitializePersonData() => CommonDefaultData();

    // ---- derived values -----------------------------------------------------------------

    /// <summary>Hearts, 0 to <see cref="Constant.maxLove"/>, from the favour thresholds.</summary>
    public int Love() => Func.ReturnLevel(favor, Constant.loveUnit);

    public int[] Natures() => IsDau && DauSys.Instan != null ? DauSys.Instan.nature : natures;

    public int Age() => DataSys.Age(birth, age);

    /// <summary>Grows evenly from the first school month to the last turn.</summary>
    public int Height(int turn) =>
        startHeight + (int)((float)Math.Max(turn - Constant.stage1Turn, 0) * (endHeight - startHeight) / (3 * Constant.stageTurn));

    public int[] ReturnInAttri()
    {
        if (IsDau && DauSys.Instan != null) inAttri = (int[])DauSys.Instan.inAttri.Clone();
        return Func.SumList(inAttri, addInAttri);
    }

    public int InAttriNum(int index) => ReturnInAttri()[index];

    public int InAttriNum(InAttri attri) => InAttriNum((int)attri);

    public int Wit() => IsDau ? CourseSys.FinishedCourse().Count : culturalLevel;

    /// <summary>The sword, else the bow; -1 with neither.</summary>
    public int Weapon() => equips[0] != -1 ? equips[0] : equips[1];

    private const int Hp = 0, Atk = 1, Def = 2, Avoid = 3, Cri = 4;

    /// <summary>Hit points, attack, defence, evasion and critical; with <paramref name="addSum"/> the lasting bonuses and the worn pieces' extra attack too.</summary>
    public int[] ReturnFightAttri(bool addSum)
    {
        if (isEnemy) return (int[])tempFightAttri.Clone();
        var a = ReturnInAttri();
        int s = a[0], b = a[1], c = a[2];
        var f = new int[Constant.fightAttriNum];
        f[Hp] = (int)(1.5f * s);
        f[Atk] = s;
        f[Def] = s / 5;
        f[Avoid] = (int)Func.WeightedAverage(new[] { s, b, c }, new[] { 20, 70, 10 }) / 2;
        f[Cri] = (int)Func.WeightedAverage(new[] { s, b, c }, new[] { 40, 30, 30 }) / 2;
        if (IsDau)
        {
            f[Avoid] += Constant.addDodge;
            f[Cri] += Constant.addCri;
        }
        if (addSum)
        {
            for (int i = 0; i < f.Length && i < addFightAttri.Length; i++) f[i] += addFightAttri[i];
            // A weapon's extra attack follows the daughter's attributes of the moment.
            f[Atk] += FightSys.WeaponExtraAtk(equips);
        }
        f[Avoid] = Math.Min(f[Avoid], MaxChance);
        f[Cri] = Math.Min(f[Cri], MaxChance);
        return f;
    }

    /// <summary>The highest evasion and critical chance a fighter reaches.</summary>
    public const int MaxChance = 80;

    // ---- adders -------------------------------------------------------------------------

    /// <summary>Carries one more of the item, or gives up its first one.</summary>
    public void AddItem(int index, bool add)
    {
        if (add) items.Add(index);
        else items.Remove(index);
    }

    public void AddInAttri(int index, int num) => addInAttri[index] += num;

    public void AddScore(int index, int num) => majorScore[index] += num;

    public void AddScore(int[] nums)
    {
        for (int i = 0; i < nums.Length && i < majorScore.Length; i++) majorScore[i] += nums[i];
    }

    public void AddEloquence(int num) => eloquence += num;

    /// <summary>Counts a use of a person-menu action this month.</summary>
    public void AddTime(NpcSys.ChatMenu type, int num) => turnInterTime[(int)type] += num;

    /// <summary>Adds the attributes with one tip for each that changes.</summary>
    public void AddFightAttri(int[]? nums)
    {
        if (nums == null) return;
        for (int i = 0; i < nums.Length && i < addFightAttri.Length; i++)
        {
            addFightAttri[i] += nums[i];
            if (nums[i] != 0) UiSys.ShowTip(NatureTip.normal, nums[i], Func.dataConfig?.fightAttriCh.ElementAtOrDefault(i) ?? "");
        }
    }
}

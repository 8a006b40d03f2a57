namespace Kelvar.Game;

// What the people's records need of the battles before the battles are built: putting a piece of
// equipment into its slot and the exploration party's members.
public partial class FightSys
{
    /// <summary>The members of the exploration party, by person key.</summary>
    public List<string> ownNpcs = new();

    /// <summary>The members taken on the last exploration.</summary>
    public List<string> choosedNpc = new();

    /// <summary>
    /// Puts item <paramref name="index"/> into its equipment slot of <paramref name="equips"/>
    /// (changed in place) and gives the fight attributes after the change with the result: -1 the
    /// slot was empty, the replaced item's index, or -2 when nothing changed (no equipment, no
    /// row, or with <paramref name="compareMax"/> a weaker piece than the one worn).
    /// </summary>
    public static (int[] fightAttri, int result) AddEquip(int index, int[] equips, int[] fightAttri, bool compareMax)
    {
        var attri = (int[])fightAttri.Clone();
        var items = Func.dataConfig?.items;
        var item = items != null && index >= 0 && index < items.Length ? items[index] : null;
        if (item == null || item.uiType != EquipUiType) return (attri, -2);
        int slot = item.type - Constant.equipTypeIndex;
        if (slot < 0 || slot >= equips.Length) return (attri, -2);
        int old = equips[slot];
        if (old == -1)
        {
            Add(attri, item.fightAttri, 1);
            equips[slot] = index;
            return (attri, -1);
        }
        var worn = old >= 0 && old < items!.Length ? items[old] : null;
        if (compareMax && worn != null && Func.Sum(item.fightAttri ?? Array.Empty<int>()) < Func.Sum(worn.fightAttri ?? Array.Empty<int>()))
            return (attri, -2);
        if (worn != null) Add(attri, worn.fightAttri, -1);
        Add(attri, item.fightAttri, 1);
        equips[slot] = index;
        return (attri, old);
    }

    /// <summary>The item kind of equipment.</summary>
    public const int EquipUiType = 3;

    private static void Add(int[] to, int[]? nums, int sign)
    {
        if (nums == null) return;
        for (int i = 0; i < to.Length && i < nums.Length; i++) to[i] += sign * nums[i];
    }

    // The party outlives the month and is saved with the battles' group, so a member invited from
    // the person menu is still in the party after a load.
    public override void ClearData()
    {
        base.ClearData();
        ownNpcs = new List<string>();
        choosedNpc = new List<string>();
    }

    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        file = base.Save(file);
        file.ownNpcs = new List<string>(ownNpcs);
        file.choosedNpc = new List<string>(choosedNpc);
        return file;
    }

    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        ownNpcs = new List<string>(data.ownNpcs ?? new List<string>());
        choosedNpc = new List<string>(data.choosedNpc ?? new List<string>());
    }

    /// <summary>Takes the person into the exploration party.</summary>
    public void AddMember(string enName)
    {
        if (!ownNpcs.Contains(enName)) ownNpcs.Add(enName);
    }
}

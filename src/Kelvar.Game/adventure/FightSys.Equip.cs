namespace Kelvar.Game;

// A person's equipment: the exchange of a piece into its slot, the extra attack a weapon draws from
// the daughter's attributes whenever fight values are read, and a member joining the party.
public partial class FightSys
{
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

    /// <summary>
    /// The extra attack of a weapon: for each pair {per cent, inner attribute} of its armour data,
    /// that share of the daughter's attribute of the moment, truncated. It is never stored, so a
    /// piece taken off leaves no attack behind however she has grown.
    /// </summary>
    public static int WeaponExtraAtk(Item? item)
    {
        if (item?.armorData == null || DauSys.Instan == null) return 0;
        int sum = 0;
        foreach (var pair in item.armorData)
        {
            if (pair.Length < 2 || pair[1] < 0 || pair[1] >= Constant.inAttriNum) continue;
            sum += (int)(pair[0] * 0.01f * DauSys.InAttriNum(pair[1]));
        }
        return sum;
    }

    /// <summary>The extra attack of every piece in <paramref name="equips"/>.</summary>
    public static int WeaponExtraAtk(int[] equips)
    {
        int sum = 0;
        foreach (int index in equips) sum += WeaponExtraAtk(ItemSys.ItemOrNull(index));
        return sum;
    }

    /// <summary>Takes the person into the party; a second join changes nothing.</summary>
    public void AddMember(string enName)
    {
        if (!ownNpcs.Contains(enName)) ownNpcs.Add(enName);
    }
}

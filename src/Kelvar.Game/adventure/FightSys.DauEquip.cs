using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The daughter's three equipment slots (sword, bow, ornament) as the bag and the weapon shop use
// them: putting a piece on with the compare rule of the people's records, an equipment panel
// filled from a record, and her panel beside the bag and the shop (root 39).
public partial class FightSys
{

    /// <summary>
    /// Puts item index on the daughter: into its empty slot; else, unless compareMax asks for a
    /// piece at least as strong as the worn one, in its place, the worn piece back to the bag; a
    /// weaker piece goes to the bag itself.
    /// </summary>
    public static void AddEquip(int index, bool compareMax)
    {
        if (NpcSys.dataCfg?.npcDic.TryGetValue("dau", out var dau) == true && dau != null) dau.AddEquip(index, compareMax, false);
    }

    /// <summary>
    /// Fills an equipment panel with the record's worn pieces: child s of <paramref name="ts"/>
    /// takes slot s's item index as its name ("-1" when empty); a filled slot shows the piece's
    /// picture and name, an empty one no picture and no name.
    /// </summary>
    public void EquipUi(Kelvar.Game.FightNpc npc, Node ts)
    {
        var equips = npc.npc.equips ?? Array.Empty<int>();
        for (int s = 0; s < ts.ChildCount && s < equips.Length; s++)
        {
            var cell = ts.GetChild(s);
            var item = ItemSys.ItemOrNull(equips[s]);
            cell.Name = (item != null ? equips[s] : -1).ToString(CultureInfo.InvariantCulture);
            if (cell.GetComponent<UiBtn>() is { } btn) btn.enabled = item != null;
            if (item == null)
            {
                cell.Find("icon")?.SetActive(false);
                if (cell.Find("name") is { } empty) Func.Text(empty, "");
                continue;
            }
            foreach (var child in cell.Children) child.SetActive(true);
            if (cell.Find("icon") is { } icon) Func.SetImg(icon, item.spritePath);
            if (cell.Find("name") is { } name) Func.Text(name, ItemSys.ItemName(item));
        }
    }

    /// <summary>Shows or hides the daughter's equipment panel; opening fills its "cell" from her record.</summary>
    public void DauEquipUi(bool open)
    {
        var root = UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Equip);
        if (root == null) return;
        root.SetActive(open);
        if (open && root.Find("cell") is { } cells && FightNpc("dau") is { } dau) EquipUi(dau, cells);
    }
}

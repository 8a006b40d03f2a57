using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The daughter's three equipment slots (sword, bow, ornament) as the bag and the weapon shop use
// them before the battles are built: putting a piece on with the compare rule of the people's
// records, and the panel that shows what she wears (root 39).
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

    /// <summary>Shows or hides the daughter's equipment panel, filled with her three slots.</summary>
    public void DauEquipUi(bool open)
    {
        var root = UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Equip);
        if (root == null) return;
        root.SetActive(open);
        if (!open || root.Find("panel")?.Find("slots") is not { } slots) return;
        var equips = ItemSys.DauEquips() ?? Array.Empty<int>();
        for (int i = 0; i < slots.Children.Count; i++)
        {
            var cell = slots.Children[i];
            int index = i < equips.Length ? equips[i] : -1;
            var item = ItemSys.ItemOrNull(index);
            cell.Find("icon")?.SetActive(item != null);
            if (item != null && cell.Find("icon") is { } icon) Func.SetImg(icon, item.spritePath);
            if (cell.Find("name") is { } name) Func.Text(name, item != null ? ItemSys.ItemName(item) : Constant.FuncCh(11, 3));
            if (cell.GetComponent<UiBtn>() is { } btn) btn.enabled = item != null;
            // A worn piece's cell carries its item, so a click shows the piece.
            cell.Name = item != null ? index.ToString(CultureInfo.InvariantCulture) : "slot" + i.ToString(CultureInfo.InvariantCulture);
        }
    }
}

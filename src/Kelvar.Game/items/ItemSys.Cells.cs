/*
 * Fills item cells and the detail panel by looking up named children of a node and writing an
 * item's texts and pictures into them. ItemCell builds on SetCellUI, then overwrites parts of the
 * cell when bagType is not ownItem. The farm's seed list and the kitchen set bagType to ownItem
 * before drawing, because both ItemCell and DesUi read it. The kitchen calls DesUi first and then
 * replaces its natureDes text.
 */
using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// What every item screen shares: the filler of one item cell, the cell in bag or shop mode, and
// the item detail panel. A template without one of the children simply skips that step.
public partial class ItemSys
{
    /// <summary>An enabled shop cell's background; a disabled one is black at 0.6 alpha.</summary>
    public static readonly Color BuyableCell = new(0.48f, 0.3f, 0.2f, 1f);

    public void SetCellUI(Node ts, int index, int num)
    {
        ts.Name = index.ToString(CultureInfo.InvariantCulture);
        // The name is already set here, so an unknown index still renames the cell but leaves its
        // old texts, picture and visibility.
        if (ItemOrNull(index) is not { } item) return;
        if (ts.Find("icon") is { } icon) Func.SetImg(icon, item.spritePath);
        // A count of -1 leaves the number blank, while 0 is shown as "0".
        if (ts.Find("num") is { } n) Func.Text(n, num == -1 ? "" : num.ToString(CultureInfo.InvariantCulture));
        if (ts.Find("name") is { } name) Func.Text(name, ItemName(item));
        if (ts.Find("level") is { } level) Func.Text(level, LevelStr(item.level));
        if (ts.Find("price") is { } price) Func.Text(price, ItemPrice(item, false));
        ts.SetActive(true);
    }

    public Node ItemCell(int index, int num, Node ts)
    {
        SetCellUI(ts, index, num);
        if (ts.GetComponent<UiBtn>() is { } btn) btn.opend = true;
        ts.SetActive(true);
        if (bagType == BagType.ownItem || ItemOrNull(index) is not { } item) return ts;
        // The price takes the place of the count that SetCellUI has just written.
        if (ts.Find("num") is { } n) Func.Text(n, item.buyPrice.ToString(CultureInfo.InvariantCulture) + "G");
        if (ts.Find("name") is { } name) Func.Text(name, item.chName);
        // With a price of 50, 50 coins are enough; a num of 0 blocks the purchase, but -1 does
        // not.
        bool buyable = num != 0 && DataSys.Coin() >= item.buyPrice;
        if (ts.GetComponent<UiBtn>() is { } b) b.enabled = buyable;
        if (ts.GetComponent<Button>() is { } button) button.Interactable = buyable;
        // The black is opaque; the 0.6 comes from the GroupAlpha below, so a cell without one
        // stays fully black.
        if (ts.Find("bg")?.GetComponent<Image>() is { } bg) bg.Color = buyable ? BuyableCell : new Color(0f, 0f, 0f, 1f);
        if (ts.GetComponent<GroupAlpha>() is { } group) group.Alpha = buyable ? 1f : 0.6f;
        return ts;
    }

    /// <summary>The detail panel: name, type, level, price, description and effects of the item.</summary>
    public void DesUi(Node desTs, Item item)
    {
        string effects = Func.ChatRe(item.natureDes ?? "") + Func.ReturnLine(itemDes(item, 1).Cast<string?>().ToList());
        string des = Func.ChatRe(item.des ?? "");
        var typeIcon = desTs.Find("icon")?.Find("type");
        // The panel is reused between items, so the type icon and the dice are hidden first and
        // only the matching case shows them again.
        typeIcon?.SetActive(false);
        var type = item.type >= 0 && item.type < dataCfg.itemTypes.Length ? dataCfg.itemTypes[item.type] : null;
        // The type's extra text is dropped only when all three conditions hold; in a shop it is
        // kept.
        bool quiet = Constant.dontShowDes.Contains(item.uiType) && bagType == BagType.ownItem && bagState != BagState.normal;
        if (type != null && type.extraDes.Length > 0 && !quiet) des = Func.ChatRe(type.extraDes) + "\n" + des;
        desTs.Find("dice")?.SetActive(false);
        switch (item.type)
        {
            case DiceType:
                DiceSys.Instan?.ShowDiceDes(desTs.Find("dice"), Func.Int(item.data, 0));
                break;
            case ScrollType:
                effects = Constant.SoloCh(4) + item.data + "%\n" + effects;
                break;
            case SwordType or BowType:
                if (typeIcon != null)
                {
                    Func.SetImg(typeIcon, "Ui/fight/nature" + item.armorType.ToString(CultureInfo.InvariantCulture));
                    typeIcon.SetActive(true);
                }
                break;
            case ItemGiftType:
                effects = Constant.FuncCh(14, 2) + "\n" + effects;
                break;
        }
        if (desTs.Find("icon") is { } icon) Func.SetImg(icon, item.spritePath);
        // Names and texts pair up by position, so both arrays must change together.
        string[] names = { "name", "type", "level", "price", "des", "natureDes" };
        string[] texts = { ItemName(item), type?.chName ?? "", LevelStr(item.level), ItemPrice(item, true), Func.ChatRe(des), effects };
        for (int i = 0; i < names.Length; i++)
            if (desTs.Find(names[i]) is { } child) Func.Text(child, texts[i]);
    }
}

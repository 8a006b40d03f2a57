using System.Globalization;

namespace Kelvar.Game;

// The family's bag: the one road by which items come and go (AddItem), the decorations at home,
// the lost items still to be found, and the bag's read-only views with their display order.
public partial class ItemSys
{
    /// <summary>The count in the bag; 0 when absent.</summary>
    public static int Num(int index) => Instan?.ownItems.TryGetValue(index, out int n) == true ? n : 0;

    /// <summary>
    /// Gives (num above 0) or takes (below 0) pieces of an item. A decoration goes to the home; a
    /// gained piece of equipment is offered to the daughter once when check is set, and the rest of
    /// the pieces go to the bag; a costume is reported to the wardrobe; a gain marks the item seen
    /// in the collection and, with showTip, shows what came.
    /// </summary>
    public void AddItem(int index, int num, bool showTip, bool check)
    {
        if (ItemOrNull(index) is not { } item) return;
        if (item.type == DecorationType)
        {
            // A piece of a decoration each; taking decorations away is not a thing the home does.
            for (int k = 0; k < num; k++) AddFurniture(item);
            return;
        }
        int count = ownItems.TryGetValue(index, out int had) ? had : 0;
        if (item.uiType == UiEquip && num > 0 && check)
        {
            // One piece is offered to the daughter; she wears it or it goes to the bag. The others are
            // the family's as well.
            if (num > 1) count += num - 1;
            if (count > 0) ownItems[index] = count;
            FightSys.AddEquip(index, true);
            count = Num(index);
        }
        else count += num;
        if (count < 1) ownItems.Remove(index);
        else ownItems[index] = count;
        if (item.uiType == UiCostume) FeastSys.Instan?.AddCos(index, num > 0);
        if (num <= 0) return;
        CollectSys.Instan?.RecordItemUnlockedData(index);
        if (showTip) UiSys.ShowTip(NatureTip.addItem, index, Func.SizeTxt("+", 38) + num.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A decoration for the home: its natures add at once and stay while it is owned.</summary>
    public void AddFurniture(Item item)
    {
        ownFurnitures.Add(item.index);
        DauSys.AddNature(item.nature, true);
        CollectSys.Instan?.RecordItemUnlockedData(item.index);
    }

    public bool RemainLostItem(int index) => remainLostItems.Contains(index);

    public void GetLostItem(int index)
    {
        AddItem(index, 1, true, true);
        remainLostItems.Remove(index);
    }

    /// <summary>The list the item window shows: the bag, or the open shop's stock.</summary>
    public ItemCounts ItemList()
    {
        if (bagType == BagType.ownItem) return ownItems;
        string key = bagType.ToString();
        return shopItems.TryGetValue(key, out var stock) ? stock : new ItemCounts();
    }

    /// <summary>The entries whose item is in a bag category (0 all); 22 always gives the bag's scrolls.</summary>
    public static ItemCounts ItemsByType(int type, ItemCounts? items)
    {
        if (type == ScrollType) return ItemBySpecificType(ScrollType, null);
        items ??= Instan.ownItems;
        var cfg = Instan.dataCfg;
        var list = type >= 0 && type < cfg.itemUiType.Length ? cfg.itemUiType[type] : null;
        var result = new ItemCounts();
        if (list == null) return result;
        var inCategory = type == UiAll ? null : new HashSet<int>(list);
        foreach (var (k, v) in items)
            if (ItemOrNull(k) != null && (inCategory == null || inCategory.Contains(k))) result[k] = v;
        return result;
    }

    public static ItemCounts ItemsByType(ItemUiType type, ItemCounts? items) => ItemsByType((int)type, items);

    /// <summary>The entries whose item has exactly the specific type, in the source's order.</summary>
    public static ItemCounts ItemBySpecificType(int type, ItemCounts? items = null)
    {
        items ??= Instan.ownItems;
        var result = new ItemCounts();
        foreach (var (k, v) in items)
            if (ItemOrNull(k)?.type == type) result[k] = v;
        return result;
    }

    private ItemCounts BagWhere(Func<ItemType, bool> rule)
    {
        var result = new ItemCounts();
        foreach (var (k, v) in ownItems)
            if (ItemOrNull(k) is { } item && item.type >= 0 && item.type < dataCfg.itemTypes.Length && rule(dataCfg.itemTypes[item.type])) result[k] = v;
        return result;
    }

    public ItemCounts GiftDic() => BagWhere(t => t.isGift);

    public ItemCounts VillageGiftDic() => BagWhere(t => t.isGift);

    public ItemCounts SoldItemDic() => BagWhere(t => t.canSold);

    /// <summary>Grouped by type in the display order, the dearest first within a type; equal prices keep their order.</summary>
    public ItemCounts SortItem(ItemCounts dic)
    {
        var byPrice = dic.Where(p => ItemOrNull(p.Key) != null).OrderByDescending(p => ItemOrNull(p.Key)!.price);
        var result = new ItemCounts();
        foreach (var p in byPrice.OrderBy(p => SeqOf(ItemOrNull(p.Key)!.type))) result[p.Key] = p.Value;
        return result;
    }

    private static int SeqOf(int type) => type >= 0 && type < Constant.itemSeq.Length ? Constant.itemSeq[type] : int.MaxValue;
}

using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The item window: the bag (root 12), the picking window of every other purpose (root 13) and the
// shops (root 11) share it. Opening and closing, the list of a category and its cells, the detail
// popup with its one action button, and what that button does in each state.
public partial class ItemSys
{
    public const int ShopCellTemplate = 12, BagCellTemplate = 38;
    public const int ShopCellsPerRow = 5, BagCellsPerRow = 7;
    /// <summary>The popup's height without and with its action button.</summary>
    public const float DesHeight = 368, DesHeightWithBtn = 430;
    private const float WndTime = 0.1f;

    private static readonly string[] ActionBtns = { "btnUse", "btnEquip", "btnSell", "btnGift", "btnSelect", "btnBuy", "btnPuton", "btnBuyDarkShop" };

    /// <summary>The list the window shows: the bag, or the open shop.</summary>
    public BagType bagType { get; set; } = BagType.ownItem;

    /// <summary>The bag was opened through <see cref="OpenItemWnd(bool, BagState, int, bool)"/>; equipment is put on only then.</summary>
    public bool openOwnItem;

    /// <summary>The last category or type shown; every refresh after an act reuses them.</summary>
    public int tempPage;
    public bool tempSpecificType;
    public ItemCounts tempItemDic = new();

    /// <summary>The item waiting for a confirmation of use.</summary>
    public Item? tempItem;

    public int TsIndex() => bagType is not BagType.ownItem ? UiRoot.Shop : bagState == BagState.normal ? UiRoot.Bag : UiRoot.Pick;

    private static Node? Root(int index) => UiSys.Instan?.uiTrans.ElementAtOrDefault(index);

    public Node? ItemTrans() => Root(TsIndex())?.Find("panel");

    // ---- opening --------------------------------------------------------------------------

    /// <summary>The bag button: the bag with the daughter's equipment beside it.</summary>
    public void OpenItem(bool open)
    {
        FightSys.Instan?.DauEquipUi(open);
        var was = bagState;
        bagType = BagType.ownItem;
        OpenItemWnd(open, BagState.normal, 0, false);
        if (!open && was == BagState.sold) bagType = ShopOfPlace();
    }

    public void OpenItemWnd(bool open, BagState state, SpecificType type) => OpenItemWnd(open, state, (int)type, true);

    public void OpenItemWnd(bool open, BagState state, int defaultPage, bool specificType)
    {
        if (open) AudioSys.Instan?.PlaySound(4);
        bagState = state;
        int rootIndex = state == BagState.normal ? UiRoot.Bag : UiRoot.Pick;
        var root = Root(rootIndex);
        var panel = root?.Find("panel");
        if (root == null || panel == null)
        {
            Seam.Once(Node?.World?.Log ?? Func.Log, "item-window:" + rootIndex.ToString(CultureInfo.InvariantCulture),
                $"the scene has no item window at root {rootIndex.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        // Choosing a die or a date's gift has to end in a choice: the window cannot be closed.
        bool mustChoose = state is BagState.chooseDice or BagState.dateGift;
        SetInteractable(root.Find("bg"), !mustChoose);
        SetInteractable(panel.Find("closeT"), !mustChoose);
        string title = Constant.itemStateCh.ElementAtOrDefault((int)state) ?? "";
        if (rootIndex == UiRoot.Bag)
        {
            if (panel.Find("bg")?.Find("title") is { } t) Func.Text(t, title);
        }
        else
        {
            if (panel.Find("title") is { } t) Func.Text(t, title);
            if (panel.Find("btns") is { } btns) Func.ActiveAllChildren(btns, false);
        }
        Func.Instan.WndMove(panel, open, WndTime);
        if (open)
        {
            openOwnItem = true;
            EnterItemUI(-1, false);
            bagType = BagType.ownItem;
            UpdateBagPage(defaultPage, specificType);
            if (state == BagState.normal) ItemSideUI();
        }
        else
        {
            openOwnItem = false;
            // The detail popup belongs to the window: it never stays over the screens that follow.
            EnterItemUI(-1, false);
        }
    }

    private static void SetInteractable(Node? ts, bool on)
    {
        if (ts?.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    /// <summary>Every category tag of the bag but the costumes'.</summary>
    public void ItemSideUI()
    {
        if (Root(UiRoot.Bag)?.Find("panel")?.Find("tags") is not { } tags) return;
        for (int i = 0; i < tags.Children.Count; i++) tags.Children[i].SetActive(i != UiCostume);
    }

    public void OpenGiftPanel(bool open)
    {
        var was = bagState;
        OpenItemWnd(open, bagState, UiGift, false);
        if (!open && was == BagState.sold)
        {
            bagType = ShopOfPlace();
            UpdateBagPage(0, false);
        }
    }

    public void OpenDateGiftItemPanel(bool open) => OpenItemWnd(open, BagState.dateGift, 0, false);

    /// <summary>The shop of the current place button ("cosShop1" stands for "cosShop").</summary>
    private static BagType ShopOfPlace()
    {
        string name = ShopName(MapSys.tempBtn?.enName ?? "");
        return Enum.TryParse<BagType>(name, out var t) ? t : BagType.ownItem;
    }

    public static string ShopName(string name) => name switch
    {
        "weaponShop1" => "weaponShop",
        "cosShop1" => "cosShop",
        _ => name,
    };

    /// <summary>The picking window's two buttons only act while a die is chosen.</summary>
    public void CancleBtn()
    {
        if (bagState == BagState.chooseDice) DiceSys.Instan?.CancleDices();
    }

    public void SureBtn()
    {
        if (bagState == BagState.chooseDice) DiceSys.Instan?.StartPlayerTurn();
    }

    public void GiftBgInter(bool inter) => SetInteractable(Root(UiRoot.Pick)?.Find("bg"), inter);

    // ---- the list ---------------------------------------------------------------------------

    public void ClickBagTypeUI(int index)
    {
        AudioSys.Instan?.PlaySound(12);
        UpdateBagPage(index, false);
    }

    public void UpdateBagPage(int type, bool specificType)
    {
        tempPage = type;
        tempSpecificType = specificType;
        ItemCounts list;
        ItemCounts Filter(ItemCounts source) => specificType ? ItemBySpecificType(type, source) : ItemsByType(type, source);
        if (bagType != BagType.ownItem) list = Filter(ItemList());
        else
        {
            list = bagState switch
            {
                BagState.sold => SoldItemDic(),
                BagState.gift or BagState.dateGift => GiftDic(),
                _ => Filter(ownItems),
            };
            if (bagState is BagState.normal or BagState.chooseDice)
                foreach (int k in list.Keys.ToArray())
                    if (ItemOrNull(k)?.type == CostumeType) list.Remove(k);
        }
        tempItemDic = list;
        BuildCells(list);
        if (TsIndex() == UiRoot.Bag && ItemTrans()?.Find("tags") is { } tags)
            for (int i = 0; i < tags.Children.Count; i++)
            {
                var tag = tags.Children[i];
                tag.Find("bg")?.Find("txt")?.SetActive(i == type);
                if (tag.Find("bg") is { } bg) Func.SetImg(bg, "Ui/itemTag/" + i.ToString(CultureInfo.InvariantCulture) + (i == type ? "0" : "1"));
            }
    }

    /// <summary>The cells of a list, in the display order; a shop shows only the goods whose month has come.</summary>
    private void BuildCells(ItemCounts list)
    {
        var sorted = SortItem(list);
        var panel = ItemTrans();
        bool shop = TsIndex() == UiRoot.Shop;
        var content = shop ? panel?.Find("items")?.Find("view")?.Find("content") : panel?.Find("scroll")?.Find("view")?.Find("content");
        if (content == null) return;
        Func.DestroyChilds(content);
        int cells = 0;
        int turn = DataSys.Turn();
        foreach (var (index, count) in sorted)
        {
            var item = ItemOrNull(index)!;
            if (shop && item.openTurn > turn) continue;
            if (!shop && bagType == BagType.ownItem && item.type == CostumeType) continue;
            if (Func.InstanTs(shop ? ShopCellTemplate : BagCellTemplate, content) is not { } cell) break;
            ItemCell(index, count, cell);
            cells++;
        }
        int perRow = shop ? ShopCellsPerRow : BagCellsPerRow;
        Func.SetSizeYbyCount(content, (cells + perRow - 1) / perRow);
    }

    // ---- the popup --------------------------------------------------------------------------

    public void ShowItemUI(string tsName, bool simpleShow)
    {
        if (int.TryParse(tsName, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) EnterItemUI(n, simpleShow);
    }

    public static Node? DesPopup() => Root(UiRoot.Des)?.Find("itemDes");

    public void EnterItemUI(int index, bool simpleShow)
    {
        if (index == -1 || ItemOrNull(index) is not { } item)
        {
            UiSys.ShowDesWnd("", "", DesType.item);
            return;
        }
        if (DesPopup() is not { } des) return;
        DesUi(des, item);
        UiSys.ShowDesWnd(ItemName(item), "", DesType.item);
        foreach (var name in ActionBtns) des.Find(name)?.SetActive(false);
        des.Size = new System.Numerics.Vector2(des.Size.X, DesHeight);
        if (simpleShow) return;
        string? btn = null;
        if (bagType != BagType.ownItem) btn = DataSys.Coin() >= item.buyPrice ? "btnBuy" : null;
        else btn = bagState switch
        {
            BagState.normal => item.uiType == UiEquip ? "btnEquip" : item.uiType == UiPotion ? "btnUse" : null,
            BagState.sold => "btnSell",
            BagState.gift or BagState.dateGift => "btnGift",
            BagState.chooseDice => "btnSelect",
            _ => null,
        };
        if (btn == null || des.Find(btn) is not { } b) return;
        if (b.GetComponent<UiBtn>() is { } ub) ub.extraIndex = index;
        b.SetActive(true);
        des.Size = new System.Numerics.Vector2(des.Size.X, DesHeightWithBtn);
    }

    public void CloseItemUI() => EnterItemUI(-1, false);

    /// <summary>A wardrobe cell's detail with the one button that puts the costume on.</summary>
    public void ShowClothUI(string tsName)
    {
        if (int.TryParse(tsName, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) ShowWithButton(n, "btnPuton", b => b.extraIndex = n);
    }

    /// <summary>A dark-shop cell's detail with the one button that hands the cell to the fog alley's shop.</summary>
    public void ShowDarkShopItemUI(Node cell)
    {
        if (int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) ShowWithButton(n, "btnBuyDarkShop", b => b.tempTransform = cell);
    }

    private void ShowWithButton(int index, string button, Action<UiBtn> arm)
    {
        if (ItemOrNull(index) is not { } item || DesPopup() is not { } des) return;
        DesUi(des, item);
        UiSys.ShowDesWnd(ItemName(item), "", DesType.item);
        foreach (var name in ActionBtns) des.Find(name)?.SetActive(false);
        if (des.Find(button) is not { } b) return;
        if (b.GetComponent<UiBtn>() is { } ub) arm(ub);
        b.SetActive(true);
    }

    // ---- the action button -------------------------------------------------------------------

    public void ClickBagItem(int index, bool enabled)
    {
        if (!enabled || ItemOrNull(index) is not { } item) return;
        EnterItemUI(-1, false);
        if (bagType != BagType.ownItem)
        {
            ClickBuyItem(item);
            return;
        }
        switch (bagState)
        {
            case BagState.sold:
                if (Num(index) > 1)
                {
                    tempSellItem = item;
                    BulkSellAndPurchase(0);
                }
                else if (Num(index) == 1)
                {
                    AudioSys.Instan?.PlaySound(74);
                    AddItem(index, -1, false, true);
                    DataSys.AddCoin(BillType.sold, item.soldPrice, true, false);
                }
                break;
            case BagState.gift or BagState.dateGift:
                if (NpcSys.Instan.SendGift(index, bagState == BagState.dateGift)) AddItem(index, -1, false, true);
                OpenGiftPanel(false);
                return;
            case BagState.chooseDice:
                if (DiceSys.Instan?.AddBetDice(item) == true)
                {
                    AddItem(index, -1, false, true);
                    UpdateBagPage(DiceType, true);
                }
                return;
            default:
                if (item.uiType == UiEquip)
                {
                    if (!openOwnItem) break;
                    if (DauEquips() is { } worn && worn.Contains(index)) return;
                    AudioSys.Instan?.PlaySound(18);
                    AddItem(index, -1, false, true);
                    FightSys.AddEquip(index, false);
                    FightSys.Instan?.DauEquipUi(true);
                }
                else if (item.uiType == UiPotion)
                {
                    UseItem(item);
                    return;
                }
                else return;
                break;
        }
        UpdateBagPage(tempPage, tempSpecificType);
    }

    /// <summary>The daughter's three equipment slots (item index, -1 empty); null without her record.</summary>
    public static int[]? DauEquips() => NpcSys.dataCfg?.npcDic.TryGetValue("dau", out var dau) == true ? dau.equips : null;

    /// <summary>The category tags are named by their number and labelled with the category's name.</summary>
    private void NameBagTags()
    {
        if (Root(UiRoot.Bag)?.Find("panel")?.Find("tags") is not { } tags || dataCfg == null) return;
        for (int i = 0; i < tags.Children.Count; i++)
        {
            var tag = tags.Children[i];
            tag.Name = i.ToString(CultureInfo.InvariantCulture);
            string name = dataCfg.itemUiTypeName.ElementAtOrDefault(i) ?? "";
            foreach (var txt in new[] { tag.Find("txt"), tag.Find("bg")?.Find("txt") })
                if (txt != null) Func.Text(txt, name);
        }
    }
}

using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The heaven boss's dark shop of the last stage: UI template 83 on the top layer, one slot per
// good (named by its item), each bought at most once a month; his parting line depends on
// whether anything was bought.
public partial class MapSys
{
    /// <summary>UI template of the dark shop and the layer it opens on.</summary>
    public const int DarkShopTemplate = 83, DarkShopLayer = 49;
    /// <summary>Sounds of the shop opening and closing.</summary>
    public const int DarkShopOpenSound = 58, DarkShopCloseSound = 3;
    /// <summary>The solo line that asks to buy, and the boss's parting lines (normal table).</summary>
    public const int DarkShopAskLine = 51, DarkShopBoughtChat = 478, DarkShopNothingChat = 479;

    private static readonly Color ShortPrice = new(0.96f, 0.25f, 0.33f, 1f), DarkPrice = new(1f, 0.93f, 0.75f, 1f);

    /// <summary>Opens the shop as the first child of the top layer.</summary>
    public void ShowDarkShop()
    {
        if (UiSys.Instan?.uiTrans.ElementAtOrDefault(DarkShopLayer) is not { } layer || Func.InstanTs(DarkShopTemplate, layer) is not { } wnd)
        {
            Log.Error($"the dark shop (UI template {Dec(DarkShopTemplate)}) cannot open");
            return;
        }
        if (darkShopTs != null && darkShopTs != wnd) darkShopTs.Destroy();
        wnd.SiblingIndex = 0;
        darkShopTs = wnd;
        haveBougthSth = false;
        UpdateDarkShopUi();
        AudioSys.Instan?.PlaySound(DarkShopOpenSound);
    }

    private Node? DarkShopProducts => darkShopTs?.Find("products");

    /// <summary>Each slot's good, price (red when the money is short) and sold mark; a slot sells while unsold this month and affordable.</summary>
    public void UpdateDarkShopUi()
    {
        if (DarkShopProducts is not { } products) return;
        for (int i = 0; i < products.Children.Count; i++)
        {
            var slot = products.Children[i];
            if (SlotItem(slot) is not { } item)
            {
                slot.SetActive(false);
                continue;
            }
            bool sold = i < turnDarkShopBougth.Length && turnDarkShopBougth[i];
            bool affordable = DataSys.Coin() >= item.price;
            if (slot.Find("icon") is { } icon) Func.SetImg(icon, item.spritePath);
            if (slot.Find("name") is { } name) Func.Text(name, ItemSys.ItemName(item));
            var price = slot.Child("price");
            Func.Text(price, Dec(item.price) + "G");
            Func.SetColor(price, affordable ? DarkPrice : ShortPrice);
            slot.Child("sold").SetActive(sold);
            bool open = !sold && affordable;
            if (slot.GetComponent<Button>() is { } b) b.Interactable = open;
            if (slot.GetComponent<UiBtn>() is { } ub) ub.enabled = open;
        }
    }

    private Item? SlotItem(Node slot) =>
        int.TryParse(slot.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) ? ItemAt(id) : null;

    /// <summary>The buy button of a slot's item popup: asks with the price and what the good does.</summary>
    public void ClickDarkShopItem(Node? itemTs)
    {
        if (itemTs == null || SlotItem(itemTs) is not { } item) return;
        chooseDarkShopItem = item;
        itemIndex = itemTs.SiblingIndex;
        var des = ItemSys.Instan?.itemDes(item, 1) ?? new List<string>();
        UiSys.SureUI(SureUi.buyDarkShopItem, true,
            ChatSys.SoloLog(DarkShopAskLine, Dec(item.price), ItemSys.ItemName(item)).content + "\n" + string.Join("   ", des));
    }

    /// <summary>The confirmed purchase; a slot already sold this month or a price the money cannot meet buys nothing.</summary>
    public void SureBuyDarkShopItem()
    {
        if (chooseDarkShopItem is not { } item || itemIndex < 0 || itemIndex >= turnDarkShopBougth.Length
            || turnDarkShopBougth[itemIndex] || DataSys.Coin() < item.price)
            return;
        haveBougthSth = true;
        DataSys.AddCoin(BillType.otherCost, -item.price, true, false);
        ItemSys.Instan?.AddItem(item.index, 1, true, true);
        turnDarkShopBougth[itemIndex] = true;
        chooseDarkShopItem = null;
        UpdateDarkShopUi();
    }

    /// <summary>Closes the shop; the boss thanks a buyer, grumbles at a month of nothing, and says nothing to one who bought earlier.</summary>
    public void CloseDarkShop()
    {
        AudioSys.Instan?.PlaySound(DarkShopCloseSound);
        darkShopTs?.Destroy();
        darkShopTs = null;
        int chat = haveBougthSth ? DarkShopBoughtChat : Array.IndexOf(turnDarkShopBougth, true) < 0 ? DarkShopNothingChat : -1;
        if (chat < 0) return;
        var lines = ChatSys.ReturnLogs(chat, ChatDic.normal);
        if (lines.Count > 0) ChatSys.StartChat(lines[Func.Rng.Range(0, lines.Count)], BossName);
    }
}

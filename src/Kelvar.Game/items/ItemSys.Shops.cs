/*
 * Runs each purchase in two steps: ClickBuyItem stores the item in tempBuyItem and asks, and
 * SureBuyItem or SureBulkBuyItem checks again, takes the money and hands over the goods. The
 * shared bagType, set by OpenShop or OpenMagicShop, decides which price is shown, which stock is
 * counted and what follows a purchase, so a shop must be opened before its goods are clicked. The
 * bulk window serves buying and selling through bulkType, and Update rereads its slider while
 * openBulkTs is set. Selling in bulk pays out at once, without a second question.
 */
using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The costume and weapon shops of the town, the magic shop of the star tent, and the bulk window
// that buys or sells cheap goods by the dozen. Prices follow one monthly rule for every item.
public partial class ItemSys
{
    public const int MagicShopTemplate = 54;
    /// <summary>
    /// Caps bulk purchases only; a bulk sale is bounded by the pieces owned.
    /// </summary>
    public const int BulkMax = 99;
    public const int MagicShopAchievement = 107;
    public const int BoughtMagicChat = 49, LeftMagicChat = 50;
    /// <summary>The question of buying: the price and the item's name.</summary>
    public const int BuySolo = 51;

    public static readonly Color ShortPrice = new(0.96f, 0.25f, 0.33f, 1f), PriceColour = new(1f, 0.93f, 0.75f, 1f);

    /// <summary>Goods that may be bought or sold by the dozen.</summary>
    public List<int> multiItems = new() { 44, 94, 95 };

    /// <summary>A stored rate; no price rule reads it.</summary>
    public float buyItemRate = 1f;

    /// <summary>
    /// The item waits here between the click and the confirmation; bulkType decides which of the
    /// two the bulk window works on.
    /// </summary>
    public Item? tempBuyItem, tempSellItem;

    public Node? bulkShopTs;
    /// <summary>
    /// Set only once the window exists and is filled, because Update reads the slider whenever this
    /// is true.
    /// </summary>
    public bool openBulkTs;
    /// <summary>0 sell, 1 buy.</summary>
    public int bulkType;
    /// <summary>
    /// bulkNum is recomputed from the slider, so a value written elsewhere lasts only until the
    /// next read.
    /// </summary>
    public int bulkNum, bulkMaxNum = 1;

    public Node? magicShopTs;
    /// <summary>
    /// Cleared when the magic shop opens and set by a single purchase; on closing it picks the
    /// farewell chat and whether the achievement is given.
    /// </summary>
    public bool haveBought;
    /// <summary>
    /// Goods bought during this visit to the magic shop; costumes and equipment are looked up in
    /// boughtItems instead.
    /// </summary>
    public List<int> boughtMagicItem = new();

    public void BuyItemRate(float rate) => buyItemRate = rate;

    public float BuyItemRate() => buyItemRate;

    /// <summary>The shop kind of a name, less one ("cosShop" 0, "weaponShop" 1).</summary>
    public static int ShopIndex(string name) => Enum.TryParse<BagType>(name, out var t) ? (int)t - 1 : -1;

    // ---- prices ----------------------------------------------------------------------------

    /// <summary>The buying talent's price cut in percent (its unit times its level).</summary>
    public static int BuyTalentPercent() => DauSys.TalentProb(DauSys.TalentEnum.buy);

    /// <summary>This month's price rate: lower in the discount months and by the buying talent.</summary>
    public static float PriceRate(int month) =>
        (Constant.shoppingDiscountMonths.Contains(month) ? 0.8f : 1f) * (1f + BuyTalentPercent() * -0.01f);

    /// <summary>
    /// Hands the current month's rate to every item in the table. In a discount month with a talent
    /// cut of 10 percent the rate is 0.8 × 0.9 = 0.72.
    /// </summary>
    public void SetAllItemPrice()
    {
        if (dataCfg == null) return;
        float rate = PriceRate(DataSys.Month(0));
        foreach (var item in dataCfg.items)
            item?.SetBuyPrice(rate);
    }

    /// <summary>A good that sold out last month leaves its shop; nothing is restocked.</summary>
    public void TurnSetShop()
    {
        // The sold-out keys are copied into an array first, so nothing is removed while the stock
        // is still being filtered. Only a count of exactly 0 is dropped.
        foreach (var stock in shopItems.Values)
            foreach (int k in stock.Where(p => p.Value == 0).Select(p => p.Key).ToArray())
                stock.Remove(k);
    }

    /// <summary>
    /// Gives an empty text for an item without a positive buyPrice, even when its sale or own price
    /// would be shown. With isDes the amount gets a label in a shop or in the sell window, and
    /// stays bare in the plain bag.
    /// </summary>
    public string ItemPrice(Item item, bool isDes)
    {
        if (item.buyPrice <= 0) return "";
        bool shop = bagType != BagType.ownItem;
        int amount = shop ? item.buyPrice : bagState == BagState.sold ? item.soldPrice : item.price;
        string text = Func.Price(amount, 23);
        if (!isDes) return text;
        // The factor in brackets is the talent's alone: a cut of 20 percent shows ×0.8, and a
        // discount month does not change it.
        if (shop)
            return Func.SizeTxt(Constant.FuncCh(14, 1) + "：", 23) + text
                + Func.SizeTxt(" (×" + (1 - BuyTalentPercent() * 0.01f).ToString(CultureInfo.InvariantCulture) + ")", 22);
        if (bagState == BagState.sold) return Func.SizeTxt(Constant.FuncCh(14, 0) + "：", 23) + text;
        return text;
    }

    // ---- the town shops ----------------------------------------------------------------------

    public void OpenShop(string name) => OpenShop(true, name);

    public void CloseShop() => OpenShop(false, MapSys.tempBtn?.enName ?? "");

    /// <summary>
    /// Opens or closes the town shop window. The equipment view is switched before the window is
    /// looked up, so that happens even in a scene without one.
    /// </summary>
    public void OpenShop(bool open, string type)
    {
        string name = ShopName(type ?? "");
        // A name that yields no shop kind leaves bagType as it was, so closing without a map
        // button still acts on the shop last opened.
        if (name.Length > 0 && Enum.TryParse<BagType>(name, out var kind) && kind != BagType.ownItem) bagType = kind;
        bool weapon = bagType == BagType.weaponShop;
        if (weapon) FightSys.Instan?.DauEquipUi(open);
        var root = Root(UiRoot.Shop);
        var panel = root?.Find("panel");
        if (root == null || panel == null)
        {
            Seam.Once(Node?.World?.Log ?? Func.Log, "shop-window", "the scene has no shop window at root 11");
            return;
        }
        Func.Instan.WndMove(panel, open, 0.08f);
        if (!open)
        {
            EnterItemUI(-1, false);
            return;
        }
        panel.Find("tip")?.SetActive(Constant.shoppingDiscountMonths.Contains(DataSys.Month(0)));
        if (bagType == BagType.cosShop) CollectSys.Instan?.ShowTutorialTip(41, false);
        // The help button shows the costume shop's tip, so it stands in that shop alone.
        panel.Find("helpBtn")?.SetActive(bagType == BagType.cosShop);
        // The backgrounds are child nodes named by the number of the shop kind, so renumbering
        // BagType would break this lookup.
        if (panel.Find("bg") is { } bg) Func.OpenOnly(bg, ((int)bagType).ToString(CultureInfo.InvariantCulture));
        if (panel.Find("soldBtn") is { } sold)
        {
            sold.SetActive(weapon);
            if (sold.Find("txt") is { } t) Func.Text(t, Constant.FuncCh(12, 10));
        }
        var keeper = NpcSys.GetNpc((bagType == BagType.cosShop ? Constant.clothingShopNpc : Constant.weaponsShopNpc).ToString(CultureInfo.InvariantCulture));
        // AddShopFavor rewards whoever stands in tempNpc, so the keeper must be set here before
        // anything is bought.
        NpcSys.tempNpc = keeper;
        if (panel.Find("name") is { } n) Func.Text(n, keeper?.chName ?? "");
        EnterItemUI(-1, false);
        if (panel.Find("shopName") is { } shopName) Func.Text(shopName, Constant.shopCh.ElementAtOrDefault((int)bagType) ?? "");
        UpdateBagPage(0, false);
    }

    /// <summary>The weapon shop's sell button: the sell window over the shop.</summary>
    public void ClickSoldItem() => OpenItemWnd(true, BagState.sold, 0, false);

    public void SoldItem() => ClickSoldItem();

    public void ClickBuyItem(Item item)
    {
        tempBuyItem = item;
        // The bulk window opens only if at least two pieces are affordable: at price 100, 250
        // coins give 2 and open it, while 199 give 1 and lead to the single question. The test for
        // a positive price also guards the division.
        if (multiItems.Contains(item.index) && item.buyPrice > 0 && DataSys.Coin() / item.buyPrice > 1)
        {
            BulkSellAndPurchase(1);
            return;
        }
        UiSys.SureUI(SureUi.buyItem, true, ChatSys.SoloLog(BuySolo, item.buyPrice.ToString(CultureInfo.InvariantCulture), ItemName(item)).content);
    }

    /// <summary>The money and a limited stock are checked again on the confirmation: they may have changed since it was asked.</summary>
    private bool CanStillBuy(Item item, int count)
    {
        if (DataSys.Coin() < item.buyPrice * count)
        {
            UiSys.ShowTip(NatureTip.notEnoughCoin);
            return false;
        }
        // Only the two town shops count stock, and a stock of -1 means unlimited. A missing entry
        // counts as sold out, and 1 piece left refuses an order of 3; the page is then redrawn to
        // show the current stock.
        if (bagType is BagType.cosShop or BagType.weaponShop && item.stock != -1
            && shopItems.TryGetValue(bagType.ToString(), out var stock) && (!stock.TryGetValue(item.index, out int left) || left < count))
        {
            UpdateBagPage(tempPage, tempSpecificType);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Completes a single purchase once the question is confirmed; nothing is recorded or paid
    /// until CanStillBuy agrees.
    /// </summary>
    public void SureBuyItem()
    {
        if (tempBuyItem is not { } item || !CanStillBuy(item, 1)) return;
        haveBought = true;
        boughtItems.Add(item.index);
        var bill = item.type == CostumeType ? BillType.buyCos : item.uiType == UiEquip ? BillType.buyEquip : BillType.otherCost;
        DataSys.AddCoin(bill, -item.buyPrice, false, false);
        // Types listed in buyNotAddType take effect at once and never enter the bag; the rest are
        // added as one piece.
        if (Constant.buyNotAddType.Contains(item.type)) AddItemNature(item.index, 1);
        else AddItem(item.index, 1, true, true);
        if (item.uiType == UiCostume) DauSys.CheckCountState(1, StateType.buyCostume, true);
        if (bagType == BagType.weaponShop)
        {
            if (item.uiType == UiEquip)
            {
                FightSys.Instan?.DauEquipUi(true);
                AudioSys.Instan?.PlaySound(18);
            }
            NpcSys.Instan?.AfterDoingSth("leaveWeaponShop");
        }
        else if (bagType == BagType.cosShop) FeastSys.Instan?.AddTopicPoint(4, item.price / 100);
        // The magic shop ends here: its purchases earn no keeper's favour and touch no town stock,
        // and its own window is refreshed instead of the bag page.
        if (bagType == BagType.magicShop)
        {
            boughtMagicItem.Add(item.index);
            UpdateMagicShopUi();
            return;
        }
        if (!multiItems.Contains(item.index)) AddShopFavor(Math.Max(item.level, 1));
        // The stock is lowered before the page is redrawn, so the page shows the new count.
        AddShopItem(item.index, -1);
        UpdateBagPage(tempPage, tempSpecificType);
    }

    /// <summary>
    /// Changes the open shop's stock by num, negative for a sale to the player. Unknown items,
    /// unlimited ones and those the shop does not list are left alone. A count that reaches 0 keeps
    /// its entry until TurnSetShop removes it.
    /// </summary>
    public void AddShopItem(int index, int num)
    {
        if (ItemOrNull(index) is not { stock: not -1 }) return;
        if (shopItems.TryGetValue(bagType.ToString(), out var stock) && stock.TryGetValue(index, out int n)) stock[index] = n + num;
    }

    public void AddShopFavor(int num)
    {
        if (num != 0) NpcSys.tempNpc?.AddFavor(num, true, false);
    }

    /// <summary>The item was bought singly at some time.</summary>
    public bool BoughtItem(int index) => boughtItems.Contains(index);

    // ---- the bulk window ---------------------------------------------------------------------

    public void BulkSellAndPurchase(int type)
    {
        AudioSys.Instan?.PlaySound(78);
        // An earlier window is closed before bulkType changes, because CloseBulkWnd reads the old
        // type to decide whether a sale was under way.
        CloseBulkWnd();
        bulkNum = 1;
        bulkType = type;
        var layer = UiSys.Instan?.uiTrans.ElementAtOrDefault(WindowLayer);
        if (layer == null || Func.InstanTs(BulkTemplate, layer) is not { } wnd) return;
        wnd.SetAsFirstSibling();
        bulkShopTs = wnd;
        UpdateBulkSPUi();
        openBulkTs = true;
    }

    private Item? BulkItem => bulkType == 1 ? tempBuyItem : tempSellItem;

    /// <summary>The largest count: what the money buys (at most 99), or the pieces owned.</summary>
    public int BulkLimit(Item item) =>
        bulkType == 1 ? (item.buyPrice > 0 ? Math.Min(DataSys.Coin() / item.buyPrice, BulkMax) : BulkMax) : Num(item.index);

    public void UpdateBulkSPUi()
    {
        if (bulkShopTs is not { } wnd || BulkItem is not { } item) return;
        if (wnd.Find("title") is { } title) Func.Text(title, Constant.FuncCh(28, bulkType == 1 ? 8 : 7));
        if (wnd.Find("btn")?.Find("txt") is { } label) Func.Text(label, Constant.FuncCh(14, bulkType == 1 ? 1 : 0));
        // At least 1, so the slider has a valid range even when nothing is affordable or owned.
        bulkMaxNum = Math.Max(BulkLimit(item), 1);
        FillCountWindow(wnd, item, bulkMaxNum);
        UpdateBulkPrgUi();
    }

    public void UpdateBulkPrgUi()
    {
        if (bulkShopTs?.Find("prg") is not { } prg) return;
        // With a maximum of 12, a slider at 0.5 gives 1 + (int)(0.5 × 11) = 6, and only the far
        // end gives 12.
        bulkNum = CountOf(Func.GetSliderValue(prg), bulkMaxNum);
        if (bulkShopTs.Find("tempNum") is { } t) Func.Text(t, bulkNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Rereads the slider so the count is current. Buying only raises the question, and
    /// SureBulkBuyItem finishes it; selling is carried out here.
    /// </summary>
    public void SureBulkSPBtn()
    {
        if (BulkItem is not { } item) return;
        UpdateBulkPrgUi();
        if (bulkType == 1)
        {
            UiSys.SureUI(SureUi.buyBulkItems, true,
                ChatSys.SoloLog(BuySolo, (bulkNum * item.buyPrice).ToString(CultureInfo.InvariantCulture), ItemName(item) + "×" + bulkNum.ToString(CultureInfo.InvariantCulture)).content);
            return;
        }
        // The window offers 1 even when none is owned, so the count is cut to the pieces in the
        // bag and a result of 0 sells nothing.
        int n = Math.Min(bulkNum, Num(item.index));
        AudioSys.Instan?.PlaySound(17);
        if (n > 0)
        {
            DataSys.AddCoin(BillType.sold, n * item.soldPrice, true, false);
            AddItem(item.index, -n, false, true);
        }
        CloseBulkWnd();
    }

    public void SureBulkBuyItem()
    {
        if (tempBuyItem is not { } item || !CanStillBuy(item, bulkNum)) return;
        AudioSys.Instan?.PlaySound(17);
        // One point of favour for every two pieces, rounded down: 5 pieces give 2, and a single
        // piece gives none.
        if (bulkNum / 2 > 0) AddShopFavor(bulkNum / 2);
        DataSys.AddCoin(BillType.buyEquip, -bulkNum * item.buyPrice, false, false);
        AddItem(item.index, bulkNum, true, true);
        CloseBulkWnd();
    }

    public void CloseBulkWnd()
    {
        // Must be read before the flag is cleared. The bag page is redrawn only after a sell
        // window closes.
        bool wasSelling = openBulkTs && bulkType == 0;
        openBulkTs = false;
        bulkShopTs?.Destroy();
        bulkShopTs = null;
        if (wasSelling) UpdateBagPage(tempPage, tempSpecificType);
    }

    // ---- the magic shop ----------------------------------------------------------------------

    public void OpenMagicShop()
    {
        if (ShowSys.Instan != null) ShowSys.OpenCg("", 0);
        AudioSys.Instan?.PlaySound(58);
        haveBought = false;
        bagType = BagType.magicShop;
        var root = Root(UiRoot.Common);
        if (root == null || Func.InstanTs(MagicShopTemplate, root) is not { } wnd) return;
        // Places the window second among the root's children, or first if it is the only one.
        wnd.SiblingIndex = Math.Min(1, root.Children.Count - 1);
        // Kept hidden while it is filled; the root is then shown after 0.05 and the window after
        // 0.1.
        wnd.SetActive(false);
        magicShopTs = wnd;
        boughtMagicItem.Clear();
        UpdateMagicShopUi();
        Func.Instan.ActiveAfter(root, true, 0.05f);
        Func.Instan.ActiveAfter(wnd, true, 0.1f);
    }

    public void UpdateMagicShopUi()
    {
        if (magicShopTs?.Find("products") is not { } products) return;
        foreach (var product in products.Children)
        {
            // Each product node is named by its item's index; nodes with another name or an
            // unknown index are skipped.
            if (!int.TryParse(product.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || ItemOrNull(index) is not { } item) continue;
            // Costumes and equipment stay sold once bought singly anywhere, while other goods are
            // sold out only for this visit.
            bool sold = item.uiType is UiCostume or UiEquip ? boughtItems.Contains(index) : boughtMagicItem.Contains(index);
            product.Find("sold")?.SetActive(sold);
            if (product.Find("btn")?.GetComponent<Button>() is { } b) b.Interactable = !sold;
            if (product.Find("btn")?.GetComponent<UiBtn>() is { } ub) ub.enabled = !sold;
            if (product.Find("name") is { } name) Func.Text(name, ItemName(item));
            if (product.Find("icon") is { } icon) Func.SetImg(icon, item.spritePath);
            if (product.Find("price") is { } price)
            {
                Func.Text(price, Func.Price(item.buyPrice, 23));
                // A price beyond the player's money only changes colour; the button still works,
                // and ClickMagicShopItem answers with the tip.
                Func.SetColor(price, DataSys.Coin() < item.buyPrice ? ShortPrice : PriceColour);
            }
        }
    }

    public void ClickMagicShopItem(int index)
    {
        if (ItemOrNull(index) is not { } item) return;
        if (DataSys.Coin() < item.buyPrice)
        {
            UiSys.ShowTip(NatureTip.notEnoughCoin);
            return;
        }
        EnterItemUI(-1, false);
        ClickBuyItem(item);
    }

    public void CloseMagicShop()
    {
        ChatSys.StartChat(haveBought ? BoughtMagicChat : LeftMagicChat, ChatDic.func);
        if (haveBought) CollectSys.DoneAchievement(MagicShopAchievement);
        magicShopTs?.Destroy();
        magicShopTs = null;
    }
}

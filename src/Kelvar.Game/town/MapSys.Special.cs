using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// Place buttons that do not open the normal choice panel, or add cells of their own to it: the
// heaven boss of the fog alley, the travelling merchant, the special cells (dice rules, feeding),
// and the hand-overs that open the work window, the restaurant and the wishing pond.
public partial class MapSys
{
    /// <summary>UI template of a special cell.</summary>
    public const int SpecialCellTemplate = 19;
    /// <summary>The tutorial tip of the work window.</summary>
    public const int WorkTutorial = 37;

    /// <summary>The heaven boss's talks (normal table) and the lesson of the "func" table.</summary>
    public const int BossGiftChat = 355, BossLessonTwoChat = 346, BossLessonFourChat = 350, BossPlainChat3 = 352, BossPlainChat1 = 347, BossFirstChat = 342, BossAdvancedLesson = 124, DarkShopFirstLines = 476, DarkShopLaterLines = 477;
    /// <summary>The favour with the heaven boss the advanced lesson needs.</summary>
    public const int BossAdvancedFavor = 50;

    /// <summary>The merchant's offer, the declined offer and the sale (normal table).</summary>
    public const int MerchantOfferChat = 392, MerchantDeclineChat = 393, MerchantSoldChat = 394;

    private Person? HeavenBoss => (Data?.people is { } people && people.Length > 51) ? people[51] : null;

    /// <summary>A click on the heaven boss: the stealing lessons' steps, a plain talk once a month, then the dark shop.</summary>
    public void ClickHeavenBoss()
    {
        ChatSys.chatObjName = Constant.FuncCh(25, 2);
        if (HeavenBoss is not { } p)
        {
            Log.Error("the heaven boss (town person 51) is not in the data");
            return;
        }
        try
        {
            if (!studyStealing[0] && !p.relationBools[0])
            {
                if (p.sendGiftBools[0]) { p.sendGiftBools[0] = false; BossChat(BossGiftChat); return; }
                if (p.relationBools[2]) { p.relationBools[2] = false; BossChat(BossLessonTwoChat); return; }
                if (p.relationBools[4]) { p.relationBools[4] = false; BossChat(BossLessonFourChat); return; }
                if (!talkHeavenBoss)
                {
                    BossChat(p.relationBools[3] ? BossPlainChat3 : p.relationBools[1] ? BossPlainChat1 : BossFirstChat);
                    return;
                }
            }
            else if (studyStealing[0] && p.favor >= BossAdvancedFavor && !studyStealing[1])
            {
                studyStealing[1] = true;
                ChatSys.StartChat(BossAdvancedLesson, ChatDic.func, BossName);
                StudyStealing(2);
                return;
            }
            DarkShopTalk(p);
        }
        finally
        {
            talkHeavenBoss = true;
        }
    }

    private static string BossName => Constant.FuncCh(25, 2);

    private static void BossChat(int index) => ChatSys.StartChat(index, ChatDic.normal, BossName);

    private void DarkShopTalk(Person p)
    {
        bool lastStage = DataSys.Stage() == 3;
        int group;
        if (p.sendGiftBools[1])
        {
            if (!lastStage)
            {
                ChatSys.StartNpcChat(p, "randTalk", DataSys.Month(0) % 4);
                return;
            }
            // The month's first click of his button, as its click count says: a plain talk earlier
            // this month does not count, since only the dark-shop talk counts a use.
            bool first = !Data.btnDic.TryGetValue(Constant.heavenBossEnName, out var btn) || btn.turnClickCount == 0;
            if (first) ChatSys.StartNpcChat(p, "talk" + Dec(DataSys.Turn()), 0);
            group = first ? DarkShopFirstLines : DarkShopLaterLines;
        }
        else
        {
            p.sendGiftBools[1] = true;
            ChatSys.StartNpcChat(p, "firstChat", 0);
            if (!lastStage) return;
            group = DarkShopFirstLines;
        }
        var lines = ChatSys.ReturnLogs(group, ChatDic.normal);
        var said = new List<Chat>();
        if (lines.Count > 0) said.Add(lines[Func.Rng.Range(0, lines.Count)]);
        said.Add(new Chat { name = "command", content = "showDarkShop" });
        ChatSys.StartChat(said, BossName);
        if (Data.btnDic.TryGetValue(Constant.heavenBossEnName, out var sb)) sb.AfterClick();
    }

    /// <summary>The merchant's record: his item this month and its half price.</summary>
    private Item? MerchantItem => ItemAt(merchantSoldItem);

    /// <summary>Half the item's buy price, rounded down: what the merchant asks.</summary>
    public int MerchantPrice => (MerchantItem?.buyPrice ?? 0) / 2;

    /// <summary>A click on the travelling merchant before he has sold this month: his offer.</summary>
    public void ClickMerchant()
    {
        if (MerchantItem is not { } item)
        {
            Log.Error($"the merchant's item {Dec(merchantSoldItem)} is not in the data; he offers nothing");
            return;
        }
        var replace = new[,] { { "<0>", item.chName }, { "<1>", Dec(MerchantPrice) } };
        ChatSys.StartChat(MerchantOfferChat, ChatDic.normal, tempBtn?.chName ?? "", null, replace);
    }

    /// <summary>The merchant's buy-or-not menu; buying is offered only to a father who can pay.</summary>
    public void ShowBuyItemChoice(string choice)
    {
        var labels = ChatSys.Txt(choice).Split('&');
        var open = new bool[labels.Length];
        for (int i = 0; i < open.Length; i++) open[i] = i != 0 || DataSys.Coin() >= MerchantPrice;
        ChatSys.Instan.ChatMenu(labels, MenuState.merchantItem, open);
    }

    /// <summary>The answer of the merchant's menu: 0 buys, any other declines.</summary>
    public void BuyMerchantItem(int index)
    {
        if (index != 0 || MerchantItem is not { } item || turnBoughtMerchantItem)
        {
            ChatSys.StartChat(MerchantDeclineChat, ChatDic.normal, tempBtn?.chName ?? "");
            return;
        }
        int price = MerchantPrice;
        if (DataSys.Coin() < price)
        {
            // The menu greys the choice out; a click that still arrives buys nothing.
            ChatSys.StartChat(MerchantDeclineChat, ChatDic.normal, tempBtn?.chName ?? "");
            return;
        }
        turnBoughtMerchantItem = true;
        DataSys.AddCoin(BillType.otherCost, -price, true, true);
        ItemSys.Instan?.AddItem(merchantSoldItem, 1, true, true);
        ChatSys.StartChat(MerchantSoldChat, ChatDic.normal, tempBtn?.chName ?? "", null, new[,] { { "<0>", item.chName } });
    }

    /// <summary>The special cells above a panel's normal cells: their count and the sum of their heights.</summary>
    public (int count, float height) AddSpecialBtns(SelectBtn sb, Node parent)
    {
        var made = new List<Node>();
        if (sb.enName == "dice" && SpecialChoiceUi(parent, SpecialBtn.diceRule, true) is { } dice) made.Add(dice);
        if (sb.type == "animal" && DataSys.Turn() >= Constant.stage1Turn)
        {
            bool food = ItemSys.Instan != null && ItemSys.ItemsByType((int)ItemUiType.food, null).Count > 0;
            if (SpecialChoiceUi(parent, SpecialBtn.feed, food) is { } feed) made.Add(feed);
        }
        float height = 0;
        foreach (var cell in made) height += cell.FindPath("bg/bg")?.Size.Y ?? 0;
        return (made.Count, height);
    }

    public Node? SpecialChoiceUi(Node parent, SpecialBtn type, bool enable) =>
        SpecialChoiceUi(parent, type.ToString(), Constant.specialBtnCh.ElementAtOrDefault((int)type) ?? "", enable, 1);

    /// <summary>One special cell from UI template 19, greyed out when it cannot be used.</summary>
    public Node? SpecialChoiceUi(Node parent, string enName, string title, bool enable, int index)
    {
        if (UiSys.Instan?.UiTemplate(SpecialCellTemplate)?.Instantiate(parent) is not { } ts) return null;
        ts.Name = enName;
        if (ts.Find("txt") is { } txt) Func.Text(txt, title);
        if (ts.Find("bg") is { } bg) Func.Instan?.FadeUI(bg, enable ? 1f : 0.6f, 0);
        if (ts.GetComponent<UiBtn>() is { } button)
        {
            button.enabled = enable;
            button.index = index;
        }
        if (ts.GetComponent<Button>() is { } b) b.Interactable = enable;
        return ts;
    }

    /// <summary>A click on a special cell: the panel closes; the dice rules open.</summary>
    public void ClickSpecialChoice(string name, int index)
    {
        OpenSelectPanel(false);
        if (index == 1 && name == nameof(SpecialBtn.diceRule)) DiceSys.Instan?.ShowDiceRule(true);
    }

    /// <summary>Shows or hides the wishing pond's window.</summary>
    public void OpenWishingPond(bool open)
    {
        if (UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.WishingPond)?.Find("panel")?.Parent is not { } holder) return;
        SetTempChooseBtnNull();
        holder.SetActive(open);
        if (open) UpdateWishingPond();
    }

    /// <summary>Opens the restaurant window of <paramref name="place"/>; an empty place closes it.</summary>
    public void EnterRes(string place)
    {
        if (UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Res)?.Find("panel") is not { } panel) return;
        bool open = !string.IsNullOrEmpty(place);
        if (open) SetTempChooseBtnNull();
        Func.ExpandWnd(panel, open, 0.1f);
        if (!open) return;
        UpdateDailyVeg();
        UpdateResUi(place);
    }

    /// <summary>Slides the work window in or out.</summary>
    public void ShowWorkWnd(bool show)
    {
        if (UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Work)?.Find("panel") is not { } panel) return;
        if (show) SetTempChooseBtnNull();
        Func.Instan?.WndMove(panel, show, 0.08f);
        if (!show) return;
        CollectSys.Instan?.ShowTutorialTip(WorkTutorial, false);
        UpdateWorkUi();
    }
}

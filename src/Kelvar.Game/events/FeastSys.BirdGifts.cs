using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The bird festival's gift board: forty numbered cells, each hiding a gift from one of the town's
// people. A ticket opens a cell; the last ticket starts the festival's closing chat. Tickets come
// from the contests (FeastSys.BirdMath.cs) and can be bought in the board's chat menu.
public partial class FeastSys
{
    /// <summary>The board's gifts are the items of these indexes.</summary>
    public const int FirstGift = 660, LastGift = 699;

    /// <summary>Opening the board completes this achievement.</summary>
    public const int GiftBoardAchievement = 104;

    /// <summary>A ticket bought in the board's menu costs this much.</summary>
    public const int TicketPrice = 50;

    /// <summary>The board's menu sells one to this many tickets.</summary>
    public const int MaxTicketsBought = 3;

    /// <summary>The chat after buying tickets (normal table), by stage.</summary>
    public static readonly int[] TicketBoughtChats = { 30, 43, 68, 83 };

    /// <summary>The gifts behind the cells, shuffled: cell i hides entry i.</summary>
    public List<Item> allGifts = new();

    /// <summary>The gifts opened, in the order opened.</summary>
    public List<Item> gifts = new();

    private static readonly Color OpenCell = new(0.92f, 0.8f, 0.66f, 1), ClosedCell = new(0.65f, 0.49f, 0.28f, 1);

    private Node? GiftPage => BirdRoot?.Find("gift");

    /// <summary>Names and numbers the board's cells once: cell i is named i and shows i + 1.</summary>
    private void PrepareGiftCells()
    {
        if (GiftPage?.Find("cells") is not { } cells) return;
        ts = cells;
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            cell.Name = Dec(i);
            if (cell.FindPath("bg/index") is { } index) Func.Text(index, Dec(i + 1));
        }
    }

    /// <summary>
    /// Step 3: the board is laid out afresh, each gift from a person drawn at random, in a new order,
    /// every cell closed. The board is left by spending the tickets; with none at all the closing
    /// chat starts at once, so no gift is ever opened without a ticket.
    /// </summary>
    public void DefaultGiftWnd()
    {
        if (ticketNum <= 0)
        {
            BirdRoot?.SetActive(false);
            EndBirdFeast();
            return;
        }
        CollectSys.DoneAchievement(GiftBoardAchievement);
        allGifts = new List<Item>();
        var givers = NpcSys.AllPerson("cannotMarry", -1);
        for (int index = FirstGift; index <= LastGift; index++)
        {
            if (ItemSys.ItemOrNull(index) is not { } gift) continue;
            if (givers.Count > 0) gift.data = Func.RandList(givers).chName;
            allGifts.Add(gift);
        }
        allGifts = Func.RandomListSequence(allGifts);
        if (GiftPage is { } page)
        {
            foreach (var cell in page.Find("cells")?.Children.ToArray() ?? Array.Empty<Node>())
                if (cell.Find("bg") is { } bg) GiftCell(bg, false, -1);
            if (page.FindPath("per0/bg") is { } looks)
            {
                string look = Dec(DauSys.DauStage());
                foreach (var child in looks.Children) child.SetActive(child.Name == look);
            }
            Text(page.FindPath("per0/name"), DauSys.DauName());
        }
        gifts = new List<Item>();
        UpdateGiftWnd();
        EndBtn(false);
    }

    /// <summary>Draws one cell (its "bg"): closed with its number, or open with gift <paramref name="index"/> and its giver.</summary>
    public void GiftCell(Node cell, bool open, int index)
    {
        if (cell.GetComponent<Button>() is { } button) button.Interactable = !open;
        cell.Find("index")?.SetActive(!open);
        var txt = cell.Find("txt");
        txt?.SetActive(open);
        if (cell.GetComponent<Image>() is { } image) image.Color = open ? OpenCell : ClosedCell;
        Func.SetImg(cell, "place/birdDay/giftBg" + (open ? "1" : "0"));
        if (open && txt != null && ItemSys.ItemOrNull(index) is { } gift)
            Func.Text(txt, "[" + gift.chName + "]\n" + Constant.FuncCh(20, 9) + "\n" + gift.data);
    }

    /// <summary>The tickets held and the gifts won with what each gave.</summary>
    public void UpdateGiftWnd()
    {
        if (GiftPage is not { } page) return;
        Text(page.Find("num"), Dec(ticketNum));
        var won = new System.Text.StringBuilder();
        foreach (var gift in gifts)
        {
            string gains = Func.StrWithSpace(Func.InAttriStrs(gift.attri)) + Func.StrWithSpace(Func.NatureStrs(gift.nature));
            won.Append(Constant.FuncCh(20, 8)).Append(Func.ColorTxt(gift.chName, "waterBlue")).Append("，\n").Append(gains).Append('\n');
        }
        Text(page.FindPath("per0/num"), won.ToString());
    }

    /// <summary>
    /// A closed cell (its "bg") was clicked: a ticket is spent and the gift shows, with its gains
    /// when it has a level; the last ticket starts the closing chat, and the gift still shows.
    /// </summary>
    public void ClickGift(Node cell)
    {
        if (ticketNum <= 0) return;
        ticketNum -= 1;
        if (ticketNum <= 0) EndBirdFeast();
        if (!int.TryParse(cell.Parent?.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            || n >= allGifts.Count) return;
        var gift = allGifts[n];
        GiftCell(cell, true, gift.index);
        gifts.Add(gift);
        UpdateGiftWnd();
        if (gift.level > 0)
        {
            DauSys.AddNature(gift.nature, true);
            DauSys.AddInAttri(gift.attri, true);
        }
    }

    /// <summary>
    /// The board's menu: choice i buys i + 1 tickets at 50 coins each, and the choice after the three
    /// declines. A purchase the money cannot pay is refused with the chat of too little money.
    /// </summary>
    public void SelectTicket(int index)
    {
        // The menu's last choice, after the three purchases, declines.
        if (index < 0 || index >= MaxTicketsBought) return;
        int count = index + 1, price = count * TicketPrice;
        if (DataSys.Coin() < price)
        {
            ChatSys.StartChat(NoCoinChat, ChatDic.normal);
            return;
        }
        ticketNum += count;
        DataSys.AddCoin(BillType.otherCost, -price, true, true);
        UpdateGiftWnd();
        ChatSys.StartChat(TicketBoughtChats[Math.Clamp(DataSys.Stage(), 0, TicketBoughtChats.Length - 1)], ChatDic.normal);
    }
}

namespace Kelvar.Game;

// Gifts handed to the person in focus (also on a date and for lost items found in town), what a
// gift is worth to them, the lookups of a person's conversations, and the answer of a place
// person's ask menu.
public partial class NpcSys
{
    /// <summary>Fame for bringing a person back what they lost.</summary>
    public const int LostItemFame = 100;

    /// <summary>A lost item is worth this much favour to its owner.</summary>
    public const int LostItemFavor = 5;

    /// <summary>The person who names the owner of someone else's lost item.</summary>
    public const string Storyteller = "lon";

    /// <summary>
    /// Hands item <paramref name="index"/> of the bag to the person in focus; false when they
    /// refuse it (someone else's lost item: they say whose it is, and the daughter keeps it).
    /// </summary>
    public bool SendGift(int index, bool isDate)
    {
        var item = dataCfg?.items is { } items && index >= 0 && index < items.Length ? items[index] : null;
        if (item == null || tempNpc is not { } per)
        {
            Log.Error($"item {index} cannot be given: {(item == null ? "it has no row" : "nobody is being talked to")}");
            return false;
        }
        if (item.type == ItemSys.LostItemType && item.data != per.enName)
        {
            var lines = new List<Chat>(per.Chats("lostItem").ElementAtOrDefault(0) ?? new List<Chat>());
            if (per.enName == Storyteller)
            {
                string owner = FindNpc(item.data)?.chName ?? "";
                ChatSys.StartChat(lines, new[] { owner }, per.enName);
            }
            else ChatSys.StartChat(lines, per.enName);
            if (isDate) ClickDateGift(item, false);
            return false;
        }
        if (item.type == ItemSys.LostItemType)
        {
            ChatSys.StartChat(new List<Chat>(per.Chats("lostItem").ElementAtOrDefault(1) ?? new List<Chat>()), per.enName);
            DauSys.AddFame(LostItemFame, true);
        }
        if (isDate) ClickDateGift(item, true);
        else per.SendGift(item, false);
        DauSys.CheckCountState(1, StateType.giftCount);
        return true;
    }

    /// <summary>The gift of a date: the date's mood grows by its worth, never falls; the date's buttons come back.</summary>
    public void ClickDateGift(Item item, bool success)
    {
        sendGift = item;
        if (success && tempNpc is { } per) AddMood(Math.Max(per.SendGift(item, true), 0));
        ChatSys.StartChat(new Chat { name = "command", content = "showDateBtn" });
    }

    /// <summary>What <paramref name="item"/> is worth to the person in focus: favourites and favourite kinds at least 4 and 3, a disliked gift its own (negative) worth; sometimes doubled.</summary>
    public int GiftAddFavor(Item item)
    {
        if (item.type == ItemSys.LostItemType) return LostItemFavor;
        int f = item.favor;
        var per = tempNpc;
        if (per != null && per.favItem.Contains(item.index)) f = Math.Max(f, 4);
        else if (per != null && per.favItemType.Contains(item.type)) f = Math.Max(f, 3);
        else if (f < 0) return f;
        return Func.Prob(Constant.giftFavorProb) ? f * 2 : f;
    }

    /// <summary>A copy of a random conversation of <paramref name="index"/>; empty when there is none.</summary>
    public static List<Chat> RandChat(Person npc, string index)
    {
        var all = npc.Chats(index);
        return all.Length == 0 ? new List<Chat>() : CopyLines(all[Func.Rng.Range(0, all.Length)]);
    }

    /// <summary>A copy of conversation <paramref name="index"/> of <paramref name="chatIndex"/> of the person <paramref name="npc"/>; empty when there is none.</summary>
    public static List<Chat> NpcChat(string npc, string chatIndex, int index) =>
        FindNpc(npc)?.Chats(chatIndex).ElementAtOrDefault(index) is { } lines ? CopyLines(lines) : new List<Chat>();

    internal static List<Chat> CopyLines(List<Chat> lines) => lines.ConvertAll(l => l.Copy());

    /// <summary>The answer of the place person's ask menu: leave, or the chosen talk (finishing the task it hands in).</summary>
    public void ChooseAsk(int id)
    {
        if (id < 0 || id >= tempAskEnNames.Count)
        {
            Log.Error($"the ask menu has no choice {id}");
            ChatSys.EndMenu();
            return;
        }
        string key = tempAskEnNames[id];
        if (key == "leave")
        {
            ChatSys.EndMenu();
            return;
        }
        var parts = key.Split('#');
        var btn = MapSys.tempBtn;
        if (parts[0] == "finishTask" && btn != null) btn.tasks[0] = true;
        int n = parts.Length > 1 ? Func.Int(parts[1], -1) : -1;
        if (n >= 0 && n < tempAskChats.Count) ChatSys.StartChat(new List<Chat>(tempAskChats[n]), btn?.chName ?? "");
        else Log.Error($"the ask menu's choice \"{key}\" names no talk");
        if (btn != null) btn.turnChat = true;
    }
}

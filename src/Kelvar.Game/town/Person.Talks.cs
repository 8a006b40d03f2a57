namespace Kelvar.Game;

// The person's own actions of the person menu: the month's talk, a consultation and receiving a
// gift, and the lookup of the person's conversations by key.
public partial class Person
{
    /// <summary>The conversations under <paramref name="key"/>; empty when the person has none.</summary>
    public List<Chat>[] Chats(string key) =>
        chatDic != null && chatDic.TryGetValue(key, out var all) ? all : Array.Empty<List<Chat>>();

    /// <summary>
    /// The conversations under <paramref name="prefix"/> + <paramref name="turn"/>; where the
    /// month has none, the person's latest earlier month that has some (with a log line); empty
    /// when no month up to this one has any.
    /// </summary>
    public List<Chat>[] TurnChats(string prefix, int turn)
    {
        for (int t = turn; t >= 0; t--)
        {
            var all = Chats(prefix + t.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (all.Length == 0) continue;
            // Said once per person and month's key: the town persons talk by stage, not by month.
            if (t != turn)
                Seam.Once(Func.Log, "talk:" + enName + ":" + prefix + turn.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    $"npc: the person \"{enName}\" has no \"{prefix}{turn}\"; the talk of month {t} plays");
            return all;
        }
        Seam.Once(Func.Log, "talk:" + enName + ":" + prefix, $"npc: the person \"{enName}\" has no \"{prefix}\" talk up to month {turn}; nothing is said");
        return Array.Empty<List<Chat>>();
    }

    /// <summary>One line of a random conversation of <paramref name="key"/>, list <paramref name="list"/>; null where there is none.</summary>
    public Chat? RandLine(string key, int list)
    {
        var all = Chats(key);
        if (list < 0 || list >= all.Length || all[list].Count == 0) return null;
        return all[list][Func.Rng.Range(0, all[list].Count)].Copy();
    }

    /// <summary>
    /// The month's talk: the close friend's variant where the month has two, then the command that
    /// gives its favour. A person with nothing to say this month uses nothing of the month.
    /// </summary>
    public void Chat()
    {
        var all = TurnChats("talk", DataSys.Turn());
        if (all.Length == 0) return;
        AddTime(NpcSys.ChatMenu.chat, 1);
        var lines = new List<Chat>(all.Length > 1 && relationLevel == (int)Relation.bestFriend ? all[1] : all[0])
        {
            new() { name = "command", content = "endChat" },
        };
        ChatSys.StartChat(lines, chName);
    }

    /// <summary>
    /// A consultation: costs patience, advises on a nature drawn by the person's own natures, and
    /// ends in the command that gives the daughter growth in it.
    /// </summary>
    public void Consult()
    {
        AddTime(NpcSys.ChatMenu.consult, 1);
        DauSys.AddPatient(-Constant.perPatientCost);
        int n = Func.RandomByPercentage(new[] { 0, 1, 2, 3 }, natures);
        var lines = new List<Chat>();
        if (RandLine("ask", n) is { } line) lines.Add(line);
        else NpcSys.Log.Info($"the person \"{enName}\" has no \"ask\" advice {n}; the consultation only gives its result");
        lines.Add(new Chat { name = "command", content = "endConsult", voice = n.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        ChatSys.StartChat(lines, chName);
    }

    /// <summary>Receives a gift: favourite flags, favour (not on a date) and the reaction. Gives the
    /// gift's worth, drawn once: a date's mood grows by the same worth the reaction was chosen by.</summary>
    public int SendGift(Item item, bool isDate)
    {
        FeastSys.Instan?.AddTopicPoint(6, 1);
        int k = favItem.IndexOf(item.index);
        if (k >= 0 && k < haveSentFavItems.Length)
        {
            haveSentFavItems[k] = true;
            CollectSys.Instan?.SetNpcHavSentItem(enName, haveSentFavItems);
        }
        int num = NpcSys.Instan.GiftAddFavor(item);
        if (!isDate) AddFavor(num, true, false);
        GiftReaction(item, num);
        if (!isDate) AddTime(NpcSys.ChatMenu.gift, 1);
        return num;
    }

    /// <summary>The item that makes the person tell of an old keepsake.</summary>
    public const int KeepsakeItem = 3;

    /// <summary>The narration after the keepsake's story, and the favour it names.</summary>
    public const int KeepsakeAside = 16947;
    public const string KeepsakeFavor = "40";

    private void GiftReaction(Item item, int num)
    {
        if (item.index == KeepsakeItem)
        {
            var lines = new List<Chat>(Chats("giveItem").ElementAtOrDefault(3) ?? new List<Chat>());
            lines.Add(new Chat { name = "aside", content = ChatSys.Txt(KeepsakeAside).Replace("<0>", chName).Replace("<1>", KeepsakeFavor) });
            ChatSys.StartChat(lines, enName);
            return;
        }
        if (specialTalkItem.Contains(item.index))
        {
            var special = Chats("specialGift");
            for (int k = 0; k < specialTalkItem.Count; k++)
                if (specialTalkItem[k] == item.index && k < special.Length) ChatSys.StartChat(new List<Chat>(special[k]), enName);
            return;
        }
        if (item.type == ItemSys.LostItemType) return;
        var birthday = Chats("birthdayItem");
        if (DataSys.Month(0) == birth / 100 && item.favor > 0 && birthday.Length > 0)
        {
            ChatSys.StartChat(new List<Chat>(birthday[Func.Rng.Range(0, birthday.Length)]), enName);
            return;
        }
        int list = num < 0 ? 0 : num <= 2 ? 1 : 2;
        if (RandLine("gift", list) is { } line) ChatSys.StartChat(new List<Chat> { line }, enName);
        else NpcSys.Log.Info($"the person \"{enName}\" has no \"gift\" reaction {list}");
    }
}

namespace Kelvar.Game;

// The conversation tables that every data load rebuilds, and the indexes kept beside them.
public partial class ChatSys
{
    /// <summary>The tables sorted by level, with their number of level lists.</summary>
    public static readonly (string name, int count)[] sortType = { (nameof(ChatDic.drama), Constant.dramaExp.Length + 1) };

    /// <summary>Per sorted table, one list of conversation indexes per level.</summary>
    public static Dictionary<string, List<int>[]> sortChatDic = new();

    /// <summary>Per vertical-log type, the positions of its logs in <see cref="DataConfig.verticalLog"/>.</summary>
    public static Dictionary<string, List<int>> chatTypeDic = new();

    /// <summary>
    /// Adds every chat table to <paramref name="dataConfig"/> with its fixed number of empty
    /// conversations, then starts the level lists of the sorted tables afresh. A table already
    /// present fails.
    /// </summary>
    public static void DefaultChatData(DataConfig dataConfig) => DefaultChatData(dataConfig, sortChatDic);

    /// <summary>The same, starting the level lists in <paramref name="sorted"/>.</summary>
    public static void DefaultChatData(DataConfig dataConfig, Dictionary<string, List<int>[]> sorted)
    {
        foreach (ChatDic dic in Enum.GetValues<ChatDic>())
        {
            var table = new List<Chat>[Constant.chatDicCount[(int)dic]];
            for (int i = 0; i < table.Length; i++) table[i] = new List<Chat>();
            dataConfig.chatDic.Add(dic.ToString(), table);
        }
        sorted.Clear();
        foreach (var (name, count) in sortType)
        {
            var lists = new List<int>[count];
            for (int i = 0; i < count; i++) lists[i] = new List<int>();
            sorted.Add(name, lists);
        }
    }
}

// Fetching conversations: every fetch is a new list, so callers may add, remove or reorder lines;
// the lines are the table's records, which only the player's copies are allowed to change.
public partial class ChatSys
{
    /// <summary>The table of the conversation last started by index; follow-up conversations default to it.</summary>
    public static ChatDic tempDic = ChatDic.normal;

    /// <summary>
    /// Conversation index of a table: branch 0 of a branched encounter table (battle, fog alley)
    /// when <paramref name="defaultChat"/>; for <see cref="ChatDic.npc"/>, conversation index under
    /// key <paramref name="logType"/> of the person being talked to; otherwise the slot's lines
    /// (for a branched table, its branch holders). A slot, person or key the data lacks gives an
    /// empty conversation.
    /// </summary>
    public static List<Chat> ReturnLogs(int index, ChatDic dic, bool defaultChat = true, string logType = "")
    {
        if (defaultChat && dic is ChatDic.battle or ChatDic.fogAlley) return ReturnLogs(index, 0, dic);
        if (dic == ChatDic.npc)
        {
            if (NpcSys.tempNpc is not { } npc)
            {
                DataFault($"no person is being talked to for their \"{logType}\" conversation {index}");
                return new List<Chat>();
            }
            return ReturnNpcChat(npc.enName, logType, index);
        }
        return Slot(index, dic) is { } lines ? new List<Chat>(lines) : new List<Chat>();
    }

    /// <summary>The lines of branch <paramref name="childIndex"/> of slot index; empty where the data lacks it.</summary>
    public static List<Chat> ReturnLogs(int index, int childIndex, ChatDic dic)
    {
        if (Slot(index, dic) is not { } holders) return new List<Chat>();
        if (childIndex < 0 || childIndex >= holders.Count)
        {
            DataFault($"conversation {index} of the table \"{dic}\" has no branch {childIndex}");
            return new List<Chat>();
        }
        return new List<Chat>(holders[childIndex].chats);
    }

    /// <summary>Conversation keyIndex under dicKey of the person npcName; empty where the data lacks it.</summary>
    public static List<Chat> ReturnNpcChat(string npcName, string dicKey, int keyIndex)
    {
        var all = ReturnNpcChats(npcName, dicKey);
        if (keyIndex < 0 || keyIndex >= all.Length)
        {
            if (all.Length > 0) DataFault($"the person \"{npcName}\" has no \"{dicKey}\" conversation {keyIndex}");
            return new List<Chat>();
        }
        return new List<Chat>(all[keyIndex]);
    }

    /// <summary>The person's own conversations under dicKey, the stored array itself; empty where the data lacks them.</summary>
    public static List<Chat>[] ReturnNpcChats(string npcName, string dicKey)
    {
        if (FindPerson(npcName) is not { } person)
        {
            DataFault($"there is no person \"{npcName}\"");
            return Array.Empty<List<Chat>>();
        }
        if (person.chatDic == null || !person.chatDic.TryGetValue(dicKey ?? "", out var chats))
        {
            DataFault($"the person \"{npcName}\" has no conversations \"{dicKey}\"");
            return Array.Empty<List<Chat>>();
        }
        return chats;
    }

    /// <summary>Plays a uniformly chosen conversation of the level's list of a sorted table.</summary>
    public static void StartChatBySort(ChatDic dic, int level, List<Chat>? extraChats)
    {
        if (!sortChatDic.TryGetValue(dic.ToString(), out var levels) || level < 0 || level >= levels.Length || levels[level].Count == 0)
        {
            DataFault($"the table \"{dic}\" has no conversations of level {level}");
            return;
        }
        var list = levels[level];
        StartChat(list[Func.Rng.Range(0, list.Count)], dic, "", extraChats);
    }

    /// <summary>A named character by key, else the town person whose index the key spells; null for neither.</summary>
    public static Person? FindPerson(string key)
    {
        var cfg = Data;
        if (cfg.npcDic.TryGetValue(key ?? "", out var npc)) return npc;
        if (int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)
            && cfg.people != null && i < cfg.people.Length)
            return cfg.people[i];
        return null;
    }

    /// <summary>The stored lines of slot index; null (logged) where the table or slot is missing.</summary>
    private static List<Chat>? Slot(int index, ChatDic dic)
    {
        if (!Data.chatDic.TryGetValue(dic.ToString(), out var table))
        {
            DataFault($"there is no chat table \"{dic}\"");
            return null;
        }
        if (index < 0 || index >= table.Length)
        {
            DataFault($"the table \"{dic}\" has no conversation {index}");
            return null;
        }
        return table[index];
    }
}

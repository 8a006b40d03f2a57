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

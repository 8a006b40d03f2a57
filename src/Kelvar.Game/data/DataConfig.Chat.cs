namespace Kelvar.Game;

// The tables of the "chat" file, and the people's own conversations of the "npcChat" file,
// which live in their Person records.
public partial class DataConfig
{
    /// <summary>The conversation tables by <see cref="ChatDic"/> name; conversation = slot.</summary>
    public Dictionary<string, List<Chat>[]> chatDic = new();
    /// <summary>The course conversations by group key.</summary>
    public Dictionary<string, List<Chat>[]> courseChatDic = new();
    /// <summary>One-line templates.</summary>
    public Chat[] soloChats = null!;
    public Line[] showLines = null!;
    public Tutorial[] tutorials = null!;
    /// <summary>By challenge kind (0 duel, 1 debate): log key → lines.</summary>
    public List<Dictionary<string, List<ChallengeLog>>> challengeLogs = new();
    /// <summary>By evaluation table: a judge × grade grid of comments.</summary>
    public List<List<PaintEvaluation>[,]> paintEvaluations = new();
    /// <summary>The vertical logs, by index.</summary>
    public List<VerticalLog>[] verticalLog = null!;
    public EndingSys.EndingTxt[] endingTxts = null!;
}

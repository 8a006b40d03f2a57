namespace Kelvar.Game;

// What the daughter asks of the dialogue before the conversation queue is built: seams that note
// the first call in the log; nothing is played, so nothing waits for the conversation's end.
public partial class ChatSys
{
    /// <summary>Plays conversation index of a chat table.</summary>
    public static void StartChat(int index, ChatDic dic = ChatDic.normal) => Seam.Reached(nameof(ChatSys), Func.Log, nameof(StartChat));

    /// <summary>Plays a list of lines.</summary>
    public static void StartChat(List<Chat> logs, string npcName = "") => Seam.Reached(nameof(ChatSys), Func.Log, nameof(StartChat));
}

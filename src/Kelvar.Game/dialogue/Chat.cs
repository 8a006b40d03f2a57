namespace Kelvar.Game;

/// <summary>
/// One line of a dialogue script; a list of lines is one conversation. The name is a speaker
/// ("dau", "fa", "aside", a person key, a five-digit text id) or a control word.
/// </summary>
public class Chat
{
    public int index;
    public string type = null!;
    public string uiType = null!;
    public int data;
    /// <summary>The name of the chat table the line came from ("normal", "course", "npc", ...).</summary>
    public string dicType = null!;
    public string name = "";
    public string icon = "";
    /// <summary>Number of the voice clip; empty is silent.</summary>
    public string voice = "";
    /// <summary>The clip played instead of <see cref="voice"/> when the voice language is Japanese.</summary>
    public string jpVoice = "";
    /// <summary>The text, a text id, or the key of a command or menu.</summary>
    public string content = null!;
    public string data0 = "";
    /// <summary>The conversation a branch line belongs to.</summary>
    public int parentIndex;
    /// <summary>The key of the person's group the line belongs to.</summary>
    public string npcChatParentType = null!;
    /// <summary>The lines of one branch, held by a placeholder line.</summary>
    public List<Chat> chats = new();

    /// <summary>A deep copy: changing it, or the lines of its branch, leaves this line as it is.</summary>
    public Chat Copy()
    {
        var copy = (Chat)MemberwiseClone();
        copy.chats = chats.ConvertAll(line => line.Copy());
        return copy;
    }
}

/// <summary>The conversation tables of <see cref="DataConfig.chatDic"/>, by name.</summary>
public enum ChatDic
{
    normal,
    battle,
    drama,
    func,
    course,
    npc,
    fogAlley,
    feast,
    ask,
    alleyEve,
    personChat,
}

/// <summary>One narration line of a story show.</summary>
public class Line
{
    public string content = "";
    public string voice = null!;
    public string jpVoice = null!;
    public bool show;
}

/// <summary>One comment of a painting judge.</summary>
public class PaintEvaluation
{
    public int type;
    /// <summary>The judge, 0 to 3.</summary>
    public int chara;
    /// <summary>The grade, 0 to 3.</summary>
    public int level;
    public string des = null!;
}

/// <summary>One line of a duel or debate log.</summary>
public class ChallengeLog
{
    public int challengeType;
    public string battleType = null!;
    public bool self;
    public string type0 = null!;
    public string type1 = null!;
    public string des = null!;
}

/// <summary>One message of a scrolling vertical log.</summary>
public class VerticalLog
{
    public int index;
    public string type = null!;
    public string name = null!;
    public string data = null!;
    public string des = null!;
    public bool read;
}

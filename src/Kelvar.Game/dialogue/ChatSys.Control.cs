namespace Kelvar.Game;

/// <summary>What the line player does with a line, as the control check decides.</summary>
public enum LogType
{
    normal,
    wait,
    jump,
    curtain,
    nothing,
    command,
    showNature,
    battle,
    select,
    goonBtn,
}

// The control check of dialogue lines. A line whose name is a control word acts instead of being
// spoken; this holds the words the line player itself needs, and the script commands hand over
// to the command table that the chat scripts bring.
public partial class ChatSys
{
    /// <summary>The verdict on a line (a copy of the current one): the control words the player acts
    /// on, and speech for every other name.</summary>
    public LogType CheckControl(Chat chat)
    {
        switch (chat.name)
        {
            case "wait":
                return LogType.wait;
            case "showCurtain":
            case "hideCurtain":
                if (Func.Instan != null) Func.Instan.ShowCurtain(chat.name == "showCurtain", 0.3f);
                return LogType.curtain;
            case "command":
                return LogType.command;
            case "showNature":
                return LogType.showNature;
            case "goonBtn":
                return LogType.goonBtn;
            default:
                return LogType.normal;
        }
    }

    /// <summary>Runs a command line; until the script commands exist it only moves the conversation on.</summary>
    public void CheckCommand(Chat chat)
    {
        NotBuilt($"the script command \"{chat.content}\" is not built yet: the conversation goes on");
        ContinueChat();
    }
}

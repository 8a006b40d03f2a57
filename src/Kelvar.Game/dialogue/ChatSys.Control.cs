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

    /// <summary>The script commands built so far, by key; the others come with the command table.</summary>
    private static readonly Dictionary<string, Action> commands = new()
    {
        [DauSys.CloseCelebrateCommand] = () => DauSys.Instan.CloseCelebrateWnd(),
    };

    /// <summary>Runs a command line (a key not built yet only moves the conversation on), then moves the conversation on.</summary>
    public void CheckCommand(Chat chat)
    {
        if (commands.TryGetValue(chat.content, out var run)) run();
        else NotBuilt($"the script command \"{chat.content}\" is not built yet: the conversation goes on");
        ContinueChat();
    }
}

using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// The skip and fast-forward buttons of the chat window, handled here until the shell's button
/// dispatch takes them over. Fast-forward is forced off whenever its button is shown, and the
/// button's picture is yellow while it is on.
/// </summary>
public class ChatWndBtn : Component
{
    /// <summary>The yellow of the fast-forward button while it is on.</summary>
    public static readonly Color OnColor = new(1f, 0.92156863f, 0.015686275f);

    /// <summary>"skip" or "fastForward".</summary>
    public string kind = "";

    private Action? click;

    protected override void Awake()
    {
        click = Click;
        GetComponent<Button>()?.OnClick.AddListener(click);
    }

    protected override void OnEnable()
    {
        if (kind != "fastForward" || ChatSys.Instan == null) return;
        ChatSys.Instan.ChangeFastForwardChatStatus(true, false);
        Paint(false);
    }

    public void Click()
    {
        if (ChatSys.Instan is not { } chat) return;
        if (kind == "skip") chat.SkipChat();
        else if (kind == "fastForward") Paint(chat.ChangeFastForwardChatStatus(false, false));
    }

    private void Paint(bool on)
    {
        if (GetComponent<Image>() is { } image) image.Color = on ? OnColor : Color.White;
    }
}

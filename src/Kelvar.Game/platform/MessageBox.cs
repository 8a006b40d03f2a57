using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// The platform start-up's small dialog: a title, a message and at most two buttons whose answer
/// reaches one handler as a bool (confirm true, cancel false). It is made from its template on
/// first use, lies above every other screen (the loading mask too) and lives for the whole run.
/// A button hides the dialog before its handler runs, so a dialog that the handler asks for (an
/// SDK that answers inside the call the handler makes) stays on screen.
/// </summary>
public class MessageBox : Component
{
    /// <summary>The dialog's template.</summary>
    public const string TemplatePath = "layouts/platform/messageBox";

    private static MessageBox? _instance;

    public Label titleText = null!;
    public Label messageText = null!;
    public Button confirmBtn = null!;
    public Label confirmText = null!;
    public Button cancleBtn = null!;
    public Label cancleText = null!;

    /// <summary>The handler of the dialog shown last; it stays until the next Show replaces it.</summary>
    private Action<bool>? onClickAction;

    // Where the template puts the two buttons side by side; a lone button moves to the middle.
    private System.Numerics.Vector2 confirmPlace, canclePlace;

    /// <summary>The one dialog, made at the scene root of the platform start-up's world on first use.</summary>
    public static MessageBox Instance => InstanceIn(MobileSDKManager.Instance?.World
        ?? throw new InvalidOperationException("the message box has no scene: the platform start-up is not running"));

    /// <summary>The one dialog of <paramref name="world"/>, made there on first use.</summary>
    public static MessageBox InstanceIn(World world)
    {
        if (_instance != null && !_instance.IsDestroyed && _instance.Node.World == world) return _instance;
        _instance = null;
        var copy = world.Resources.LoadTemplate(TemplatePath)
            ?? throw new InvalidOperationException($"the message box's template \"{TemplatePath}\" is missing");
        copy.SetParent(world.ActiveScene ?? world.Root);
        // Creation ran when the copy woke; a template whose root starts hidden wakes it here.
        if (_instance == null)
        {
            copy.SetActive(true);
            copy.SetActive(false);
        }
        return _instance ?? throw new InvalidOperationException($"the template \"{TemplatePath}\" has no {nameof(MessageBox)} on its root");
    }

    protected override void Awake()
    {
        _instance = this;
        Node.SetActive(false);
        confirmBtn.Clicked += OnConfirmBtnClick;
        cancleBtn.Clicked += OnCancleBtnClick;
        confirmPlace = confirmBtn.Node.AnchoredPosition;
        canclePlace = cancleBtn.Node.AnchoredPosition;
    }

    /// <summary>Fills and shows the dialog and returns; the answer comes later through
    /// <paramref name="onClick"/>. An empty label hides its button; an earlier handler is dropped
    /// unanswered.</summary>
    public void Show(string title, string message, string? confirm, string? cancle, Action<bool>? onClick)
    {
        titleText.Text = title ?? "";
        messageText.Text = message ?? "";
        confirmText.Text = confirm ?? "";
        cancleText.Text = cancle ?? "";
        onClickAction = onClick;
        bool both = !string.IsNullOrEmpty(confirm) && !string.IsNullOrEmpty(cancle);
        confirmBtn.Node.SetActive(!string.IsNullOrEmpty(confirm));
        cancleBtn.Node.SetActive(!string.IsNullOrEmpty(cancle));
        confirmBtn.Node.AnchoredPosition = both ? confirmPlace : confirmPlace with { X = 0 };
        cancleBtn.Node.AnchoredPosition = both ? canclePlace : canclePlace with { X = 0 };
        Node.SetAsLastSibling();
        Node.SetActive(true);
    }

    public void OnConfirmBtnClick() => Answer(true);

    public void OnCancleBtnClick() => Answer(false);

    private void Answer(bool confirmed)
    {
        var handler = onClickAction;
        CloseSelf();
        handler?.Invoke(confirmed);
    }

    /// <summary>Hides the dialog.</summary>
    public void CloseSelf() => Node.SetActive(false);

    /// <summary>True while the dialog is on screen.</summary>
    public bool IsShown => Node.ActiveSelf;
}

using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Input;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>The dispatch kinds of <see cref="UiBtn"/>.</summary>
public enum BtnType
{
    index, destroyUntil, specialChoice, courseBtn, selectChoice, paintingTag, showDes, chatSelect, createBtn, dice,
    enterDestroy, showTip, clickDes, enterIcon, enterAnimator, tutorialBtn, clickDestroy,
}

/// <summary>
/// The click-and-hover component of almost every button: its kind (<see cref="type"/>) and number
/// (<see cref="index"/>) pick the operation of the owning system, with an argument read from the
/// button (mostly its object's name as a number). The operations come from fixed tables in code
/// (UiBtn.Clicks.cs and UiBtn.Hovers.cs); a layout only sets the kind and the number. Clicks need
/// a single finger on the screen, clicks and hovers a usable button (<see cref="CheckEnable"/>), and
/// hovering grows the button a little unless its number says not to.
/// </summary>
public partial class UiBtn : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>How much hovering grows a button, and how long growing and shrinking back take.</summary>
    public const float HoverScale = 1.03f, GrowTime = 0.1f, ShrinkTime = 0.5f;

    /// <summary>The fast-forward button's colour while fast-forward is on.</summary>
    public static readonly Color FastForwardOn = new(1f, 0.92156863f, 0.015686275f, 1f);

    public BtnType type;
    public int index;

    /// <summary>An argument of some handlers (an item, a slot, an answer), set by the code that builds the button.</summary>
    public int extraIndex;

    /// <summary>The argument of handler 311.</summary>
    public Node? tempTransform;

    /// <summary>The button's own usable flag; systems clear it to grey a button out.</summary>
    public bool enabled = true;

    /// <summary>The argument of the weapon hover (15).</summary>
    public bool opend;

    /// <summary>The scale hovering returns to, taken when the button is made.</summary>
    public Vector3 originScale = Vector3.One;

    /// <summary>Numbers of index buttons that still react while not <see cref="enabled"/>.</summary>
    public List<int> unenableCanInter = new() { 16, 19, 3, 313 };

    /// <summary>Numbers whose buttons do not grow on hover.</summary>
    public List<int> notScale = new() { 28, 36, 87, 103, 105, 106, 112, 114, 118, 127, 132, 137, 141 };

    protected override void Awake() => originScale = Node.LocalScale;

    protected override void OnEnable()
    {
        if (index != 303) return;
        ChatSys.Instan?.ChangeFastForwardChatStatus(true, false);
        SetImageColor(Color.White);
    }

    /// <summary>A button that goes away under the pointer (its window closes) has no leaving to
    /// wait for: what the pointer's coming opened, such as a tooltip, closes with it.</summary>
    protected override void OnDisable()
    {
        if (!pointerOn || UiSys.Instan == null) return;
        pointerOn = false;
        Hover(false);
        Node.LocalScale = originScale;
    }

    protected override void Start()
    {
        if (type == BtnType.destroyUntil) Invoke(nameof(DestroySelf), index / 10f, DestroySelf);
    }

    public void DestroySelf() => Node.Destroy();

    /// <summary>Usable: an index button also while its number is one of <see cref="unenableCanInter"/>.</summary>
    public bool CheckEnable() => type == BtnType.index ? enabled || unenableCanInter.Contains(index) : enabled;

    private bool IsSingleTouch() =>
        TouchCountManager.Instance is { } guard ? guard.IsSingleTouch() : World.Screen.TouchCount < 2;

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button != 0) return;
        Click();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => Enter();

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => Exit();

    /// <summary>A click, as the pointer gives it.</summary>
    public void Click()
    {
        if (!IsSingleTouch() || !CheckEnable()) return;
        if (type == BtnType.index)
        {
            if (IndexClicks.TryGetValue(index, out var handler)) handler(this);
        }
        else if (KindClicks.TryGetValue(type, out var handler)) handler(this);
    }

    /// <summary>Whether the pointer came onto the button and has not left it yet.</summary>
    private bool pointerOn;

    /// <summary>The pointer comes onto the button.</summary>
    public void Enter()
    {
        if (!CheckEnable()) return;
        pointerOn = true;
        bool scale = Hover(true);
        if (scale && enabled && !notScale.Contains(index))
            Node.ScaleTo(new Vector3(originScale.X * HoverScale, originScale.Y * HoverScale, originScale.Z), GrowTime);
    }

    /// <summary>The pointer leaves the button; what its coming opened closes even when the button
    /// was greyed out meanwhile.</summary>
    public void Exit()
    {
        bool wasOn = pointerOn;
        pointerOn = false;
        if (!CheckEnable() && !wasOn) return;
        bool scale = Hover(false);
        if (scale && enabled && !notScale.Contains(index)) Node.ScaleTo(originScale, ShrinkTime);
    }

    // ---- argument readers ---------------------------------------------------------------

    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The button's name as a number; a name that is not one does nothing.</summary>
    private void ByName(Action<int> handler)
    {
        if (TryInt(Node.Name, out int n)) handler(n);
    }

    /// <summary>The parent's name as a number.</summary>
    private void ByParent(Action<int> handler)
    {
        if (TryInt(Node.Parent?.Name, out int n)) handler(n);
    }

    private string NameText => Node.Name;
    private string ParentText => Node.Parent?.Name ?? "";
    private string GrandparentText => Node.Parent?.Parent?.Name ?? "";

    /// <summary>Plays the click sound first while the button is usable.</summary>
    private void SoundWhileEnabled()
    {
        if (enabled) AudioSys.Instan?.PlaySound(1);
    }

    private Node? Child(string name) => Node.Find(name);

    private void ShowChild(string name, bool show) => Child(name)?.SetActive(show);

    private void SetImage(string path)
    {
        if (Node.GetComponent<Image>() != null) Func.SetImg(Node, path);
    }

    private void SetImageColor(Color color)
    {
        if (Node.GetComponent<Image>() is { } image) image.Color = color;
    }
}

using System.Numerics;
using Kelvar.Engine.Input;

namespace Kelvar.Engine.UI;

/// <summary>A list of parameterless listeners, called in the order they were added. A listener
/// that throws is logged by the caller's world and does not stop the others.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Logger? log = null)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e)
            {
                if (log == null) throw;
                log.Error($"a click listener failed: {e}");
            }
        }
    }
}

/// <summary>
/// A clickable control. Hovering scales the node to <see cref="HoverScale"/>; pressing darkens
/// the target graphic's colour while the pointer stays over it; both are undone exactly on release
/// or exit. A button that is not <see cref="Interactable"/>, or lies under a <see cref="GroupAlpha"/>
/// with interaction off, takes no clicks (and does not let them through to its parents).
/// </summary>
public sealed class Button : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>What pressing multiplies the target graphic's red, green and blue by.</summary>
    public const float PressedTint = 0.85f;

    private bool hovered;
    private bool pressed;
    private bool scaled;
    private Vector3 restScale;
    private Vector3 appliedScale;
    private bool tinted;
    private Graphic? tintedGraphic;
    private Color restColor;
    private Color appliedColor;

    /// <summary>Raised on a click, after the listeners of <see cref="OnClick"/>.</summary>
    public event Action? Clicked;

    public UiEvent OnClick { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic darkened while pressed; the node's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The node's scale factor while hovered (1 turns hover scaling off).</summary>
    public float HoverScale { get; set; } = 1.03f;

    /// <summary>Live, interactable, and not switched off by a group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && InputRouter.GroupsAllowInteraction(Node);

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    /// <summary>Clicks the button from code, as if the pointer had (listeners run only when interactable).</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        OnClick.Invoke(Node.World?.Log);
        var handlers = Clicked;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception e)
            {
                if (Node.World == null) throw;
                Node.World.Log.Error($"{this}: a click handler failed: {e}");
            }
        }
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e)
    {
        hovered = true;
        Refresh();
    }

    void IPointerExitHandler.OnPointerExit(PointerEvent e)
    {
        hovered = false;
        Refresh();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (e.Button != 0) return;
        pressed = true;
        Refresh();
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (e.Button != 0) return;
        pressed = false;
        Refresh();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button != 0) return;
        Click();
    }

    protected override void Update()
    {
        // Interactable can change while the pointer is over the button.
        if (hovered || scaled || tinted) Refresh();
    }

    protected override void OnDisable()
    {
        hovered = pressed = false;
        Refresh();
    }

    protected override void OnCloned(Component source)
    {
        OnClick = new UiEvent();
        // A copy of a hovered or pressed button starts at rest. The copied fields still describe the
        // original; the graphic reference already points into the copy when it lies inside it.
        if (scaled && Node.LocalScale == appliedScale) Node.LocalScale = restScale;
        if (tinted && tintedGraphic != null && tintedGraphic != ((Button)source).tintedGraphic && tintedGraphic.Color == appliedColor)
            tintedGraphic.Color = restColor;
        hovered = pressed = scaled = tinted = false;
        tintedGraphic = null;
    }

    private void Refresh()
    {
        var live = !IsDestroyed && IsInteractable;
        SetScaled(live && hovered && HoverScale != 1f);
        SetTinted(live && hovered && pressed);
    }

    private void SetScaled(bool on)
    {
        if (on == scaled) return;
        if (on)
        {
            restScale = Node.LocalScale;
            appliedScale = new Vector3(restScale.X * HoverScale, restScale.Y * HoverScale, restScale.Z);
            Node.LocalScale = appliedScale;
            scaled = true;
        }
        else
        {
            // Put the scale back only if nothing else changed it meanwhile.
            if (Node.LocalScale == appliedScale) Node.LocalScale = restScale;
            scaled = false;
        }
    }

    private void SetTinted(bool on)
    {
        if (on == tinted) return;
        if (on)
        {
            var g = TargetGraphic ?? Node.GetComponent<Graphic>();
            if (g == null) return;
            tintedGraphic = g;
            restColor = g.Color;
            appliedColor = new Color(restColor.R * PressedTint, restColor.G * PressedTint, restColor.B * PressedTint, restColor.A);
            g.Color = appliedColor;
            tinted = true;
        }
        else
        {
            // Put the colour back only if nothing else changed it meanwhile.
            if (tintedGraphic != null && tintedGraphic.Color == appliedColor) tintedGraphic.Color = restColor;
            tintedGraphic = null;
            tinted = false;
        }
    }
}

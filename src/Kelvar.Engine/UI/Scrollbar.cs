using System.Numerics;
using Kelvar.Engine.Input;

namespace Kelvar.Engine.UI;

/// <summary>
/// A bar with a handle: <see cref="Value"/> (0 to 1) places the handle along its sliding area and
/// <see cref="Size"/> (0 to 1) is the handle's share of that area. Dragging the handle moves the
/// value; a press on the bar beside the handle centres the handle there.
/// </summary>
public sealed class Scrollbar : Component, IPointerDownHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private SliderDirection direction;
    private Vector2 grabOffset;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes.</summary>
    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && InputRouter.GroupsAllowInteraction(Node);

    /// <summary>The handle; a descendant named "Handle" (or "handle") when not set. Its parent is the sliding area.</summary>
    public Node? HandleRect { get; set; }

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => size;
        set
        {
            var s = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (s == size) return;
            size = s;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected override void Awake()
    {
        HandleRect ??= Node.FindDeep("Handle") ?? Node.FindDeep("handle");
        UpdateVisuals();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (e.Button != 0 || !IsInteractable) return;
        grabOffset = DragAxis.GrabOffset(HandleRect, e.Position);
        FollowPointer(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (e.Button != 0 || !IsInteractable) return;
        FollowPointer(e.Position);
    }

    private bool Horizontal => DragAxis.Horizontal(direction);
    private bool Reversed => DragAxis.Reversed(direction);

    private void FollowPointer(Vector2 worldPoint)
    {
        var area = HandleRect?.Parent ?? Node;
        if (size >= 1f || !DragAxis.Along(area, worldPoint, grabOffset, Horizontal, out var centre)) return;
        var v = Math.Clamp((centre - size / 2f) / (1f - size), 0f, 1f);
        Value = Reversed ? 1f - v : v;
    }

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (!notify) return;
        DragAxis.Notify(ValueChanged, v, this);
    }

    private void UpdateVisuals()
    {
        if (Node == null || HandleRect is not { IsDestroyed: false } handle) return;
        var movement = value * (1f - size);
        float lo, hi;
        if (Reversed) { lo = 1f - movement - size; hi = 1f - movement; }
        else { lo = movement; hi = movement + size; }
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Horizontal) { min.X = lo; max.X = hi; }
        else { min.Y = lo; max.Y = hi; }
        if (handle.AnchorMin != min || handle.AnchorMax != max) handle.SetAnchors(min, max);
    }
}

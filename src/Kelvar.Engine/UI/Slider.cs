using System.Numerics;
using Kelvar.Engine.Input;

namespace Kelvar.Engine.UI;

/// <summary>Which way a slider or scroll bar grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked on a track. A press on
/// the track sets the value under the pointer (pressing the handle itself keeps it where it is) and
/// dragging follows the pointer. The fill node grows with the value (by its anchors, or by its fill
/// amount when it is a filled <see cref="Image"/>) and the handle node sits at the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private SliderDirection direction;
    private Vector2 handleOffset;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes (never for the same value).</summary>
    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && InputRouter.GroupsAllowInteraction(Node);

    /// <summary>Grows with the value; a descendant named "Fill" (or "fill") when not set.</summary>
    public Node? FillRect { get; set; }

    /// <summary>Sits at the value; a descendant named "Handle" (or "handle") when not set.</summary>
    public Node? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true, force: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true, force: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true, force: true); }
    }

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    /// <summary>The value, kept inside the range and rounded when <see cref="WholeNumbers"/> is set.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get
        {
            var lo = MathF.Min(minValue, maxValue);
            var hi = MathF.Max(minValue, maxValue);
            return hi - lo <= 0 ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        }
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected override void Awake()
    {
        FillRect ??= Node.FindDeep("Fill") ?? Node.FindDeep("fill");
        HandleRect ??= Node.FindDeep("Handle") ?? Node.FindDeep("handle");
        Set(value, notify: false, force: true);
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (e.Button != 0 || !IsInteractable) return;
        handleOffset = DragAxis.GrabOffset(HandleRect, e.Position);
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
        var track = HandleRect?.Parent ?? FillRect?.Parent ?? Node;
        if (!DragAxis.Along(track, worldPoint, handleOffset, Horizontal, out var share)) return;
        var t = Math.Clamp(share, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float v, bool notify, bool force = false)
    {
        // Before the slider wakes its members may arrive in any order (a layout file may give the
        // value before the range), so the value is kept as given and fitted to the range on waking.
        if (!awoken)
        {
            value = v;
            return;
        }
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        v = Math.Clamp(v, lo, hi);
        var changed = v != value;
        value = v;
        if (changed || force) UpdateVisuals();
        if (!changed || !notify) return;
        DragAxis.Notify(ValueChanged, v, this);
    }

    private void UpdateVisuals()
    {
        if (Node == null) return;
        var n = NormalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (FillRect is { IsDestroyed: false } fill)
        {
            if (fill.GetComponent<Image>() is { Type: ImageType.Filled } image)
                image.FillAmount = n;
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                if (Reversed) Set(ref min, axis, 1f - n);
                else Set(ref max, axis, n);
                if (fill.AnchorMin != min || fill.AnchorMax != max) fill.SetAnchors(min, max);
            }
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            if (handle.AnchorMin != min || handle.AnchorMax != max) handle.SetAnchors(min, max);
        }

        static void Set(ref Vector2 v, int axis, float x)
        {
            if (axis == 0) v.X = x;
            else v.Y = x;
        }
    }
}

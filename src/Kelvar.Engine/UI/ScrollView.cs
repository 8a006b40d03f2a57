/*
 * Turns drags, wheel steps, scroll bar changes and normalized positions into shifts of the content
 * node's anchored position. Drags and the wheel go through ScrollBy, which moves first and then
 * clamps; scroll bars and the normalized setters go through SetNormalized, which works out a
 * target already in range. TryBounds measures both rectangles in the viewport's own space, and
 * clamping, normalized positions and bar updates all rest on it. Update repeats the clamp each
 * frame, so a change in either node's size is picked up without a call. The subscribed flag must
 * match the bars held in the two fields.
 */
using System.Numerics;
using Kelvar.Engine.Input;

namespace Kelvar.Engine.UI;

/// <summary>
/// Moves its <see cref="Content"/> inside its <see cref="Viewport"/> (which clips with a
/// <see cref="RectMask"/>) by dragging and by the mouse wheel, along the enabled axes. The content
/// never leaves the viewport: it is kept clamped to its size, and content smaller than the viewport
/// rests at the side its pivot names (a top pivot keeps a short list at the top).
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Tolerance in viewport units, so that rounding left by the matrix steps does not make the
    /// per-frame clamp nudge the content again and again.
    /// </summary>
    private const float Epsilon = 0.001f;

    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    private bool dragging;
    /// <summary>
    /// True while the handlers are attached to the bars now in the fields; it keeps repeated
    /// Subscribe calls from attaching them twice.
    /// </summary>
    private bool subscribed;

    /// <summary>What moves; the viewport's child named "Content" or "content" when not set.</summary>
    public Node? Content { get; set; }

    /// <summary>The clipping window; the child named "Viewport" or "view" when not set, else this node.</summary>
    public Node? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>World units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool IsDragging => dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        // Detaching comes first because Unsubscribe reaches the old bar through the field. While
        // this component is inactive nothing is attached, and OnEnable does it later.
        set { Unsubscribe(); horizontalScrollbar = value; if (IsActiveAndEnabled) Subscribe(); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set { Unsubscribe(); verticalScrollbar = value; if (IsActiveAndEnabled) Subscribe(); }
    }

    /// <summary>0 = left, 1 = right; 0 while the content is no wider than the viewport.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 = bottom, 1 = top; 0 while the content is no taller than the viewport.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    protected override void Awake()
    {
        // The viewport is settled before the content, which is searched for beneath it. Nodes
        // assigned earlier are kept. Content may stay null, and then scrolling does nothing.
        Viewport ??= Node.Find("Viewport") ?? Node.Find("view") ?? Node;
        Content ??= Viewport.Find("Content") ?? Viewport.Find("content");
        if (Viewport.GetComponent<RectMask>() == null) Viewport.AddComponent<RectMask>();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        Unsubscribe();
        // Without this, a drag cut short by disabling would still count as under way after
        // enabling again.
        dragging = false;
    }

    /// <summary>
    /// If a clone kept a true flag, Subscribe would return at once and the clone's handlers would
    /// never be attached.
    /// </summary>
    protected override void OnCloned(Component source) => subscribed = false;

    protected override void Update()
    {
        // Clamping goes first so that the bars show the corrected position.
        Clamp();
        UpdateScrollbars();
    }

    /// <summary>Moves the content by a distance in the viewport's space, then clamps it.</summary>
    public void ScrollBy(Vector2 viewportDelta)
    {
        if (!Horizontal) viewportDelta.X = 0;
        if (!Vertical) viewportDelta.Y = 0;
        if (viewportDelta == Vector2.Zero) return;
        MoveContent(viewportDelta);
        // The move may overshoot; the clamp takes the excess back within the same call.
        Clamp();
        UpdateScrollbars();
    }

    void IBeginDragHandler.OnBeginDrag(PointerEvent e)
    {
        if (e.Button == 0 && Content != null) dragging = true;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!dragging || e.Button != 0 || Viewport == null) return;
        if (!Matrix3x2.Invert(Viewport.WorldMatrix, out var inv)) return;
        // The delta is a direction, so only the scale and rotation of the matrix apply, not its
        // translation. Under a viewport scaled by 2, a delta of 10 becomes 5.
        ScrollBy(Vector2.TransformNormal(e.Delta, inv));
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e)
    {
        if (e.Button == 0) dragging = false;
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        var d = e.ScrollDelta * ScrollSensitivity;
        // Turning the wheel towards the user shows what lies further down (or further right).
        if (Vertical) ScrollBy(new Vector2(0, -d));
        else if (Horizontal) ScrollBy(new Vector2(d, 0));
    }

    // ---------------------------------------------------------------- geometry

    private bool TryBounds(out RectF view, out RectF content)
    {
        view = content = default;
        if (Content is not { IsDestroyed: false } c || Viewport is not { IsDestroyed: false } v) return false;
        if (!Matrix3x2.Invert(v.WorldMatrix, out var inv)) return false;
        // Content space to world, then world to viewport space; with row vectors the first step
        // stands on the left.
        var m = c.WorldMatrix * inv;
        var r = c.LocalRect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var p = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var q = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        // Under rotation any of the four corners can be the outermost, so the box is taken over
        // all of them.
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(p, q));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(p, q));
        content = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        view = v.LocalRect;
        return true;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private void MoveContent(Vector2 viewportDelta)
    {
        if (Content == null || Viewport == null) return;
        // AnchoredPosition is moved in the space of the content's parent, which need not be the
        // viewport, so the shift goes through world space. Limits are left to the callers.
        var world = Vector2.TransformNormal(viewportDelta, Viewport.WorldMatrix);
        var local = world;
        if (Content.Parent != null)
        {
            if (!Matrix3x2.Invert(Content.Parent.WorldMatrix, out var inv)) return;
            local = Vector2.TransformNormal(world, inv);
        }
        Content.AnchoredPosition += local;
    }

    private void Clamp()
    {
        if (!TryBounds(out var view, out var content)) return;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            var cMin = Axis(content.Min, axis);
            var cMax = Axis(content.Max, axis);
            var vMin = Axis(view.Min, axis);
            var vMax = Axis(view.Max, axis);
            var excess = (vMax - vMin) - (cMax - cMin);
            // Content smaller than the viewport is treated as if it filled it, with the spare room
            // split by the pivot. With a view of 0 to 100, content at 10 to 70 and pivot 1, the
            // excess is 40 and the range becomes -30 to 70; the shift is then 30 and the content
            // rests at 40 to 100.
            if (excess > 0)
            {
                var pivot = Axis(Content!.Pivot, axis);
                cMin -= excess * pivot;
                cMax += excess * (1 - pivot);
            }
            var off = 0f;
            if (cMin > vMin + Epsilon) off = vMin - cMin;
            else if (cMax < vMax - Epsilon) off = vMax - cMax;
            if (axis == 0) offset.X = off;
            else offset.Y = off;
        }
        if (offset != Vector2.Zero) MoveContent(offset);
    }

    private float GetNormalized(int axis)
    {
        if (!TryBounds(out var view, out var content)) return 0f;
        // The length that does not fit in the viewport. For a view of 0 to 100 and content at -200
        // to 100 it is 200, and the position is (0 + 200) / 200 = 1, the top.
        var hidden = Axis(content.Max, axis) - Axis(content.Min, axis) - (Axis(view.Max, axis) - Axis(view.Min, axis));
        if (hidden <= Epsilon) return 0f;
        return Math.Clamp((Axis(view.Min, axis) - Axis(content.Min, axis)) / hidden, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (!TryBounds(out var view, out var content)) return;
        var hidden = Axis(content.Max, axis) - Axis(content.Min, axis) - (Axis(view.Max, axis) - Axis(view.Min, axis));
        if (hidden <= Epsilon) return;
        // Inverse of GetNormalized: with 200 hidden and a view starting at 0, a value of 0.25 puts
        // the content's lower edge at -50. The clamped value keeps the viewport covered, so no
        // Clamp call follows. Horizontal and Vertical are not consulted here.
        var target = Axis(view.Min, axis) - Math.Clamp(value, 0f, 1f) * hidden;
        var d = target - Axis(content.Min, axis);
        if (MathF.Abs(d) <= Epsilon) return;
        MoveContent(axis == 0 ? new Vector2(d, 0) : new Vector2(0, d));
        UpdateScrollbars();
    }

    // ---------------------------------------------------------------- scroll bars

    private void UpdateScrollbars()
    {
        if (!TryBounds(out var view, out var content)) return;
        if (horizontalScrollbar != null)
        {
            // The visible share of the content: a view of 100 over content of 400 gives 0.25.
            // Content that fits, or has no width, gives a full bar.
            horizontalScrollbar.Size = content.Width > 0 ? Math.Clamp(view.Width / content.Width, 0f, 1f) : 1f;
            // Set without notifying, as a ValueChanged here would lead back into SetNormalized,
            // which calls this method.
            horizontalScrollbar.SetValueWithoutNotify(GetNormalized(0));
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.Size = content.Height > 0 ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(GetNormalized(1));
        }
    }

    private void OnHorizontalBar(float v) => SetNormalized(0, v);
    private void OnVerticalBar(float v) => SetNormalized(1, v);

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        if (horizontalScrollbar != null) horizontalScrollbar.ValueChanged += OnHorizontalBar;
        if (verticalScrollbar != null) verticalScrollbar.ValueChanged += OnVerticalBar;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (horizontalScrollbar != null) horizontalScrollbar.ValueChanged -= OnHorizontalBar;
        if (verticalScrollbar != null) verticalScrollbar.ValueChanged -= OnVerticalBar;
    }
}

using System.Numerics;

namespace Kelvar.Engine.UI;

/// <summary>Where a block of children (or a child in its cell) sits in the room it has.</summary>
public enum ChildAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Room kept free inside a layout group's rectangle, in design units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Arranges the node's active children (those without an ignoring <see cref="LayoutElement"/>).
/// A child it places gets its anchors on the placed axis moved to the parent's left or top edge;
/// positions are measured from the top left of the group's rectangle, inside the padding.
/// </summary>
/// <remarks>
/// Children are placed again along an axis only when something the group reads for that axis has
/// changed: its own size or settings, the set or order of children, their pivots or their sizes
/// along it. Moving a child by hand (or with a tween) therefore holds until then, and a forced
/// rebuild places everything.
/// </remarks>
public abstract class LayoutGroup : LayoutController
{
    private Padding padding;
    private ChildAlignment childAlignment;

    // Per run: the children laid out and their (min, preferred, flexible) sizes along each axis.
    // Plain list fields, not arrays of lists: a cloned group must get lists of its own.
    internal readonly List<Node> Children = new();
    private readonly List<Vector3> childSizesX = new();
    private readonly List<Vector3> childSizesY = new();
    private protected Vector2 TotalMinSize, TotalPreferredSize, TotalFlexibleSize;

    // What the last application read, per axis; applying again with the same inputs is skipped.
    private readonly List<Node> appliedChildren = new();
    private readonly List<float> appliedInputsX = new();
    private readonly List<float> appliedInputsY = new();
    private readonly List<float> scratch = new();
    private int version;

    public Padding Padding { get => padding; set { if (padding != value) { padding = value; Changed(); } } }
    public ChildAlignment ChildAlignment { get => childAlignment; set { if (childAlignment != value) { childAlignment = value; Changed(); } } }

    internal override bool IsFitter => false;

    private protected List<Vector3> ChildSizes(int axis) => axis == 0 ? childSizesX : childSizesY;

    private void ForgetApplied()
    {
        appliedChildren.Clear();
        appliedInputsX.Clear();
        appliedInputsY.Clear();
    }

    internal float TotalMin(int axis) => axis == 0 ? TotalMinSize.X : TotalMinSize.Y;
    internal float TotalPreferred(int axis) => axis == 0 ? TotalPreferredSize.X : TotalPreferredSize.Y;
    internal float TotalFlexible(int axis) => axis == 0 ? TotalFlexibleSize.X : TotalFlexibleSize.Y;

    private protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            TotalMinSize.X = min;
            TotalPreferredSize.X = preferred;
            TotalFlexibleSize.X = flexible;
        }
        else
        {
            TotalMinSize.Y = min;
            TotalPreferredSize.Y = preferred;
            TotalFlexibleSize.Y = flexible;
        }
    }

    /// <summary>Marks the layout dirty and makes the next run place the children again.</summary>
    protected void Changed()
    {
        version++;
        SetDirty();
    }

    internal override void BeginRun()
    {
        Children.Clear();
        var all = Node.Children;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.ActiveSelf || c.IsDestroyed || c.DestroyQueued) continue;
            if (c.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            Children.Add(c);
        }
        childSizesX.Clear();
        childSizesY.Clear();
        if (!SameChildren())
        {
            ForgetApplied();
            appliedChildren.AddRange(Children);
        }
    }

    private bool SameChildren()
    {
        if (appliedChildren.Count != Children.Count) return false;
        for (int i = 0; i < Children.Count; i++)
            if (!ReferenceEquals(appliedChildren[i], Children[i])) return false;
        return true;
    }

    /// <summary>True when what placing along <paramref name="axis"/> reads differs from last time
    /// (and records the new inputs).</summary>
    private protected bool InputsChanged(int axis)
    {
        scratch.Clear();
        var size = Node.Size;
        scratch.Add(size.X);
        scratch.Add(size.Y);
        scratch.Add(version);
        var sizes = ChildSizes(axis);
        for (int i = 0; i < Children.Count; i++)
        {
            var p = Children[i].Pivot;
            scratch.Add(p.X);
            scratch.Add(p.Y);
            if (i < sizes.Count)
            {
                scratch.Add(sizes[i].X);
                scratch.Add(sizes[i].Y);
                scratch.Add(sizes[i].Z);
            }
        }
        var last = axis == 0 ? appliedInputsX : appliedInputsY;
        if (last.Count == scratch.Count)
        {
            bool same = true;
            for (int i = 0; i < last.Count && same; i++) same = last[i].Equals(scratch[i]);
            if (same) return false;
        }
        last.Clear();
        last.AddRange(scratch);
        return true;
    }

    private protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    private protected float PaddingOnAxis(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>Offset from the top or left edge where a block of <paramref name="required"/> units
    /// (padding not included) starts under the child alignment.</summary>
    private protected float StartOffset(int axis, float required)
    {
        float available = axis == 0 ? Node.Size.X : Node.Size.Y;
        float surplus = available - (required + PaddingOnAxis(axis));
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    protected override void OnEnable()
    {
        ForgetApplied();
        base.OnEnable();
    }

    protected override void OnCloned(Component source) => ForgetApplied();

    /// <summary>Places a child at <paramref name="pos"/> from the left (x) or top (y) edge, with
    /// <paramref name="size"/> along that axis.</summary>
    private protected static void Place(Node child, int axis, float pos, float size)
    {
        var aMin = child.AnchorMin;
        var aMax = child.AnchorMax;
        var ap = child.AnchoredPosition;
        var sd = child.SizeDelta;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            aMin.X = aMax.X = 0f;
            sd.X = size;
            ap.X = pos + size * pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = 1f;
            sd.Y = size;
            ap.Y = -pos - size * (1f - pivot.Y);
        }
        if (aMin != child.AnchorMin || aMax != child.AnchorMax) child.SetAnchors(aMin, aMax);
        if (sd != child.SizeDelta) child.SizeDelta = sd;
        if (ap != child.AnchoredPosition) child.AnchoredPosition = ap;
    }
}

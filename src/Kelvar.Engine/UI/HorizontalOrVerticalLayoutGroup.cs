using System.Numerics;

namespace Kelvar.Engine.UI;

/// <summary>
/// Places children in one row (<see cref="HorizontalLayoutGroup"/>) or one column
/// (<see cref="VerticalLayoutGroup"/>), in child order, <see cref="Spacing"/> apart.
/// </summary>
/// <remarks>
/// Along an axis where the group controls its children's size, each child gets its preferred size
/// (squeezed toward its minimum when the group is too small) plus a share of any room left over
/// in proportion to its flexible size; across the row or column it fills the room up to its
/// preferred size, or all of it when flexible. Where the group does not control the size, children
/// keep their own size. Force-expand makes every child at least flexible 1, so spare room is
/// shared out (as size when controlled, as space around the child otherwise). When no child is
/// flexible, the block of children sits in the room by <see cref="LayoutGroup.ChildAlignment"/>.
/// </remarks>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childControlWidth, childControlHeight, childForceExpandWidth, childForceExpandHeight;

    private protected abstract bool IsVertical { get; }

    public float Spacing { get => spacing; set { if (spacing != value) { spacing = value; Changed(); } } }

    /// <summary>The group sets its children's widths (from their layout sizes); off keeps their own.</summary>
    public bool ChildControlWidth { get => childControlWidth; set { if (childControlWidth != value) { childControlWidth = value; Changed(); } } }
    public bool ChildControlHeight { get => childControlHeight; set { if (childControlHeight != value) { childControlHeight = value; Changed(); } } }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { if (childForceExpandWidth != value) { childForceExpandWidth = value; Changed(); } } }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { if (childForceExpandHeight != value) { childForceExpandHeight = value; Changed(); } } }

    private bool ControlSize(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool ForceExpand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    internal override void CalculateInput(int axis)
    {
        bool control = ControlSize(axis), expand = ForceExpand(axis);
        bool across = IsVertical ^ (axis == 1);
        float pad = PaddingOnAxis(axis);
        float totalMin = pad, totalPref = pad, totalFlex = 0;
        var sizes = ChildSizes(axis);
        sizes.Clear();
        for (int i = 0; i < Children.Count; i++)
        {
            LayoutSystem.GetChildSizes(Children[i], axis, control, expand, out var min, out var pref, out var flex);
            sizes.Add(new Vector3(min, pref, flex));
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + spacing;
                totalPref += pref + spacing;
                totalFlex += flex;
            }
        }
        if (!across && Children.Count > 0)
        {
            totalMin -= spacing;
            totalPref -= spacing;
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPref), totalFlex);
    }

    internal override void Apply(int axis, bool force)
    {
        if (!InputsChanged(axis) && !force) return;
        bool control = ControlSize(axis);
        bool across = IsVertical ^ (axis == 1);
        float size = axis == 0 ? Node.Size.X : Node.Size.Y;
        float alignment = AlignmentOnAxis(axis);
        var sizes = ChildSizes(axis);

        if (across)
        {
            float inner = size - PaddingOnAxis(axis);
            for (int i = 0; i < Children.Count; i++)
            {
                var (min, pref, flex) = (sizes[i].X, sizes[i].Y, sizes[i].Z);
                float required = Math.Clamp(inner, min, MathF.Max(min, flex > 0 ? size : pref));
                float start = StartOffset(axis, required);
                if (control) Place(Children[i], axis, start, required);
                else Place(Children[i], axis, start + (required - min) * alignment, min);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float totalMin = TotalMin(axis), totalPref = TotalPreferred(axis), totalFlex = TotalFlexible(axis);
        float perFlexible = 0;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - PaddingOnAxis(axis));
            else perFlexible = surplus / totalFlex;
        }
        float squeeze = 0;
        if (totalMin != totalPref) squeeze = Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f);
        for (int i = 0; i < Children.Count; i++)
        {
            var (min, pref, flex) = (sizes[i].X, sizes[i].Y, sizes[i].Z);
            float childSize = min + (pref - min) * squeeze + flex * perFlexible;
            if (control) Place(Children[i], axis, pos, childSize);
            else Place(Children[i], axis, pos + (childSize - min) * alignment, min);
            pos += childSize + spacing;
        }
    }
}

/// <summary>Places its children left to right in one row.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}

/// <summary>Places its children top to bottom in one column.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => true;
}

using System.Numerics;

namespace Kelvar.Engine.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Places its children in a grid of equal cells of <see cref="CellSize"/>, <see cref="Spacing"/>
/// apart, and gives every child the cell's size. Cells fill from <see cref="StartCorner"/> along
/// <see cref="StartAxis"/> (rows first for horizontal); the number of columns is as many as fit
/// the width, or fixed by <see cref="Constraint"/>. The block of cells sits in the rectangle by
/// <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { if (cellSize != value) { cellSize = value; Changed(); } } }
    public Vector2 Spacing { get => spacing; set { if (spacing != value) { spacing = value; Changed(); } } }
    public GridCorner StartCorner { get => startCorner; set { if (startCorner != value) { startCorner = value; Changed(); } } }
    public GridAxis StartAxis { get => startAxis; set { if (startAxis != value) { startAxis = value; Changed(); } } }
    public GridConstraint Constraint { get => constraint; set { if (constraint != value) { constraint = value; Changed(); } } }

    /// <summary>Columns (fixed column count) or rows (fixed row count); at least 1.</summary>
    public int ConstraintCount { get => constraintCount; set { value = Math.Max(1, value); if (constraintCount != value) { constraintCount = value; Changed(); } } }

    internal override void CalculateInput(int axis)
    {
        int n = Children.Count;
        int minCount, prefCount;
        if (axis == 0)
        {
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minCount = prefCount = constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minCount = prefCount = CeilDiv(n, constraintCount);
                    break;
                default:
                    minCount = 1;
                    prefCount = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            float pad = Padding.Horizontal;
            SetTotals(0,
                pad + (cellSize.X + spacing.X) * minCount - spacing.X,
                pad + (cellSize.X + spacing.X) * prefCount - spacing.X,
                -1);
            return;
        }
        int rows = constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => CeilDiv(n, FittingCount(0)),
        };
        float total = Padding.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetTotals(1, total, total, -1);
    }

    private static int CeilDiv(int a, int b) => b <= 0 ? a : a <= 0 ? 0 : (a - 1) / b + 1;

    /// <summary>How many cells fit along an axis of the current rectangle (at least 1).</summary>
    private int FittingCount(int axis)
    {
        float size = axis == 0 ? Node.Size.X : Node.Size.Y;
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float step = axis == 0 ? cellSize.X + spacing.X : cellSize.Y + spacing.Y;
        float sp = axis == 0 ? spacing.X : spacing.Y;
        if (step <= 0) return int.MaxValue; // no step: everything fits on one line
        return Math.Max(1, (int)MathF.Floor((size - pad + sp + 0.001f) / step));
    }

    internal override void Apply(int axis, bool force)
    {
        // Both axes are placed together once the height pass runs (the column count needs the width).
        if (axis == 0) return;
        if (!InputsChanged(1) && !force) return;
        int n = Children.Count;
        if (n == 0) return;

        int countX, countY;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                countX = constraintCount;
                countY = CeilDiv(n, countX);
                break;
            case GridConstraint.FixedRowCount:
                countY = constraintCount;
                countX = CeilDiv(n, countY);
                break;
            default:
                countX = FittingCount(0);
                countY = FittingCount(1);
                break;
        }

        int perMain, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMain = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, CeilDiv(n, perMain));
        }
        else
        {
            perMain = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, CeilDiv(n, perMain));
        }

        float requiredX = actualX * cellSize.X + (actualX - 1) * spacing.X;
        float requiredY = actualY * cellSize.Y + (actualY - 1) * spacing.Y;
        float startX = StartOffset(0, requiredX);
        float startY = StartOffset(1, requiredY);
        bool fromRight = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal)
            {
                x = i % perMain;
                y = i / perMain;
            }
            else
            {
                x = i / perMain;
                y = i % perMain;
            }
            if (fromRight) x = actualX - 1 - x;
            if (fromBottom) y = actualY - 1 - y;
            Place(Children[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            Place(Children[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}

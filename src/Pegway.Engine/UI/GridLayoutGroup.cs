/*
 * Arranges children in a grid of equal cells, ignoring their own sizes. ApplyLayout first settles
 * the column and row counts from the constraint or the room inside the padding, then measures the
 * resulting block and aligns it, and finally turns each child's index into a cell, mirrored when
 * the start corner asks for it, and places it.
 */
using System.Numerics;

namespace Pegway.Engine.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in cells of one size, row by row or column by column.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;

    public override void ApplyLayout()
    {
        var children = LayoutChildren();
        var n = children.Count;
        if (n == 0) return;
        var size = RectTransform.Size;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = System.Math.Max(1, ConstraintCount);
                // Integer division rounded up, so a partly filled last row counts: 7 children in 3
                // columns give 9 / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = System.Math.Max(1, ConstraintCount);
                cols = (n + rows - 1) / rows;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    // One spacing is added to the width because n cells have n - 1 gaps: 320 wide
                    // with cells of 100 and spacing 10 gives 330 / 110 = 3 columns. The small
                    // tolerance keeps rounding error from losing a column that fits exactly, and
                    // at least one column remains however narrow the group is.
                    cols = System.Math.Max(1, (int)MathF.Floor((inner.X + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)));
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    rows = System.Math.Max(1, (int)MathF.Floor((inner.Y + Spacing.Y + 1e-3f) / (CellSize.Y + Spacing.Y)));
                    cols = (n + rows - 1) / rows;
                }
                break;
        }
        // the cells actually used along each axis
        var usedCols = StartAxis == GridAxis.Horizontal ? System.Math.Min(cols, n) : cols;
        // Capped at the child count along the start axis, so a short single line is aligned by its
        // real length instead of by the cells that could fit.
        var usedRows = StartAxis == GridAxis.Vertical ? System.Math.Min(rows, n) : rows;
        var gridW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        var gridH = usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y;
        var startX = Padding.Left + (inner.X - gridW) * AlignX(ChildAlignment);
        var startY = Padding.Top + (inner.Y - gridH) * AlignYFromTop(ChildAlignment);
        var flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int col, row;
            // The start axis advances fastest: with 3 columns, index 4 lands in column 1, row 1.
            if (StartAxis == GridAxis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            // Mirrors within the used columns, so with 2 children where 3 would fit, the first
            // goes to column 1 and not 2.
            if (flipX) col = usedCols - 1 - col;
            if (flipY) row = usedRows - 1 - row;
            Place(children[i], startX + col * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

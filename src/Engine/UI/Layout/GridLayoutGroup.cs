/*
 * Sizes and places equal cells, one axis per call. CalcAlongAxis reports how much room the block
 * wants, and SetLayoutAlongAxis reads the rect's current size and writes each child's position and
 * cell size through LayoutUtility. Unless the constraint fixes columns or rows, ColumnCount
 * depends on the rect's current width, so the width must be settled before axis 1 is measured or
 * placed.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in equal cells, filling rows left to right from the top; the block is aligned by ChildAlignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Held at 1 or more by the setter, because it is used as a divisor.
    /// </summary>
    int constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }

    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    /// <summary>Columns for <paramref name="count"/> children at the group's current width.</summary>
    public int ColumnCount(int count)
    {
        if (count <= 0) return 1;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return constraintCount;
            case GridConstraint.FixedRowCount:
                // Division rounding up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns.
                return Math.Max(1, (count + constraintCount - 1) / constraintCount);
            default:
                var width = RectTransform.Rect.Width - Padding.Horizontal;
                // One extra spacing makes n columns cost exactly n * (cell + spacing): width 320,
                // cell 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps an exact fit from
                // rounding down to 2.
                var cols = (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X));
                // At least one column even when a cell is wider than the group; count is 1 or more
                // here, as Math.Clamp requires.
                return Math.Clamp(cols, 1, count);
        }
    }

    internal override void CalcAlongAxis(int axis, out float min, out float preferred, out float flexible)
    {
        var count = LayoutChildCount;
        flexible = 0;
        if (axis == 0)
        {
            int cols = Constraint switch
            {
                GridConstraint.FixedColumnCount => constraintCount,
                GridConstraint.FixedRowCount => Math.Max(1, (count + constraintCount - 1) / constraintCount),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count))),
            };
            // Flexible cells can wrap down to a single column, while the preferred width aims at a
            // near square: 7 children prefer 3 columns.
            var minCols = Constraint == GridConstraint.Flexible ? 1 : cols;
            min = Padding.Horizontal + minCols * CellSize.X + (minCols - 1) * Spacing.X;
            preferred = Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X;
        }
        else
        {
            var cols = ColumnCount(count);
            var rows = count == 0 ? 0 : (count + cols - 1) / cols;
            min = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            preferred = min;
        }
    }

    internal override void SetLayoutAlongAxis(int axis)
    {
        var count = LayoutChildCount;
        if (count == 0) return;
        var cols = ColumnCount(count);
        var rows = (count + cols - 1) / cols;
        // Alignment uses only the occupied columns, so 3 children in 5 fixed columns are centred
        // as a block of 3.
        var usedCols = Math.Min(cols, count);
        var cell = axis == 0 ? CellSize.X : CellSize.Y;
        var spacing = axis == 0 ? Spacing.X : Spacing.Y;
        var lines = axis == 0 ? usedCols : rows;
        var start = GetStartOffset(axis, lines * cell + (lines - 1) * spacing);
        var children = Transform.children;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLayoutChild(children[i])) continue;
            // The index counts layout children only, so skipped ones leave no hole. With 3
            // columns, index 4 lands in column 1, row 1.
            var slot = axis == 0 ? index % cols : index / cols;
            LayoutUtility.SetChildAlongAxis((RectTransform)children[i], axis, start + slot * (cell + spacing), cell);
            index++;
        }
    }
}

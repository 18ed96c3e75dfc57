/*
 * Places children in equal cells, filling each row before the next. Grid turns the constraint and
 * child count into columns and rows, and both the preferred size and the arrangement use it, so
 * they agree for the same rectangle and children. In flexible mode the column count comes from the
 * rectangle's current width, so the preferred height depends on that width too.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>Lays the children out in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    /// <summary>The size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Space between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint Constraint { get; set; }

    /// <summary>The column or row count of a fixed constraint (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // Grid divides by this count, so it must not reach zero.
        set => _constraintCount = Math.Max(1, value);
    }

    private protected override Vector2 CalculatePreferredSize(RectTransform rect, List<RectTransform> children)
    {
        var (columns, rows) = Grid(rect, children.Count);
        return new Vector2(
            Padding.Left + Padding.Right + (columns * CellSize.X) + (Math.Max(0, columns - 1) * Spacing.X),
            Padding.Top + Padding.Bottom + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
    }

    private protected override void Arrange(RectTransform rect, List<RectTransform> children)
    {
        var (columns, rows) = Grid(rect, children.Count);
        var used = new Vector2((columns * CellSize.X) + (Math.Max(0, columns - 1) * Spacing.X), (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
        var inner = rect.Rect.Size - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        // Only spare room is shared out by the alignment; a grid larger than the inner area starts
        // at the padding corner instead of shifting to a negative offset.
        var offset = Vector2.Max(Vector2.Zero, inner - used) * AlignmentFraction();
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var topLeft = new Vector2(Padding.Left + offset.X + (column * (CellSize.X + Spacing.X)), Padding.Top + offset.Y + (row * (CellSize.Y + Spacing.Y)));
            Place(children[i], topLeft, CellSize);
        }
    }

    private (int Columns, int Rows) Grid(RectTransform rect, int count)
    {
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = ConstraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up, so 5 children in 2 rows need 3 columns.
                columns = Math.Max(1, (count + ConstraintCount - 1) / ConstraintCount);
                break;
            default:
                var width = rect.Rect.Width - Padding.Left - Padding.Right;
                // n columns have n - 1 gaps, so one spacing is added to the width before dividing:
                // 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps
                // rounding from losing a column that just fits.
                columns = CellSize.X + Spacing.X > 0 ? Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))) : 1;
                break;
        }

        if (count > 0 && Constraint != GridConstraint.FixedColumnCount)
        {
            // Unused columns would widen the used area and upset the alignment; a fixed column
            // count keeps its empty columns.
            columns = Math.Min(columns, count);
        }

        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        if (Constraint == GridConstraint.FixedRowCount && count > 0)
        {
            // Reports the requested rows even when filling row by row needs fewer: 4 children with
            // 3 rows get 2 columns and occupy 2 rows, but the size covers 3.
            rows = Math.Min(ConstraintCount, count);
        }

        return (columns, rows);
    }
}

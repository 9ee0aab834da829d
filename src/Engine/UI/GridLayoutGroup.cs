/*
 * Measures and places children in a grid of equal cells. Columns turns the child count and a width
 * into a column count, which Arrange uses for placement and GetPreferredSize for height, so both
 * wrap alike at the same width. No result is kept between calls.
 */
using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>Places its children in equal cells, row by row from the top-left; the block of cells sits by the child alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 cellSize = new(100f, 100f), spacing;
    GridConstraint constraint;
    int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }
    public Vector2 Spacing { get => spacing; set => spacing = value; }
    public GridConstraint Constraint { get => constraint; set => constraint = value; }

    /// <summary>The fixed number of columns or rows; at least 1.</summary>
    public int ConstraintCount { get => constraintCount; set => constraintCount = Math.Max(1, value); }

    /// <summary>The number of columns for <paramref name="count"/> children in a rectangle <paramref name="width"/> wide.</summary>
    int Columns(int count, float width)
    {
        if (count == 0) return 1;
        // Fixed rows round up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns. The flexible
        // case adds one spacing because n columns have only n - 1 gaps: width 320, cell 100,
        // spacing 10 and no padding give 330 / 110 = 3. The 0.001 keeps an exact fit from losing a
        // column to float rounding.
        return constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => Math.Max(1, (count + constraintCount - 1) / constraintCount),
            _ => Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X))),
        };
    }

    public override float GetPreferredSize(RectAxis axis)
    {
        int n = LayoutChildren().Count;
        if (axis == RectAxis.Horizontal)
        {
            // Flexible preference ignores the width and asks for a near-square block, so 7
            // children want 3 columns.
            int cols = constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : Math.Min(Columns(n, 0f), Math.Max(1, n));
            return Padding.Horizontal + cols * cellSize.X + (cols - 1) * spacing.X;
        }
        // Height depends on the current width, so the width must be settled first.
        int c = Columns(n, RectTransform.Ensure(SceneObject).Rect.Width);
        int rows = Math.Max(1, (n + c - 1) / c);
        if (n == 0) rows = 0;
        return Padding.Vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    public override float GetMinSize(RectAxis axis) =>
        axis == RectAxis.Horizontal ? Padding.Horizontal + cellSize.X : GetPreferredSize(RectAxis.Vertical);

    internal override void Arrange(in UIRect rect)
    {
        var kids = LayoutChildren();
        int n = kids.Count;
        if (n == 0) return;
        int cols = Columns(n, rect.Width);
        // Caps only the measured block, so 2 children in 5 columns are aligned as 2 cells.
        int shownCols = Math.Clamp(cols, 1, n);
        int rows = (n + cols - 1) / cols;
        float blockW = shownCols * cellSize.X + (shownCols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // A block larger than the room gets no offset and runs past the far edge.
        float x0 = Padding.Left + MathF.Max(0f, rect.Width - Padding.Horizontal - blockW) * AlignmentFraction(RectAxis.Horizontal);
        float y0 = Padding.Top + MathF.Max(0f, rect.Height - Padding.Vertical - blockH) * AlignmentFraction(RectAxis.Vertical);
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            kids[i].PlaceFromTopLeft(rect, x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}

/*
 * Arranges the children in equal cells in one pass over the list the base class holds. The
 * constraint and child count give the columns, the columns give the rows, and both give a block
 * that is aligned inside the padding. The block plus padding is then stored as the preferred size.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Places its children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridConstraint constraint = GridConstraint.Flexible;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; LayoutChanged(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; LayoutChanged(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; LayoutChanged(); } }
    public int ConstraintCount { get => constraintCount; set { constraintCount = value; LayoutChanged(); } }

    private protected override void ArrangeChildren(Vector2 size)
    {
        int n = Children.Count;
        float availW = size.X - Padding.Horizontal, availH = size.Y - Padding.Vertical;
        // Fixed rows act as an upper limit: 7 children with a count of 3 give (7 + 3 - 1) / 3 = 3
        // columns. The 0.001 keeps a width that fits exactly from losing a column to float
        // rounding.
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((availW + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        // Columns left empty by a short single row are not counted, so alignment acts on the
        // filled cells; with no children one column still counts towards the preferred width.
        int usedCols = Math.Min(cols, Math.Max(n, 1));
        float blockW = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        float x0 = Padding.Left + (availW - blockW) * HorizontalFactor(ChildAlignment);
        float y0 = Padding.Top + (availH - blockH) * VerticalFactor(ChildAlignment);
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            Place(Children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
        PreferredWidth = blockW + Padding.Horizontal;
        PreferredHeight = blockH + Padding.Vertical;
    }
}

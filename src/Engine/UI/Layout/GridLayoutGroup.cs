/*
 * Works out a column and row count from the number of children, then gives each child one cell of
 * that grid. Shape makes the choice for SetLayout and for both preferred sizes, which pass an
 * infinite length where nothing should limit the count; Fit turns a finite length into a number of
 * cells. SetLayout aligns the block of cells as a whole, then maps each child index to a column
 * and row. The children's own sizes are not read.
 */
using Engine.Core;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Places the children in a grid of equal cells, filling rows (or columns) from a start corner.
/// The number of columns (or rows) comes from the constraint, or from what fits the rect.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    [field: SerializeField]

    public Vector2 cellSize { get; set; } = new(100, 100);
    [field: SerializeField]
    public Vector2 spacing { get; set; }
    [field: SerializeField]
    public Corner startCorner { get; set; } = Corner.UpperLeft;
    [field: SerializeField]
    public Axis startAxis { get; set; } = Axis.Horizontal;
    [field: SerializeField]
    public Constraint constraint { get; set; } = Constraint.Flexible;

    [SerializeField]

    private int _constraintCount = 2;

    public int constraintCount
    {
        get => _constraintCount;
        // Shape divides by this count, so the setter raises zero and negative values to 1.
        set => _constraintCount = Math.Max(1, value);
    }

    public override float preferredWidth
    {
        get
        {
            // With no width limit, the flexible case gives n columns when filling by rows and one
            // when filling by columns. An empty group still reports one cell, because Shape counts
            // at least one.
            var (cols, _) = Shape(LayoutChildren().Count, float.PositiveInfinity, float.PositiveInfinity);
            return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        }
    }

    public override float preferredHeight
    {
        get
        {
            // The current width decides where rows wrap, so in the flexible case the height
            // depends on it.
            var width = rectTransform?.rect.width ?? float.PositiveInfinity;
            var (_, rows) = Shape(LayoutChildren().Count, width, float.PositiveInfinity);
            return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        }
    }

    public override void SetLayout()
    {
        var rt = rectTransform;
        if (rt is null) return;
        var children = LayoutChildren();
        var n = children.Count;
        if (n == 0) return;
        var rect = rt.rect;
        var (cols, rows) = Shape(n, rect.width, rect.height);

        var pitch = cellSize + spacing;
        var block = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var inner = new RectF(rect.x + padding.left, rect.y + padding.bottom,
            rect.width - padding.horizontal, rect.height - padding.vertical);
        var left = inner.x + (inner.width - block.X) * childAlignment.Horizontal();
        // Y points up, so adding block.Y gives the block's top edge, from which rows are counted
        // down.
        var top = inner.y + (inner.height - block.Y) * childAlignment.Vertical() + block.Y;
        var mirrorX = startCorner is Corner.UpperRight or Corner.LowerRight;
        var mirrorY = startCorner is Corner.LowerLeft or Corner.LowerRight;

        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (startAxis == Axis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            // Mirroring uses the whole grid, so a part-filled row starts at the far edge: with 3
            // columns, column 0 becomes 2.
            if (mirrorX) col = cols - 1 - col;
            if (mirrorY) row = rows - 1 - row;
            var x = left + col * pitch.X;
            var y = top - row * pitch.Y - cellSize.Y;
            children[i].PlaceInParent(new RectF(x, y, cellSize.X, cellSize.Y));
        }
    }

    // Columns and rows for n cells in a rect of the given size.
    private (int cols, int rows) Shape(int n, float width, float height)
    {
        n = Math.Max(1, n);
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                // Rounds up so a part-filled row still counts: 5 cells in 2 columns give (5 + 1) /
                // 2 = 3 rows.
                return (constraintCount, (n + constraintCount - 1) / constraintCount);
            case Constraint.FixedRowCount:
                return ((n + constraintCount - 1) / constraintCount, constraintCount);
        }
        if (startAxis == Axis.Horizontal)
        {
            var cols = Fit(width - padding.horizontal, cellSize.X, spacing.X, n);
            return (cols, (n + cols - 1) / cols);
        }
        var rows = Fit(height - padding.vertical, cellSize.Y, spacing.Y, n);
        return ((n + rows - 1) / rows, rows);
    }

    private static int Fit(float length, float cell, float gap, int n)
    {
        if (float.IsPositiveInfinity(length) || cell + gap <= 0) return n;
        // Each cell but the last has a gap, so one gap is added to the length before dividing: 320
        // with cells of 100 and gaps of 10 gives 330 / 110 = 3. The small extra keeps rounding
        // error from losing a cell that fits exactly.
        var count = (int)MathF.Floor((length + gap + 0.001f) / (cell + gap));
        // At least 1, because Shape divides by the result.
        return Math.Clamp(count, 1, n);
    }
}

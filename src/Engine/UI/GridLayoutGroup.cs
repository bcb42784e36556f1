/*
 * Computes a grid and writes each child's DrivenRect, taking placement from list order and size
 * from the cell size, not from the child's own size. Each setter stores its value and calls
 * MarkDirty, so the next layout runs Arrange with it. Arrange picks column and row counts, trims
 * them to what the children need, aligns that block through the inherited StartOffset, then turns
 * each index into a cell.
 */
using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>Places children in cells of one size, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    /// <summary>Canvas units; negative components count as 0.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = Vector2.Max(value, Vector2.Zero);
            MarkDirty();
        }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            MarkDirty();
        }
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set
        {
            _startCorner = value;
            MarkDirty();
        }
    }

    public GridAxis StartAxis
    {
        get => _startAxis;
        set
        {
            _startAxis = value;
            MarkDirty();
        }
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set
        {
            _constraint = value;
            MarkDirty();
        }
    }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            // Arrange divides by this count, so it must not reach 0.
            _constraintCount = Math.Max(1, value);
            MarkDirty();
        }
    }

    internal override void Arrange(Rect rect, List<RectTransform> children)
    {
        var n = children.Count;
        // Math.Clamp below throws when its upper bound n is less than 1.
        if (n == 0)
            return;
        int cellsX;
        int cellsY;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                cellsY = (n + cellsX - 1) / cellsX;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = (n + cellsY - 1) / cellsY;
                break;
            default:
                cellsX = FlexibleCount(rect.Width - Padding.Horizontal, _cellSize.X, _spacing.X);
                cellsY = FlexibleCount(rect.Height - Padding.Vertical, _cellSize.Y, _spacing.Y);
                break;
        }

        int perLine;
        int actualX;
        int actualY;
        // perLine stays untrimmed because it decides where indices wrap. The actual counts size
        // the aligned block, so empty columns do not shift it: 2 children in 5 columns of 100 with
        // spacing 10 align as 210 wide.
        if (_startAxis == GridAxis.Horizontal)
        {
            perLine = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (n + perLine - 1) / perLine);
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (n + perLine - 1) / perLine);
        }

        var requiredX = actualX * _cellSize.X + (actualX - 1) * _spacing.X;
        var requiredY = actualY * _cellSize.Y + (actualY - 1) * _spacing.Y;
        var startX = rect.X + StartOffset(0, rect.Width, requiredX);
        var startY = rect.Y + StartOffset(1, rect.Height, requiredY);
        var fromRight = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int column;
            int row;
            if (_startAxis == GridAxis.Horizontal)
            {
                column = i % perLine;
                row = i / perLine;
            }
            else
            {
                column = i / perLine;
                row = i % perLine;
            }
            // Mirrors within the used columns: with 3 of them, child 0 moves from column 0 to 2.
            if (fromRight)
                column = actualX - 1 - column;
            if (fromBottom)
                row = actualY - 1 - row;
            children[i].DrivenRect = new Rect(
                startX + (_cellSize.X + _spacing.X) * column,
                startY + (_cellSize.Y + _spacing.Y) * row,
                _cellSize.X,
                _cellSize.Y);
        }
    }

    private static int FlexibleCount(float available, float cell, float spacing)
    {
        if (cell + spacing <= 0f)
            return int.MaxValue;
        // A line of k cells has k - 1 gaps, so one extra spacing makes the division exact: 320
        // units with cells of 100 and spacing 10 give 330.001 / 110, hence 3. The 0.001 keeps an
        // exact fit from losing a cell to rounding, and at least one cell is placed however small
        // the space.
        return Math.Max(1, (int)MathF.Floor((available + spacing + 0.001f) / (cell + spacing)));
    }
}

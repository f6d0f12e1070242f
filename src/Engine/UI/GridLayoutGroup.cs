// Children in equal cells, row by row (or column by column), the block aligned inside the padding.
using System.Numerics;

namespace TravelGame.Engine.UI;

/// <summary>
/// Lays children out in cells of one size and reports the room the block needs.
/// CalculateLayoutInput turns the child count into totals for one axis, and SetLayout then gives
/// each participating child its cell on that axis. Both take their columns and rows from Grid,
/// except the width totals, which work from the count alone. A flexible grid filled row by row
/// derives its rows from the current width, so the width must be settled before the height is
/// calculated.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 cell = new(100, 100), gap;
    Axis start = Axis.Horizontal;
    Constraint constraintValue = Constraint.Flexible;
    int count = 2;

    public Vector2 cellSize { get => cell; set => Set(ref cell, value); }
    public Vector2 spacing { get => gap; set => Set(ref gap, value); }

    /// <summary>Horizontal fills a row before starting the next one.</summary>
    public Axis startAxis { get => start; set => Set(ref start, value); }
    public Constraint constraint { get => constraintValue; set => Set(ref constraintValue, value); }
    public int constraintCount { get => count; set => Set(ref count, value); }

    float Cell(int axis) => axis == 0 ? cellSize.X : cellSize.Y;
    float Gap(int axis) => axis == 0 ? spacing.X : spacing.Y;

    /// <summary>
    /// There is one gap fewer than cells: 3 cells of 100 with a gap of 10 span 320. Zero cells
    /// return 0, not minus one gap.
    /// </summary>
    float Span(int axis, int cells) => cells <= 0 ? 0 : cells * Cell(axis) + (cells - 1) * Gap(axis);

    static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;

    /// <summary>Columns and rows for the children given the current width (a flexible grid fits as many as it can).</summary>
    void Grid(int n, out int columns, out int rows)
    {
        int count = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                columns = count;
                rows = CeilDiv(n, columns);
                break;
            case Constraint.FixedRowCount:
                rows = count;
                columns = CeilDiv(n, rows);
                break;
            default:
                float inner = Size(0) - padding.horizontal;
                // The last column has no gap after it, so one gap is added before dividing: 320
                // inside, cells of 100 and a gap of 10 give 330 / 110 = 3. The 0.001 keeps
                // rounding from losing a column that fits exactly.
                columns = Math.Max(1, (int)MathF.Floor((inner + Gap(0) + 0.001f) / Math.Max(0.001f, Cell(0) + Gap(0))));
                if (startAxis == Axis.Vertical)
                {
                    float innerH = Size(1) - padding.vertical;
                    rows = Math.Max(1, (int)MathF.Floor((innerH + Gap(1) + 0.001f) / Math.Max(0.001f, Cell(1) + Gap(1))));
                    columns = CeilDiv(n, rows);
                }
                else rows = CeilDiv(n, columns);
                break;
        }
        // Columns beyond the child count are dropped so that alignment moves the occupied block: 2
        // children with room for 5 count as 2 columns.
        columns = Math.Min(columns, Math.Max(1, n));
        rows = Math.Max(rows, n == 0 ? 0 : 1);
    }

    public override void CalculateLayoutInput(int axis)
    {
        int n = CountChildren();
        float pad = padding.Total(axis);
        if (axis == 0)
        {
            int minCols, prefCols;
            switch (constraint)
            {
                case Constraint.FixedColumnCount: minCols = prefCols = Math.Min(n, Math.Max(1, constraintCount)); break;
                case Constraint.FixedRowCount: minCols = prefCols = CeilDiv(n, Math.Max(1, constraintCount)); break;
                // With no constraint the preferred block is nearly square, 7 children asking for 3
                // columns, while the minimum is a single column.
                default: minCols = Math.Min(n, 1); prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
            }
            SetTotals(0, pad + Span(0, minCols), pad + Span(0, prefCols), 0);
        }
        else
        {
            Grid(n, out _, out int rows);
            float h = pad + Span(1, rows);
            SetTotals(1, h, h, 0);
        }
    }

    public override void SetLayout(int axis)
    {
        int n = CountChildren();
        if (n == 0) return;
        Grid(n, out int columns, out int rows);
        int along = axis == 0 ? columns : rows;
        float inner = Size(axis) - padding.Total(axis);
        float start = padding.Start(axis) + (inner - Span(axis, along)) * AlignmentOnAxis(axis);
        // Counts only the children that take part, so a skipped child leaves no empty cell.
        int index = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!LayoutUtility.TakesPart(c)) continue;
            // With 3 columns and 3 rows, index 5 is column 2, row 1 when rows fill first, and
            // column 1, row 2 when columns do.
            int col = startAxis == Axis.Horizontal ? index % columns : index / rows;
            int row = startAxis == Axis.Horizontal ? index / columns : index % rows;
            int cell = axis == 0 ? col : row;
            SetChildAlongAxis((RectTransform)c, axis, start + cell * (Cell(axis) + Gap(axis)), Cell(axis));
            index++;
        }
    }
}

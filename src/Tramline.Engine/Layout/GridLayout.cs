/*
 * Splits the inner width into equal columns and fills them row by row in child order. Measure and
 * Arrange both take the cell width from CellWidth and the row heights from Rows, so the measured
 * height matches the placed rows when both see the same width. Children that
 * LayoutEngine.IsLaidOut rejects use up no cell.
 */
using SkiaSharp;

using Tramline.Engine.Nodes;

namespace Tramline.Engine.Layout;

/// <summary>Children in rows of <see cref="Columns"/> equal cells; a cell's height is its row's tallest child.</summary>
public sealed class GridLayout : ILayout
{
    /// <summary>
    /// Must be at least 1, because the cell and row arithmetic divides by it.
    /// </summary>
    public int Columns { get; init; } = 2;

    public float ColumnSpacing { get; init; }

    public float RowSpacing { get; init; }

    public Padding Padding { get; init; }

    /// <summary>A fixed row height; null measures each row.</summary>
    public float? RowHeight { get; init; }

    public SKSize Measure(Node node, float availableWidth)
    {
        var cell = CellWidth(availableWidth);
        var height = Rows(node, cell).Sum() + RowSpacing * Math.Max(0, RowCount(node) - 1);
        var width = float.IsFinite(availableWidth) ? availableWidth : cell * Columns + ColumnSpacing * (Columns - 1) + Padding.Horizontal;
        return new SKSize(width, height + Padding.Vertical);
    }

    public void Arrange(Node node, SKSize size)
    {
        var cell = CellWidth(size.Width);
        var rows = Rows(node, cell);
        var index = 0;
        var y = Padding.Top;
        foreach (var child in node.Children)
        {
            if (!LayoutEngine.IsLaidOut(child))
                continue;
            var row = index / Columns;
            var column = index % Columns;
            // Only the first cell of a later row moves y down, by the height of the row just
            // finished.
            if (column == 0 && row > 0)
                y += rows[row - 1] + RowSpacing;
            LayoutEngine.Place(child, SKRect.Create(Padding.Left + column * (cell + ColumnSpacing), y, cell, rows[row]));
            index++;
        }
    }

    /// <summary>
    /// Width 320 with horizontal padding 20, spacing 20 and 2 columns gives (320 - 20 - 20) / 2 =
    /// 140; an infinite width gives 0.
    /// </summary>
    private float CellWidth(float width) =>
        float.IsFinite(width) ? Math.Max(0, (width - Padding.Horizontal - ColumnSpacing * (Columns - 1)) / Columns) : 0;

    /// <summary>
    /// Rounds up: 5 children in 2 columns give (5 + 1) / 2 = 3 rows.
    /// </summary>
    private int RowCount(Node node) => (node.Children.Count(LayoutEngine.IsLaidOut) + Columns - 1) / Columns;

    private List<float> Rows(Node node, float cell)
    {
        var rows = new List<float>();
        var index = 0;
        foreach (var child in node.Children)
        {
            if (!LayoutEngine.IsLaidOut(child))
                continue;
            if (index % Columns == 0)
                rows.Add(RowHeight ?? 0);
            if (RowHeight is null)
                rows[^1] = Math.Max(rows[^1], LayoutEngine.Measure(child, cell).Height);
            index++;
        }
        return rows;
    }
}

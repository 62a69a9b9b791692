using SkiaSharp;

using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Benchmarks;

/// <summary>A screenful of cards, each a rounded panel with a title and a line of detail, as a library shows them.</summary>
internal static class CardGrid
{
    /// <summary>100 cards in 5 columns and 20 rows fill the 1080 × 1920 canvas.</summary>
    public static Node Build(int count = 100, int columns = 5, float rowHeight = 82)
    {
        var grid = new Node("Cards")
        {
            Layout = new GridLayout { Columns = columns, ColumnSpacing = 12, RowSpacing = 12, RowHeight = rowHeight, Padding = new Padding(24) },
        };
        for (var i = 0; i < count; i++)
        {
            var card = new Panel(SKColor.Parse("#151E30"), 24)
            {
                Layout = new StackLayout { Spacing = 2, Padding = new Padding(12) },
            };
            card.AddRange(
                new Label($"Match {i + 1}", new TextStyle(26, FontWeight.SemiBold) { MaxLines = 1 }) { Color = SKColors.White },
                new Label($"{i % 7 + 1} sets · {40 + i} shots", new TextStyle(20) { MaxLines = 1 }) { Color = SKColor.Parse("#9AA8BF") });
            grid.Add(card);
        }
        return grid;
    }
}

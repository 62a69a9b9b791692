using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Design;

/// <summary>Arranging: columns, rows, pages and spacers.</summary>
public static partial class Kit
{
    /// <summary>Children one under another, a gap apart, each as wide as the column.</summary>
    public static Node Column(params Node[] children) => Column(Metrics.Gap, children);

    public static Node Column(float spacing, params Node[] children)
    {
        var column = new Node("Column") { Layout = new StackLayout { Spacing = spacing }, Size = SizeRule.FitHeightOnly };
        column.AddRange(children);
        return column;
    }

    /// <summary>Children side by side, sharing the width equally unless they have a width of their own.</summary>
    public static Node Row(params Node[] children)
    {
        foreach (var child in children)
        {
            if (child.Size.Width is null && child.Size.Grow <= 0 && !child.Size.FitWidth)
                child.Size = child.Size with { Grow = 1 };
        }
        return Inline(Metrics.Gap, children);
    }

    /// <summary>Children side by side at their own width, centred across the row.</summary>
    public static Node Inline(params Node[] children) => Inline(Metrics.GapSmall, children);

    public static Node Inline(float spacing, params Node[] children)
    {
        var row = new Node("Row") { Layout = new FlexRowLayout { Spacing = spacing }, Size = SizeRule.FitHeightOnly };
        row.AddRange(children);
        return row;
    }

    /// <summary>Children in rows of equal cells, a gap apart.</summary>
    public static Node Grid(int columns, params Node[] children)
    {
        var grid = new Node("Grid")
        {
            Layout = new GridLayout { Columns = columns, ColumnSpacing = Metrics.Gap, RowSpacing = Metrics.Gap },
            Size = SizeRule.FitHeightOnly,
        };
        grid.AddRange(children);
        return grid;
    }

    /// <summary>Takes the room that is left in a row, pushing what follows to the end.</summary>
    public static Node Spacer() => new("Spacer") { Size = SizeRule.Flexible(height: 0) };

    /// <summary>Empty space of a fixed height in a column.</summary>
    public static Node Space(float height) => new("Space") { Size = SizeRule.Fixed(height: height) };

    /// <summary>A whole page: the ground, and its content inside the page margins.</summary>
    public static Node Page(params Node[] children)
    {
        var page = new Panel { Name = "Page" }.Tint(Palette.Background);
        page.Stretch();
        var content = page.Add(Column(children));
        content.Stretch(Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin);
        content.Size = default;
        return page;
    }

    /// <summary>A page's title with its actions at the end, such as sort and add.</summary>
    public static Node Header(string title, params Node[] actions)
    {
        var label = Text(title, TypeScale.Title with { MaxLines = 1 }, Palette.Text);
        label.Size = SizeRule.Flexible();
        var row = Inline(Metrics.GapSmall, [label, .. actions]);
        row.Name = "Header";
        row.Size = SizeRule.Fixed(height: Metrics.MinTarget);
        return row;
    }

    /// <summary>Lets a node take the room that is left in a row.</summary>
    public static T WithGrow<T>(this T node, float grow = 1)
        where T : Node
    {
        node.Size = node.Size with { Grow = grow };
        return node;
    }
}

using ScottPlot;

using SkiaSharp;

using Tramline.Engine.Charts;

namespace Tramline.Design;

/// <summary>Dresses a chart in the app's look: the card's ground, muted axes and grid, Inter at the type scale.</summary>
public static class ChartStyle
{
    /// <summary>The colours of series in order: accent, good, court blue, bad, then the two greys.</summary>
    public static IReadOnlyList<SKColor> SeriesKeys { get; } =
        [Palette.AccentInk, Palette.Good, Palette.Court, Palette.Bad, Palette.MutedText, Palette.Outline];

    public static ScottPlot.Color Resolve(SKColor key) => ScottPlot.Color.FromSKColor(Themed.Resolve(key));

    public static ScottPlot.Color Series(int index) => Resolve(SeriesKeys[index % SeriesKeys.Count]);

    /// <summary>Applies the look to a chart with axes; call again after a theme change.</summary>
    public static void Apply(Plot plot, SKColor ground)
    {
        plot.Font.Set(ChartFonts.Family);
        plot.FigureBackground.Color = Resolve(ground);
        plot.DataBackground.Color = Resolve(ground);
        var muted = Resolve(Palette.MutedText);
        plot.Axes.Color(muted);
        plot.Axes.Frame(false);
        foreach (var edge in new IAxis[] { plot.Axes.Left, plot.Axes.Right, plot.Axes.Top, plot.Axes.Bottom })
            edge.FrameLineStyle.Width = 0;
        plot.Grid.MajorLineColor = Resolve(Palette.Raised);
        plot.Grid.MajorLineWidth = 2;
        foreach (var axis in new IAxis[] { plot.Axes.Left, plot.Axes.Bottom })
        {
            axis.TickLabelStyle.FontSize = TypeScale.Caption.Size;
            axis.TickLabelStyle.ForeColor = muted;
            axis.Label.FontSize = TypeScale.Caption.Size;
            axis.Label.ForeColor = muted;
            axis.Label.Bold = false;
            axis.MajorTickStyle.Length = 0;
            axis.MinorTickStyle.Length = 0;
        }
        plot.Legend.IsVisible = false;
    }

    /// <summary>A pie chart has no axes: only the ground.</summary>
    public static void ApplyPie(Plot plot, SKColor ground)
    {
        plot.Font.Set(ChartFonts.Family);
        plot.FigureBackground.Color = Resolve(ground);
        plot.DataBackground.Color = Resolve(ground);
        plot.Layout.Frameless();
        plot.HideGrid();
        plot.Legend.IsVisible = false;
    }
}

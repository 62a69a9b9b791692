/*
 * Draws a month-by-month chart straight onto the canvas, with no child nodes. The series are fixed
 * at construction, and each draw computes the whole layout again from the node's current size.
 * OnDraw goes from the title and legend to the axis title, the grid and the month names, and puts
 * the dots on last so that they lie over the grid. Each series contributes one dot, at its single
 * month and value.
 */
using SkiaSharp;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;

namespace Tramline.Screens.Profile.Stats;

/// <summary>
/// A small line chart over the twelve months, values 0 to 100: a title, the value axis, one series per skill with a
/// legend. A series holds only the months that have a value.
/// </summary>
public sealed class HistoryChart : Node
{
    public const float ChartHeight = 300;

    /// <summary>
    /// The position in this array is the month number that a series uses, so January is 0 and
    /// December 11. The names are translated when they are drawn.
    /// </summary>
    public static readonly string[] Months =
        ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];

    private readonly string _title;
    private readonly string _axisTitle;

    /// <param name="Color">None past the palette's series colours: such a series is listed but drawn in the muted ink.</param>
    public sealed record Series(string Name, SKColor? Color, int Month, int Value);

    public HistoryChart(string title, string axisTitle, IReadOnlyList<Series> series)
        : base(nameof(HistoryChart))
    {
        _title = title;
        _axisTitle = axisTitle;
        SeriesList = series;
        // Colours are resolved during each draw, so a theme change needs only a repaint.
        this.OnTheme(Invalidate);
    }

    public IReadOnlyList<Series> SeriesList { get; }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var w = Width;
        var h = Height;
        using var text = new SKPaint { IsAntialias = true, Color = Themed.Resolve(Palette.Text) };
        using var muted = new SKPaint { IsAntialias = true, Color = Themed.Resolve(Palette.MutedText) };
        using var grid = new SKPaint { IsAntialias = true, Color = Themed.Resolve(Palette.Raised), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        using var titleFont = new SKFont(Fonts.Get(FontWeight.SemiBold), 28);
        using var small = new SKFont(Fonts.Get(FontWeight.Regular), 20);

        canvas.DrawText(_title, 0, 28, SKTextAlign.Left, titleFont, text);
        // The legend: a dot and the skill's name, side by side after the title.
        var x = titleFont.MeasureText(_title) + 30;
        foreach (var s in SeriesList)
        {
            using var dot = new SKPaint { IsAntialias = true, Color = Themed.Resolve(s.Color ?? Palette.MutedText) };
            canvas.DrawCircle(x + 8, 20, 8, dot);
            canvas.DrawText(s.Name, x + 22, 27, SKTextAlign.Left, small, muted);
            x += 22 + small.MeasureText(s.Name) + 24;
        }

        // These margins leave room for the axis title and value labels, the title row, and the
        // slanted month names. At a height of 300 the plot is 300 - 56 - 62 = 182 high.
        const float left = 56, top = 56, bottom = 62;
        var plotW = w - left - 8;
        var plotH = h - top - bottom;
        canvas.Save();
        // Turning the canvas around the middle of the plot's height makes the title read upwards,
        // centred on the axis. Save and Restore keep the turn from affecting what follows.
        canvas.RotateDegrees(-90, 14, top + (plotH / 2));
        canvas.DrawText(_axisTitle, 14 - (small.MeasureText(_axisTitle) / 2), top + (plotH / 2) + 6, SKTextAlign.Left, small, muted);
        canvas.Restore();
        // Canvas y grows downwards, so the value's share is subtracted from the base: with a plot
        // 182 high, 0 lies at 238, 50 at 147 and 100 at 56.
        for (var v = 0; v <= 100; v += 50)
        {
            var y = top + plotH - (plotH * v / 100f);
            canvas.DrawLine(left, y, left + plotW, y, grid);
            var label = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            canvas.DrawText(label, left - 10 - small.MeasureText(label), y + 7, SKTextAlign.Left, small, muted);
        }
        var step = plotW / Months.Length;
        for (var m = 0; m < Months.Length; m++)
        {
            // The half step centres each name in its month's column. At a width of 664 the step is
            // 50, so January sits at 81 and December at 631.
            var cx = left + (step * (m + 0.5f));
            canvas.Save();
            canvas.RotateDegrees(-40, cx, top + plotH + 14);
            var name = Loc.T(Months[m]);
            // The text ends at the column's centre, so the turned name rises towards its month
            // from the lower left.
            canvas.DrawText(name, cx - small.MeasureText(name), top + plotH + 24, SKTextAlign.Left, small, muted);
            canvas.Restore();
        }
        foreach (var s in SeriesList)
        {
            using var point = new SKPaint { IsAntialias = true, Color = Themed.Resolve(s.Color ?? Palette.MutedText) };
            var cx = left + (step * (s.Month + 0.5f));
            // Values outside the scale are drawn on its edge, so 120 lands on the 100 line.
            var cy = top + plotH - (plotH * Math.Clamp(s.Value, 0, 100) / 100f);
            canvas.DrawCircle(cx, cy, 10, point);
        }
    }
}

using ScottPlot;

using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Engine.Charts;

/// <summary>
/// Draws a chart of the plotting library on the canvas. The chart is recorded once per change or size and replayed
/// afterwards, so a chart that sits still costs a picture draw per frame, not a plot render.
/// </summary>
public sealed class ChartView : Node
{
    private SKPicture? _picture;
    private SKSize _recordedSize;

    public ChartView(string? name = null)
        : base(name ?? "Chart")
    {
        ChartFonts.EnsureRegistered();
    }

    public Plot Plot { get; } = new();

    /// <summary>
    /// Renders a small chart once on a worker thread, so that the first chart on screen does not pay for loading
    /// and compiling the plotting library (about a tenth of a second) inside a frame.
    /// </summary>
    public static Task WarmUp() => WarmUpTask.Value;

    private static readonly Lazy<Task> WarmUpTask = new(() => Task.Run(static () =>
    {
        ChartFonts.EnsureRegistered();
        var plot = new Plot();
        plot.Add.Scatter(new double[] { 1, 2, 3 }, new double[] { 2, 1, 3 });
        plot.Add.Bars(new double[] { 1, 2 });
        plot.Add.Pie(new double[] { 1, 2 });
        using var surface = SKSurface.Create(new SKImageInfo(64, 64));
        plot.Render(surface.Canvas, new PixelRect(0, 64, 64, 0));
    }));

    /// <summary>How many times the chart was rendered anew; for tests and benchmarks.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Marks the chart changed: it renders again at the next draw.</summary>
    public void Refresh()
    {
        _picture?.Dispose();
        _picture = null;
        Invalidate();
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        if (Width < 1 || Height < 1)
            return;
        var size = new SKSize(Width, Height);
        if (_picture is null || _recordedSize != size)
        {
            _picture?.Dispose();
            using var recorder = new SKPictureRecorder();
            var recording = recorder.BeginRecording(new SKRect(0, 0, size.Width, size.Height));
            Plot.Render(recording, new PixelRect(0, size.Width, size.Height, 0));
            _picture = recorder.EndRecording();
            _recordedSize = size;
            RenderCount++;
        }
        var save = canvas.Save();
        // The library clears its figure area first; the clip keeps that clear inside the node.
        canvas.ClipRect(new SKRect(0, 0, size.Width, size.Height));
        canvas.DrawPicture(_picture);
        canvas.RestoreToCount(save);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _picture?.Dispose();
        _picture = null;
    }
}

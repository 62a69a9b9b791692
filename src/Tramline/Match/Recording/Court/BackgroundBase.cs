using SkiaSharp;

using Tramline.Common.Logging;

namespace Tramline.Match.Recording.Court;

/// <summary>
/// Builds a still picture of an empty court from frames taken apart in time: each pixel takes the whole colour of
/// the frame whose colour there has the median brightness, so players who cross in fewer than half the frames
/// vanish. Frames are held as packed colours, a quarter of what floating-point ones would take.
/// </summary>
public abstract class BackgroundBase
{
    /// <summary>Columns per worker task: wide enough that each task reads whole cache lines of every row.</summary>
    private const int ColumnBlock = 64;

    protected readonly ConsoleOutDebugLogUtil Log;
    protected int _numberOfFrames;
    protected Action<string>? _statusCB;
    protected readonly List<SKColor[]> _clrs = [];
    protected CancellationTokenSource? cancellationTokenSource_global;
    protected bool isGenerating;

    protected BackgroundBase(string tag) => Log = new ConsoleOutDebugLogUtil(tag);

    public bool IsGenerating => isGenerating;

    /// <summary>Frames held now, for tests of the clean-up.</summary>
    public int HeldFrames => _clrs.Count;

    /// <summary>The per-pixel median of the first <see cref="_numberOfFrames"/> frames held, row by row.</summary>
    /// <exception cref="InvalidOperationException">A frame's size is not <paramref name="width"/> by <paramref name="height"/>.</exception>
    public SKColor[] GenerateBackgroundData(int width, int height, CancellationToken cancellationToken = default)
    {
        var count = Math.Min(_numberOfFrames, _clrs.Count);
        if (count == 0)
            throw new InvalidOperationException("No frame was captured for the background.");
        var frames = new SKColor[count][];
        for (var i = 0; i < count; i++)
        {
            cancellationToken.ThrowIfCancellationRequested();
            frames[i] = _clrs[i];
            if (frames[i].Length != width * height)
                throw new InvalidOperationException($"Frame {i + 1} has {frames[i].Length} pixels, not {width} × {height}: the camera changed size while the background was captured.");
        }

        var result = new SKColor[width * height];
        var blocks = (width + ColumnBlock - 1) / ColumnBlock;
        Parallel.For(0, blocks, new ParallelOptions { CancellationToken = cancellationToken }, () => (new SKColor[count], new int[count]), (block, _, scratch) =>
        {
            var (colours, lumas) = scratch;
            var x0 = block * ColumnBlock;
            var x1 = Math.Min(width, x0 + ColumnBlock);
            for (var y = 0; y < height; y++)
            {
                cancellationToken.ThrowIfCancellationRequested();
                var row = y * width;
                for (var x = x0; x < x1; x++)
                {
                    var index = x + row;
                    for (var f = 0; f < count; f++)
                        colours[f] = frames[f][index];
                    result[index] = MedianByLuma(colours, lumas);
                }
            }
            return scratch;
        }, static _ => { });
        return result;
    }

    /// <summary>The colour of median luma (0.299 R + 0.587 G + 0.114 B); the upper middle one for an even count.</summary>
    public static SKColor CalculateMedianColor(IReadOnlyList<SKColor> colours)
    {
        ArgumentOutOfRangeException.ThrowIfZero(colours.Count);
        var copy = colours.ToArray();
        return MedianByLuma(copy, new int[copy.Length]);
    }

    /// <summary>A picture of the given colours, opaque, without mipmaps.</summary>
    public static SKBitmap CreateBackgroundTexture(SKColor[] colours, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque));
        var opaque = new SKColor[colours.Length];
        for (var i = 0; i < colours.Length; i++)
            opaque[i] = colours[i].WithAlpha(255);
        bitmap.Pixels = opaque;
        return bitmap;
    }

    /// <summary>Forgets the frames and the status callback.</summary>
    public virtual void CleanUp()
    {
        _clrs.Clear();
        _statusCB = null;
    }

    /// <summary>Cancels a running generation and forgets its frames.</summary>
    public void StopAll()
    {
        isGenerating = false;
        CleanUp();
        if (cancellationTokenSource_global is { IsCancellationRequested: false } source)
            source.Cancel();
    }

    protected void ReportStatus(string status) => _statusCB?.Invoke(status);

    /// <summary>Sorts in place by luma (insertion sort: the lists are a handful long) and picks index count / 2.</summary>
    private static SKColor MedianByLuma(SKColor[] colours, int[] lumas)
    {
        var n = colours.Length;
        for (var i = 0; i < n; i++)
            lumas[i] = Luma(colours[i]);
        for (var i = 1; i < n; i++)
        {
            var colour = colours[i];
            var luma = lumas[i];
            var j = i - 1;
            while (j >= 0 && lumas[j] > luma)
            {
                colours[j + 1] = colours[j];
                lumas[j + 1] = lumas[j];
                j--;
            }
            colours[j + 1] = colour;
            lumas[j + 1] = luma;
        }
        return colours[n / 2];
    }

    /// <summary>Luma in thousandths, exact for 8-bit channels.</summary>
    private static int Luma(SKColor c) => 299 * c.Red + 587 * c.Green + 114 * c.Blue;
}

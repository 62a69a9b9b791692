/*
 * Holds up to two width and size pairs, the newest in slot 0, so that a node measured by turns at
 * two widths, such as a finite and an infinite one, keeps both answers.
 */
using SkiaSharp;

namespace Tramline.Engine.Layout;

/// <summary>The last few measurements of a node, keyed by the width on offer.</summary>
internal struct MeasureCache
{
    private float _w0, _w1;
    private SKSize _s0, _s1;
    private byte _count;

    public readonly bool IsValid => _count > 0;

    public void Clear() => _count = 0;

    public readonly bool TryGet(float width, out SKSize size)
    {
        if (_count > 0 && _w0.Equals(width))
        {
            size = _s0;
            return true;
        }
        if (_count > 1 && _w1.Equals(width))
        {
            size = _s1;
            return true;
        }
        size = default;
        return false;
    }

    /// <summary>
    /// The older pair drops out. This changes the struct in place, so call it on the stored field,
    /// not on a copy.
    /// </summary>
    public void Add(float width, SKSize size)
    {
        _w1 = _w0;
        _s1 = _s0;
        _w0 = width;
        _s0 = size;
        _count = (byte)Math.Min(2, _count + 1);
    }
}

/*
 * Draws one glyph as a text blob that is kept between draws and rebuilt only when the size or
 * codepoint differs from the one it was made for. Property setters go through SetDrawn, which asks
 * for a redraw; the rebuild itself waits for OnDraw. Colour is applied by the paint, so
 * recolouring reuses the blob.
 */
using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;

namespace Tramline.Engine.Visuals;

/// <summary>A glyph of the icon font, centred in the node.</summary>
public class Icon : Node, ITinted
{
    private SKTextBlob? _blob;
    private float _blobSize;
    private int _blobGlyph;

    public Icon(int codepoint = 0, float size = 48)
    {
        Codepoint = codepoint;
        IconSize = size;
        SizeDelta = new System.Numerics.Vector2(size, size);
    }

    /// <summary>The glyph's codepoint in the icon font; 0 draws nothing.</summary>
    public int Codepoint { get; set => SetDrawn(ref field, value); }

    public float IconSize { get; set => SetDrawn(ref field, value); }

    public SKColor Color { get; set => SetDrawn(ref field, value); } = SKColors.White;

    protected override SKSize MeasureContent(float availableWidth) => new(IconSize, IconSize);

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        if (Codepoint == 0 || Fonts.Icons is not { } face)
            return;
        if (_blob is null || _blobSize != IconSize || _blobGlyph != Codepoint)
        {
            _blob?.Dispose();
            using var font = new SKFont(face, IconSize) { Subpixel = true, Edging = SKFontEdging.Antialias };
            _blob = SKTextBlob.Create(char.ConvertFromUtf32(Codepoint), font);
            _blobSize = IconSize;
            _blobGlyph = Codepoint;
        }
        if (_blob is null)
            return;
        var bounds = _blob.Bounds;
        // Subtracting the bounds' own offset centres the glyph's box, not its origin: width 48
        // with bounds from 4 to 34 gives 9 - 4 = 5, so the box spans 9 to 39.
        var x = (Width - bounds.Width) / 2 - bounds.Left;
        var y = (Height - bounds.Height) / 2 - bounds.Top;
        canvas.DrawText(_blob, x, y, context.Paint(Color));
    }

    protected override void OnDestroyed()
    {
        _blob?.Dispose();
        // Cleared so that the disposed blob can't be drawn or disposed again.
        _blob = null;
    }

    private void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Invalidate();
    }
}

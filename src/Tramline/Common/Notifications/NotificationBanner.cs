using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Notifications;

/// <summary>
/// A notification drawn in the window: title and text on a card at the top. Kept small on purpose; the design kit
/// may replace its looks.
/// </summary>
public sealed class NotificationBanner : Node, IPointerClickHandler
{
    private const float Margin = 48, Padding = 38, BannerHeight = 220, Corner = 38;
    private static readonly SKColor Surface = new(0x15, 0x1E, 0x30), Ink = new(0xF2, 0xF5, 0xFA), Muted = new(0x9A, 0xA8, 0xBF);

    public NotificationBanner(string title, string message)
        : base(nameof(NotificationBanner))
    {
        IsPointerTarget = true;
        Anchor(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        SizeDelta = new Vector2(-2 * Margin, BannerHeight);
        AnchoredPosition = new Vector2(0, -Margin);
        Add(new BannerText(title, 41, Ink, bold: true)).Place(Anchors.TopLeft, 900, 56, Padding, -Padding);
        Add(new BannerText(message, 36, Muted, bold: false)).Place(Anchors.TopLeft, 900, 50, Padding, -Padding - 70);
    }

    public event Action? Clicked;

    public void OnPointerClick(PointerEventData data) => Clicked?.Invoke();

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        using var paint = new SKPaint { Color = Surface, IsAntialias = true };
        canvas.DrawRoundRect(new SKRect(0, 0, Width, Bounds.Height), Corner, Corner, paint);
    }

    private sealed class BannerText(string text, float size, SKColor color, bool bold) : Node, ITextNode
    {
        public string Text { get; } = text;

        protected override void OnDraw(SKCanvas canvas, DrawContext context)
        {
            using var font = new SKFont(SKTypeface.FromFamilyName(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal), size);
            using var paint = new SKPaint { Color = color, IsAntialias = true };
            canvas.DrawText(Text, 0, size, SKTextAlign.Left, font, paint);
        }
    }
}

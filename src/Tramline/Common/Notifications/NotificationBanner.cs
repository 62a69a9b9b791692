/*
 * Builds a whole banner in its constructor: a card along the top edge with a title label above a
 * message label. A click only raises Clicked; BannerNotificationsTool reacts by removing the
 * banner, and also moves it when several are stacked.
 */
using System.Numerics;

using SkiaSharp;

using Tramline.Common.Themes;
using Tramline.Engine.Input;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Common.Notifications;

/// <summary>
/// A notification drawn in the window: title and text on a card at the top. Its colours are the dark theme's keys,
/// so the current theme re-maps them; the text ends in an ellipsis rather than leave the card.
/// </summary>
public sealed class NotificationBanner : Panel, IPointerClickHandler
{
    public const float Margin = 48, Gap = 29;
    private const float Padding = 38, TitleHeight = 54, TextGap = 10, Corner = 38;
    private static readonly SKColor Surface = new(0x15, 0x1E, 0x30), Ink = new(0xF2, 0xF5, 0xFA), Muted = new(0x9A, 0xA8, 0xBF);
    private static readonly TextStyle TitleStyle = new(41, FontWeight.SemiBold) { Wrap = false, MaxLines = 1 };
    private static readonly TextStyle MessageStyle = new(36) { MaxLines = 2 };

    /// <summary>
    /// Padding, title and gap take 2 * 38 + 54 + 10 = 140, plus two message lines of 36 times the
    /// line height. Static fields initialize in textual order, so this must stay below
    /// MessageStyle.
    /// </summary>
    public static readonly float BannerHeight = (2 * Padding) + TitleHeight + TextGap + (MessageStyle.MaxLines * MessageStyle.Size * MessageStyle.LineHeight);

    public NotificationBanner(string title, string message)
        : base(Surface, Corner)
    {
        Name = nameof(NotificationBanner);
        IsPointerTarget = true;
        Anchor(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // The anchors span the parent's width, so a width of -96 leaves 48 free on each side.
        SizeDelta = new Vector2(-2 * Margin, BannerHeight);
        AnchoredPosition = new Vector2(0, -Margin);
        AddBehaviour(new ThemeImage());
        AddText(title, TitleStyle, Ink, Padding, TitleHeight);
        // The message starts 38 + 54 + 10 = 102 below the top and gets BannerHeight - 140, exactly
        // its two lines.
        AddText(message, MessageStyle, Muted, Padding + TitleHeight + TextGap, BannerHeight - Padding - TitleHeight - TextGap - Padding);
    }

    public event Action? Clicked;

    public void OnPointerClick(PointerEventData data) => Clicked?.Invoke();

    private void AddText(string text, TextStyle style, SKColor color, float top, float height)
    {
        var label = Add(new Label(text, style) { Color = color, VerticalAlign = VerticalAlign.Top });
        label.Anchor(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        label.SizeDelta = new Vector2(-2 * Padding, height);
        // The vertical axis points up, so a distance down from the top edge is negative.
        label.AnchoredPosition = new Vector2(0, -top);
        label.AddBehaviour(new ThemeFont());
    }
}

using SkiaSharp;

using Tramline.Engine.Layout;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Design;

/// <summary>Texts of the type scale, in their palette roles.</summary>
public static partial class Kit
{
    public static Label Title(string text = "") => Text(text, TypeScale.Title, Palette.Text);

    public static Label Heading(string text = "") => Text(text, TypeScale.Heading, Palette.Text);

    public static Label Body(string text = "") => Text(text, TypeScale.Body, Palette.Text);

    public static Label BodyStrong(string text = "") => Text(text, TypeScale.BodyStrong, Palette.Text);

    /// <summary>Secondary lines under a title: where, when, what it means.</summary>
    public static Label Muted(string text = "") => Text(text, TypeScale.Body, Palette.MutedText);

    public static Label Caption(string text = "") => Text(text, TypeScale.Caption, Palette.MutedText);

    /// <summary>A text in any style and palette role; it wraps to its width unless the style limits its lines.</summary>
    public static Label Text(string text, TextStyle style, SKColor role)
    {
        var label = new Label(text, style) { Name = text.Length > 0 ? text : "Text", Size = SizeRule.FitHeightOnly };
        return label.Tint(role);
    }
}

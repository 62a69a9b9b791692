/*
 * Builds the card of a help picture, with an icon in a circle above a title and a short text. The
 * card is built once with empty words, and Show fills it from a slide, so the same card can serve
 * again each time the popup opens.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Sources;

public sealed partial class GoogleDriveInfoItem
{
    /// <summary>
    /// Sets the picture's width, the width of the carousel's view and the scroll step, so that all
    /// three stay equal.
    /// </summary>
    public const float PictureWidth = 700;

    private Icon _icon = null!;
    private Label _title = null!;
    private Label _text = null!;

    private void BuildView()
    {
        Size = SizeRule.Fixed(PictureWidth, 400);
        var card = Add(new Panel { Name = "Picture", CornerRadius = Metrics.CardCorner }.Tint(Palette.Raised));
        card.Stretch();
        card.Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding), Spacing = Metrics.GapSmall, MainAlign = Align.Center, CrossAlign = Align.Center };
        var circle = card.Add(new Panel { Name = "Circle", Capsule = true, Size = SizeRule.Fixed(140, 140) }.Tint(Palette.Surface));
        circle.Layout = new FlexRowLayout { MainAlign = Align.Center };
        _icon = circle.Add(new Icon(Icons.Link, 64) { Name = "Icon" }.Tint(Palette.AccentInk));
        _title = card.Add(Kit.Text("", TypeScale.BodyStrong with { Align = Engine.Text.TextAlign.Center, MaxLines = 2 }, Palette.Text));
        _text = card.Add(Kit.Text("", TypeScale.Caption with { Align = Engine.Text.TextAlign.Center, MaxLines = 3 }, Palette.MutedText));
    }

    /// <summary>
    /// Replaces only the icon and the words; the nodes and their layout stay as they were built.
    /// </summary>
    private void Show(GoogleDriveInfoSlide slide)
    {
        _icon.Codepoint = slide.Icon;
        _title.Text = slide.Title;
        _text.Text = slide.Text;
    }
}

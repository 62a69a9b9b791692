/*
 * Builds the card that ShowData fills in: a title, then for width, height, frame rate and length a
 * row of icon and text with a sentence under it. The constructor calls BuildView once, which sets
 * the label and icon fields, so it must run before Title, Lines, Sentences or ShowData touch them.
 */
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Compatibility;

public sealed partial class VideoCompatiblityController
{
    private Label _titleText = null!;
    private Label _widhtText = null!;
    private Label _heightText = null!;
    private Label _fpsText = null!;
    private Label _durationText = null!;
    private Icon _widthStatusImg = null!;
    private Icon _heightStatusImg = null!;
    private Icon _fpsStatusImg = null!;
    private Icon _durationStatusImg = null!;
    private Label _widthSentence = null!;
    private Label _heightSentence = null!;
    private Label _fpsSentence = null!;
    private Label _durationSentence = null!;

    private void BuildView()
    {
        CornerRadius = Metrics.CardCorner;
        this.Tint(Palette.Raised);
        Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding), Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _titleText = Add(Kit.BodyStrong());
        // Arguments are evaluated left to right, so each row's fields are set as it is built;
        // Lines and Sentences report in this same order.
        AddRange(
            Line(out _widhtText, out _widthStatusImg),
            _widthSentence = Sentence(),
            Line(out _heightText, out _heightStatusImg),
            _heightSentence = Sentence(),
            Line(out _fpsText, out _fpsStatusImg),
            _fpsSentence = Sentence(),
            Line(out _durationText, out _durationStatusImg),
            _durationSentence = Sentence());
    }

    /// <summary>What a failing line asks for, in words, under it.</summary>
    private static Label Sentence()
    {
        var sentence = Kit.Text("", TypeScale.Caption, Palette.MutedText);
        // Hidden until SetSentence finds a failed measure; Sentences picks out the active labels,
        // so this flag also decides what it returns.
        sentence.Active = false;
        return sentence;
    }

    private static Engine.Nodes.Node Line(out Label text, out Icon status)
    {
        // The tick and its colour are only a start; SetCompatiblity sets both again on each
        // ShowData.
        status = new Icon(Icons.Done, Metrics.IconSmall) { Name = "Status" }.Tint(Palette.Good);
        text = Kit.Body();
        text.Size = SizeRule.Flexible();
        return Kit.Inline(Metrics.GapSmall, status, text);
    }
}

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

    private void BuildView()
    {
        CornerRadius = Metrics.CardCorner;
        this.Tint(Palette.Raised);
        Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding), Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _titleText = Add(Kit.BodyStrong());
        AddRange(
            Line(out _widhtText, out _widthStatusImg),
            Line(out _heightText, out _heightStatusImg),
            Line(out _fpsText, out _fpsStatusImg),
            Line(out _durationText, out _durationStatusImg));
    }

    private static Engine.Nodes.Node Line(out Label text, out Icon status)
    {
        status = new Icon(Icons.Done, Metrics.IconSmall) { Name = "Status" }.Tint(Palette.Good);
        text = Kit.Body();
        text.Size = SizeRule.Flexible();
        return Kit.Inline(Metrics.GapSmall, status, text);
    }
}

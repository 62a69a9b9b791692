/*
 * Builds the panel's card once, from the constructor: a heading with a colour legend, then one row
 * for each entry of ShotDataUtil.AllShotTypes. The rows are kept in _items, which Init, Recount
 * and Dispose walk to connect, update and release them.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets.Frames;

public sealed partial class VideoFramesPanel
{
    private VideoFrameItem[] _items = [];

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        _items = [.. ShotDataUtil.AllShotTypes.Select(type => new VideoFrameItem(type))];
        var legend = Kit.Inline(Metrics.Gap, Legend(Palette.Good, Loc.T("In")), Legend(Palette.Bad, Loc.T("Out")));
        Add(Kit.Card([Kit.SectionHeading(Loc.T("Shots so far"), legend), .. _items]));
    }

    private static Node Legend(SkiaSharp.SKColor key, string text) => Kit.Inline(Metrics.GapSmall,
        new Engine.Visuals.Panel { Name = "Dot", Capsule = true, Size = SizeRule.Fixed(22, 22) }.Tint(key),
        Kit.Caption(text));
}

/*
 * Lays out the court-detection notice as a centred column: the sketch that StartFillLoop animates,
 * then a scan icon with its heading, then a caption.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;
using Tramline.Storage.Loading.Effects;

namespace Tramline.Storage.Loading;

public sealed partial class CourtDetectionLoading
{
    private CourtSketch _targetImage = null!;

    /// <summary>
    /// Called once, from the constructor, before the node is first made inactive.
    /// </summary>
    private void BuildView()
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall, CrossAlign = Align.Center };
        Size = SizeRule.FitHeightOnly;
        // CourtSketch scales its unit-square lines to this size, with a stroke of 420 / 90, about
        // 4.7.
        _targetImage = Add(new CourtSketch { Name = "Court", Size = SizeRule.Fixed(420, 220) }.Tint(Palette.AccentInk));
        var icon = new Icon(Icons.Scan, Metrics.Icon) { Name = "Scan" }.Tint(Palette.AccentInk);
        icon.AddBehaviour(new ImageFade { TargetImage = icon, TargetFadeValue = 0.3f });
        Add(Kit.Inline(Metrics.GapSmall, icon, Kit.BodyStrong(Loc.T("Finding the court"))));
        Add(Kit.Text(Loc.T("The server looks for the court lines in your video."), TypeScale.Caption with { Align = Engine.Text.TextAlign.Center }, Palette.MutedText));
    }
}

/*
 * Builds the court card and the markers that the panel's other half moves frame by frame. The
 * constructor calls BuildView before any Init, so the nodes exist when the first metadata arrives.
 * Ground markers become children of the court, while picture markers go under a separate node that
 * the host places over the video. Both sets share one array, so a single loop initialises, updates
 * and disposes them.
 */
using SkiaSharp;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets.Court;

public sealed partial class VideoCourtPanel
{
    /// <summary>Bounce markers in the accent, hit markers in white: both read on the court's blue in either theme.</summary>
    private static readonly SKColor[] _videoCourtPointColors = [Palette.Accent, Palette.OverVideo];

    private VideoCourtBaseItem[] _videoCourtItems = [];
    private VideoCourtPointFactory _videoCourtPointFactory = null!;
    private CourtDiagram _court = null!;
    private Node _points = null!;

    /// <summary>The picture's markers, stretched over the zoomed picture by the host.</summary>
    public Node PictureMarkers { get; private set; } = null!;

    public CourtDiagram Court => _court;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        _court = new CourtDiagram();
        // ShownPoints looks for dropped markers among this node's children.
        _points = _court.Add(new Node("Points"));
        _points.Stretch();
        _videoCourtPointFactory = _points.AddBehaviour(new VideoCourtPointFactory());
        // Not added to this panel, so hiding the panel does not hide it; OnCurrentVideoChanged
        // sets its Active too. An item without a DeltaTarget reads the zoom from its parent's
        // parent, so this node belongs directly under the zoomed picture.
        PictureMarkers = new Node("PictureMarkers");
        PictureMarkers.Stretch();
        VideoCourtItem[] ground =
        [
            new(GameItemTypeUtil.GameItemType.Player, FrameItemType.Ground),
            new(GameItemTypeUtil.GameItemType.Ball, FrameItemType.Ground),
        ];
        // The racket is followed on the picture only; the court has no marker for it.
        VideoCourtItem[] picture =
        [
            new(GameItemTypeUtil.GameItemType.Player, FrameItemType.Video),
            new(GameItemTypeUtil.GameItemType.Racket, FrameItemType.Video),
            new(GameItemTypeUtil.GameItemType.Ball, FrameItemType.Video),
        ];
        foreach (var item in ground)
            _court.Add(item);
        foreach (var item in picture)
            PictureMarkers.Add(item);
        _videoCourtItems = [.. ground, .. picture];
        var centred = new Node("CourtRow") { Layout = new FlexRowLayout { MainAlign = Align.Center }, Size = SizeRule.FitHeightOnly };
        centred.Add(_court);
        // These colours must match _videoCourtPointColors, where index 0 is the bounce and 1 the
        // hit.
        var legend = Kit.Inline(Metrics.Gap,
            Legend(Palette.Accent, Loc.T("Bounce")),
            Legend(Palette.OverVideo, Loc.T("Hit")));
        Add(Kit.Card(Kit.SectionHeading(Loc.T("Court"), legend), centred));
    }

    private static Node Legend(SKColor key, string text)
    {
        var dot = new Engine.Visuals.Panel { Name = "Dot", Capsule = true, Size = SizeRule.Fixed(22, 22), Color = key };
        dot.Outline(Palette.Outline, 2);
        return Kit.Inline(Metrics.GapSmall, dot, Kit.Caption(text));
    }
}

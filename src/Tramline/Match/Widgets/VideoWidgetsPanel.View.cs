/*
 * Builds the panel that holds the analysis widgets in two layouts: a portrait scroll and a
 * landscape drawer. There is one instance of each widget but two slots for it, one per layout;
 * BuildView hands over both slots and starts the widget in the portrait one. From then on the
 * widget's OnOrientationChanged moves it between them. A badge and a note about missing analysis
 * are added beside the layouts and start hidden.
 */
using Tramline.Common.Localization;
using Tramline.Common.Scrolling;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Match.Widgets.Court;
using Tramline.Match.Widgets.Frames;
using Tramline.Match.Widgets.Info;
using Tramline.Match.Widgets.Settings;
using Tramline.Match.Widgets.Shots;
using Tramline.Match.Widgets.Stats;

namespace Tramline.Match.Widgets;

public sealed partial class VideoWidgetsPanel
{
    private VideoDataPanelContainer _landscapeVideoDataPanelContainer = null!;
    private Node _portraitContainer = null!;
    private Node _landscapeContainer = null!;
    // The widgets differ in height, so neither layout snaps; the hook stays for layouts that page through them.
    private readonly CommonFixedScrollRect[] _scrollRects = [];
    private readonly VideoInfoPanel _videoInfoPanel = new();
    private readonly VideoFramesPanel _videoFramesPanel = new();
    private readonly VideoCourtPanel _videoCourtPanel = new();
    private readonly VideoShotPanel _videoShotPanel = new();
    private readonly VideoShotStatsHistoryPanel _videoShotStatsHistoryPanel = new();
    private readonly VideoSettingsWidget _videoSettingsWidget = new();
    private readonly VideoStatsWidget _videoStatsWidget = new();
    /// <summary>
    /// These belong to the panel itself rather than to a layout, so they stay in place whichever
    /// slots the widgets occupy.
    /// </summary>
    private Node _outOfMetadataFrameCountPoint = null!;
    private Node _noAnalysisNote = null!;
    private Engine.Visuals.Label _noAnalysisTitle = null!;
    private Engine.Visuals.Label _noAnalysisDetail = null!;

    private void BuildView()
    {
        Stretch();
        // The order on screen: what the shot was first, then where, then the counts and the controls.
        VideoDataBasePanel[] order = [_videoInfoPanel, _videoCourtPanel, _videoShotPanel, _videoFramesPanel, _videoShotStatsHistoryPanel, _videoStatsWidget, _videoSettingsWidget];

        var portraitScroll = Kit.Scroll();
        portraitScroll.Content.Layout = new StackLayout { Spacing = Metrics.Gap, Padding = new Padding(Metrics.PageMargin, Metrics.Gap, Metrics.PageMargin, Metrics.PageMargin) };
        _portraitContainer = Add(new Node("Portrait"));
        _portraitContainer.Stretch();
        _portraitContainer.Add(portraitScroll).Stretch();

        _landscapeContainer = Add(new Node("Landscape"));
        _landscapeContainer.Stretch();
        // The drawer builds its View in its constructor, so the scroll can be added to it just
        // below.
        _landscapeVideoDataPanelContainer = _landscapeContainer.Add(new VideoDataPanelContainer());
        var landscapeScroll = Kit.Scroll();
        landscapeScroll.Content.Layout = new StackLayout { Spacing = Metrics.Gap, Padding = new Padding(16, Metrics.CardPadding, 16, Metrics.CardPadding) };
        // The scroll goes into the sheet, not the drawer node, so the handle stays outside the
        // scrolled content.
        _landscapeVideoDataPanelContainer.View.Add(landscapeScroll).Stretch();

        // Both slots are made in the same pass, which keeps the two layouts in the same order.
        foreach (var widget in order)
        {
            var portraitSlot = portraitScroll.Content.Add(Slot(widget.Name));
            var landscapeSlot = landscapeScroll.Content.Add(Slot(widget.Name));
            // Without its slots a widget ignores a turn of the screen, because
            // OnOrientationChanged returns when the container is null.
            widget.SetContainers(portraitSlot, landscapeSlot);
            portraitSlot.Add(widget);
        }

        _outOfMetadataFrameCountPoint = Add(Kit.Badge(Loc.T("Past the analysed frames")));
        // The negative offset moves the badge inwards from the edge it is pinned to.
        _outOfMetadataFrameCountPoint.Place(new System.Numerics.Vector2(0.5f, 1), 560, 64, 0, -Metrics.GapSmall);
        _outOfMetadataFrameCountPoint.Active = false;

        var note = AnalysisNote.NoShots;
        // Both labels are kept in fields so that their text can be replaced; NoShots is only what
        // they start with.
        _noAnalysisNote = Add(Kit.Column(Metrics.GapSmall,
            _noAnalysisTitle = Kit.Text(note.Title, TypeScale.BodyStrong with { Align = Engine.Text.TextAlign.Center }, Palette.Text),
            _noAnalysisDetail = Kit.Text(note.Detail, TypeScale.Caption with { Align = Engine.Text.TextAlign.Center }, Palette.MutedText)));
        _noAnalysisNote.Anchor(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(0.5f, 1));
        // The anchors span the parent's width, so this width is a difference: one page margin less
        // on each side. The anchors share one y, so 220 is the full height.
        _noAnalysisNote.SizeDelta = new System.Numerics.Vector2(-2 * Metrics.PageMargin, 220);
        _noAnalysisNote.AnchoredPosition = new System.Numerics.Vector2(0, -Metrics.PageMargin);
        _noAnalysisNote.Active = false;
    }

    /// <summary>
    /// A slot takes its height from the widget inside it, so widgets of different heights stack
    /// without fixed sizes.
    /// </summary>
    private static Node Slot(string name) => new Node("Slot " + name) { Layout = new StackLayout(), Size = SizeRule.FitHeightOnly };
}

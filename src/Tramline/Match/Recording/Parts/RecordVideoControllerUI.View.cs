/*
 * Builds the two screens of the recording controls: a start card with the time-limit knob, and a
 * live screen with the list of parts and the stop button. BuildView runs once, from the
 * constructor, and fills the fields that the other methods use without null checks, so it has to
 * come first there. It places both screens but hides neither and binds no action: Init attaches
 * the actions, and OpenStartRecordingScreen and StartRecording switch between the screens.
 */
using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Match.Recording.KnobUI;
using Tramline.Match.Recording.Upload;

namespace Tramline.Match.Recording.Parts;

public sealed partial class RecordVideoControllerUI
{
    private const float StartCardWidth = 620;
    private const float KnobSize = 400;
    private const float ListWidth = 520;
    private const float StopWidth = 320;

    /// <summary>The parts list ends above the stop button on the landscape screen's 1080 units, and scrolls beyond.</summary>
    private const float ListMaxHeight = 1080 - 2 * Metrics.PageMargin - Metrics.ControlHeight - Metrics.Gap - 2 * Metrics.CardPadding;

    private Node _startRecordingScreen = null!;
    private Node _liveRrecordingScreen = null!;
    private KitButton _startButton = null!;
    private KitButton _stopButton = null!;
    private Knob _knob = null!;
    private Label _minutesText = null!;
    private Label _partsText = null!;
    private RecordVideoProgressUI _recordVideoProgressUI = null!;

    private void BuildView()
    {
        Stretch();
        _knob = new Knob(KnobSize) { minimum_value = MinMinutes, maximum_value = MaxMinutes, Name = "Time limit" };
        // The minutes sit in the middle of the knob and let the pointer through to it.
        var centre = _knob.Add(new Node("Minutes") { Layout = new StackLayout { MainAlign = Align.Center, CrossAlign = Align.Center } });
        centre.Stretch();
        // The number starts empty because ShowMinutes writes it, once at the end of construction
        // and again at each change of the knob.
        centre.AddRange(
            _minutesText = Kit.Text("", TypeScale.Title with { Size = 96 }, Palette.Text),
            Kit.Caption(Loc.T("minutes")));
        var knobRow = Kit.Inline(_knob);

        var startCard = Kit.Card(
            Kit.Heading(Loc.T("How long is the match?")),
            knobRow,
            _partsText = Kit.Muted(),
            _startButton = Kit.PrimaryButton(Loc.T("Start recording"), Icons.Record));
        startCard.IsPointerTarget = true;
        _startRecordingScreen = new Node("Start screen");
        _startRecordingScreen.Stretch();
        var startColumn = _startRecordingScreen.Add(new Node("Start column") { Layout = new DialogLayout(DialogPlacement.Center) { MaxWidth = StartCardWidth } });
        // Anchored from 0.6 to 1 across and over the full height, with no extra size, the column
        // takes the right 40 percent: 768 of 1920 units, which leaves room for the card's 620 and
        // keeps the left of the preview free.
        startColumn.Anchor(new Vector2(0.6f, 0), new Vector2(1, 1));
        startColumn.SizeDelta = Vector2.Zero;
        startColumn.Add(startCard);

        _liveRrecordingScreen = new Node("Live screen");
        _liveRrecordingScreen.Stretch();
        var listScroll = Kit.Scroll(_recordVideoProgressUI = new RecordVideoProgressUI());
        listScroll.Size = SizeRule.FitHeightOnly with { MaxHeight = ListMaxHeight };
        var listCard = Kit.Card(listScroll);
        listCard.Alpha = 0.94f;
        _liveRrecordingScreen.Add(listCard).Place(Anchors.TopRight, ListWidth, 0, -Metrics.PageMargin, -Metrics.PageMargin);
        // Place was given a height of 0, so this rule takes the height from the content while it
        // holds the width at 520.
        listCard.Size = SizeRule.FitHeightOnly with { Width = ListWidth };
        _stopButton = Kit.DestructiveButton(Loc.T("Stop"), Icons.Record);
        _liveRrecordingScreen.Add(_stopButton).Place(Anchors.BottomRight, StopWidth, Metrics.ControlHeight, -Metrics.PageMargin, Metrics.PageMargin);

        AddRange(_startRecordingScreen, _liveRrecordingScreen);
    }
}

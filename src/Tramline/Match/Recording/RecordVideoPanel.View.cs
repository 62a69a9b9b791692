/*
 * Builds the recording panel's layers once, from the constructor: ground, camera preview, court
 * points, recording controls, setup form, court countdown, back button, timer and general loader.
 * The order of the Add calls is the stacking order, so moving one changes what it covers. The
 * controls, the timer and both loaders start hidden, and the panel's other methods show them as
 * the recording moves on. Texts that change while running are left empty or with a default here.
 */
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;
using Tramline.Match.Recording.Court;
using Tramline.Match.Recording.Parts;
using Tramline.Match.Recording.Setup;

namespace Tramline.Match.Recording;

public sealed partial class RecordVideoPanel
{
    private const float CountdownSize = 220;
    private const float CountdownRing = 22;

    private VideoSurface _webCamTargetImg = null!;
    private Label _timeText = null!;
    private Panel _timePill = null!;
    private CommonPopupBlocker _loader = null!;
    private CommonPopupBlocker _courtLoader = null!;
    private RecordVideoCourtLoader _courtCountdown = null!;
    private Label _courtStillText = null!;
    private RecordVideoSetupUI _recordVideoSetupUI = null!;
    private RecordVideoControllerUI _recordVideoControllerUI = null!;
    private RecordVideoCourtDetectionUI _recordVideoCourtDetectionUI = null!;

    private void BuildView()
    {
        var ground = Add(new Panel { Name = "Ground" }.Tint(Palette.Scrim));
        ground.Stretch();
        _webCamTargetImg = new VideoSurface { Name = "Camera", Fit = ImageFit.Cover };
        // A starting size only; UpdateSize replaces it before the preview is first shown.
        Add(_webCamTargetImg).Place(Anchors.Center, 1920, 1080);
        Add(_recordVideoCourtDetectionUI = new RecordVideoCourtDetectionUI());
        Add(_recordVideoControllerUI = new RecordVideoControllerUI());
        _recordVideoControllerUI.Active = false;
        Add(_recordVideoSetupUI = new RecordVideoSetupUI());

        // Under the back button, which leaves (and cancels) the search for the court at any time.
        Add(_courtLoader = BuildCourtLoader(out _courtCountdown, out _courtStillText));
        _courtLoader.Active = false;

        _backButton = Kit.IconButton(Icons.Back, Loc.T("Back"));
        Add(_backButton).Place(Anchors.TopLeft, Metrics.MinTarget, Metrics.MinTarget, Metrics.PageMargin, -Metrics.PageMargin);

        var dot = new Panel { Name = "Recording", Capsule = true }.Tint(Palette.Bad);
        dot.Size = SizeRule.Fixed(22, 22);
        _timeText = Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text);
        _timePill = new Panel { Name = "Timer", Capsule = true }.Tint(Palette.Surface);
        _timePill.Layout = new FlexRowLayout { Padding = new Padding(30, 14), Spacing = Metrics.GapSmall };
        _timePill.Size = SizeRule.Fit;
        _timePill.AddRange(dot, _timeText);
        // The width and height of 0 are placeholders, as the Fit rule above sizes the pill round
        // its dot and text.
        Add(_timePill).Place(Anchors.Top, 0, 0, 0, -Metrics.PageMargin);
        _timePill.Active = false;
        // Attached to the panel and not to the pill, so it doesn't depend on the pill being
        // active; ShowTime itself returns early when nothing is captured.
        AddBehaviour(new TimeFollower(this));

        _loader = new CommonPopupBlocker("Loader") { OpenAlpha = 0.85f };
        _loader.AddLook(RecordingViews.Shade(1));
        _loader.Add(Kit.Spinner()).Place(Anchors.Center, 72, 72);
        // Added last so that it lies over the whole panel, the back button included, unlike the
        // court loader, which leaves that button within reach.
        Add(_loader).Stretch();
        _loader.Active = false;
    }

    /// <summary>
    /// Returns the overlay and hands out the two pieces that SetCourtLoaderVisiblity changes before
    /// each search: the countdown's length and the sentence naming the seconds.
    /// </summary>
    private static CommonPopupBlocker BuildCourtLoader(out RecordVideoCourtLoader countdown, out Label stillText)
    {
        var overlay = new CommonPopupBlocker("Court loader") { OpenAlpha = 1 };
        overlay.AddLook(RecordingViews.Shade(0.6f));
        // A pie that empties as the seconds pass, round a disc with the seconds left.
        var dial = new Node("Countdown") { Size = SizeRule.Fixed(CountdownSize, CountdownSize) };
        dial.Add(new Image { Name = "Track", Round = true }.Tint(Palette.Raised)).Stretch();
        var ring = dial.Add(new Image { Name = "Left", FillMethod = FillMethod.Radial, Round = true }.Tint(Palette.AccentInk));
        ring.Stretch();
        // Inset by 22 on each side, the face is a disc of 176 on a dial of 220, so just the outer
        // 22 units of the radial fill show as a ring. It has to come after the ring and before the
        // number to cover one and not the other.
        dial.Add(new Image { Name = "Face", Round = true }.Tint(Palette.Surface)).Stretch(CountdownRing, CountdownRing, CountdownRing, CountdownRing);
        var count = Kit.Text("", TypeScale.Title with { Align = TextAlign.Center, MaxLines = 1 }, Palette.Text);
        dial.Add(count).Stretch();
        var card = Kit.Card(
            Kit.Inline(dial),
            Kit.Heading(Loc.T("Finding the court")),
            stillText = Kit.Muted(Loc.T("Keep the camera still and the court clear for a few seconds.")));
        overlay.Add(RecordingViews.Centered(card, 760));
        overlay.Stretch();
        // The behaviour gets the ring and the number because it is the one to move them; the
        // builder sets neither a fill nor a count.
        countdown = overlay.AddBehaviour(new RecordVideoCourtLoader(ring, count));
        return overlay;
    }

    /// <summary>Shows the time recorded, once a frame while the encoder captures.</summary>
    private sealed class TimeFollower(RecordVideoPanel panel) : Behaviour
    {
        /// <summary>
        /// Runs whether or not a recording is on; the check for capturing is in ShowTime.
        /// </summary>
        protected override void Update() => panel.ShowTime();
    }
}

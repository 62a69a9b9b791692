/*
 * Builds the court dialog: a message row, the picture frame and three buttons. StartUp then sets
 * the message, binds the buttons and loads the picture. The image and the no-picture notice share
 * the frame: ShowSprite hides the notice and shows the image only when it has a sprite, and
 * StartUp brings the notice up once loading ends without one.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Court;

public sealed partial class CourtBackgroundPopup
{
    private Label _messageText = null!;
    private Icon _messageIcon = null!;
    private Image _courtImage = null!;
    private Label _noPictureText = null!;
    private KitButton _closeButton = null!;
    private KitButton _gettingStartedButton = null!;
    private KitButton _cameraCalibrationButton = null!;
    private readonly List<CourtBackgroundPointItem> _courtBackgroundPointItems = [];

    protected override Node BuildContent()
    {
        _messageIcon = new Icon(Icons.Done, Metrics.Icon) { Name = "Icon" };
        _messageText = Kit.Heading();
        // The picture keeps the video's shape: sixteen by nine.
        var frame = new Panel { Name = "Picture", CornerRadius = Metrics.ControlCorner, Size = SizeRule.Fixed(height: 450), ClipChildren = true }.Tint(Palette.Raised);
        _courtImage = frame.Add(new Image { Name = "Court", Fit = ImageFit.Contain });
        _courtImage.Stretch();
        _noPictureText = frame.Add(Kit.Text(Loc.T("No picture of the court yet"), TypeScale.Caption with { Align = Engine.Text.TextAlign.Center }, Palette.MutedText));
        _noPictureText.Place(Anchors.Center, 600, 60);
        // The markers are children of the frame and also kept in the list, which Shutdown walks to
        // hide them.
        for (var i = 0; i < 6; i++)
            _courtBackgroundPointItems.Add(frame.Add(new CourtBackgroundPointItem()));
        // The calibration and close buttons get no text here because StartUp binds both text and
        // action.
        return Kit.Dialog(
            Kit.Inline(Metrics.Gap, _messageIcon, _messageText.WithGrow()),
            frame,
            _cameraCalibrationButton = Kit.PrimaryButton(),
            _gettingStartedButton = Kit.Link(Loc.T("How to film a match")),
            _closeButton = Kit.SecondaryButton());
    }

    /// <summary>
    /// Colours the icon only; StartUp picks its symbol from the same flag, so the two change
    /// together.
    /// </summary>
    private void SetMessageTone(bool detected) => _messageIcon.Tint(detected ? Palette.Good : Palette.Bad);
}

/*
 * Shows the picture in which no court was found, the reason, and two ways on. BuildContent makes
 * the image, label and buttons; StartUp fills them from the popup's data, and either button closes
 * the dialog with its own callback.
 */
using SkiaSharp;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Recording.Court;

/// <summary>The court was not found: the picture that was sent, why, and the choice of trying again or placing it by hand.</summary>
public sealed class CourtDetectionFailedPopup() : DialogPopup(nameof(CourtDetectionFailedPopup))
{
    private const float PictureHeight = 380;

    private Image _image = null!;
    private Label _messageText = null!;
    private KitButton _retryBtn = null!;
    private KitButton _calibrateBtn = null!;
    private CourtDetectionFailedPopupData? _data;

    /// <summary>
    /// Reads the label that BuildContent creates, so it can't be used before the content is built.
    /// </summary>
    public string Message => _messageText.Text;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<CourtDetectionFailedPopupData>();
        // Without data the dialog keeps its empty picture and message, and neither button is bound
        // here.
        if (_data is null)
            return;
        _image.Picture = SKImage.FromBitmap(_data.BackgroundImage);
        _messageText.Text = _data.ErrorMessage;
        _retryBtn.Bind(() => Close(_data.RetryAutoAction));
        _calibrateBtn.Bind(() => Close(_data.CalibrateAction));
    }

    protected override Node BuildContent()
    {
        _image = new Image { Name = "Background", Fit = ImageFit.Contain, CornerRadius = Metrics.ControlCorner };
        // The height is fixed and the picture fitted inside it: one of 1920 × 1080 is shown at
        // most about 676 wide.
        _image.Size = SizeRule.Fixed(height: PictureHeight);
        return Kit.Dialog(
            Kit.Heading(Loc.T("The court was not found")),
            _image,
            _messageText = Kit.Muted(),
            Kit.Row(_retryBtn = Kit.SecondaryButton(Loc.T("Try again"), Icons.Retry), _calibrateBtn = Kit.PrimaryButton(Loc.T("Place it by hand"))));
    }
}

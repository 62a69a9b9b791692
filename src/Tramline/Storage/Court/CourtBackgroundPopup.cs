using Tramline.Common.Buttons;
using Tramline.Common.Imaging;
using Tramline.Common.Localization;
using Tramline.Common.Web;
using Tramline.Design.Popups;

namespace Tramline.Storage.Court;

/// <summary>
/// What the server made of the court in a video: its background picture with "Court Detected" or "Court Not
/// Detected", and, when it was not found, the way to place the court's corners by hand.
/// </summary>
public sealed partial class CourtBackgroundPopup() : DialogPopup(nameof(CourtBackgroundPopup))
{
    public const string DetectedText = "Court Detected";
    public const string NotDetectedText = "Court Not Detected";

    private CourtBackgroundPopupData? _data;
    private Sprite? _sprite;
    private int _opening;

    protected override CommonButton? CloseControl => _closeButton;

    public string Message => _messageText.Text;

    /// <summary>The picture shown, or none.</summary>
    public Sprite? Sprite => _sprite;

    public bool IsCalibrationOffered => _cameraCalibrationButton.Active;

    protected override void StartUp()
    {
        base.StartUp();
        var data = _data = GetPopupData<CourtBackgroundPopupData>() ?? throw new InvalidOperationException("The court popup needs its data.");
        var opening = ++_opening;
        _messageText.Text = Loc.T(data.IsDetected ? DetectedText : NotDetectedText);
        _messageIcon.Codepoint = data.IsDetected ? Design.Icons.Done : Design.Icons.Warning;
        SetMessageTone(data.IsDetected);
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
        ShowSprite(null);
        _cameraCalibrationButton.Active = false;
        _cameraCalibrationButton.Bind(Loc.T("Place the court by hand"), () =>
        {
            var sprite = _sprite;
            Close(() => data.OnCourtCalibrationPressed(sprite, static _ => { }));
        });
        _gettingStartedButton.Bind(data.GettingStartedHelpManager.ShowGettingStartedPopup);
        _gettingStartedButton.Active = false;
        SetLoaderVisibility(true);
        data.FireBaseStorageManager.GetUriAsync(data.ImagePath, uri =>
        {
            if (opening != _opening)
                return;
            if (uri is null)
            {
                SetLoaderVisibility(false);
                _noPictureText.Active = true;
                return;
            }
            SpriteLoaderUtil.GetSprite(uri, sprite =>
            {
                // A picture that arrives after the popup was opened again belongs to the earlier opening.
                if (opening != _opening)
                    return;
                SetLoaderVisibility(false);
                ShowSprite(sprite);
                _noPictureText.Active = sprite is null;
                _cameraCalibrationButton.Active = !data.IsDetected;
            }, isCacheActive: true, isForce: true);
        });
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        foreach (var point in _courtBackgroundPointItems)
            point.Active = false;
    }

    /// <summary>Presses the close button, as the test driver does.</summary>
    public void UnitTestClosePopup() => _closeButton.Press();

    private void ShowSprite(Sprite? sprite)
    {
        _sprite = sprite;
        _courtImage.Picture = sprite?.Image;
        _courtImage.Active = sprite is not null;
        _noPictureText.Active = false;
    }
}

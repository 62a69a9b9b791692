using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design.Popups;
using Tramline.Storage.Gallery;

namespace Tramline.Screens.Help.Report;

/// <summary>
/// The problem report form: a free text, a screenshot from the gallery and the choice to leave out the name and
/// e-mail address. It closes only when the report was stored; otherwise it keeps what was typed and picked.
/// </summary>
public sealed partial class FeedbackPopup() : DialogPopup(nameof(FeedbackPopup))
{
    public const string DescriptionRequired = "Describe the problem before sending.";

    private FeedbackPopupData? _data;

    protected override CommonButton? CloseControl => _closeButton;

    public string ScreenshotPath => _screenshotPathText.Text;

    public bool IsAnonymous => _reportAnonymouslyToggle.IsOn;

    public string MessageText => _messageInputField.Input.Text;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<FeedbackPopupData>() ?? throw new InvalidOperationException("The report form opens with a sender.");
        _closeButton.Bind(() => Close(null));
        _getScreenshotButton.Bind(GetScreenshot);
        _sendButton.Bind(Send);
        _messageInputField.Input.ValueChanged -= OnMessageChanged;
        _messageInputField.Input.ValueChanged += OnMessageChanged;
        Reset();
    }

    private void OnMessageChanged(string text)
    {
        if (text.Trim().Length > 0)
            _messageInputField.SetError(null);
    }

    public void Reset()
    {
        _messageInputField.Input.SetTextWithoutNotify("");
        _messageInputField.SetError(null);
        SetScreenshot("");
        _reportAnonymouslyToggle.SetIsOnWithoutNotify(false);
    }

    private void GetScreenshot()
    {
        SetLoaderVisibility(true);
        GalleryPickerUtil.GetImagePath(path =>
        {
            SetLoaderVisibility(false);
            // A cancelled pick keeps the screenshot chosen before.
            if (!string.IsNullOrEmpty(path))
                SetScreenshot(path);
        }, GalleryPickerUtil.ImageTitle);
    }

    private void Send()
    {
        if (_data is not { } data)
            return;
        // A report without a description tells us nothing; the screenshot alone is not enough.
        if (_messageInputField.Input.Text.Trim().Length == 0)
        {
            _messageInputField.SetError(Loc.T(DescriptionRequired));
            return;
        }
        SetLoaderVisibility(true);
        data.OnPressed(_messageInputField.Input.Text, _screenshotPathText.Text, _reportAnonymouslyToggle.IsOn, (success, message) =>
        {
            SetLoaderVisibility(false);
            if (success)
                Close(null);
            data.ShowMessagePopup(message, null);
        });
    }

    private void SetScreenshot(string path)
    {
        _screenshotPathText.Text = path;
        _screenshotPathText.Active = path.Length > 0;
    }
}

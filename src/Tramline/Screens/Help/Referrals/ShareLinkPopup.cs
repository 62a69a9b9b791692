using Tramline.Common.Buttons;
using Tramline.Design.Popups;

namespace Tramline.Screens.Help.Referrals;

/// <summary>
/// The desktop's share sheet: it shows the link, copies it, or opens a mail that carries the text and the link.
/// Closing it by any way reports the result once.
/// </summary>
public sealed partial class ShareLinkPopup() : SheetPopup(nameof(ShareLinkPopup))
{
    public const string ClipboardTarget = "clipboard";
    public const string MailTarget = "mail";

    private ShareLinkPopupData? _data;
    private (ShareResult Result, string Target) _outcome;

    protected override CommonButton? CloseControl => _closeButton;

    public string Link => _linkField.Text;

    /// <summary>The mail address that the mail button opens: subject and body escaped, no recipient.</summary>
    public static string MailAddress(ShareLinkPopupData data) =>
        "mailto:?subject=" + Uri.EscapeDataString(data.Subject) + "&body=" + Uri.EscapeDataString(data.Text + "\n" + data.Url);

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<ShareLinkPopupData>() ?? throw new InvalidOperationException("The share sheet opens with something to share.");
        _outcome = (ShareResult.Dismissed, "");
        _titleText.Text = _data.Title;
        _messageText.Text = _data.Text;
        _linkField.SetTextWithoutNotify(_data.Url);
        _copiedText.Active = false;
        _mailFailedText.Active = false;
        _closeButton.Bind(() => Close(null));
        _copyButton.Bind(Copy);
        _mailButton.Bind(Mail);
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        var data = _data;
        _data = null;
        data?.OnResult(_outcome.Result, _outcome.Target);
    }

    private void Copy()
    {
        if (_data is null || Runtime is not { } runtime)
            return;
        runtime.Platform.Clipboard.SetText(_data.Url);
        _outcome = (ShareResult.Shared, ClipboardTarget);
        _copiedText.Active = true;
    }

    private void Mail()
    {
        if (_data is null || Runtime is not { } runtime)
            return;
        if (!runtime.Platform.OpenUrl(MailAddress(_data)))
        {
            // No mail program took it: the link can still be copied.
            _mailFailedText.Active = true;
            return;
        }
        _outcome = (ShareResult.Shared, MailTarget);
        Close(null);
    }
}

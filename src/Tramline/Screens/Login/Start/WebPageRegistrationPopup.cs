using Tramline.Common.Buttons;
using Tramline.Common.Localization;

namespace Tramline.Screens.Login.Start;

/// <summary>
/// Accounts are made on the website: this popup says so and opens it in the browser, staying open so that the user
/// can come back and sign in. Where no browser opens, the address shows in the popup to be copied.
/// </summary>
public sealed partial class WebPageRegistrationPopup() : Design.Popups.DialogPopup(nameof(WebPageRegistrationPopup))
{
    private WebPageRegistrationPopupData? _data;

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<WebPageRegistrationPopupData>();
        _linkNotice.Hide();
        // The address is there to read too: a browser that opened elsewhere, or none, still leaves the way to it.
        _address.Text = _data?.Website.AbsoluteUri ?? "";
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
        _signupButton.Bind(Loc.T("Sign up on the website"), () =>
        {
            if (_data is not null)
                _linkNotice.Open(_data.Website.AbsoluteUri);
        });
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        var callback = _data?.Callback;
        _data = null;
        callback?.Invoke();
    }
}

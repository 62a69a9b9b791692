/*
 * Runs the settings sheet: StartUp takes the record, binds the buttons and follows two values, the
 * signed-in user and the current theme; Shutdown lets go of both. A change of user leads to
 * CheckSectionButtons, which decides on the link row and the warning, and a change of theme to
 * ShowCurrentTheme, which marks the matching button. The theme buttons outlive a closing, while
 * their behaviours are started and disposed with each opening.
 */
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Common.Themes;
using Tramline.Design.Controls;
using Tramline.Design.Popups;

namespace Tramline.App.Settings;

/// <summary>
/// The settings: a user who signs in by e-mail can link a phone number, is warned while the address is not
/// verified, and can have a password-reset mail sent; one button per colour theme switches the look.
/// </summary>
public sealed partial class SettingsPopup() : SheetPopup(nameof(SettingsPopup))
{
    /// <summary>
    /// Compared with the entries of the user's ProviderData.
    /// </summary>
    public const string PasswordProvider = "password";

    private readonly List<(KitButton Button, ThemeChangeButton Theme)> _themeChangeButtons = [];
    private SettingsPopupData? _data;

    protected override CommonButton? CloseControl => _closeButton;

    /// <summary>Signed in, and with no way in but e-mail and password (the service's own entry aside).</summary>
    public bool IsOnlyEmailSignInUsed
    {
        get
        {
            if (_data?.FireBaseAuthManager.FirebaseUser.Value is not { } user)
                return false;
            // With ProviderData holding "password" and the user's own ProviderId this is true; one
            // more entry, say "phone", makes it false. An empty list also gives true, since All
            // finds nothing that fails.
            return user.ProviderData.All(p => p == PasswordProvider || p == user.ProviderId);
        }
    }

    protected override void StartUp()
    {
        base.StartUp();
        var data = _data = GetPopupData<SettingsPopupData>() ?? throw new InvalidOperationException("The settings open with their data.");
        _closeButton.Bind(() => Close(null));
        // Linking adds a way to sign in, so the sections are checked again; when nothing was
        // linked they stay as they are.
        _linkPhoneButton.Bind(() => data.ShowLinkPhonePopup(linked =>
        {
            if (linked)
                CheckSectionButtons();
        }));
        data.FireBaseAuthManager.FirebaseUser.Subscribe(CheckSectionButtons);
        CheckSectionButtons();
        // Read once per opening; CheckSectionButtons does not touch this row.
        _resetPasswordButton.Active = data.FireBaseAuthManager.DataManager.Data.EmailData.IsSignIn;
        _resetPasswordButton.Bind(ResetPassword);
        // Without this check, a second opening would add the same buttons to the row again: two
        // themes would show four.
        if (_themeChangeButtons.Count == 0)
        {
            // One button per theme that the app offers, made at the first opening and kept for the next.
            foreach (var type in data.ThemesManager.ThemesHolderDataContainer.ActiveThemTypes)
                _themeChangeButtons.Add(AddThemeButton(type));
        }
        // Runs at each opening, also for buttons kept from before, because Shutdown has disposed
        // their behaviours.
        foreach (var (_, theme) in _themeChangeButtons)
            theme.Init(data.ThemesManager);
        data.ThemesManager.CurrentTheme.Subscribe(ShowCurrentTheme);
        ShowCurrentTheme();
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        // The record is null only if StartUp never got as far as storing it, and then nothing was
        // subscribed.
        if (_data is { } data)
        {
            data.FireBaseAuthManager.FirebaseUser.Unsubscribe(CheckSectionButtons);
            data.ThemesManager.CurrentTheme.Unsubscribe(ShowCurrentTheme);
        }
        foreach (var (_, theme) in _themeChangeButtons)
            theme.Dispose();
    }

    /// <summary>
    /// Called by the user subscription, by StartUp and after a phone was linked, so it works
    /// everything out afresh from the present user.
    /// </summary>
    private void CheckSectionButtons()
    {
        _linkPhoneButton.Active = IsOnlyEmailSignInUsed;
        if (_data?.FireBaseAuthManager.FirebaseUser.Value is not { } user)
        {
            // With nobody signed in there is no address to name, so the warning is hidden and its
            // text left alone.
            _emailVerificationWarning.Active = false;
            return;
        }
        _emailVerificationWarningText.Text = Loc.F("Your {0} is not verified yet. \nPlease verified it and sign in again.", user.Email);
        // A user with only e-mail sign-in and an unverified address sees the warning; the same
        // user with a phone linked does not.
        _emailVerificationWarning.Active = IsOnlyEmailSignInUsed && !user.IsEmailVerified;
    }

    private void ResetPassword()
    {
        var data = _data!;
        // Leaves before the busy cover is shown, since no callback would follow to hide it.
        if (data.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
        {
            data.ShowMessagePopupPopup(Loc.T("Failed") + "\n" + Loc.T("E-mail sign-in is not available."), null);
            return;
        }
        SetLoaderVisibility(true);
        email.PasswordReset(data.FireBaseAuthManager.DataManager.Data.EmailData.UserId ?? "", (success, message) =>
        {
            // The cover goes before the message is asked for, whether the request succeeded or
            // failed.
            SetLoaderVisibility(false);
            data.ShowMessagePopupPopup(success ? Loc.T("Success") : Loc.T("Failed") + "\n" + message, null);
        });
    }

    private void ShowCurrentTheme()
    {
        if (_data is not { } data)
            return;
        // Each button is set, not just the new choice, so the one chosen before loses its mark.
        foreach (var (button, theme) in _themeChangeButtons)
            button.Selected = theme.CurrentType == data.ThemesManager.CurrentTheme.Value;
    }
}

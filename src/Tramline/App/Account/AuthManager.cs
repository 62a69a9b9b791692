using Tramline.App.Forms;
using Tramline.App.Popups;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.Cloud.Auth;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Common.Network;
using Tramline.Common.Popups;
using Tramline.Services.SignIn;

namespace Tramline.App.Account;

/// <summary>
/// Makes an e-mail and password account from form items: checks them, the password's confirmation and the username,
/// registers the account, then stores the profile and claims the username together. Every outcome is reported once,
/// and success only when the account, the profile and the username all exist.
/// </summary>
public sealed class AuthManager(
    IPopupManager popupManager,
    IFireBaseAuthManager fireBaseAuthManager,
    IUsernameManager usernameManager,
    IUserServerDataProManager userServerDataProManager,
    PopupBlocker? loader,
    LocationData locationData) : IAuthManager, IDisposable
{
    public const string NotMatchedSuffix = "s are not matched!";
    public const string NotRegisteredPrefix = "(!) User is not registered!\n";
    public const string ProfileNotSavedMessage = "(!) The account was made, but its profile could not be saved. Sign in and finish it again.";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(AuthManager));

    // Kept for the screens that offer a country; account creation itself reads none.
    private readonly LocationData _locationData = locationData;

    public void TryCreateAccount(ICommonInformationItem[] inputFields, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(inputFields);
        var invalid = inputFields.Where(static i => !i.IsValid.Value).ToArray();
        if (invalid.Length > 0)
        {
            var message = "";
            foreach (var item in invalid)
                message += "\nInvalid filed <" + CommonInformationItem.DisplayText(item.Data.FiledType) + ">";
            ShowMessagePopupPopup(message, null);
            callback(false);
            return;
        }
        var password = Find(inputFields, CommonFiledType.Password).Value;
        if (password != Find(inputFields, CommonFiledType.ConfirmPassword).Value)
        {
            ShowMessagePopupPopup(CommonInformationItem.DisplayText(CommonFiledType.Password) + Loc.T(NotMatchedSuffix), null);
            callback(false);
            return;
        }
        var username = Find(inputFields, CommonFiledType.Username).Value;
        usernameManager.IsUsernameValid(username, (isValid, message) =>
        {
            if (!isValid)
            {
                ShowMessagePopupPopup(Loc.T(message), null);
                callback(false);
                return;
            }
            CreateAccount(inputFields, registrationCallback: null, callback);
        });
    }

    /// <summary>
    /// Registers the account, then writes the profile and claims the username without one waiting for the other.
    /// <paramref name="registrationCallback"/> hears whether the account was registered; <paramref name="callback"/>
    /// whether everything was stored.
    /// </summary>
    public void CreateAccount(ICommonInformationItem[] inputFields, Action<bool>? registrationCallback, Action<bool> callback)
    {
        var email = Find(inputFields, CommonFiledType.Email).Value;
        var password = Find(inputFields, CommonFiledType.Password).Value;
        var username = inputFields.FirstOrDefault(static i => i.Data.FiledType == CommonFiledType.Username)?.Value;
        var emailAuth = fireBaseAuthManager.FirebaseEmailAuthUtil;
        if (emailAuth is null)
        {
            ShowMessagePopupPopup(Loc.T(NotRegisteredPrefix), null);
            registrationCallback?.Invoke(false);
            callback(false);
            return;
        }
        loader?.Show(0.3f);
        emailAuth.Registration(email, password, (user, error) =>
        {
            if (user is null)
            {
                loader?.Hide(0.2f);
                ShowMessagePopupPopup(Loc.T(NotRegisteredPrefix) + error, null);
                registrationCallback?.Invoke(false);
                callback(false);
                return;
            }
            registrationCallback?.Invoke(true);
            Store(inputFields, user.UserId, username, callback);
        });
    }

    /// <summary>Shows the message popup, which closes itself after 2 seconds or by its button, then runs the callback.</summary>
    public void ShowMessagePopupPopup(string message, Action? callback) =>
        popupManager.ShowPopup(typeof(MessagePopup), new MessagePopupData(message, callback), isModal: true);

    /// <summary>Opens the popup where the user types the phone's verification code; the callback runs once it has closed.</summary>
    public void ShowPhoneVerificationPopup(Action callback) => popupManager.ShowPopup(
        typeof(PhoneVerificationPopup),
        new PhoneVerificationPopupData(fireBaseAuthManager, ShowMessagePopupPopup, callback),
        isModal: true);

    /// <summary>
    /// Goes on from the sign-in layer's answer to a phone number's registration (success, credential, error): links
    /// the number to the signed-in account, or asks for the code when no credential came back. The callback hears,
    /// once, whether the number is linked, after the message about it has closed.
    /// </summary>
    public void ContinuePhoneRegistration(bool success, AuthCredential? credential, string? error, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        loader?.Hide(0.2f);
        if (!success)
        {
            ShowMessagePopupPopup(PhoneMessages.WithReason(PhoneMessages.NotRegistered, error), () => callback(false));
            return;
        }
        if (credential is null)
        {
            ShowPhoneVerificationPopup(() => callback(true));
            return;
        }
        if (fireBaseAuthManager.FirebasePhoneAuthUtil is not { } phone)
        {
            ShowMessagePopupPopup(PhoneMessages.WithReason(PhoneMessages.CantLink, Loc.T("Phone sign-in is not available.")), () => callback(false));
            return;
        }
        loader?.Show(0.3f);
        phone.SignIn(credential, (user, linkError) =>
        {
            loader?.Hide(0.2f);
            var linked = user is not null;
            ShowMessagePopupPopup(linked ? Loc.T(PhoneMessages.Linked) : PhoneMessages.WithReason(PhoneMessages.CantLink, linkError), () => callback(linked));
        });
    }

    public void Dispose()
    {
    }

    private void Store(ICommonInformationItem[] inputFields, string userId, string? username, Action<bool> callback)
    {
        bool? profileSaved = null;
        bool? nameClaimed = username is null ? true : null;
        void Finish()
        {
            if (profileSaved is null || nameClaimed is null)
                return;
            loader?.Hide(0.2f);
            _debugLogUtil.LogWarning($"CreateAccount profile: {profileSaved}, username: {nameClaimed}");
            if (profileSaved == true && nameClaimed == true)
            {
                callback(true);
                return;
            }
            // The account exists; say what is missing rather than pretend that all went well.
            ShowMessagePopupPopup(nameClaimed == true ? Loc.T(ProfileNotSavedMessage) : Loc.T(UsernameManager.TakenMessage), null);
            callback(false);
        }
        // The profile of a new account may be written only once it was read, or found missing: read it first.
        userServerDataProManager.LoadServerData(_ => userServerDataProManager.UpdateProfileData(inputFields, saved =>
        {
            profileSaved = saved;
            Finish();
        }));
        if (username is not null)
        {
            usernameManager.SetUsernameData(username, userId, claimed =>
            {
                nameClaimed = claimed;
                Finish();
            });
        }
    }

    private static ICommonInformationItem Find(ICommonInformationItem[] items, CommonFiledType type) =>
        items.FirstOrDefault(i => i.Data.FiledType == type)
        ?? throw new ArgumentException($"The form has no {type} item.", nameof(items));
}

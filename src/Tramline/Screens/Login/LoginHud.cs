using System.Text.Json;

using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Screens.Login.Panels;
using Tramline.Screens.Login.SignIn;
using Tramline.Screens.Login.Start;
using Tramline.Screens.Login.Wizard;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Login;

/// <summary>
/// The login screen: the start panel, signing in, the forgotten password and the onboarding wizard, sliding one into
/// another. After a sign-in it reads the user's account-creation record and either lands the user on the help
/// screen or opens the wizard, and it stores what the wizard collected.
/// </summary>
public sealed partial class LoginHud : BaseHud
{
    public const string UsersCreatedCollection = "UsersCreated";
    public const string IsOnboardingDoneField = "IsOnboardingDone";
    public const string ProfileNotSavedMessage = "Your profile could not be saved. Check the connection and press Finish again.";
    public const string PasswordNotChangedMessage = "Your new password could not be set. Check the connection and press Finish again.";

    private static readonly JsonSerializerOptions RecordJson = new() { PropertyNameCaseInsensitive = false };

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(LoginHud));
    private LoginHudData? _data;
    private AnimationPanelsManager? _animationPanelsManager;
    private bool _loaderShown;

    public LoginHud()
        : base(nameof(LoginHud))
    {
        BuildView();
    }

    public LoginSigninPanel LoginSigninPanel => _loginSigninPanel;

    public LoginStartPanel LoginStartPanel => _loginStartPanel;

    public LoginSignupPanel LoginSignupPanel => _loginSignupPanel;

    public LoginForgotPasswordPanel LoginForgotPasswordPanel => _loginForgotPasswordPanel;

    /// <summary>The panel on screen.</summary>
    public AnimationPanel? CurrentPanel => _animationPanelsManager?.CurrentAnimationPanels.Value;

    /// <summary>The busy cover was asked for last, not hidden since.</summary>
    public bool IsLoaderShown => _loaderShown;

    public override void Init(BaseHudData data)
    {
        base.Init(data);
        Init(GetHudData<LoginHudData>(data) ?? throw new ArgumentNullException(nameof(data)));
    }

    private void Init(LoginHudData data)
    {
        _data = data;
        _loginStartPanel.Init(new LoginStartPanelData(
            data.ShowMessagePopupPopup,
            ShowLoader,
            data.LanguageManager,
            SignupButton: OpenRegistration,
            SigninButton: () => Slide(_loginSigninPanel, PanelAnimationSide.Right)));
        _loginStartPanel.LanguageChanged += Relabel;
        _loginSigninPanel.Init(new LoginSigninPanelData(
            data.ShowMessagePopupPopup,
            ShowLoader,
            data.FireBaseAuthManager,
            ForgotPasswordPressed: () => Slide(_loginForgotPasswordPanel, PanelAnimationSide.Right),
            BackPressed: () => Slide(_loginStartPanel, PanelAnimationSide.Left),
            StartedPressed: OpenRegistration,
            OnLoginSuccess: OnLoginSuccess));
        _loginForgotPasswordPanel.Init(new LoginForgotPasswordPanelData(
            data.ShowMessagePopupPopup,
            ShowLoader,
            data.PopupManager,
            data.FireBaseAuthManager,
            BackPressed: () => Slide(_loginSigninPanel, PanelAnimationSide.Left)));
        _loginSignupPanel.Init(new LoginSignupPanelData(
            data.ShowMessagePopupPopup,
            ShowLoader,
            data.UserServerDataProManager,
            data.FireBaseAuthManager.FirebaseUser,
            TryCreateAccount: data.AuthManager.TryCreateAccount,
            Callback: OnWizardResult,
            data.LocationData,
            _blocker,
            data.PopupManager,
            data.Website));
        _animationPanelsManager = new AnimationPanelsManager(_blocker);
        new ConsecutiveCommandGroup()
            .AddCommand(_animationPanelsManager.ChangeTargetPanel(_loginStartPanel, PanelAnimationSide.Left, isForce: true))
            .AddCommand(new ActionCommand(_loginSigninPanel.CheckAutoSignIn))
            .StartCommand();
    }

    public override void Dispose()
    {
        base.Dispose();
        _loginStartPanel.LanguageChanged -= Relabel;
        _loginStartPanel.Dispose();
        _loginSigninPanel.Dispose();
        _loginSignupPanel.Dispose();
        _loginForgotPasswordPanel.Dispose();
        _animationPanelsManager?.Dispose();
        _animationPanelsManager = null;
    }

    /// <summary>Reads "UsersCreated/{userId}" once; answers with nothing when it is missing or unreadable.</summary>
    public void CheckSignupRequest(string userId, Action<SignupRequestsServerData?> callback)
    {
        var documents = (_data ?? throw new InvalidOperationException("The screen is not set up.")).FireBaseCloudFirestoreManager;
        documents.GetValueAsync([UsersCreatedCollection, userId], fields =>
        {
            if (fields is null)
            {
                _debugLogUtil.LogWarning("CheckSignupRequest for ID: " + userId + " SignupRequestsServerData is missing!");
                callback(null);
                return;
            }
            SignupRequestsServerData? record;
            try
            {
                record = JsonSerializer.Deserialize<SignupRequestsServerData>(JsonSerializer.Serialize(fields), RecordJson);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                _debugLogUtil.LogError("CheckSignupRequest " + e);
                record = null;
            }
            callback(record);
        });
    }

    public void CompleteOnboarding(string userId) =>
        _data?.FireBaseCloudFirestoreManager.UpdateData(UsersCreatedCollection, userId, IsOnboardingDoneField, true,
            success => _debugLogUtil.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} state: {1}", "CompleteOnboarding", success)));

    /// <summary>Presses sign in on the start panel, waits a second, then signs in with these credentials.</summary>
    public async Task UnitTestSignIn(string email, string password)
    {
        _loginStartPanel.UnitTestSignIn();
        await (Runtime ?? Engine.Runtime.Current).Delay(TimeSpan.FromMilliseconds(1000));
        await _loginSigninPanel.UnitTestSignIn(email, password);
    }

    /// <summary>Fades the busy cover in over 0.3 seconds or out over 0.2; the last call wins.</summary>
    public void ShowLoader(bool isVisible)
    {
        _loaderShown = isVisible;
        SetLoaderVisibility(isVisible);
    }

    private void OpenRegistration() =>
        _data?.PopupManager.ShowPopup(typeof(WebPageRegistrationPopup), new WebPageRegistrationPopupData(new Uri(_data.Website.Home)), isModal: true);

    private void Slide(LoginPanel panel, PanelAnimationSide side) =>
        _animationPanelsManager?.ChangeTargetPanel(panel, side, isForce: false).StartCommand();

    /// <summary>Every sign-in, automatic or by hand, passes here: onboarded users go to help, others to the wizard.</summary>
    private void OnLoginSuccess(SignInMethod method)
    {
        if (_data?.FireBaseAuthManager.FirebaseUser.Value is not { } user)
            return;
        ShowLoader(true);
        CheckSignupRequest(user.UserId, record =>
        {
            ShowLoader(false);
            if (record is null || record.IsOnboardingDone)
            {
                _data?.SceneChangeManager.ChangeScene(SceneName.Help, null);
                return;
            }
            _loginSignupPanel.SetSignupRequestsServerData(record);
            new ConsecutiveCommandGroup()
                .AddCommand(_animationPanelsManager!.ChangeTargetPanel(_loginSignupPanel, PanelAnimationSide.Right, isForce: false))
                // Marked as soon as the wizard shows: a user who leaves it is not offered it again.
                .AddCommand(new ActionCommand(() => CompleteOnboarding(user.UserId)))
                .StartCommand();
        });
    }

    private void OnWizardResult(bool isDone, ICommonInformationItem[] items)
    {
        if (_data is null)
            return;
        if (_data.FireBaseAuthManager.FirebaseUser.Value is not null)
        {
            if (!isDone)
            {
                KeepNames(items);
                return;
            }
            if (_data.UserServerDataProManager.Data?.UserServerProfileData.PersonalData.Age is > 2)
            {
                // The profile is kept as it is, but a password the user typed is theirs to have.
                ApplyPassword(items);
                return;
            }
            ShowLoader(true);
            _data.UserServerDataProManager.UpdateProfileData(items, saved =>
            {
                ShowLoader(false);
                if (saved)
                {
                    _data?.SceneChangeManager.ChangeScene(SceneName.Help, null);
                    return;
                }
                // The wizard stays on its last step with everything typed, so that Finish can be pressed again.
                _data?.ShowMessagePopupPopup(Loc.T(ProfileNotSavedMessage), null);
            });
            return;
        }
        if (isDone)
            _data.SceneChangeManager.ChangeScene(SceneName.Profile, null);
        else
            Slide(_loginStartPanel, PanelAnimationSide.Left);
    }

    /// <summary>
    /// Leaving the wizard saves none of its answers, but the name given at sign-up is the user's: a profile
    /// without one would show nobody. Help opens whether or not the save went through.
    /// </summary>
    private void KeepNames(ICommonInformationItem[] items)
    {
        var names = items.Where(static i => i.Data.FiledType is CommonFiledType.FirstName or CommonFiledType.LastName && i.Value.Trim().Length > 0).ToArray();
        var personal = _data?.UserServerDataProManager.Data?.UserServerProfileData.PersonalData;
        if (names.Length == 0 || personal is null || !string.IsNullOrWhiteSpace(personal.FirstName) || !string.IsNullOrWhiteSpace(personal.LastName))
        {
            _data?.SceneChangeManager.ChangeScene(SceneName.Help, null);
            return;
        }
        ShowLoader(true);
        _data!.UserServerDataProManager.UpdateProfileData(names, _ =>
        {
            ShowLoader(false);
            _data?.SceneChangeManager.ChangeScene(SceneName.Help, null);
        });
    }

    private void ApplyPassword(ICommonInformationItem[] items)
    {
        var password = items.FirstOrDefault(static i => i.Data.FiledType == CommonFiledType.Password)?.Value ?? "";
        if (password.Length == 0 || _data?.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
        {
            _data?.SceneChangeManager.ChangeScene(SceneName.Help, null);
            return;
        }
        ShowLoader(true);
        email.ChangePassword(password, (changed, _) =>
        {
            ShowLoader(false);
            if (changed)
                _data?.SceneChangeManager.ChangeScene(SceneName.Help, null);
            else
                _data?.ShowMessagePopupPopup(Loc.T(PasswordNotChangedMessage), null);
        });
    }

    /// <summary>After a change of language the screen is built again in the new words, on its start panel.</summary>
    private void Relabel()
    {
        if (_data is not { } data)
            return;
        Dispose();
        foreach (var child in Children.ToArray())
            child.Destroy();
        BuildView();
        Init((BaseHudData)data);
    }
}

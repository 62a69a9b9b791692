using Tramline.App.Help;
using Tramline.App.Settings;
using Tramline.Services.SignIn;

namespace Tramline.App.Scenes;

/// <param name="SignOut">Signs out and goes back to the login screen; its callback runs once signed out.</param>
public sealed record PendingHudData(
    SceneName SceneName,
    IFireBaseAuthManager FireBaseAuthManager,
    ISettingsManager SettingsManager,
    IGettingStartedHelpManager GettingStartedHelpManager,
    Action<Action> SignOut) : BaseHudData;

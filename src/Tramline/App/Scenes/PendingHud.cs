/*
 * Shows a placeholder page and keeps its user line and sign-out button in step with the signed-in
 * user. The constructor builds the controls, Init fills them from the record and subscribes
 * ShowUser to the user value, and Dispose unsubscribes it.
 */
using Tramline.Common.Localization;

namespace Tramline.App.Scenes;

/// <summary>The page of a screen that is not in this version: what it will be, who is signed in, and the way out.</summary>
public sealed partial class PendingHud : BaseHud
{
    private PendingHudData? _data;

    public PendingHud()
        : base(nameof(PendingHud)) => BuildView();

    public override void Init(BaseHudData data)
    {
        base.Init(data);
        // Kept in the field as well, because ShowUser and Dispose run later and need the same
        // record.
        var hud = _data = GetHudData<PendingHudData>(data)!;
        _title.Text = PendingScene.Title(hud.SceneName);
        _message.Text = hud.SceneName == SceneName.Login
            ? Loc.T("The sign-in screens are not in this version yet.")
            : Loc.T("This screen is not in this version yet.");
        _settingsButton.Bind(hud.SettingsManager.ShowSettingsPopup);
        _helpButton.Bind(hud.GettingStartedHelpManager.ShowGettingStartedPopup);
        _signOutButton.Bind(Loc.T("Sign out"), () =>
        {
            // The cover goes up before signing out begins, and comes down only when SignOut runs
            // the callback it is given.
            SetLoaderVisibility(true);
            hud.SignOut(() => SetLoaderVisibility(false));
        });
        hud.FireBaseAuthManager.FirebaseUser.Subscribe(ShowUser);
        // Fills the line and the button from the present user, without waiting for a change.
        ShowUser();
    }

    public override void Dispose()
    {
        base.Dispose();
        // Without a record there is nothing to unsubscribe, so a Dispose before Init, or a second
        // one, passes through here harmlessly.
        _data?.FireBaseAuthManager.FirebaseUser.Unsubscribe(ShowUser);
        _data = null;
    }

    private void ShowUser()
    {
        var user = _data?.FireBaseAuthManager.FirebaseUser.Value;
        // A user with an empty e-mail is shown by id: Email "" with UserId "u7" gives "Signed in
        // as u7".
        _user.Text = user is null ? Loc.T("Nobody is signed in.") : Loc.F("Signed in as {0}", user.Email.Length > 0 ? user.Email : user.UserId);
        _signOutButton.Active = user is not null;
    }
}

/*
 * Drives the profile screen through a whole running app on a test server, clicking real controls
 * and checking which panel the screen's hud holds as current. A test starts its own app, signs a
 * user in, and then either calls Open to reach the menu or one of its pages, or changes the scene
 * itself and fetches the hud. Because scenes, popups and server answers need frames to take
 * effect, an action is followed by Settle, by a wait on a condition, or by Update, which does
 * both. UntilPushed serves conditions that depend on news from the server, and Peer and SignsIn
 * reach that server with clients separate from the app's.
 */
using Tramline.App.Scenes;
using Tramline.App.Users;
using Tramline.Common.Persistence;
using Tramline.Screens.Profile;
using Tramline.Screens.Profile.Menu;
using Tramline.Tests.App.Shell;
using Tramline.Tests.Support;

using Xunit;

using Type = Tramline.Screens.Profile.Menu.ProfileMenuPanelData.ProfileMenuPanelType;

namespace Tramline.Tests.Screens.Profile;

/// <summary>The profile screen in the whole app, on a real back end: its panels and the way between them.</summary>
public sealed class ProfileSceneTests
{
    [Fact]
    public void The_screen_opens_on_the_own_page_with_the_bottom_bar_and_every_panel_leads_back_the_way_it_came()
    {
        using var app = AppRun.Start();
        var errors = new List<string>();
        // Collects what the app logs above the plain level, only to explain a failure: if the
        // screen never opens a panel, the next assertion prints these messages instead of a bare
        // null.
        app.Host.Runtime.Log.Written += e => { if (e.Level != Tramline.Engine.Core.LogLevel.Log) errors.Add(e.Message + " " + e.Exception); };
        app.SignInNewUser();
        app.ChangeScene(SceneName.Profile);
        app.Settle();
        var hud = Hud(app);

        Assert.True(hud.CurrentPanel is not null, string.Join("\n", errors));
        Assert.Same(hud.MainDataPanel, hud.CurrentPanel);
        // The bottom bar belongs to the own page alone: it is valid here, not valid once the menu
        // opens, and must be valid again after the last step back.
        Assert.True(app.Scenes.CurrentSceneController.Value!.IsBottomBarValid.Value);

        app.Host.Click(hud.MainDataPanel.MenuButton);
        app.Settle();
        Assert.Same(hud.MenuPanel, hud.CurrentPanel);
        Assert.False(app.Scenes.CurrentSceneController.Value!.IsBottomBarValid.Value);

        // Each round starts and ends on the menu, so the next button can be clicked. A page whose
        // back button led anywhere else would stop the loop at the last assertion of its round.
        foreach (var button in hud.MenuPanel.MenuButtons)
        {
            app.Host.Click(button.Node);
            app.Settle();
            Assert.Same(hud.PanelOf(button.Type), hud.CurrentPanel);
            // A page opened from the menu has to be a ProfileSubPanel, since the cast throws for
            // another kind of panel.
            app.Host.Click(((ProfileSubPanel)hud.CurrentPanel!).BackButton);
            app.Settle();
            Assert.Same(hud.MenuPanel, hud.CurrentPanel);
        }

        app.Host.Click(hud.MenuPanel.BackButton);
        app.Settle();
        Assert.Same(hud.MainDataPanel, hud.CurrentPanel);
        Assert.True(app.Scenes.CurrentSceneController.Value!.IsBottomBarValid.Value);
    }

    [Fact]
    public void The_language_page_offers_each_language_by_its_own_name()
    {
        using var app = AppRun.Start();
        app.SignInNewUser();
        var hud = Open(app, Type.Language);

        // The comparison covers the order and the number of options too, so a further language has
        // to be added here as well.
        Assert.Equal(["English", "Español"], hud.LanguagePanel.Dropdown.InnerDropdown.Options);
    }

    [Fact]
    public void A_friend_opens_a_chat_whose_back_leads_to_the_friends()
    {
        using var app = AppRun.Start();
        app.SignInNewUser();
        // The other player needs a stored profile before the friendship, because the friends list
        // later shows the name from it.
        var beaUser = Peer(app.Cloud.Server!, "Bea", "Ruiz");
        var befriended = false;
        app.Root.UserFriendsDataManager.ChangeFriendState(beaUser.UserId, Tramline.App.Social.Friends.FriendStateType.Approved, ok => befriended = ok);
        // Two separate things must arrive: the answer to the request and the friends list with its
        // one entry. Going on after the answer alone could open the screen on an empty list.
        UntilPushed(app, () => befriended && app.Root.UserFriendsDataManager.Data.Value.Friends.Length == 1, "the friendship");
        app.ChangeScene(SceneName.Profile);
        app.Settle();
        var hud = Hud(app);

        app.Host.Click(hud.MainDataPanel.MessageButton);
        app.Settle();
        Assert.Same(hud.FriendsPanel, hud.CurrentPanel);
        // The list entry can exist before its profile has been loaded, and the click below finds
        // it by the name in that profile. Single also requires exactly one entry.
        UntilPushed(app, () => hud.FriendsPanel.Items.Single().Data is not null, "Bea's profile");
        app.Host.Click("Bea Ruiz");
        app.Settle();
        Assert.Same(hud.MessagePanel, hud.CurrentPanel);
        Assert.Equal(beaUser.UserId, hud.CurrentUserData.Value!.UserServerProfileData.PersonalData.UserID);
        // The first Escape leaves the chat for the friends, not for the own page; the second one
        // closes the friends.
        app.Host.Key(Tramline.Engine.Input.Key.Escape);
        app.Settle();
        Assert.Same(hud.FriendsPanel, hud.CurrentPanel);
        app.Host.Key(Tramline.Engine.Input.Key.Escape);
        app.Settle();

        // The page's followers row hides itself: the lists are not offered from the page.
        Assert.False(hud.MainDataPanel.ProfileInfoPanel.AboutPanel.FollowersBox.ActiveInHierarchy);
    }

    [Fact]
    public void Changing_the_address_checks_each_field_in_turn_then_changes_the_account_and_the_profile()
    {
        using var app = AppRun.Start();
        var email = app.SignInNewUser();
        var hud = Open(app, Type.ChangeEmail);
        var panel = hud.ChangeEmailPanel;
        var fresh = Tramline.Testing.TestServer.NewEmail();

        // The added letter makes this differ from the account's address. The other two fields are
        // still untouched, so this message shows that the current address is checked before the
        // new one.
        Fill(panel.CurrentField, "x" + email);
        Update(app, panel.UpdateButton, ProfileChangeEmailPanel.CurrentNotCorrectMessage);
        Fill(panel.CurrentField, email);
        Fill(panel.NewField, fresh);
        // The current address is right by now, so the check gets as far as the new pair, which
        // differs by the final letter.
        Fill(panel.ConfirmField, fresh + "m");
        Update(app, panel.UpdateButton, ProfileChangeEmailPanel.NewNotValidMessage);
        Fill(panel.ConfirmField, fresh);
        Update(app, panel.UpdateButton, null);

        // The panel has already left when Update returns, but the profile's copy of the address
        // may follow later, so it gets a wait of its own. The account's address is compared after
        // that.
        app.Host.RunUntil(() => app.Root.UserServerDataManager.Data?.UserServerProfileData.PersonalData.Email == fresh, TimeSpan.FromSeconds(20), "the profile's new address");
        Assert.Same(hud.MenuPanel, hud.CurrentPanel);
        Assert.Equal(fresh, app.Root.FireBaseAuthManager.FirebaseUser.Value!.Email);
    }

    [Fact]
    public void A_wrong_current_password_changes_nothing_and_the_right_one_changes_it_once()
    {
        using var app = AppRun.Start();
        var email = app.SignInNewUser(password: "Correct-horse-7");
        var hud = Open(app, Type.ChangePassword);
        var panel = hud.ChangePasswordPanel;

        // The new password and its confirmation agree, so only the current one can be refused.
        Fill(panel.CurrentField, "Wrong-horse-7");
        Fill(panel.NewField, "Battery-staple-9");
        Fill(panel.ConfirmField, "Battery-staple-9");
        Update(app, panel.UpdateButton, ProfileChangePasswordPanel.CurrentNotCorrectMessage);
        // Only this field is filled again: the refused attempt must have left the new password and
        // its confirmation in place, or the second press would not succeed.
        Fill(panel.CurrentField, "Correct-horse-7");
        Update(app, panel.UpdateButton, null);
        Assert.Same(hud.MenuPanel, hud.CurrentPanel);

        // The old password no longer signs in; the new one does.
        var server = app.Cloud.Server!;
        // Asked of the server by a separate client, so the answer does not rest on what the app
        // believes about its own session.
        Assert.False(SignsIn(server, email, "Correct-horse-7"));
        Assert.True(SignsIn(server, email, "Battery-staple-9"));
    }

    [Fact]
    public void An_account_of_another_method_can_change_neither_address_nor_password()
    {
        using var app = AppRun.Start();
        var done = false;
        // The callback ignores its arguments, so the wait ends when the sign-in has answered,
        // whatever the answer was.
        app.Root.FireBaseAuthManager.SignIn(Tramline.Services.SignIn.SignInMethod.Anonymously, (_, _) => done = true, false);
        app.Host.RunUntil(() => done, TimeSpan.FromSeconds(20), "the sign-in");
        var hud = Open(app, Type.ChangeEmail);

        // The fields are left unfilled on purpose: the sign-in method is checked first, so its
        // message comes up rather than one about a field.
        Update(app, hud.ChangeEmailPanel.UpdateButton, ProfileChangeEmailPanel.NotEmailUserMessage);
        app.Host.Click(hud.ChangeEmailPanel.BackButton);
        app.Settle();
        app.Host.Click(hud.MenuPanel.MenuButtons.Single(static b => b.Type == Type.ChangePassword).Node);
        app.Settle();
        // Both panels share one message, which is why the password page is checked against the
        // constant of the address page.
        Update(app, hud.ChangePasswordPanel.UpdateButton, ProfileChangeEmailPanel.NotEmailUserMessage);
    }

    [Fact]
    public void Logging_out_opens_the_login_screen_and_drops_the_profile()
    {
        using var app = AppRun.Start();
        app.SignInNewUser();
        var hud = Open(app, null);

        app.Host.Click(Tramline.Common.Localization.Loc.T("Log out"));
        // The scene's name can change while the loading panel still covers it, so the wait asks
        // for both.
        app.Host.RunUntil(() => app.Scenes.CurrentSceneName.Value == SceneName.Login && !app.Root.LoadingPanel.Active, TimeSpan.FromSeconds(30), "the login screen");

        Assert.Null(app.Root.UserServerDataManager.Data);
        Assert.Null(app.Root.FireBaseAuthManager.FirebaseUser.Value);
    }

    [Fact]
    public void Delete_account_in_the_menu_stores_the_request_and_says_so_or_says_that_it_was_not_sent()
    {
        using var app = AppRun.Start();
        app.SignInNewUser();
        // Read while the user is signed in; it names the request's document further down.
        var userId = app.Root.FireBaseAuthManager.FirebaseUser.Value!.UserId;
        Open(app, null);
        var delete = Tramline.Common.Localization.Loc.T("Delete account");
        // Goes from the menu through the form to the expected message. The label is the same on
        // both buttons, so the first click opens the form and the second one sends it.
        void Confirm(string answer)
        {
            // The button ends the menu, below the fold.
            app.Host.Scroll(new System.Numerics.Vector2(540, 960), -30);
            app.Settle();
            app.Host.Click(delete);
            app.Settle();
            // The form's own button, over the menu's.
            app.Host.Click(delete);
            UntilPushed(app, () => app.Host.IsShown(Tramline.Common.Localization.Loc.T(answer)), answer);
            // Gives the message time to go. The one from the first round must have left the screen
            // before the last assertion, which requires that it is not shown.
            app.Host.Advance(TimeSpan.FromSeconds(3));
            app.Settle();
        }

        Confirm(ProfileMenuPanel.DeletionRegisteredMessage);
        // Read from the server's documents rather than from the app, to prove that the request was
        // stored and carries the user's id.
        var read = app.Cloud.Call(c => c.Documents.GetAsync(Tramline.App.Account.DeleteAccountManager.DeleteAccountRequestsKey + "/" + userId));
        Assert.Equal(userId, read.Value!.Fields["UserID"]);

        // Must come after the read above, which needs the server. The second round then runs with
        // the server gone and has to report the failure.
        app.Cloud.StopServer();
        Confirm(ProfileHud.DeletionNotSentMessage);
        Assert.False(app.Host.IsShown(Tramline.Common.Localization.Loc.T(ProfileMenuPanel.DeletionRegisteredMessage)));
    }

    /// <summary>Opens the profile screen, then the menu, then the page of the type (none stays on the menu).</summary>
    private static ProfileHud Open(AppRun app, Type? type)
    {
        // Expects a signed-in user. Open(app, Type.Language) passes the own page and the menu and
        // ends on the language page, while Open(app, null) stops at the menu.
        app.ChangeScene(SceneName.Profile);
        app.Settle();
        var hud = Hud(app);
        app.Host.Click(hud.MainDataPanel.MenuButton);
        app.Settle();
        if (type is { } t)
        {
            // Single throws if the menu has no button of this type, or more than one.
            app.Host.Click(hud.MenuPanel.MenuButtons.Single(b => b.Type == t).Node);
            app.Settle();
        }
        return hud;
    }

    /// <summary>
    /// Runs frames until a listener's news has come: a listener is no work that the engine waits for, so while
    /// something animates its time would race past the news. Counted as work out of the process's hands, engine time
    /// keeps to real time, and the news wakes the wait as it is posted.
    /// </summary>
    private static void UntilPushed(AppRun app, Func<bool> condition, string what)
    {
        // Disposed when the method returns, also after a failed wait, so engine time keeps to real
        // time no longer than the wait lasts.
        using var outside = app.Host.Runtime.BeginOutsideWork();
        app.Host.RunUntil(condition, TimeSpan.FromSeconds(30), what);
    }

    /// <summary>Another player with a stored profile, made by a client of the test's own.</summary>
    private static Tramline.Cloud.Auth.CloudUser Peer(Tramline.Testing.TestServer server, string first, string last) => Task.Run(async () =>
    {
        // Runs on a pool thread because the caller blocks on the result: the awaits must not need
        // the blocked thread in order to continue.
        var (client, user) = await server.SignedUpAsync();
        var profile = new UserServerData();
        var personal = profile.UserServerProfileDataLocal.PersonalDataLocal;
        (personal.UserID, personal.FirstName, personal.LastName) = (user.UserId, first, last);
        var stored = await client.Documents.MergeAsync("UsersData/" + user.UserId, ((UserServerDataSaveFormat)profile).ToDictionaryCommon());
        // Throwing here names a failed preparation at once; otherwise it would only appear later
        // as a wait that runs out.
        return stored.IsOk ? user : throw new InvalidOperationException("The profile was not stored: " + stored.Message);
    }).GetAwaiter().GetResult();

    /// <summary>Whether a client of the test's own signs in; it answers on no thread of the app's.</summary>
    private static bool SignsIn(Tramline.Testing.TestServer server, string email, string password) =>
        Task.Run(() => server.NewClient().Auth.SignInAsync(email, password)).GetAwaiter().GetResult().IsOk;

    /// <summary>
    /// Replaces the whole text, so a field can be filled again after a refusal without being
    /// cleared.
    /// </summary>
    private static void Fill(Tramline.App.Forms.CommonInputField field, string text) => field.SetValueManual(text);

    /// <summary>Presses update and waits for the message it must bring up, or, with none, for the panel to leave.</summary>
    private static void Update(AppRun app, Tramline.Design.Controls.KitButton button, string? message)
    {
        // Lets the click debounce of an earlier press run out, or the press below could be
        // swallowed.
        app.Host.Advance(TimeSpan.FromMilliseconds(400));
        button.Press();
        // Without a message, success is seen by the button no longer being visible, since the
        // panel leaves for the menu.
        if (message is null)
            app.Host.RunUntil(() => !button.ActiveInHierarchy, TimeSpan.FromSeconds(20), "the way back to the menu");
        else
            app.Host.RunUntil(() => app.Host.IsShown(message), TimeSpan.FromSeconds(20), "\"" + message + "\"");
        // A failure stays until it is closed; a confirmation closes by itself.
        if (message is not null && !Tramline.App.Popups.MessagePopup.ClosesItself(message))
            app.Host.CloseMessage();
        // Gives a confirmation time to close by itself, so that it does not cover the next step.
        app.Host.Advance(TimeSpan.FromSeconds(3));
        app.Settle();
    }

    /// <summary>
    /// Only valid once the profile scene has been opened and has settled; with another scene's
    /// controller the cast throws.
    /// </summary>
    private static ProfileHud Hud(AppRun app) =>
        ((ProfileSceneController)app.Scenes.CurrentSceneController.Value!).Hud;
}

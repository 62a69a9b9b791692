/*
 * Sets up the explore screen for tests, on a cloud back end whose host also drives the engine. The
 * constructor builds the managers and adds the screen to the scene, but the screen gets its data
 * only in Start. Tests can therefore sign in and store other players first, then call Start and
 * use Press or Settle to let answers arrive. The profile, friends and messages managers and the
 * screen share one user data helper.
 */
using Tramline.App.Scenes;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Social.Messages;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.Cloud;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Common.Persistence;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Screens.Explore;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;
using Tramline.Tests.App.Support;
using Tramline.Tests.Screens.Profile;

namespace Tramline.Tests.Screens.Explore;

/// <summary>
/// The explore screen as its scene builds it, over the real back end on loopback: the app's user is signed in, and
/// other players are peers on clients of their own who stored their profiles.
/// </summary>
internal sealed class ExploreApp : IDisposable
{
    /// <summary>
    /// Cloud has to come before the managers and the screen, since Host is Cloud's own host and the
    /// managers take its services. The themes manager is created only for what its constructor
    /// does.
    /// </summary>
    public ExploreApp()
    {
        AppFonts.Load();
        Cloud = new CloudApp();
        _ = new ThemesManager(ThemeTable.Create());
        var util = new UserSeverDataUtil(Cloud.Auth);
        Profile = new UserServerDataManager(util, Cloud.Auth, Cloud.Documents, Cloud.Storage, new UsernameManager(Cloud.Documents));
        Followers = new UserFollowersDataManager(Cloud.Documents, Cloud.Auth);
        Friends = new UserFriendsDataManager(Cloud.Documents, Cloud.Auth, util);
        Messages = new UserMessageDataManager(Cloud.Documents, util);
        Util = util;
        Hud = Host.Runtime.SceneLayer.Add(new ExploreHud());
    }

    public CloudApp Cloud { get; }

    public HeadlessHost Host => Cloud.Host;

    public UserSeverDataUtil Util { get; }

    public UserServerDataManager Profile { get; }

    public UserFollowersDataManager Followers { get; }

    public UserFriendsDataManager Friends { get; }

    public UserMessageDataManager Messages { get; }

    public UpdatingValue<bool> BottomBar { get; } = new() { Value = true };

    public ExploreHud Hud { get; }

    /// <summary>Signs the app's user in and stores their own profile, which the screen leaves out.</summary>
    public string SignIn()
    {
        // Signing in comes first because the new user's id names the document, and the load is
        // awaited before the profile is stored. Player's defaults fill the rest of the record.
        var id = Cloud.SignInNewUser().UserId;
        Cloud.Answer<bool>(cb => Profile.LoadServerData(cb));
        Cloud.Merge(Cloud.Client, "UsersData/" + id, Fields(Players.Player(id, first: "Me", last: "Myself")));
        return id;
    }

    /// <summary>Another player who stored this profile; the record's id becomes theirs.</summary>
    public (CloudClient Client, string Id) Peer(UserServerData profile)
    {
        var (client, user) = Cloud.Peer();
        // Overwrites the id in the caller's own object, so one profile object should not be passed
        // for two peers. The document is then written through the peer's client, not the app's.
        profile.UserServerProfileDataLocal.PersonalDataLocal.UserID = user.UserId;
        Cloud.Merge(client, "UsersData/" + user.UserId, Fields(profile));
        return (client, user.UserId);
    }

    /// <summary>
    /// Returns the instance so that a test can chain the call. Local storage is a fake and the
    /// video registry is empty, so the screen finds no videos of its own.
    /// </summary>
    public ExploreApp Start()
    {
        var (storage, _) = Fake<IStorageManager>.Create();
        Hud.Init(new ExploreHudData(Cloud.Storage, new NoScenes(), Util, Profile, TestVideos.Registry([]).Files, Followers, Friends, Messages,
            storage, new CurrentVideoDataManager(), static (_, _) => { }, LocationData.BuiltIn(), BottomBar));
        return this;
    }

    public void Settle(double seconds = 1) => Host.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Clicks by visible text, then lets a second of engine time pass, so the screen has reacted
    /// when the test reads it.
    /// </summary>
    public void Press(string text)
    {
        Host.Click(text);
        Settle();
    }

    /// <summary>
    /// Goes from user to used: the screen first, then the managers it works with, and last the
    /// cloud they were all built on.
    /// </summary>
    public void Dispose()
    {
        Hud.Dispose();
        Followers.Dispose();
        Friends.Dispose();
        Messages.Dispose();
        Profile.Dispose();
        Cloud.Dispose();
    }

    /// <summary>
    /// Goes through the save format, because a document is merged as a dictionary of fields and not
    /// as the record itself.
    /// </summary>
    private static Dictionary<string, object?> Fields(UserServerData user) => ((UserServerDataSaveFormat)user).ToDictionaryCommon();

    private sealed class NoScenes : ISceneChangeManager
    {
        public IUpdatingValue<SceneName> CurrentSceneName { get; } = new UpdatingValue<SceneName> { Value = SceneName.Explore };

        public IUpdatingValue<ISceneController?> CurrentSceneController { get; } = new UpdatingValue<ISceneController?>();

        /// <summary>
        /// Changes no scene: the name is ignored, CurrentSceneName stays at Explore, and a
        /// callback, if given, runs at once.
        /// </summary>
        public void ChangeScene(SceneName sceneName, Action? callback) => callback?.Invoke();
    }
}

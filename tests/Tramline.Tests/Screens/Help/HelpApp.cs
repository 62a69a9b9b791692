using Tramline.App.Billing;
using Tramline.App.Help;
using Tramline.App.Popups;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;
using Tramline.Screens.Help;
using Tramline.Services.RemoteConfig;
using Tramline.Services.Support;
using Tramline.Storage.Gallery;
using Tramline.Tests.App.Support;

namespace Tramline.Tests.Screens.Help;

/// <summary>
/// The help screen as its scene builds it, over the real back end on loopback, signed in as a new user whose profile
/// record the screen reads; the billing account is one the test sets.
/// </summary>
internal sealed class HelpApp : IDisposable
{
    /// <param name="email">Signs in with this account of the website, instead of as a new anonymous user.</param>
    /// <param name="billing">Makes the billing manager that the screen follows, before the sign-in, as the app does.</param>
    public HelpApp(string? email = null, string password = "", Func<CloudApp, IBillingAccountDataManager>? billing = null)
    {
        AppFonts.Load();
        Cloud = new CloudApp();
        _ = new ThemesManager(ThemeTable.Create());
        BillingManager = billing?.Invoke(Cloud);
        if (email is not null)
            Tramline.Tests.Screens.Login.LoginApp.SignUpOnWebsite(Cloud.Server, email, password);
        User = email is null
            ? Cloud.SignInNewUser()
            : Cloud.Answer<Tramline.Services.SignIn.AuthUser?>(cb => Cloud.Auth.FirebaseEmailAuthUtil!.SignIn(email, password, (user, _) => cb(user)))
                ?? throw new InvalidOperationException("The sign-in failed.");
        Website = new Website(Cloud.Cloud.Address);
        Remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems()).Data;
        var templates = Host.Runtime.Templates;
        PopupManager.RegisterTemplate(templates, static () => new MessagePopup());
        PopupManager.RegisterTemplate(templates, static () => new HelpContentPopup(null));
        HelpScene.RegisterPopups(templates, Website);
        var layer = Host.Runtime.OverlayLayer.Add(new Node("Popups"));
        layer.Stretch();
        Popups = new PopupManager(layer);
        Popups.Init(null);
        GalleryPickerUtil.Use(null, Popups);
        var profile = new UserServerData();
        profile.UserServerProfileDataLocal.PersonalDataLocal.UserID = User.UserId;
        profile.UserServerProfileDataLocal.PersonalDataLocal.Email = "ann@example.org";
        Profile = new KnownProfile(profile);
        Hud = Host.Runtime.SceneLayer.Add(new HelpHud());
    }

    public CloudApp Cloud { get; }

    public Tramline.Services.SignIn.AuthUser User { get; }

    public HeadlessHost Host => Cloud.Host;

    public HeadlessPlatform Platform => (HeadlessPlatform)Host.Runtime.Platform;

    public Website Website { get; }

    public IRemoteConfigData Remote { get; }

    public PopupManager Popups { get; }

    public KnownProfile Profile { get; }

    public UpdatingValue<BillingAccountServerData> Billing { get; } = new() { Value = new BillingAccountServerData() };

    public List<string> Messages { get; } = [];

    public HelpHud Hud { get; }

    public string SocialPage { get; set; } = "https://social.example.org/tramline";

    /// <summary>The billing account the screen follows; by default one the test sets.</summary>
    public IBillingAccountDataManager? BillingManager { get; }

    public HelpApp Start()
    {
        Hud.Init(new HelpHudData(Popups, new EmailSupportManager(Remote), Cloud.Storage, Cloud.Documents, Profile, BillingManager ?? new FixedBilling(Billing),
            new GettingStartedHelpManager(Popups, Remote, Website), (text, closed) =>
            {
                Messages.Add(text);
                Popups.ShowPopup(typeof(MessagePopup), new MessagePopupData(text, closed), isModal: true);
            }, Remote, Website, SocialPage));
        Settle();
        return this;
    }

    public void Settle(double seconds = 1) => Host.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Scrolls the page until the text is in view, then presses it.</summary>
    public void Press(string text)
    {
        var node = Host.Find(text);
        for (var i = 0; i < 60; i++)
        {
            var y = HeadlessHost.Centre(node).Y;
            if (y is > 150 and < 1600)
                break;
            Host.Scroll(new System.Numerics.Vector2(540, 900), y >= 1600 ? -2 : 2);
            Host.Advance(TimeSpan.FromSeconds(0.2));
        }
        Host.Click(node);
        Settle();
    }

    public T? Shown<T>()
        where T : Popup => Host.Root.SelfAndDescendants().OfType<T>().LastOrDefault(static p => p.IsOpen);

    public void Dispose() => Cloud.Dispose();

    /// <summary>The signed-in user's record, as the profile manager holds it once read.</summary>
    internal sealed class KnownProfile(UserServerData data) : IUserServerDataManager
    {
        public IUserServerData? Data { get; set; } = data;

        public void GetUserServerProfileData(string firebaseId, Action<IUserServerProfileData?> callback) => callback(null);

        public void GetUserServerData(string firebaseId, Action<UserServerData?> callback) => callback(null);

        public void GetAllUsersData(Action<IUserServerData[]> callback) => callback([]);

        public void UploadBackgroundImage(string path, byte[] data, Action<bool, string> callback) => callback(false, "");
    }

    private sealed class FixedBilling(IUpdatingValue<BillingAccountServerData> data) : IBillingAccountDataManager
    {
        public IUpdatingValue<BillingAccountServerData> BillingAccountServerData => data;
    }
}

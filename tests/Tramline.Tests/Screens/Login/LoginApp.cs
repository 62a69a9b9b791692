using Tramline.App.Account;
using Tramline.App.Popups;
using Tramline.App.Scenes;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Device;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;
using Tramline.Screens.Login;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;
using Tramline.Storage.Gallery;
using Tramline.Testing;
using Tramline.Tests.Common.Popups;
using Tramline.Tests.Services;
using Tramline.Tests.Support;

namespace Tramline.Tests.Screens.Login;

/// <summary>
/// The login screen as the app builds it, over the real back end on loopback: the sign-in layer, documents, the
/// profile and usernames, popups, and the scene changes it asks for.
/// </summary>
internal sealed class LoginApp : IDisposable
{
    private readonly LoopbackHttpServer _whereabouts;
    private readonly SceneChanges _sceneChanges = new();

    public LoginApp(CloudHost cloud)
    {
        Cloud = cloud;
        AppFonts.Load();
        _ = new ThemesManager(ThemeTable.Create());
        var core = cloud.StartBackend();
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        AuthData = new FireBaseAuthDataManager(remote.Data);
        Auth = new FireBaseAuthManager(AuthData, core, new FacebookManager(), "web-client-id", static () => { }, null);
        Documents = new FireBaseCloudFirestoreManager(core);
        Usernames = new UsernameManager(Documents);
        Profile = new UserServerDataManager(new UserSeverDataUtil(Auth), Auth, Documents, new FireBaseStorageManager(core), Usernames);
        Languages = new LanguageManager(new DeviceSettingsDataManager());
        var templates = Host.Runtime.Templates;
        PopupManager.RegisterTemplate(templates, static () => new MessagePopup());
        PopupManager.RegisterTemplate(templates, static () => new PhoneVerificationPopup());
        LoginScene.RegisterPopups(templates);
        Hud = Host.Runtime.SceneLayer.Add(new LoginHud());
        var popupLayer = Host.Runtime.OverlayLayer.Add(new Node("Popups"));
        popupLayer.Stretch();
        Popups = new PopupManager(popupLayer);
        Popups.Init(null);
        GalleryPickerUtil.Use(null, Popups);
        AuthManager = new AuthManager(Popups, Auth, Usernames, Profile, null, LocationData.BuiltIn());
        Website = cloud.Address;
        // Where the device is, answered on loopback: the app asks its address, then that address's place.
        _whereabouts = new LoopbackHttpServer(async c =>
        {
            var path = c.Request.Url!.AbsolutePath;
            var body = path == "/" ? DeviceAddress : path == "/" + DeviceAddress + "/json/" ? Whereabouts : "";
            c.Response.StatusCode = body.Length > 0 ? 200 : 404;
            await c.Response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(body));
            c.Response.Close();
        });
        NetworkSettings.Current = new NetworkSettings(_whereabouts.Url("/"), _whereabouts.Url("/"), _whereabouts.Url("/"));
    }

    public const string DeviceAddress = "203.0.113.7";

    /// <summary>What the geolocation service answers; empty answers "not found".</summary>
    public string Whereabouts { get; set; } = "{\"ip\":\"203.0.113.7\",\"city\":\"Valencia\",\"country_name\":\"Spain\"}";

    public CloudHost Cloud { get; }

    public HeadlessHost Host => Cloud.Host;

    public FireBaseAuthDataManager AuthData { get; }

    public FireBaseAuthManager Auth { get; }

    public FireBaseCloudFirestoreManager Documents { get; }

    public UsernameManager Usernames { get; }

    public UserServerDataManager Profile { get; }

    public LanguageManager Languages { get; }

    public PopupManager Popups { get; }

    public AuthManager AuthManager { get; }

    public LoginHud Hud { get; private set; }

    public Uri Website { get; }

    /// <summary>Every scene the screen asked to change to, in order.</summary>
    public List<string> Scenes => _sceneChanges.Asked;

    /// <summary>Sets the screen up as its scene does, and lets the start panel settle.</summary>
    public LoginApp Start()
    {
        Hud.Init(new LoginHudData(Popups, Languages, Auth, Documents, _sceneChanges, AuthManager, Profile,
            (text, closed) => Popups.ShowPopup(typeof(MessagePopup), new MessagePopupData(text, closed), isModal: true),
            LocationData.BuiltIn(), new Website(Website)));
        Host.Settle();
        return this;
    }

    /// <summary>The login scene opened again, as after signing out: a fresh screen over the same managers.</summary>
    public LoginApp Reopen()
    {
        Hud.Dispose();
        Hud.Destroy();
        Hud = Host.Runtime.SceneLayer.Add(new LoginHud());
        Scenes.Clear();
        return Start();
    }

    /// <summary>Lets the saved sign-in data reach the preference file, as before the app is closed.</summary>
    public void Settle()
    {
        var expected = System.Text.Json.JsonSerializer.Serialize(new FireBaseAuthDataSaveFormat(AuthData.Record), new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Host.RunUntil(() => AuthData.JsonData == expected, TimeSpan.FromSeconds(10), "the saved sign-in data");
        Host.Frames(3);
        Tramline.Common.Persistence.PlatformPreferences.Close();
    }

    /// <summary>Makes an account on the website's sign-up page, as a person would in a browser.</summary>
    public static void SignUpOnWebsite(TestServer server, string email, string password, string firstName = "Ann", string surname = "Lee")
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["firstName"] = firstName,
            ["surname"] = surname,
            ["email"] = email,
            ["password"] = password,
            ["confirm"] = password,
            ["language"] = "en",
        });
        var answer = Task.Run(() => http.PostAsync("/", form)).GetAwaiter().GetResult();
        var page = answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        if (!answer.IsSuccessStatusCode || !page.Contains("Your account is made", StringComparison.Ordinal))
            throw new InvalidOperationException("The sign-up page refused: " + page);
    }

    /// <summary>Types into the field whose caption or placeholder shows <paramref name="caption"/> on the current panel.</summary>
    public void Fill(string caption, string text)
    {
        var field = Host.Root.SelfAndDescendants().OfType<Tramline.Engine.Controls.TextField>().LastOrDefault(f => f.ActiveInHierarchy && f.Placeholder == caption && !f.ReadOnly)
            ?? throw new InvalidOperationException("No field \"" + caption + "\" on screen: " + Screen);
        Host.Click(field);
        field.SetTextWithoutNotify("");
        Host.Type(text);
        Host.Key(Tramline.Engine.Input.Key.Tab);
        Host.Frames(2);
    }

    /// <summary>Presses a button by its text and lets the press and what it starts play out.</summary>
    public void Press(string text, double seconds = 1)
    {
        Host.Click(text);
        Host.Advance(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Runs until a shown text holds <paramref name="text"/>, with the network allowed to answer.</summary>
    public void WaitFor(string text, double seconds = 30) =>
        Host.RunUntil(() => Shows(text), TimeSpan.FromSeconds(seconds), "\"" + text + "\"");

    public bool Shows(string text) => Host.VisibleTexts().Any(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>What is on screen, for a failure's message.</summary>
    public string Screen => string.Join(" | ", Host.VisibleTexts()) + " | scenes: " + string.Join(",", Scenes);

    public void Dispose()
    {
        Cloud.Dispose();
        _whereabouts.Dispose();
    }

    /// <summary>Records the scene changes the screen asks for, where the app would load the scene.</summary>
    private sealed class SceneChanges : ISceneChangeManager
    {
        private readonly UpdatingValue<SceneName> _current = new() { Value = SceneName.Login };
        private readonly UpdatingValue<ISceneController?> _controller = new();

        public List<string> Asked { get; } = [];

        public IUpdatingValue<SceneName> CurrentSceneName => _current;

        public IUpdatingValue<ISceneController?> CurrentSceneController => _controller;

        public void ChangeScene(SceneName sceneName, Action? callback)
        {
            Asked.Add(sceneName.ToString());
            callback?.Invoke();
        }
    }
}

using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.App.Web;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Tests.Services;

namespace Tramline.Tests.App.Shell;

/// <summary>The whole app in a headless window on a real back end on loopback: start-up, main scene, login.</summary>
internal sealed class AppRun : IDisposable
{
    private AppRun(CloudHost cloud, IVideoPlayerFactory? videoPlayers, Action<Tramline.Engine.Runtime>? registerFirst, bool expectSignedIn = false)
    {
        Cloud = cloud;
        AppFonts.Load();
        Website = new Website(cloud.Address);
        // Scenes registered first win over the app's own of the same name.
        registerFirst?.Invoke(Host.Runtime);
        AppScenes.Register(Host.Runtime, new ShellSettings(Website, VideoPlayers: videoPlayers));
        AppScenes.Start(Host.Runtime);
        // A stored sign-in leads past the login screen, to wherever the signed-in user starts.
        Host.RunUntil(() => MainController.Instance is { } root && !root.LoadingPanel.Active && (expectSignedIn
                ? root.FireBaseAuthManager.FirebaseUser.Value is not null && root.SceneChangeManager.CurrentSceneName.Value is not (SceneName.Login or SceneName.Main)
                : root.SceneChangeManager.CurrentSceneName.Value == SceneName.Login),
            TimeSpan.FromSeconds(60), expectSignedIn ? "the signed-in start" : "the login screen");
    }

    public CloudHost Cloud { get; }

    public HeadlessHost Host => Cloud.Host;

    public Website Website { get; }

    public MainController Root => MainController.Instance ?? throw new InvalidOperationException("No composition root.");

    public SceneChangeManager Scenes => Root.SceneChangeManager;

    public static AppRun Start(IVideoPlayerFactory? videoPlayers = null, Action<Tramline.Engine.Runtime>? registerFirst = null) =>
        new(CloudHost.WithServer(), videoPlayers, registerFirst);

    public static AppRun Start(CloudHost cloud, IVideoPlayerFactory? videoPlayers = null, bool expectSignedIn = false) => new(cloud, videoPlayers, null, expectSignedIn);

    /// <summary>Changes the screen and waits until the change has completed.</summary>
    public void ChangeScene(SceneName scene)
    {
        var done = false;
        Scenes.ChangeScene(scene, () => done = true);
        Host.RunUntil(() => done, TimeSpan.FromSeconds(30), "the change to " + scene);
    }

    /// <summary>Signs a new e-mail account up on the back end and in through the app's own sign-in layer.</summary>
    public string SignInNewUser(string? email = null, string password = "Correct-horse-7")
    {
        email ??= Tramline.Testing.TestServer.NewEmail();
        MakeAccount(email, password);
        var util = Root.FireBaseAuthManager.FirebaseEmailAuthUtil ?? throw new InvalidOperationException("No e-mail sign-in.");
        string? failure = null;
        var done = false;
        util.SignIn(email, password, (user, message) =>
        {
            failure = user is null ? message : null;
            done = true;
        });
        Host.RunUntil(() => done, TimeSpan.FromSeconds(30), "the sign-in");
        return failure is null ? email : throw new InvalidOperationException("Sign-in failed: " + failure);
    }

    /// <summary>Makes an account on the back end with a client of the test's own, as the sign-up page would.</summary>
    public void MakeAccount(string email, string password)
    {
        var server = Cloud.Server ?? throw new InvalidOperationException("No server.");
        // The test's client answers on no thread of the app's, so the wait needs no frames.
        Task.Run(() => server.SignedUpAsync(email, password)).GetAwaiter().GetResult();
    }

    /// <summary>Long enough for any popup's opening or closing, and a scene change's last steps, to end.</summary>
    public void Settle() => Host.Advance(TimeSpan.FromSeconds(1));

    public void Dispose() => Cloud.Dispose();
}

using Tramline.Cloud;
using Tramline.Cloud.Auth;
using Tramline.Engine.Hosting;
using Tramline.Services.Backend;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;
using Tramline.Testing;
using Tramline.Tests.Services;

using Xunit;

namespace Tramline.Tests.App.Support;

/// <summary>
/// The app's cloud wrappers and sign-in layer in a headless engine, on a real server on loopback. The app's user
/// signs in through the real sign-in layer; peers are other users on clients of their own.
/// </summary>
internal sealed class CloudApp : IDisposable
{
    public CloudApp()
    {
        Cloud = CloudHost.WithServer();
        var core = Cloud.StartBackend();
        Documents = new FireBaseCloudFirestoreManager(core);
        Storage = new FireBaseStorageManager(core);
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        Auth = new FireBaseAuthManager(new FireBaseAuthDataManager(remote.Data), core, new FacebookManager(), "web-client-id");
        Client = CloudPlatform.Current.Client ?? throw new InvalidOperationException("The cloud platform did not start.");
    }

    public CloudHost Cloud { get; }

    public HeadlessHost Host => Cloud.Host;

    public TestServer Server => Cloud.Server!;

    /// <summary>The app's own client, signed in as the app's user.</summary>
    public CloudClient Client { get; }

    public FireBaseCloudFirestoreManager Documents { get; }

    public FireBaseStorageManager Storage { get; }

    public FireBaseAuthManager Auth { get; }

    public string UserId => Auth.FirebaseUser.Value?.UserId ?? throw new InvalidOperationException("Nobody is signed in.");

    /// <summary>Signs the app in as a new user, through the sign-in layer.</summary>
    public AuthUser SignInNewUser() => Answer<AuthUser?>(cb => Auth.SignIn(SignInMethod.Anonymously, (user, _) => cb(user), false))
        ?? throw new InvalidOperationException("The sign-in failed.");

    /// <summary>Signs the app in with a new e-mail account, through the sign-in layer.</summary>
    public AuthUser SignUp(string password = "correct horse 1")
    {
        var email = TestServer.NewEmail();
        return Answer<AuthUser?>(cb => Auth.FirebaseEmailAuthUtil!.Registration(email, password, (user, _) => cb(user)))
            ?? throw new InvalidOperationException("The sign-up failed.");
    }

    public void SignOut() => Answer<bool>(cb => Auth.SignOut(() => cb(true)));

    /// <summary>Another signed-in user, on a client of their own.</summary>
    public (CloudClient Client, CloudUser User) Peer() => Outside(() => Server.AnonymousAsync());

    /// <summary>A document as the client may read it: its fields, or none when it is missing.</summary>
    public IReadOnlyDictionary<string, object?>? Read(CloudClient client, string path)
    {
        var result = Outside(() => client.Documents.GetAsync(path));
        Assert.True(result.IsOk, "Reading " + path + " failed: " + result.Message);
        return result.Value!.Exists ? result.Value.Fields : null;
    }

    public IReadOnlyDictionary<string, object?>? Read(string path) => Read(Client, path);

    /// <summary>Merges fields into a document as the client; the write must succeed.</summary>
    public void Merge(CloudClient client, string path, Dictionary<string, object?> fields)
    {
        var result = Outside(() => client.Documents.MergeAsync(path, fields));
        Assert.True(result.IsOk, "Writing " + path + " failed: " + result.Message);
    }

    /// <summary>Starts an operation and waits for its one answer.</summary>
    public T Answer<T>(Action<Action<T>> start, string what = "the answer")
    {
        var answers = new List<T>();
        start(answers.Add);
        Host.RunUntil(() => answers.Count > 0, TimeSpan.FromSeconds(20), what);
        Host.Frames(3);
        return Assert.Single(answers);
    }

    /// <summary>Runs frames until the condition holds.</summary>
    public void Until(Func<bool> condition, string what) => Host.RunUntil(condition, TimeSpan.FromSeconds(20), what);

    /// <summary>
    /// Runs frames until news that the server pushes makes the condition hold. A listener's news is no request, so
    /// the wait counts as work out of the process's hands: engine time keeps to real time instead of racing past it.
    /// </summary>
    public void UntilPushed(Func<bool> condition, string what)
    {
        using var outside = Host.Runtime.BeginOutsideWork();
        Until(condition, what);
    }

    /// <summary>A request of the test's own, off the engine's thread, with time flowing at real pace while it is out.</summary>
    public T Outside<T>(Func<Task<T>> request)
    {
        using var outside = Host.Runtime.BeginOutsideWork();
        return Host.Await(Task.Run(request));
    }

    public void Dispose()
    {
        Auth.Dispose();
        Cloud.Dispose();
    }
}

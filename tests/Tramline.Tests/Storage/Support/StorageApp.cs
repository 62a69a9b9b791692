using System.Security.Cryptography;

using Tramline.Cloud;
using Tramline.Common.Notifications;
using Tramline.Common.Popups;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;
using Tramline.Services.Backend;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Transfers;
using Tramline.Testing;
using Tramline.Tests.Services;

using Xunit;

namespace Tramline.Tests.Storage.Support;

/// <summary>
/// The video managers in a headless app over a real back end on loopback, optionally with a proxy in front of the
/// video endpoints and the object store. The app's user signs in through the real sign-in layer.
/// </summary>
internal sealed class StorageApp : IDisposable
{
    public StorageApp(MultipartUploadLimits? limits = null, bool withProxy = false, IDictionary<string, string?>? serverSettings = null, Tramline.Server.Court.ICourtFinder? courtFinder = null)
    {
        Cloud = CloudHost.WithServer(serverSettings, courtFinder: courtFinder);
        Proxy = withProxy ? StorageProxy.Start(Cloud.Address) : null;
        var functions = (Proxy?.Address ?? Cloud.Address).AbsoluteUri.TrimEnd('/');
        RemoteConfigDefaults.Current = new RemoteConfigDefaults(PublicStorageUrl: Cloud.Address.AbsoluteUri.TrimEnd('/'), FunctionsUrl: functions);
        var core = Cloud.StartBackend();
        Documents = new FireBaseCloudFirestoreManager(core);
        Storage = new FireBaseStorageManager(core);
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        Remote = remote.Data;
        Auth = new FireBaseAuthManager(new FireBaseAuthDataManager(remote.Data), core, new FacebookManager(), "web-client-id");
        var layer = Host.Runtime.OverlayLayer.Add(new Node("Popups"));
        layer.Stretch();
        Popups = new PopupManager(layer);
        Popups.Init(null);
        Transfers = new CloudflareServerFileManager(Notifications, Auth, remote.Data, limits);
        Registry = new UserFileServerManager(Popups, Auth, Storage, Documents, Transfers, remote.Data);
        Folder = Directory.CreateTempSubdirectory("tramline-storage-").FullName;
    }

    public CloudHost Cloud { get; }

    public HeadlessHost Host => Cloud.Host;

    public TestServer Server => Cloud.Server!;

    public StorageProxy? Proxy { get; }

    public FireBaseCloudFirestoreManager Documents { get; }

    public FireBaseStorageManager Storage { get; }

    public FireBaseAuthManager Auth { get; }

    public PopupManager Popups { get; }

    public IRemoteConfigData Remote { get; }

    public NotificationsRecorder Notifications { get; } = new();

    public CloudflareServerFileManager Transfers { get; }

    public UserFileServerManager Registry { get; }

    /// <summary>A folder of the test's own for local files.</summary>
    public string Folder { get; }

    public string UserId => Auth.FirebaseUser.Value?.UserId ?? throw new InvalidOperationException("Nobody is signed in.");

    public CloudClient Client => CloudPlatform.Current.Client ?? throw new InvalidOperationException("The cloud platform did not start.");

    public string SignIn() => Answer<AuthUser?>(cb => Auth.SignIn(SignInMethod.Anonymously, (user, _) => cb(user), false))?.UserId
        ?? throw new InvalidOperationException("The sign-in failed.");

    public void SignOut() => Answer<bool>(cb => Auth.SignOut(() => cb(true)));

    /// <summary>A local file of random bytes (or a sparse one with a few random blocks, for large sizes).</summary>
    public string NewFile(string name, long length)
    {
        var path = Path.Combine(Folder, name);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        file.SetLength(length);
        var block = new byte[Math.Min(length, 64 * 1024)];
        for (long at = 0; at < length; at += Math.Max(1, length / 16))
        {
            RandomNumberGenerator.Fill(block);
            file.Position = at;
            file.Write(block, 0, (int)Math.Min(block.Length, length - at));
        }
        return path;
    }

    public static string Checksum(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexString(SHA256.HashData(file));
    }

    public static string Checksum(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    /// <summary>Starts an operation and waits for its one answer; a second answer within a few frames fails the test.</summary>
    public T Answer<T>(Action<Action<T>> start, string what = "the answer", int seconds = 30)
    {
        var answers = new List<T>();
        start(answers.Add);
        Host.RunUntil(() => answers.Count > 0, TimeSpan.FromSeconds(seconds), what);
        Host.Frames(5);
        return Assert.Single(answers);
    }

    public void Until(Func<bool> condition, string what, int seconds = 30) => Host.RunUntil(condition, TimeSpan.FromSeconds(seconds), what);

    /// <summary>Waits for what the server pushes (a listener's snapshot), with time flowing at real pace meanwhile.</summary>
    public void UntilPushed(Func<bool> condition, string what)
    {
        using var outside = Host.Runtime.BeginOutsideWork();
        Host.RunUntil(condition, TimeSpan.FromSeconds(20), what);
    }

    /// <summary>A request of the test's own, off the engine's thread, with time flowing at real pace while it is out.</summary>
    public T Outside<T>(Func<Task<T>> request)
    {
        using var outside = Host.Runtime.BeginOutsideWork();
        return Host.Await(Task.Run(request));
    }

    /// <summary>The bytes of a public object, through the back end's public address.</summary>
    public byte[] PublicObject(string owner, string name) => Outside(async () =>
    {
        using var http = new HttpClient();
        return await http.GetByteArrayAsync(new Uri(Cloud.Address, "public/" + owner + "/" + name));
    });

    /// <summary>A document as the app's client reads it, or none.</summary>
    public IReadOnlyDictionary<string, object?>? Read(string path)
    {
        var result = Outside(() => Client.Documents.GetAsync(path));
        Assert.True(result.IsOk, "Reading " + path + " failed: " + result.Message);
        return result.Value!.Exists ? result.Value.Fields : null;
    }

    public void Merge(string path, Dictionary<string, object?> fields)
    {
        var result = Outside(() => Client.Documents.MergeAsync(path, fields));
        Assert.True(result.IsOk, "Writing " + path + " failed: " + result.Message);
    }

    public void Dispose()
    {
        Registry.Dispose();
        Transfers.Dispose();
        Auth.Dispose();
        Cloud.Dispose();
        if (Proxy is not null)
            Task.Run(async () => await Proxy.DisposeAsync()).GetAwaiter().GetResult();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The notifications that the app scheduled and how often it cleared them.</summary>
internal sealed class NotificationsRecorder : INotificationsManager
{
    public List<NotificationData> Scheduled { get; } = [];

    public int Cleared { get; private set; }

    public void ScheduleNotification(NotificationData notificationData) => Scheduled.Add(notificationData);

    public void ClearNotifications() => Cleared++;
}

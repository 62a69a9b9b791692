using System.Text.Json;

using Microsoft.Identity.Client.Extensions.Msal;

using Tramline.Services.SignIn.Saved;

namespace Tramline.Desktop.Credentials;

/// <summary>
/// The credential store on the system's keyring (the Secret Service on Linux, the keychain on macOS, the user's
/// protected data on Windows): every entry in one secret of the app's. Where no keyring answers, the encrypted
/// owner-only file takes its place.
/// </summary>
public sealed class KeyringCredentialStore : ICredentialStore
{
    private const string CacheFileName = "credentials.keyring";

    // Named in full: the app has a namespace of the same name.
    private readonly Microsoft.Identity.Client.Extensions.Msal.Storage _storage;
    private readonly Lock _gate = new();

    private KeyringCredentialStore(Microsoft.Identity.Client.Extensions.Msal.Storage storage) => _storage = storage;

    /// <summary>The keyring when it works here, else the encrypted file in the data folder.</summary>
    public static ICredentialStore Open(string dataFolder)
    {
        try
        {
            var properties = new StorageCreationPropertiesBuilder(CacheFileName, dataFolder)
                .WithLinuxKeyring(
                    "app.tramline.credentials",
                    MsalCacheHelper.LinuxKeyRingDefaultCollection,
                    "Tramline sign-in",
                    new KeyValuePair<string, string>("Version", "1"),
                    new KeyValuePair<string, string>("ProductGroup", "Tramline"))
                .WithMacKeyChain("Tramline", "sign-in")
                .Build();
            var storage = Microsoft.Identity.Client.Extensions.Msal.Storage.Create(properties);
            storage.VerifyPersistence();
            return new KeyringCredentialStore(storage);
        }
        catch (Exception e) when (e is MsalCachePersistenceException or DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException or InvalidOperationException)
        {
            return new EncryptedFileCredentialStore(dataFolder);
        }
    }

    public string? Read(string name)
    {
        lock (_gate)
            return Entries().GetValueOrDefault(name);
    }

    public void Write(string name, string value)
    {
        lock (_gate)
        {
            var entries = Entries();
            if (entries.TryGetValue(name, out var held) && held == value)
                return;
            entries[name] = value;
            _storage.WriteData(JsonSerializer.SerializeToUtf8Bytes(entries));
        }
    }

    public void Delete(string name)
    {
        lock (_gate)
        {
            var entries = Entries();
            if (entries.Remove(name))
                _storage.WriteData(JsonSerializer.SerializeToUtf8Bytes(entries));
        }
    }

    private Dictionary<string, string> Entries()
    {
        var bytes = _storage.ReadData();
        if (bytes is not { Length: > 0 })
            return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(bytes) ?? new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}

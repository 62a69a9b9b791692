/*
 * Keeps named secrets in a dictionary and mirrors its changes to an encrypted file. The first
 * access loads the file through Entries and later reads come from memory; Write and Delete change
 * the dictionary, then Save seals all of it again. Entries and Save must agree on the file layout:
 * nonce, tag, ciphertext. The public methods take the lock, and the private helpers that touch the
 * entries or the key rely on it being held.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Tramline.Services.SignIn.Saved;

/// <summary>
/// The credential store where the system has no keyring: the entries as one AES-GCM encrypted file, its key in a
/// second file, both readable by the owner alone. A copy of the data file by itself reveals nothing. Each write
/// replaces the file whole (written aside, then renamed); an unreadable file starts an empty store. Any thread.
/// </summary>
public sealed class EncryptedFileCredentialStore : ICredentialStore
{
    public const string DataFileName = "credentials.dat";
    public const string KeyFileName = "credentials.key";

    private const int NonceBytes = 12;
    private const int TagBytes = 16;

    private readonly Lock _gate = new();
    private readonly string _dataPath;
    private readonly string _keyPath;
    /// <summary>
    /// Null until the first access. After that the file isn't read again, so a change made to it
    /// from outside goes unseen.
    /// </summary>
    private Dictionary<string, string>? _entries;

    public EncryptedFileCredentialStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        _dataPath = Path.Combine(folder, DataFileName);
        _keyPath = Path.Combine(folder, KeyFileName);
    }

    public string? Read(string name)
    {
        lock (_gate)
            return Entries().GetValueOrDefault(name);
    }

    public void Write(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            var entries = Entries();
            // Writing the value already held costs no disk access.
            if (entries.TryGetValue(name, out var held) && held == value)
                return;
            entries[name] = value;
            Save(entries);
        }
    }

    public void Delete(string name)
    {
        lock (_gate)
        {
            if (Entries().Remove(name))
                Save(_entries!);
        }
    }

    private Dictionary<string, string> Entries()
    {
        if (_entries is not null)
            return _entries;
        // Set before the file is read, so an early return or a caught failure leaves an empty
        // store and the load isn't tried again.
        _entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(_dataPath) || !File.Exists(_keyPath))
            return _entries;
        try
        {
            var key = File.ReadAllBytes(_keyPath);
            var sealedBytes = File.ReadAllBytes(_dataPath);
            // Below 28 bytes there is no room for nonce and tag, and the array length below would
            // be negative.
            if (sealedBytes.Length < NonceBytes + TagBytes)
                return _entries;
            var plain = new byte[sealedBytes.Length - NonceBytes - TagBytes];
            // Decrypt checks the tag first: an altered file or a wrong key throws, and the catch
            // below turns that into an empty store.
            using (var aes = new AesGcm(key, TagBytes))
                aes.Decrypt(sealedBytes.AsSpan(0, NonceBytes), sealedBytes.AsSpan(NonceBytes + TagBytes), sealedBytes.AsSpan(NonceBytes, TagBytes), plain);
            _entries = JsonSerializer.Deserialize<Dictionary<string, string>>(plain) ?? _entries;
        }
        catch (Exception e) when (e is CryptographicException or JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A damaged or foreign file: the secrets are lost, the user signs in by hand once more.
        }
        return _entries;
    }

    private void Save(Dictionary<string, string> entries)
    {
        var key = LoadOrMakeKey();
        var plain = JsonSerializer.SerializeToUtf8Bytes(entries);
        // An empty dictionary serialises to the two bytes {}, which gives a file of 12 + 16 + 2 =
        // 30 bytes.
        var sealedBytes = new byte[NonceBytes + TagBytes + plain.Length];
        // AES-GCM loses its protection if a nonce is used twice with one key, so each save draws a
        // new one.
        RandomNumberGenerator.Fill(sealedBytes.AsSpan(0, NonceBytes));
        using (var aes = new AesGcm(key, TagBytes))
            aes.Encrypt(sealedBytes.AsSpan(0, NonceBytes), plain, sealedBytes.AsSpan(NonceBytes + TagBytes), sealedBytes.AsSpan(NonceBytes, TagBytes));
        CryptographicOperations.ZeroMemory(plain);
        WriteOwnerOnly(_dataPath, sealedBytes);
    }

    private byte[] LoadOrMakeKey()
    {
        if (File.Exists(_keyPath))
        {
            var key = File.ReadAllBytes(_keyPath);
            // 32 bytes make an AES-256 key. A key file of another length is replaced; Save then
            // seals all entries with the new key.
            if (key.Length == 32)
                return key;
        }
        var made = RandomNumberGenerator.GetBytes(32);
        WriteOwnerOnly(_keyPath, made);
        return made;
    }

    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        var aside = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // Set at creation, so the file isn't open to others even briefly. The option throws on
        // Windows, hence the check.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(aside, options))
        {
            stream.Write(bytes);
            // The bytes must be on disk before the rename, or a crash could leave the final name
            // on incomplete contents.
            stream.Flush(flushToDisk: true);
        }
        // A leftover aside file keeps its old mode when it is opened again, because the creation
        // mode applies only to new files.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(aside, path, overwrite: true);
    }
}

using System.Security.Cryptography;

using Tramline.Server.Data;

namespace Tramline.Server.Security;

/// <summary>
/// The server's secret key, made at first start from the system's random source and kept in an owner-only file.
/// Nothing is built in: a new data folder gets a new key.
/// </summary>
internal sealed class SigningKeys
{
    private const int KeyBytes = 64;

    private SigningKeys(byte[] tokenKey, byte[] addressKey)
    {
        TokenKey = tokenKey;
        AddressKey = addressKey;
    }

    /// <summary>The HMAC-SHA256 key that signs ID and app-check tokens.</summary>
    public byte[] TokenKey { get; }

    /// <summary>The HMAC-SHA256 key that signs the local object store's presigned addresses.</summary>
    public byte[] AddressKey { get; }

    public static SigningKeys LoadOrCreate(string keyFolder) =>
        new(LoadOrCreate(keyFolder, "token-signing.key"), LoadOrCreate(keyFolder, "address-signing.key"));

    private static byte[] LoadOrCreate(string keyFolder, string name)
    {
        var file = Path.Combine(keyFolder, name);
        if (File.Exists(file))
        {
            // Room for one byte more than a key, so that a longer text fails too rather than being cut.
            var stored = new byte[KeyBytes + 1];
            if (!Convert.TryFromBase64String(File.ReadAllText(file).Trim(), stored, out var length) || length != KeyBytes)
            {
                throw new ServerStartException("The signing key in " + file + " is damaged; remove it to make a new one (sign-ins or addresses signed with it then end).");
            }

            return stored[..KeyBytes];
        }

        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        var aside = file + ".new";
        using (var stream = new FileStream(aside, DataFolder.OwnerOnly(new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
        })))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(Convert.ToBase64String(key));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(aside, file, overwrite: false);
        return key;
    }
}

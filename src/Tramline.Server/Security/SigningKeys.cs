using System.Security.Cryptography;

namespace Tramline.Server.Security;

/// <summary>
/// The server's secret key, made at first start from the system's random source and kept in an owner-only file.
/// Nothing is built in: a new data folder gets a new key.
/// </summary>
internal sealed class SigningKeys
{
    private const int KeyBytes = 64;

    private SigningKeys(byte[] tokenKey) => TokenKey = tokenKey;

    /// <summary>The HMAC-SHA256 key that signs ID and app-check tokens.</summary>
    public byte[] TokenKey { get; }

    public static SigningKeys LoadOrCreate(string keyFolder)
    {
        var file = Path.Combine(keyFolder, "token-signing.key");
        if (File.Exists(file))
        {
            var stored = Convert.FromBase64String(File.ReadAllText(file).Trim());
            if (stored.Length != KeyBytes)
            {
                throw new ServerStartException("The signing key in " + file + " is damaged; remove it to make a new one (every sign-in then ends).");
            }

            return new SigningKeys(stored);
        }

        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        var aside = file + ".new";
        using (var stream = new FileStream(aside, new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            UnixCreateMode = OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite,
        }))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(Convert.ToBase64String(key));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(aside, file, overwrite: false);
        return new SigningKeys(key);
    }
}

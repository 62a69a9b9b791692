using Tramline.Common.Persistence;
using Tramline.Engine;

namespace Tramline.App.Users;

/// <summary>
/// A stable identifier of this installation, the user id of a profile that no signed-in user owns. It is made once
/// and kept in a file of the data folder, which signing out (it clears the preferences) leaves alone.
/// </summary>
public static class DeviceIdentifier
{
    private const string FileName = "device-id";

    private static string? _value;

    static DeviceIdentifier() => Runtime.RegisterStaticReset(static () => _value = null);

    public static string Value => _value ??= LoadOrCreate(DataPathUtil.GetDataPath(FileName));

    private static string LoadOrCreate(string path)
    {
        try
        {
            var stored = File.ReadAllText(path).Trim();
            if (Guid.TryParseExact(stored, "N", out _))
                return stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        var made = Guid.NewGuid().ToString("N");
        var aside = path + ".new";
        try
        {
            File.WriteAllText(aside, made);
            File.Move(aside, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unwritable folder: the identifier holds for this run only.
        }
        return made;
    }
}

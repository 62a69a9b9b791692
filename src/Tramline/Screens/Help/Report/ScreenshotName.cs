using System.Globalization;
using System.Text;

namespace Tramline.Screens.Help.Report;

/// <summary>
/// The stored name of a report's screenshot: the picked file's name up to its first dot, the send time in ticks and
/// the part after its last dot, as "name_ticks.ext". Each part keeps only letters, digits, "-" and "_", so that the
/// name is always one safe segment of a storage path, whatever the picked file was called.
/// </summary>
public static class ScreenshotName
{
    public const string Folder = "UserFeedback";

    public static string Of(string localPath, long localTicks)
    {
        var fileName = localPath.Replace('\\', '/');
        fileName = fileName[(fileName.LastIndexOf('/') + 1)..];
        var first = fileName.IndexOf('.', StringComparison.Ordinal);
        var last = fileName.LastIndexOf('.');
        var name = Safe(first < 0 ? fileName : fileName[..first], "screenshot");
        var extension = Safe(last < 0 ? fileName : fileName[(last + 1)..], "png");
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}.{2}", name, localTicks, extension);
    }

    /// <summary>"UserFeedback/{userId}/{name}".</summary>
    public static string StoragePath(string userId, string localPath, long localTicks) =>
        Folder + "/" + userId + "/" + Of(localPath, localTicks);

    private static string Safe(string part, string fallback)
    {
        var safe = new StringBuilder(part.Length);
        foreach (var c in part)
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return safe.Length == 0 || safe.ToString().All(static c => c == '_') ? fallback : safe.ToString();
    }
}

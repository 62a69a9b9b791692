namespace Tramline.Desktop.Platform;

/// <summary>Where the app keeps its data when no folder is given.</summary>
internal static class DataFolders
{
    /// <summary>
    /// The per-user data folder: $XDG_DATA_HOME/tramline (or ~/.local/share/tramline) on Linux,
    /// %LOCALAPPDATA%\Tramline on Windows, ~/Library/Application Support/Tramline on macOS. Null without a home.
    /// </summary>
    public static string? Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            return null;
        return Path.Combine(root, OperatingSystem.IsLinux() ? "tramline" : "Tramline");
    }
}

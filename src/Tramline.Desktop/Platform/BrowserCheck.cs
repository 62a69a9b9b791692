namespace Tramline.Desktop.Platform;

/// <summary>
/// Whether the desktop names a program for web addresses. SDL hands an address to xdg-open and reports success
/// whatever happens next, so without this a machine with no browser would look as if the page had opened. It reads
/// the desktop's own lists of handlers, without starting a process.
/// </summary>
internal static class BrowserCheck
{
    private static readonly string[] Keys = ["x-scheme-handler/https=", "x-scheme-handler/http="];

    public static bool HasBrowser()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BROWSER")))
            return true;
        if (!OnPath("xdg-open"))
            return false;
        return HandlerLists().Any(NamesAHandler) || DesktopEntries().Any(HandlesWebAddresses);
    }

    /// <summary>The installed programs' entries, which xdg-open also falls back on.</summary>
    private static IEnumerable<string> DesktopEntries()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Variable("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
        var dataDirs = (Variable("XDG_DATA_DIRS") ?? "/usr/local/share:/usr/share").Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var dir in dataDirs.Prepend(dataHome))
        {
            var applications = Path.Combine(dir, "applications");
            if (!Directory.Exists(applications))
                continue;
            foreach (var entry in Directory.EnumerateFiles(applications, "*.desktop"))
                yield return entry;
        }
    }

    private static bool HandlesWebAddresses(string entry)
    {
        try
        {
            return File.ReadLines(entry).Any(static line => line.StartsWith("MimeType=", StringComparison.Ordinal) && line.Contains("x-scheme-handler/http", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static IEnumerable<string> HandlerLists()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var configHome = Variable("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config");
        var dataHome = Variable("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
        var configDirs = (Variable("XDG_CONFIG_DIRS") ?? "/etc/xdg").Split(':', StringSplitOptions.RemoveEmptyEntries);
        var dataDirs = (Variable("XDG_DATA_DIRS") ?? "/usr/local/share:/usr/share").Split(':', StringSplitOptions.RemoveEmptyEntries);
        yield return Path.Combine(configHome, "mimeapps.list");
        foreach (var dir in configDirs)
            yield return Path.Combine(dir, "mimeapps.list");
        foreach (var dir in dataDirs.Prepend(dataHome))
        {
            yield return Path.Combine(dir, "applications", "mimeapps.list");
            yield return Path.Combine(dir, "applications", "mimeinfo.cache");
        }
    }

    private static bool NamesAHandler(string file)
    {
        try
        {
            return File.Exists(file) && File.ReadLines(file).Any(static line =>
                Keys.Any(k => line.StartsWith(k, StringComparison.Ordinal) && line.Length > k.Length && line[k.Length] != ';'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool OnPath(string program) =>
        (Variable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    private static string? Variable(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : null;
}

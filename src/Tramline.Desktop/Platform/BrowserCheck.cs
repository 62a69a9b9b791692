namespace Tramline.Desktop.Platform;

/// <summary>
/// Whether the desktop names a program for an address: a browser for web addresses, a mail program for mail
/// addresses. SDL hands an address to xdg-open and reports success whatever happens next, so without this a machine
/// with no browser or no mail program would look as if the page or the mail had opened. It reads the desktop's own
/// lists of handlers, without starting a process.
/// </summary>
internal static class BrowserCheck
{
    private static readonly string[] WebTypes = ["x-scheme-handler/https", "x-scheme-handler/http"];

    /// <summary>Whether a program takes addresses of this one's scheme; a mail address asks for a mail program.</summary>
    public static bool HasHandler(string url)
    {
        var types = Types(url);
        // $BROWSER names a browser, which takes web addresses, not mail.
        if (!OperatingSystem.IsLinux() || (types == WebTypes && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BROWSER"))))
            return true;
        if (!OnPath("xdg-open"))
            return false;
        return HandlerLists().Any(f => NamesAHandler(f, types)) || DesktopEntries().Any(e => Handles(e, types));
    }

    /// <summary>The handler types that an address needs, by its scheme.</summary>
    internal static string[] Types(string url) =>
        url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? ["x-scheme-handler/mailto"] : WebTypes;

    /// <summary>Whether a desktop's handler list or installed entry, as text, names a program for one of the types.</summary>
    internal static bool Names(IEnumerable<string> lines, string[] types, bool entry) => entry
        ? lines.Any(line => line.StartsWith("MimeType=", StringComparison.Ordinal) && line["MimeType=".Length..].Split(';').Any(t => types.Contains(t)))
        : lines.Any(line => types.Any(t => line.StartsWith(t + "=", StringComparison.Ordinal) && line.Length > t.Length + 1 && line[t.Length + 1] != ';'));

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

    private static bool Handles(string entry, string[] types)
    {
        try
        {
            return Names(File.ReadLines(entry), types, entry: true);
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

    private static bool NamesAHandler(string file, string[] types)
    {
        try
        {
            return File.Exists(file) && Names(File.ReadLines(file), types, entry: false);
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

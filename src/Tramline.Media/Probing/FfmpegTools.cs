namespace Tramline.Media.Probing;

/// <summary>Finds the system's ffmpeg and ffprobe programs, which the app uses but never ships.</summary>
public static class FfmpegTools
{
    private static readonly Lazy<string?> FfmpegPath = new(() => Find("ffmpeg"));
    private static readonly Lazy<string?> FfprobePath = new(() => Find("ffprobe"));

    public static string? Ffmpeg => FfmpegPath.Value;

    public static string? Ffprobe => FfprobePath.Value;

    /// <summary>Whether both programs are there; when not, what to install.</summary>
    public static bool IsAvailable(out string? reason)
    {
        reason = Ffmpeg is null || Ffprobe is null ? "ffmpeg is not installed (on Debian: apt-get install ffmpeg)." : null;
        return reason is null;
    }

    public static bool IsRemote(string pathOrUrl) =>
        pathOrUrl.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || pathOrUrl.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>A local path made absolute, or an address as it is; anything else (another scheme, a device) is refused.</summary>
    public static string? Normalize(string pathOrUrl)
    {
        if (string.IsNullOrWhiteSpace(pathOrUrl))
            return null;
        if (IsRemote(pathOrUrl))
            return Uri.TryCreate(pathOrUrl, UriKind.Absolute, out _) ? pathOrUrl : null;
        if (pathOrUrl.Contains("://", StringComparison.Ordinal))
            return null;
        try
        {
            return Path.GetFullPath(pathOrUrl);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static string? Find(string program)
    {
        var name = OperatingSystem.IsWindows() ? program + ".exe" : program;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

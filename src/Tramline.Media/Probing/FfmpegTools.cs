using System.Diagnostics;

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

    /// <summary>Limits for files and addresses that come from outside: a playlist dressed as a video must not reach other files or hosts.</summary>
    public static IEnumerable<string> InputLimits(string pathOrUrl) =>
        ["-protocol_whitelist", IsRemote(pathOrUrl) ? "http,https,tcp,tls" : "file", "-format_whitelist", AllowedFormats];

    /// <summary>The containers that videos come in; playlists and concatenation lists are left out on purpose.</summary>
    public const string AllowedFormats = "mov,mp4,m4a,3gp,3g2,mj2,matroska,webm,avi,mpegts";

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

    /// <summary>A process with its arguments passed as a list, never through a shell.</summary>
    internal static Process Start(string program, IEnumerable<string> arguments, bool redirectInput = false)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = redirectInput,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return Process.Start(info) ?? throw new InvalidOperationException("Could not start " + program);
    }

    /// <summary>Runs a program to its end and returns its exit code, standard output and the tail of its errors.</summary>
    internal static async Task<(int ExitCode, byte[] Output, string Errors)> RunAsync(string program, IEnumerable<string> arguments, CancellationToken cancellationToken)
    {
        using var process = Start(program, arguments);
        using var kill = cancellationToken.Register(() => Kill(process));
        var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
        using var output = new MemoryStream();
        await process.StandardOutput.BaseStream.CopyToAsync(output, CancellationToken.None).ConfigureAwait(false);
        await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
        cancellationToken.ThrowIfCancellationRequested();
        var text = await errors.ConfigureAwait(false);
        return (process.ExitCode, output.ToArray(), text.Length > 2000 ? text[^2000..] : text);
    }

    internal static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }
    }
}

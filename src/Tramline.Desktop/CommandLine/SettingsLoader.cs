using System.Collections;
using System.Globalization;

using Microsoft.Extensions.Configuration;

using Tramline.Common.Network;
using Tramline.Desktop.Platform;

namespace Tramline.Desktop.CommandLine;

/// <summary>Values given on the command line; null where the option was left out.</summary>
internal sealed record CommandLineValues(string? DataFolder = null, string? Scene = null, string? Server = null, string? Camera = null, string? Video = null);

/// <summary>
/// Reads the settings in layers, each over the one before: built-in defaults, settings.json in the data folder,
/// TRAMLINE_ environment variables (TRAMLINE_WINDOW__WIDTH for Window:Width), then the command line.
/// The data folder itself comes from --data, else TRAMLINE_DATA, else the platform's per-user folder.
/// </summary>
internal static class SettingsLoader
{
    public const string EnvironmentPrefix = "TRAMLINE_";
    public const string FileName = "settings.json";

    private static readonly Dictionary<string, string?> Defaults = new()
    {
        ["FrameRate"] = "60",
        ["Window:Width"] = "450",
        ["Window:Height"] = "800",
    };

    /// <param name="environment">The variables to read; null reads the process's own.</param>
    /// <exception cref="UsageException">A value or the settings file is unusable.</exception>
    public static DesktopSettings Load(CommandLineValues values, IDictionary? environment = null, string? defaultDataFolder = null)
    {
        var dataFolder = ResolveDataFolder(values.DataFolder ?? Variable(environment, "DATA"), defaultDataFolder);
        var builder = new ConfigurationBuilder()
            .AddInMemoryCollection(Defaults)
            .AddJsonFile(Path.Combine(dataFolder, FileName), optional: true, reloadOnChange: false);
        if (environment is null)
            builder.AddEnvironmentVariables(EnvironmentPrefix);
        else
            builder.AddInMemoryCollection(FromVariables(environment));
        builder.AddInMemoryCollection(FromCommandLine(values));

        IConfigurationRoot configuration;
        try
        {
            configuration = builder.Build();
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException)
        {
            var reason = e.InnerException?.Message ?? e.Message;
            throw new UsageException($"{FileName} in {dataFolder} can't be read: {reason}");
        }

        return new DesktopSettings(
            dataFolder,
            NullIfEmpty(configuration["Scene"]),
            Whole(configuration, "FrameRate", 1, 240),
            Whole(configuration, "Window:Width", 200, 10000),
            Whole(configuration, "Window:Height", 200, 10000),
            ServerAddress(configuration["Server"]),
            Network(configuration),
            VideoFile(configuration, "Camera"),
            VideoFile(configuration, "Video"),
            Address(configuration, "Help:SocialPageLink"),
            ScriptedRun(configuration));
    }

    /// <summary>The scripted run's test account and sample video; null unless all three are set.</summary>
    private static Tramline.TestDriver.UnitTestSettings? ScriptedRun(IConfiguration configuration)
    {
        var email = NullIfEmpty(configuration["ScriptedRun:Email"]);
        var password = NullIfEmpty(configuration["ScriptedRun:Password"]);
        if (email is null || password is null || Address(configuration, "ScriptedRun:VideoUrl") is not { } video)
            return null;
        return new Tramline.TestDriver.UnitTestSettings(email, password, video);
    }

    /// <summary>The location and connectivity services that the settings name; null when they name none.</summary>
    private static NetworkSettings? Network(IConfiguration configuration)
    {
        var check = Address(configuration, "Network:ConnectivityCheckUrl");
        var ip = Address(configuration, "Network:ExternalIpServiceUrl");
        var geolocation = Address(configuration, "Network:GeolocationServiceUrl");
        if (check is null && ip is null && geolocation is null)
            return null;
        var builtIn = NetworkSettings.BuiltIn;
        return new NetworkSettings(check ?? builtIn.ConnectivityCheckUrl, ip ?? builtIn.ExternalIpServiceUrl, geolocation ?? builtIn.GeolocationServiceUrl);
    }

    /// <summary>A service's http or https address, or null when the setting is absent.</summary>
    private static string? Address(IConfiguration configuration, string key)
    {
        var text = NullIfEmpty(configuration[key]);
        if (text is null)
            return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.AbsoluteUri;
        var variable = EnvironmentPrefix + key.Replace(":", "__", StringComparison.Ordinal).ToUpperInvariant();
        throw new UsageException($"The setting {key} (in {FileName} or {variable}) must be an http or https address, not \"{text}\".");
    }

    /// <summary>
    /// The full path of a video file that a setting names (relative to the working folder), or null when it names
    /// none; a file that isn't there is refused now rather than failing later inside a screen.
    /// </summary>
    private static string? VideoFile(IConfiguration configuration, string key)
    {
        var text = NullIfEmpty(configuration[key]);
        if (text is null)
            return null;
        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"The {key.ToLowerInvariant()} file \"{text}\" is not a usable path.");
        }
        if (!File.Exists(full))
            throw new UsageException($"There is no {key.ToLowerInvariant()} file at {full}.");
        return full;
    }

    /// <summary>A shared back end's address: http or https, absolute.</summary>
    private static Uri? ServerAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new UsageException($"The server address \"{text}\" must be an http or https address such as http://192.168.1.20:8080.");
        // The client resolves routes against the address, so it ends in a slash.
        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    private static string ResolveDataFolder(string? given, string? defaultFolder)
    {
        var folder = given ?? defaultFolder ?? DataFolders.Default()
            ?? throw new UsageException("No home folder to keep the app's data in: pass --data DIR.");
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"The data folder \"{folder}\" is not a usable path.");
        }
        if (File.Exists(full))
            throw new UsageException($"The data folder {full} is a file.");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"The data folder {full} can't be created: {e.Message}");
        }
        return full;
    }

    private static int Whole(IConfiguration configuration, string key, int min, int max)
    {
        var text = configuration[key];
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            var variable = EnvironmentPrefix + key.Replace(":", "__", StringComparison.Ordinal).ToUpperInvariant();
            throw new UsageException($"The setting {key} (in {FileName} or {variable}) must be a whole number from {min} to {max}, not \"{text}\".");
        }
        return value;
    }

    private static string? Variable(IDictionary? environment, string name)
    {
        var value = environment is null ? Environment.GetEnvironmentVariable(EnvironmentPrefix + name) : environment[EnvironmentPrefix + name] as string;
        return NullIfEmpty(value);
    }

    /// <summary>The prefixed variables as configuration keys, as the environment provider reads them.</summary>
    private static IEnumerable<KeyValuePair<string, string?>> FromVariables(IDictionary environment)
    {
        foreach (DictionaryEntry entry in environment)
        {
            if (entry.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
                yield return new(name[EnvironmentPrefix.Length..].Replace("__", ":", StringComparison.Ordinal), entry.Value as string);
        }
    }

    private static IEnumerable<KeyValuePair<string, string?>> FromCommandLine(CommandLineValues values)
    {
        if (values.Scene is not null)
            yield return new("Scene", values.Scene);
        if (values.Server is not null)
            yield return new("Server", values.Server);
        if (values.Camera is not null)
            yield return new("Camera", values.Camera);
        if (values.Video is not null)
            yield return new("Video", values.Video);
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}

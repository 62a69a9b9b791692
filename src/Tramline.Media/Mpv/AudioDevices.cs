namespace Tramline.Media.Mpv;

/// <summary>Tells whether the machine can play sound, so that a player on a bare machine plays silently instead of failing.</summary>
internal static class AudioDevices
{
    public static string OutputFor(string setting)
    {
        if (setting != "auto")
            return setting;
        if (Environment.GetEnvironmentVariable("SDL_AUDIO_DRIVER") is "dummy" or "disk")
            return "null";
        if (!OperatingSystem.IsLinux())
            return "";
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var hasServer = Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }
            || (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
        if (hasServer)
            return "pulse,pipewire,alsa,null";
        var hasCard = Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        return hasCard ? "alsa,null" : "null";
    }
}

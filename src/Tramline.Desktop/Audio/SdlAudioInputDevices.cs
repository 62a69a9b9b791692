using SDL;

using Tramline.Engine.Media;

using static SDL.SDL3;

namespace Tramline.Desktop.Audio;

/// <summary>
/// The machine's microphones through SDL. A machine may have none, or audio may start and the device still fail to
/// open: then <see cref="Open"/> returns null and recordings have no sound.
/// </summary>
public sealed unsafe class SdlAudioInputDevices : IAudioInputDevices, IDisposable
{
    /// <summary>What recordings carry: AAC at 48 kHz; one channel, as phones' and laptops' microphones have.</summary>
    public const int SampleRate = 48000;

    public const int ChannelCount = 1;

    private readonly bool _ready;

    public SdlAudioInputDevices()
    {
        _ready = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (!_ready)
            LastError = SDL_GetError();
    }

    /// <summary>Why audio or the latest device could not be opened, or null.</summary>
    public string? LastError { get; private set; }

    public IReadOnlyList<string> DeviceNames => Devices().Select(static d => d.Name).ToArray();

    /// <summary>The system's default microphone when <paramref name="deviceName"/> is null.</summary>
    public IAudioInput? Open(string? deviceName)
    {
        var devices = Devices();
        if (devices.Count == 0)
            return null;
        var (id, name) = deviceName is null
            ? (SDL_AUDIO_DEVICE_DEFAULT_RECORDING, devices[0].Name)
            : devices.FirstOrDefault(d => d.Name == deviceName);
        if (name is null)
            return null;
        var input = SdlAudioInput.Open(id, name, SampleRate, ChannelCount, out var error);
        LastError = error;
        return input;
    }

    private List<(SDL_AudioDeviceID Id, string Name)> Devices()
    {
        var devices = new List<(SDL_AudioDeviceID, string)>();
        if (!_ready)
            return devices;
        int count;
        var ids = SDL_GetAudioRecordingDevices(&count);
        if (ids is null)
            return devices;
        for (var i = 0; i < count; i++)
            devices.Add((ids[i], SDL_GetAudioDeviceName(ids[i]) ?? $"Microphone {i + 1}"));
        SDL_free(ids);
        return devices;
    }

    public void Dispose()
    {
        if (_ready)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}

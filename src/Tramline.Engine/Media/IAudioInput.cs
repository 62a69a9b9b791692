namespace Tramline.Engine.Media;

/// <summary>Sound from a microphone: 32-bit float samples, channels interleaved.</summary>
public interface IAudioInput : IDisposable
{
    string DeviceName { get; }

    int SampleRate { get; }

    int Channels { get; }

    /// <summary>Raised on the device's thread with samples that stay valid only during the call.</summary>
    event SamplesHandler? SamplesCaptured;

    void Start();

    void Stop();
}

public delegate void SamplesHandler(ReadOnlySpan<float> samples);

/// <summary>The microphones of the machine.</summary>
public interface IAudioInputDevices
{
    IReadOnlyList<string> DeviceNames { get; }

    /// <summary>Opens a microphone by name (the first when null); null when there is none.</summary>
    IAudioInput? Open(string? deviceName);
}

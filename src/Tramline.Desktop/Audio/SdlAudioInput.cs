using SDL;

using Tramline.Engine.Media;

using static SDL.SDL3;

namespace Tramline.Desktop.Audio;

/// <summary>
/// One SDL microphone, converted by SDL to 32-bit float samples at the asked rate and channels. A thread of its own
/// collects what the device recorded every few milliseconds and hands it to the listeners.
/// </summary>
public sealed unsafe class SdlAudioInput : IAudioInput
{
    /// <summary>How often recorded sound is collected: small enough that a recorder's pipe never waits long.</summary>
    private static readonly TimeSpan CollectEvery = TimeSpan.FromMilliseconds(10);

    private readonly SDL_AudioStream* _stream;
    private readonly ManualResetEventSlim _running = new(false);
    private readonly ManualResetEventSlim _closing = new(false);
    private readonly Thread _thread;
    private readonly float[] _buffer;
    private volatile bool _closed;

    private SdlAudioInput(SDL_AudioStream* stream, string name, int sampleRate, int channels)
    {
        _stream = stream;
        DeviceName = name;
        SampleRate = sampleRate;
        Channels = channels;
        // A tenth of a second at a time, whatever the device's own block size.
        _buffer = new float[sampleRate * channels / 10];
        _thread = new Thread(Collect) { IsBackground = true, Name = "Microphone" };
        _thread.Start();
    }

    /// <summary>Opens a recording device, or returns null with SDL's reason: audio may initialise and still fail to open.</summary>
    internal static SdlAudioInput? Open(SDL_AudioDeviceID id, string name, int sampleRate, int channels, out string? error)
    {
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = channels, freq = sampleRate };
        // Opened paused: nothing is recorded until Start.
        var stream = SDL_OpenAudioDeviceStream(id, &spec, null, IntPtr.Zero);
        if (stream is null)
        {
            error = SDL_GetError();
            return null;
        }
        error = null;
        return new SdlAudioInput(stream, name, sampleRate, channels);
    }

    public string DeviceName { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public bool IsRecording => _running.IsSet && !_closed;

    public event SamplesHandler? SamplesCaptured;

    public void Start()
    {
        if (_closed || _running.IsSet)
            return;
        SDL_ClearAudioStream(_stream);
        SDL_ResumeAudioStreamDevice(_stream);
        _running.Set();
    }

    public void Stop()
    {
        if (_closed || !_running.IsSet)
            return;
        _running.Reset();
        SDL_PauseAudioStreamDevice(_stream);
    }

    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        _closing.Set();
        _running.Set();
        _thread.Join();
        // Destroying a stream that SDL opened its device for also closes the device.
        SDL_DestroyAudioStream(_stream);
        _running.Dispose();
        _closing.Dispose();
    }

    private void Collect()
    {
        var bytes = _buffer.Length * sizeof(float);
        while (!_closed)
        {
            _running.Wait();
            if (_closed)
                return;
            _closing.Wait(CollectEvery);
            if (_closed || !_running.IsSet)
                continue;
            fixed (float* buffer = _buffer)
            {
                int read;
                // Drain what has come since the last look; a short read means the stream is empty.
                while ((read = SDL_GetAudioStreamData(_stream, (IntPtr)buffer, bytes)) > 0)
                {
                    // Whole sample frames only, so that the channels stay in step.
                    var samples = read / sizeof(float) / Channels * Channels;
                    if (samples > 0)
                        SamplesCaptured?.Invoke(new ReadOnlySpan<float>(buffer, samples));
                    if (read < bytes)
                        break;
                }
            }
        }
    }
}

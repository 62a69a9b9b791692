/*
 * Captures from a microphone under SDL's dummy driver and checks when samples arrive. The single
 * test subscribes before starting, then goes through three phases: no samples before Start, at
 * least one batch of whole frames after it, and an unchanged count once Stop has settled. The
 * callback and the test share a sample counter and an event.
 */
using Tramline.Desktop.Audio;

using Xunit;

using static SDL.SDL3;

namespace Tramline.Desktop.Tests.Audio;

public sealed class SdlAudioInputTests
{
    [Fact]
    public void A_microphone_delivers_whole_samples_only_between_start_and_stop()
    {
        // SDL's dummy driver records silence in real time: the machine's sound is left alone.
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        // The driver hint must already be set here, because SDL reads it when its audio subsystem
        // starts.
        using var devices = new SdlAudioInputDevices();
        Assert.NotEmpty(devices.DeviceNames);
        Assert.Null(devices.Open("No such microphone"));

        using var input = devices.Open(null);
        Assert.NotNull(input);
        Assert.Equal((SdlAudioInputDevices.SampleRate, SdlAudioInputDevices.ChannelCount), (input.SampleRate, input.Channels));
        long received = 0;
        using var arrived = new ManualResetEventSlim(false);
        input.SamplesCaptured += samples =>
        {
            // The callback may run on another thread than the test, so the counter is updated and
            // read through Interlocked.
            Interlocked.Add(ref received, samples.Length);
            if (samples.Length % input.Channels == 0 && !samples.ContainsAnyExcept(0f))
                arrived.Set();
        };

        Assert.False(arrived.Wait(TimeSpan.FromMilliseconds(200), TestContext.Current.CancellationToken), "nothing before Start");
        input.Start();
        Assert.True(arrived.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken), "silence from the dummy device");
        input.Stop();
        // What was under way when it stopped may still come; after that, nothing.
        arrived.Wait(TimeSpan.FromMilliseconds(100), TestContext.Current.CancellationToken);
        var stopped = Interlocked.Read(ref received);
        // The event is still set from the running phase. Without this reset the next wait would
        // return at once and the assertion would fail.
        arrived.Reset();
        Assert.False(arrived.Wait(TimeSpan.FromMilliseconds(200), TestContext.Current.CancellationToken), "nothing after Stop");
        Assert.Equal(stopped, Interlocked.Read(ref received));
    }
}

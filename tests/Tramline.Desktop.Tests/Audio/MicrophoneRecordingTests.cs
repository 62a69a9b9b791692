/*
 * Records a short movie from a generated camera and an SDL audio input, then probes the file for
 * its video and audio tracks and its length. The test drives the host until enough sound has come
 * and again until the encoder reports the finished file. It is skipped where the FFmpeg tools are
 * missing.
 */
using Tramline.Desktop.Audio;
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Media.Probing;
using Tramline.Media.Recording;

using Xunit;

using static SDL.SDL3;

namespace Tramline.Desktop.Tests.Audio;

public sealed class MicrophoneRecordingTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tramline-microphone-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_recording_takes_its_sound_track_from_the_microphone()
    {
        Assert.SkipUnless(FfmpegTools.IsAvailable(out var reason), reason ?? "");
        // Has to be set before the audio devices are opened, since SDL picks its driver when audio
        // starts. The dummy driver needs no real microphone.
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        using var host = new HeadlessHost();
        using var outside = host.Runtime.BeginOutsideWork();
        using var devices = new SdlAudioInputDevices();
        using var microphone = devices.Open(null)!;
        using var camera = new GeneratedCamera(null, "Camera", new CameraRequest(320, 240, 30));
        using var encoder = new FfmpegMovieEncoder(_folder.FullName) { Source = camera, AudioInput = microphone, FilePrefix = "take" };
        // Updated and read through Interlocked because the capture callback may run on another
        // thread.
        long samples = 0;
        microphone.SamplesCaptured += s => Interlocked.Add(ref samples, s.Length);
        string? finished = null;
        encoder.FileFinished += path => finished = path;

        microphone.Start();
        encoder.Start();
        // Two seconds of pictures at once; the sound comes in real time, so the take ends once two seconds of it came.
        for (var i = 0; i < 60; i++)
            camera.Emit();
        host.RunUntil(() => Interlocked.Read(ref samples) >= 2 * microphone.SampleRate, TimeSpan.FromSeconds(20), "two seconds of sound");
        camera.Emit();
        encoder.Stop();
        microphone.Stop();
        host.RunUntil(() => finished is not null, TimeSpan.FromSeconds(30), "the finished file");

        var info = host.Await(new FfprobeMediaProbe().ProbeAsync(finished!, TestContext.Current.CancellationToken), TimeSpan.FromSeconds(20));
        Assert.NotNull(info);
        Assert.Equal(("h264", "aac"), (info.VideoCodec, info.AudioCodec));
        // Sixty pictures at 30 a second make two seconds; the upper bound leaves room for sound
        // that runs on until the stop.
        Assert.InRange(info.Duration.TotalSeconds, 1.9, 4);
    }
}

/*
 * Checks which camera, microphone, encoder and probing services DesktopMedia.Open chooses, with
 * and without a video file path. A path swaps the cameras for one file-backed device, while null
 * leaves SDL's own cameras. The ffmpeg-dependent services are compared with what FfmpegTools
 * reports on this machine, so the test holds whether or not ffmpeg is installed.
 */
using Tramline.Desktop.Audio;
using Tramline.Desktop.Camera;
using Tramline.Desktop.Platform;
using Tramline.Engine.Core;
using Tramline.Engine.Media;
using Tramline.Media.Camera;
using Tramline.Media.Probing;

using Xunit;

using static SDL.SDL3;

namespace Tramline.Desktop.Tests.Platform;

public sealed class DesktopMediaTests
{
    [Fact]
    public void A_camera_file_replaces_the_cameras_and_ffmpeg_decides_the_recorder_and_readers()
    {
        // The hint has to precede the opening of audio, so that SDL picks its dummy driver and
        // needs no sound hardware.
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        var warnings = new List<string>();
        var log = new EngineLog();
        // Subscribed before Open, because the warning about recording is raised while the media
        // opens.
        log.Written += e => warnings.Add(e.Message);

        using (var media = DesktopMedia.Open("/videos/rally 1.mp4", log))
        {
            var cameras = Assert.IsType<FileCameraDevices>(media.Devices.Cameras);
            Assert.Equal(["File: rally 1.mp4"], cameras.DeviceNames);
            Assert.IsType<SdlAudioInputDevices>(media.Devices.Microphones);
            var hasFfmpeg = FfmpegTools.IsAvailable(out _);
            Assert.Equal(hasFfmpeg, media.Devices.MovieEncoders is not null);
            Assert.Equal(hasFfmpeg, media.Devices.Probe is not null && media.Devices.FrameExtractor is not null);
            Assert.Equal(hasFfmpeg, !warnings.Any(w => w.StartsWith("Videos can't be recorded", StringComparison.Ordinal)));
        }

        using var own = DesktopMedia.Open(null, log);
        Assert.IsType<SdlCameraDevices>(own.Devices.Cameras);
        // An unknown device name gives null rather than an exception.
        Assert.Null(own.Devices.Cameras!.Open("No such camera", new CameraRequest(640, 480, 30)));
    }
}

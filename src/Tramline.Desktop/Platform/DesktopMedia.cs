using Tramline.App.Shell;
using Tramline.Desktop.Audio;
using Tramline.Desktop.Camera;
using Tramline.Engine.Core;
using Tramline.Engine.Media;
using Tramline.Media.Camera;
using Tramline.Media.Probing;
using Tramline.Media.Recording;

namespace Tramline.Desktop.Platform;

/// <summary>
/// The machine's video and sound devices as the app gets them: SDL's cameras (or a file that plays as the camera),
/// SDL's microphones, and the system's ffmpeg for recording and reading videos, each left out where it is missing.
/// </summary>
internal sealed class DesktopMedia : IDisposable
{
    private readonly List<IDisposable> _owned = [];

    private DesktopMedia(MediaDevices devices) => Devices = devices;

    public MediaDevices Devices { get; }

    /// <summary>Open it on the main thread, after SDL has started.</summary>
    /// <param name="cameraFile">A video file to play as the only camera, or null for the machine's own.</param>
    public static DesktopMedia Open(string? cameraFile, EngineLog log)
    {
        var owned = new List<IDisposable>();
        ICameraDevices cameras;
        if (cameraFile is not null)
        {
            cameras = new FileCameraDevices(cameraFile);
        }
        else
        {
            var sdl = new SdlCameraDevices();
            owned.Add(sdl);
            cameras = sdl;
        }
        var microphones = new SdlAudioInputDevices();
        owned.Add(microphones);
        if (microphones.LastError is { } audioError)
            log.Warning("Sound can't be recorded: " + audioError);

        var hasFfmpeg = FfmpegTools.IsAvailable(out var reason);
        if (!hasFfmpeg)
            log.Warning("Videos can't be recorded or read: " + reason);
        IMediaProbe? probe = hasFfmpeg ? new FfprobeMediaProbe() : null;
        var media = new DesktopMedia(new MediaDevices(
            cameras,
            microphones,
            hasFfmpeg ? new FfmpegMovieEncoderFactory() : null,
            probe,
            hasFfmpeg ? new FfmpegFrameExtractor(probe) : null));
        media._owned.AddRange(owned);
        return media;
    }

    public void Dispose()
    {
        foreach (var device in _owned)
            device.Dispose();
        _owned.Clear();
    }
}

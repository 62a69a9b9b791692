using Tramline.Engine.Media;

namespace Tramline.App.Shell;

/// <summary>
/// What the host has for recording and reading videos. Each part is null where the machine lacks it (no ffmpeg, no
/// camera service); a machine without a camera or a microphone has device lists that are empty.
/// </summary>
/// <param name="Cameras">The cameras, or one that plays a file.</param>
/// <param name="Microphones">The microphones; a recording made without one has no sound.</param>
/// <param name="MovieEncoders">Makes the recorders of live matches.</param>
/// <param name="Probe">Reads a video's size, length, rate and frame times.</param>
/// <param name="FrameExtractor">Takes pictures and thumbnails out of videos.</param>
public sealed record MediaDevices(
    ICameraDevices? Cameras = null,
    IAudioInputDevices? Microphones = null,
    IMovieEncoderFactory? MovieEncoders = null,
    IMediaProbe? Probe = null,
    IFrameExtractor? FrameExtractor = null);

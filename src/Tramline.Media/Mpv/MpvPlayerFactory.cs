using Tramline.Engine.Media;
using Tramline.Media.Probing;

namespace Tramline.Media.Mpv;

/// <summary>Makes libmpv players, one for each video; make them on the main thread, where their events go.</summary>
public sealed class MpvPlayerFactory(MpvPlayerOptions? options = null) : IVideoPlayerFactory
{
    private static readonly Lock Gate = new();
    private static bool _prepared;

    private readonly MpvPlayerOptions _options = WithProbe(options ?? new MpvPlayerOptions());

    public static bool IsSupported(out string? reason) => MpvNative.TryLoad(out reason);

    public bool IsAvailable(out string? reason) => IsSupported(out reason);

    public IVideoPlayer Create() => new MpvPlayer(_options);

    /// <summary>libmpv reads numbers only in the C locale's form, process-wide.</summary>
    internal static void PrepareProcess()
    {
        lock (Gate)
        {
            if (_prepared)
                return;
            MpvNative.UseCNumericLocale();
            _prepared = true;
        }
    }

    private static MpvPlayerOptions WithProbe(MpvPlayerOptions options) =>
        options.Probe is null && FfmpegTools.Ffprobe is not null ? options with { Probe = new FfprobeMediaProbe() } : options;
}

/*
 * Reads an open video's frame size, rate and length, logs them, and hands the callback a response
 * that holds each value with its own verdict. The callback runs before the method returns; when it
 * is null, only the log lines remain. Width and height must match exactly, while the length has
 * only a lower limit.
 */
using System.Globalization;

using Tramline.Common.Logging;
using Tramline.Engine.Media;

namespace Tramline.Storage.Compatibility;

/// <summary>Measures an open video against the limits of the analysis.</summary>
public sealed class VideoCompatiblityChecker
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(VideoCompatiblityChecker));

    public void CheckCompatiblity(IVideoPlayer mediaPlayer, VideoCompatiblityConfig config, Action<VideoCompablityResponse>? callback)
    {
        ArgumentNullException.ThrowIfNull(mediaPlayer);
        ArgumentNullException.ThrowIfNull(config);
        var width = mediaPlayer.Width;
        var height = mediaPlayer.Height;
        var fps = (float)mediaPlayer.FrameRate;
        var duration = mediaPlayer.Duration.TotalSeconds;
        _debugLogUtil.Log("CheckCompablity Width >" + width.ToString(CultureInfo.InvariantCulture));
        _debugLogUtil.Log("CheckCompablity Height >" + height.ToString(CultureInfo.InvariantCulture));
        _debugLogUtil.Log("CheckCompablity FPS >" + fps.ToString(CultureInfo.InvariantCulture));
        _debugLogUtil.Log("CheckCompablity Duration >" + duration.ToString(CultureInfo.InvariantCulture));
        // With the default config the rate may stray by 30 * 20 / 100 = 6, so 24 and 36 still
        // pass, and so does a length of exactly 120 seconds.
        callback?.Invoke(new VideoCompablityResponse(
            width,
            height,
            fps,
            duration,
            IsWidthCompatible: width == config.WidthRequired,
            IsHeightCompatible: height == config.HeightRequired,
            IsFpsCompatible: config.CheckFPSCompatible(fps),
            IsDurationCompatible: duration >= config.MinDurationRequired));
    }
}

/*
 * Plays one stream on a video surface for as long as the component lives. Start subscribes and
 * opens the player; from then on OnEvent reacts to what the player reports, either passing an
 * error on through Failed or giving the surface its source. OnDestroy undoes this and disposes the
 * player that was handed in.
 */
using Tramline.Common.Logging;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Experiments;

/// <summary>An experiment: plays a live stream by its address and shows it once its first picture is there.</summary>
public sealed class RTMPVideoPlayer(IVideoPlayer mediaPlayer, string streamUrl, VideoSurface rawImage) : Behaviour
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(RTMPVideoPlayer));

    public IVideoPlayer _mediaPlayer = mediaPlayer;
    public string _RTMPStreamURL = streamUrl;
    public VideoSurface _rawImage = rawImage;

    /// <summary>Raised with the player's error when the stream can't be played.</summary>
    public event Action<string>? Failed;

    protected override void Start()
    {
        // Subscribed before Open, so that an event raised while opening isn't missed.
        _mediaPlayer.Events += OnEvent;
        _mediaPlayer.Open(_RTMPStreamURL, autoPlay: true);
        _mediaPlayer.Play();
    }

    protected override void OnDestroy()
    {
        _mediaPlayer.Events -= OnEvent;
        // The surface lets go of the player before it is disposed.
        _rawImage.Source = null;
        _mediaPlayer.Dispose();
    }

    private void OnEvent(VideoPlayerEvent e)
    {
        if (e.Kind == VideoPlayerEventKind.Error)
        {
            _debugLogUtil.LogError("Can't play " + _RTMPStreamURL + ": " + e.Error);
            Failed?.Invoke(e.Error ?? "");
            return;
        }
        // A first frame without Info is passed over, and the surface keeps its old source.
        if (e.Kind != VideoPlayerEventKind.FirstFrameReady || _mediaPlayer.Info is not { } info)
            return;
        _debugLogUtil.LogError(info.Height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _rawImage.Source = _mediaPlayer;
    }
}

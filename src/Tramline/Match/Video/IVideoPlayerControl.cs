using Tramline.Engine.Media;

namespace Tramline.Match.Video;

/// <summary>An on-screen control of the player, such as play and a seek bar; the video box hands it each new player.</summary>
public interface IVideoPlayerControl
{
    IVideoPlayer? Player { get; set; }
}

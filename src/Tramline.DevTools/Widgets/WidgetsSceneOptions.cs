using Tramline.Engine;
using Tramline.Engine.Media;

namespace Tramline.DevTools.Widgets;

/// <summary>What the widgets scene plays: a video file, with its metadata file beside it, on the host's players.</summary>
public static class WidgetsSceneOptions
{
    static WidgetsSceneOptions() => Runtime.RegisterStaticReset(static () =>
    {
        Video = null;
        VideoPlayers = null;
    });

    public static string? Video { get; set; }

    public static IVideoPlayerFactory? VideoPlayers { get; set; }
}

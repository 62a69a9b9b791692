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
        Selection = null;
    });

    public static string? Video { get; set; }

    public static IVideoPlayerFactory? VideoPlayers { get; set; }

    /// <summary>A selection made in memory, such as a generated match, played at <see cref="Video"/>'s path instead of the file's.</summary>
    public static Storage.Selection.CurrentVideoData? Selection { get; set; }
}

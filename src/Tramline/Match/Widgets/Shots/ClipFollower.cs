using Tramline.Common.Observables;
using Tramline.Storage.Metadata;

namespace Tramline.Match.Widgets.Shots;

/// <summary>Finds the clip that a frame lies strictly inside, for the widgets that follow the clip being played.</summary>
internal static class ClipFollower
{
    /// <summary>The first clip in list order with its first frame before and its last frame after the frame, or null.</summary>
    public static ClipsData? ClipAt(VideoMetadata metadata, int frame)
    {
        ArgumentNullException.ThrowIfNull(metadata);
        return metadata.ClipsData is { } clips ? ClipTimeline.Inside(clips, frame) : null;
    }

    /// <summary>Assigns the clip of the frame when it differs from the one held.</summary>
    public static void Follow(UpdatingValue<ClipsData?> current, VideoMetadata? metadata, int frame)
    {
        if (metadata is null)
            return;
        var clip = ClipAt(metadata, frame);
        if (!ReferenceEquals(clip, current.Value))
            current.Value = clip;
    }
}

using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Engine.Media;

namespace Tramline.Match.Video;

/// <summary>What the player hands to its video box.</summary>
/// <param name="CurrentPlayingClipData">The clip that the current frame lies strictly inside, or null.</param>
/// <param name="IsPortrait">The portrait or landscape choice of the box's buttons.</param>
/// <param name="IsPortraitMode">Whether the screen is in portrait now.</param>
/// <param name="SlowMotionModeSpeed">The slow-motion factor; 1 is normal speed.</param>
public sealed record VideoBoxData(
    IPopupManager PopupManager,
    IUpdatingValue<VideoMetadata?> VideoMetaData,
    IUpdatingValue<IVideoPlayer?> MediaPlayer,
    IUpdatingValue<ClipsData?> CurrentPlayingClipData,
    UpdatingValue<bool> IsPortrait,
    IUpdatingValue<bool> IsPortraitMode,
    UpdatingValue<bool> IsTrackPlayerActive,
    UpdatingValue<bool> IsTrackBallActive,
    UpdatingValue<int> SlowMotionModeSpeed);

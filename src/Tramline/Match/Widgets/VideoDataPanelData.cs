using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Engine.Media;
using Tramline.Match.Widgets.Stats;
using Tramline.Storage.Reviews;
using Tramline.Storage.Selection;

namespace Tramline.Match.Widgets;

/// <summary>What the player hands to its analysis widgets: its shared observable values and the managers they use.</summary>
/// <param name="VideMetadataData">The open video's analysed metadata; null while none is loaded.</param>
/// <param name="CurrentClipData">The clip that the current frame lies strictly inside, or null.</param>
/// <param name="MediaPlayer">The player of the open video; a fresh one for each opening.</param>
/// <param name="IsRawVideoActive">True plays the whole video, false only the clips.</param>
/// <param name="IsReplayActive">In clip-only play, replays the clip that just ended.</param>
/// <param name="SlowMotionModeSpeed">The slow-motion factor; 1 is normal speed.</param>
/// <param name="PlayClip">Jumps the player to a clip's first frame.</param>
/// <param name="IsPortraitMode">Whether the screen is in portrait now.</param>
public sealed record VideoDataPanelData(
    IPopupManager PopupManager,
    IUserServerDataManager UserServerDataManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    IServerVideoDataManager ServerVideoDataManager,
    VideoSummeryStatsManager VideoSummeryStatsManager,
    IUpdatingValue<VideoMetadata?> VideMetadataData,
    IUpdatingValue<ClipsData?> CurrentClipData,
    IUpdatingValue<IVideoPlayer?> MediaPlayer,
    UpdatingValue<bool> IsRawVideoActive,
    UpdatingValue<bool> IsReplayActive,
    UpdatingValue<bool> IsTrackPlayerActive,
    UpdatingValue<bool> IsTrackBallActive,
    UpdatingValue<int> SlowMotionModeSpeed,
    Action<ClipsData> PlayClip,
    IUpdatingValue<bool> IsPortraitMode);

using Tramline.Common.Popups;
using Tramline.Match.Recording.Parts;
using Tramline.Match.Recording.Upload;

namespace Tramline.Match.Recording.Popups;

/// <param name="WatchNowAction">Opens the recorded video in the player and closes the panel.</param>
/// <param name="CloseAction">Closes the panel.</param>
/// <param name="RetryAction">Sends again what failed to go up.</param>
public sealed record RecordVideoEndPopupData(
    RecordVideoSetupData SetupData,
    RecordVideoProgressData RecordVideoProgressData,
    Action WatchNowAction,
    Action CloseAction,
    Action? RetryAction = null) : BasePopupData;

using Tramline.Common.Popups;

namespace Tramline.Match.Recording.Popups;

/// <param name="Callback">True stops the recording.</param>
public sealed record ConfirmStopRecordingPopupData(Action<bool> Callback) : BasePopupData;

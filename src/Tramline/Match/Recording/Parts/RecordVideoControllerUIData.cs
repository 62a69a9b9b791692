using Tramline.Match.Recording.Upload;

namespace Tramline.Match.Recording.Parts;

/// <param name="StartCallback">Starts a recording of so many minutes; its completion gets whether it started.</param>
public sealed record RecordVideoControllerUIData(
    RecordVideoProgressData RecordVideoProgressData,
    Action<float, Action<bool, RecordVideoSetupData>> StartCallback,
    Action StopCallback);

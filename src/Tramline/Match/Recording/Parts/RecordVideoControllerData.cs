using Tramline.Match.Camera;
using Tramline.Match.Recording.Upload;

namespace Tramline.Match.Recording.Parts;

/// <param name="SetLoaderVisibility">The panel's busy overlay; kept for the screens, not used by the controller.</param>
/// <param name="RecordVideoProgressUI">The live screen's list of parts; none where no screen shows it.</param>
/// <param name="TimeLimitReached">The panel's handler that runs the stop once the limit is reached.</param>
public sealed record RecordVideoControllerData(
    MovieCaptureController MovieCaptureController,
    WebCamController WebCamController,
    RecordVideoUploadController UploadController,
    Action<bool> SetLoaderVisibility,
    RecordVideoProgressUI? RecordVideoProgressUI,
    RecordVideoProgressData RecordVideoProgressData,
    Action TimeLimitReached);

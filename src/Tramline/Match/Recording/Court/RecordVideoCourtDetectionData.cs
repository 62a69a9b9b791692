using Tramline.Match.Camera;

namespace Tramline.Match.Recording.Court;

/// <param name="SetCourtLoaderVisibility">Shows or hides the overlay with the countdown while detection runs.</param>
/// <param name="ImageProcessorAddress">The image-processing endpoint, on the back end; asked for at each request.</param>
public sealed record RecordVideoCourtDetectionData(
    WebCamController WebCamController,
    Action<bool> SetCourtLoaderVisibility,
    Func<Uri> ImageProcessorAddress);

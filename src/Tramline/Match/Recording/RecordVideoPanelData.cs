using Tramline.App.Users;
using Tramline.Common.Popups;
using Tramline.Engine.Media;
using Tramline.Match.Camera;
using Tramline.Services.SignIn.Saved;
using Tramline.Storage.Registry;
using Tramline.Storage.Transfers;

namespace Tramline.Match.Recording;

/// <summary>What the live recording panel works with, handed over by the Game screen.</summary>
/// <param name="WatchNowAction">Opens a video by its document id in the player panel.</param>
/// <param name="MovieEncoders">Makes the recorder; none where videos can't be recorded.</param>
/// <param name="Microphones">The sound to record; none records pictures only.</param>
/// <param name="ImageProcessorAddress">The back end that finds the court; asked for at each request.</param>
/// <param name="RecordingsFolder">Where parts wait until they are uploaded.</param>
/// <param name="UpdateCanvasScaler">The composition root's canvas scaler (true expands); none sets the screen itself.</param>
public sealed record RecordVideoPanelData(
    WebCamController WebCamController,
    IUserFileServerManager UserFileServerManager,
    IFireBaseAuthDataManager FireBaseAuthDataManager,
    ICloudflareServerFileManager CloudflareServerFileManager,
    IPopupManager PopupManager,
    IUserServerDataProManager UserServerDataManager,
    Action<string> WatchNowAction,
    IMovieEncoderFactory? MovieEncoders,
    IAudioInputDevices? Microphones,
    Func<Uri> ImageProcessorAddress,
    string RecordingsFolder,
    Action<bool>? UpdateCanvasScaler = null);

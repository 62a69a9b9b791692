using Tramline.App.Shell;
using Tramline.Match.Recording;

namespace Tramline.Screens.Game;

/// <summary>Builds the recording panel's collaborators from the composition root, for the Game screen.</summary>
public static class RecordVideoPanelFactory
{
    public const string RecordingsFolderName = "Recordings";

    /// <param name="watchNow">Opens a video by its document id in the player panel.</param>
    public static RecordVideoPanelData Data(MainController main, Action<string> watchNow) => new(
        main.WebCamController,
        main.UserFileServerManager,
        main.FireBaseAuthManager.DataManager,
        main.CloudflareServerFileManager,
        main.PopupManager,
        main.UserServerDataManager,
        watchNow,
        main.MovieEncoders,
        main.Microphones,
        () => main.Website.Root,
        Path.Combine(main.Runtime?.Platform.DataFolder ?? Path.GetTempPath(), RecordingsFolderName),
        main.UpdateCanvasScaler);
}

using Tramline.Engine;

namespace Tramline.TestDriver;

/// <summary>
/// Where the scripted run finds the app's test actions: the app's driver fills the slots once it wakes, and the
/// runner calls them. Nothing inside the app calls them.
/// </summary>
public static class UnitTestGlobalScript
{
    static UnitTestGlobalScript() => Runtime.RegisterStaticReset(Reset);

    /// <summary>True while a scripted run drives the app; the driver shows its console then.</summary>
    public static bool IsUnitTestEnv { get; set; }

    /// <summary>The run's account and sample video; none outside a scripted run.</summary>
    public static UnitTestSettings? Settings { get; set; }

    public static Action? VideoDownloadAction { get; set; }

    public static Action? LoginTestAction { get; set; }

    public static Action? GameSceneOpenAction { get; set; }

    /// <summary>Answers whether the sample video has been fetched.</summary>
    public static Action<Action<bool>?>? CheckVideoDownloadingAction { get; set; }

    public static Action? BrowsePopupOpenAction { get; set; }

    public static Action? PlayDownloadedVideoAction { get; set; }

    public static Action? UploadVideoAction { get; set; }

    /// <summary>Answers whether the last upload finished.</summary>
    public static Action<Action<bool>?>? CheckVideoUploadingAction { get; set; }

    public static Action? CheckCourtDetectionPopupAction { get; set; }

    public static Action? BacktoGameAction { get; set; }

    public static Action? DeleteVideoAction { get; set; }

    public static Action? ConfirmDeleteVideoAction { get; set; }

    private static void Reset()
    {
        IsUnitTestEnv = false;
        Settings = null;
        VideoDownloadAction = LoginTestAction = GameSceneOpenAction = BrowsePopupOpenAction = PlayDownloadedVideoAction = null;
        UploadVideoAction = CheckCourtDetectionPopupAction = BacktoGameAction = DeleteVideoAction = ConfirmDeleteVideoAction = null;
        CheckVideoDownloadingAction = CheckVideoUploadingAction = null;
    }
}

using Tramline.Engine;

namespace Tramline.Storage.Plugins;

/// <summary>Asks an Apple phone for time to finish work in the background; elsewhere there is nothing to ask.</summary>
public sealed class BackgroundTaskManager
{
    private static BackgroundTaskManager? _instance;

    static BackgroundTaskManager() => Runtime.RegisterStaticReset(static () => _instance = null);

    private BackgroundTaskManager()
    {
    }

    public static BackgroundTaskManager Instance => _instance ??= new BackgroundTaskManager();

    /// <summary>A desktop keeps running in the background by itself.</summary>
    public bool IsSupported => OperatingSystem.IsIOS();

    public void BeginBackgroundTask()
    {
        // Only an Apple phone's native layer could begin one.
        _ = IsSupported;
    }

    public void FinishBackgroundTask() => _ = IsSupported;
}

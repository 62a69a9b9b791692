using System.Collections;

using Tramline.Common.Routines;
using Tramline.Engine;
using Tramline.Engine.Routines;
using Tramline.Storage.Plugins;

namespace Tramline.Storage.Transfers;

/// <summary>Runs uploads in the background: on a desktop an upload simply goes on while the app runs.</summary>
public static class CustomBackgroundRunTask
{
    /// <summary>On an Apple phone the task completes with the upload; elsewhere at once, leaving the upload running.</summary>
    public static Task Run(Task actionTask)
    {
        ArgumentNullException.ThrowIfNull(actionTask);
        return OperatingSystem.IsIOS() ? actionTask : Task.CompletedTask;
    }

    /// <summary>Hands one file to the platform's background uploader and follows it once a second.</summary>
    public static void Upload(string filePath, string uploadURL, Action<UploadStatus>? onProgressChanged)
    {
        iOSUploadSimple.Instance.StartUpload(filePath, uploadURL);
        CoroutineTool.Instance.StartAction(() => CheckUploadProgress(filePath, onProgressChanged));
    }

    public static IEnumerator CheckUploadProgress(string filePath, Action<UploadStatus>? onProgressChanged)
    {
        var log = Runtime.Current.Log;
        while (true)
        {
            yield return Wait.RealSeconds(1);
            var status = iOSUploadSimple.Instance.GetProgress(filePath);
            log.Log($"Upload UploadStatus: {status.Stat} => {status.Status}");
            log.Log($"Upload Progress: {status.Progress}");
            onProgressChanged?.Invoke(status);
            if (status.Stat == "Complete")
            {
                log.Log("Upload UploadStatus Complete");
                yield break;
            }
            // Without an uploader no state will ever change: polling on would only spin.
            if (status.Stat == "NotSupported")
                yield break;
        }
    }
}

using Tramline.Common.Logging;

namespace Tramline.Storage.Plugins;

/// <summary>The app's side of an Apple phone's background multipart uploader; a desktop has none.</summary>
public static class iOSUploadMultipartPlugin
{
    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(iOSUploadMultipartPlugin));

    public static void StartUpload(string filePath, string fileName, string userToken, string bucketType, int chunkSize, string uploadEndpoint) =>
        DebugLogUtil.LogError("File upload in background is only supported on iOS.");

    public static int GetPartsUploaded()
    {
        DebugLogUtil.LogError("This method is only supported on iOS.");
        return 0;
    }
}

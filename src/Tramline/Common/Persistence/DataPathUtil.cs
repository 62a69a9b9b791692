using Tramline.Engine;

namespace Tramline.Common.Persistence;

public static class DataPathUtil
{
    /// <summary>A file in the app's data folder. The folder name and the asset flag are kept for callers; they change nothing.</summary>
    public static string GetDataPath(string fileName, string folderName = "", bool isAssetFolderNeeded = false) =>
        Path.Join(Runtime.Current.Platform.DataFolder, fileName);
}

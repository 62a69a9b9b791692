namespace Tramline.Storage.Sources;

/// <summary>The popups of the video sources, which the screens provide.</summary>
internal static class StoragePopupTypes
{
    public static Type BrowseFile => Find("BrowseFilePopup");

    public static Type GoogleDriveImport => Find("GoogleDriveImportPopup");

    private static Type Find(string name) =>
        typeof(StoragePopupTypes).Assembly.GetType(typeof(StoragePopupTypes).Namespace + "." + name)
        ?? throw new InvalidOperationException("The popup " + name + " is not part of this build.");
}

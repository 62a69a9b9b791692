using Tramline.App.Videos;
using Tramline.Common.Popups;

namespace Tramline.Storage.Sources;

/// <summary>
/// The cloud-drive import: <paramref name="Callback"/> gets the resolved address (empty when none), the source type and
/// the typed link when the popup closes; <paramref name="OnLoadPressed"/> resolves a link and answers success and address.
/// </summary>
public sealed record GoogleDriveImportPopupData(
    Action<string, UploadSourceType, string> Callback,
    Action<string, Action<bool, string>> OnLoadPressed) : BasePopupData;

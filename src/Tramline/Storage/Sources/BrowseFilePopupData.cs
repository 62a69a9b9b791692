using Tramline.Common.Popups;

namespace Tramline.Storage.Sources;

/// <summary>The video source choices: the picked paths (none when nothing was picked), the cloud drive and recording.</summary>
public sealed record BrowseFilePopupData(Action<string[]> Callback, Action? OnGoogleDrivePressed, Action? OnRecordVideoPressed) : BasePopupData;

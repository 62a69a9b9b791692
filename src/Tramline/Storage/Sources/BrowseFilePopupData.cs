using Tramline.Common.Popups;
using Tramline.Engine.Media;

namespace Tramline.Storage.Sources;

/// <summary>The video source choices: the picked paths (none when nothing was picked), the cloud drive and recording.</summary>
/// <param name="Probe">Looks into a picked file before it is taken; none takes every file.</param>
public sealed record BrowseFilePopupData(Action<string[]> Callback, Action? OnGoogleDrivePressed, Action? OnRecordVideoPressed, IMediaProbe? Probe = null) : BasePopupData;

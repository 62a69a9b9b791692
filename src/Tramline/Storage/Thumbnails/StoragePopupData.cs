using Tramline.Common.Popups;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;

namespace Tramline.Storage.Thumbnails;

/// <summary>Where the videos come from, and who hears the choice (none when the user closed the list).</summary>
public sealed record StoragePopupData(IUserFileServerManager Registry, Action<CurrentVideoData?> Callback) : BasePopupData;

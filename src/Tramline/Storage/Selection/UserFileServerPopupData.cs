using Tramline.Common.Popups;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Selection;

/// <summary>The transfers and analyses to list, as they stood when the list was opened.</summary>
public sealed record UserFileServerPopupData(IUserFileServerData[] ItemsData) : BasePopupData;

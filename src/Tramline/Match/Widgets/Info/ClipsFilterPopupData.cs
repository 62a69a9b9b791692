using Tramline.Common.Popups;

namespace Tramline.Match.Widgets.Info;

/// <summary>The filter entries that the popup flips; the list reads them again when the popup has closed.</summary>
public sealed record ClipsFilterPopupData(ClipsFilterItemData[] ClipsFilterDataItems) : BasePopupData;

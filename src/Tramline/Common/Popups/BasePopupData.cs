namespace Tramline.Common.Popups;

/// <summary>The base of every popup's parameter record; a popup type takes the record named after it with "Data".</summary>
public abstract record BasePopupData;

using Tramline.Common.Popups;

namespace Tramline.Services.Connectivity;

/// <summary>The data of the popup that says the back end can't be reached; it needs none of its own.</summary>
public sealed record NoConnectionPopupData : BasePopupData;

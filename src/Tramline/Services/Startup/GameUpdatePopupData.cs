using Tramline.Common.Popups;

namespace Tramline.Services.Startup;

/// <summary>What the update popup needs: the page where the new version is found.</summary>
public sealed record GameUpdatePopupData(string UpdateLink) : BasePopupData;

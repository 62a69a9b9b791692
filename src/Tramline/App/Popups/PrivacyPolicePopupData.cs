using Tramline.Common.Popups;

namespace Tramline.App.Popups;

/// <param name="Callback">Told true when the user accepts.</param>
public sealed record PrivacyPolicePopupData(Action<bool> Callback) : BasePopupData;

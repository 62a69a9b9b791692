using Tramline.Common.Observables;

namespace Tramline.Common.Popups;

/// <summary>Shows popups by type, one after another; a popup asked for as modal opens over the one showing.</summary>
public interface IPopupManager : IPopupBaseManager
{
    /// <summary>Raised with the requested type at every showing by type, and with the type on top (or null) after each close.</summary>
    ISafeAction<Type?> OnAnyPopupShownChanged { get; }

    /// <summary>Takes every cached popup out of the tree, keeping it for later.</summary>
    void SavePopups();

    Popup ShowPopup(Type popupType, BasePopupData? data, bool isModal);

    Popup ShowPopup(Popup popup, BasePopupData? data, bool isModal);

    /// <summary>Shows nothing and answers null when a popup of the type is queued already.</summary>
    Popup? ShowPopupExclusive(Type popupType, BasePopupData? data, bool isModal);

    /// <summary>The popup queued last, which is not always the one on screen; never a popup opened over another.</summary>
    Popup? GetLastPopup();
}

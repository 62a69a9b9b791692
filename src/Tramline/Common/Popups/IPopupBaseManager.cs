namespace Tramline.Common.Popups;

public interface IPopupBaseManager
{
    /// <summary>Whether any popup is queued; popups opened over another are not counted.</summary>
    bool IsAnyPopupShown();

    /// <summary>Runs the action once no popup is queued any more: at once, or after the last one has closed.</summary>
    void DoWhenLastPopupCloses(Action? action);

    /// <summary>Runs the action when the last queued popup starts closing, or at once when none is queued.</summary>
    void DoWhenLastPopupStartClose(Action? action);
}

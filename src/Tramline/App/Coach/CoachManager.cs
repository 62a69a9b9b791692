using Tramline.App.Users;
using Tramline.Common.Popups;

namespace Tramline.App.Coach;

/// <summary>Gives screens the signed-in user's coach record and opens the coach activation popup.</summary>
/// <param name="showMessagePopup">Shows a message; the action runs when it has closed.</param>
public sealed class CoachManager(
    IPopupManager popupManager,
    IUserServerDataProManager userServerDataManager,
    Action<string, Action?> showMessagePopup) : ICoachManager, IDisposable
{
    private readonly IPopupManager _popupManager = popupManager;
    private readonly IUserServerDataProManager _userServerDataManager = userServerDataManager;
    private readonly Action<string, Action?> _showMessagePopup = showMessagePopup;

    public ICoachServerData? Data => _userServerDataManager.Data?.CoachServerData;

    public void ShowCoachActivationPopup() =>
        _popupManager.ShowPopup(typeof(CoachActivationPopup), new CoachActivationPopupData(_showMessagePopup, ActivateCoach), isModal: false);

    public void ActivateCoach(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _userServerDataManager.ChangeCouchState(true, callback);
    }

    public void Dispose()
    {
    }
}

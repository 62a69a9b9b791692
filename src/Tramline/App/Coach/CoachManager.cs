using Tramline.App.Users;

namespace Tramline.App.Coach;

/// <summary>Gives screens the signed-in user's coach record and opens the coach activation popup.</summary>
/// <param name="openActivationPopup">
/// Shows the activation popup with the message opener and the Send action (which takes the result callback). The
/// composition root opens the popup here.
/// </param>
/// <param name="showMessagePopup">Shows a message; the action runs when it has closed.</param>
public sealed class CoachManager(
    Action<Action<string, Action>, Action<Action<bool>>> openActivationPopup,
    IUserServerDataProManager userServerDataManager,
    Action<string, Action> showMessagePopup) : ICoachManager, IDisposable
{
    private readonly Action<Action<string, Action>, Action<Action<bool>>> _openActivationPopup = openActivationPopup;
    private readonly IUserServerDataProManager _userServerDataManager = userServerDataManager;
    private readonly Action<string, Action> _showMessagePopup = showMessagePopup;

    public ICoachServerData? Data => _userServerDataManager.Data?.CoachServerData;

    public void ShowCoachActivationPopup() => _openActivationPopup(_showMessagePopup, ActivateCoach);

    public void ActivateCoach(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _userServerDataManager.ChangeCouchState(true, callback);
    }

    public void Dispose()
    {
    }
}

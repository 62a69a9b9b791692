namespace Tramline.App.Coach;

/// <summary>The signed-in user's coach record and its activation.</summary>
public interface ICoachManager
{
    /// <summary>Opens the coach activation popup, whose Send button calls <see cref="ActivateCoach"/>.</summary>
    void ShowCoachActivationPopup();

    /// <summary>The coach record of the live profile, read at each call; none after the profile was dropped at sign-out.</summary>
    ICoachServerData? Data { get; }

    /// <summary>Makes the signed-in user a coach and stores it; answers once whether it was stored.</summary>
    void ActivateCoach(Action<bool> callback);
}

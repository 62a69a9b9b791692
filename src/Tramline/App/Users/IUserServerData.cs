using Tramline.App.Coach;
using Tramline.Common.Observables;

namespace Tramline.App.Users;

/// <summary>A user's profile document as the screens see it.</summary>
public interface IUserServerData
{
    IUserServerProfileData UserServerProfileData { get; }

    ICoachServerData CoachServerData { get; }

    /// <summary>Set to the local time whenever a stored document is folded in.</summary>
    IUpdatingValue<DateTime> OnUpdate { get; }
}

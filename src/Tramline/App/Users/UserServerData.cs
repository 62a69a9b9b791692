using Tramline.App.Coach;
using Tramline.Common.Diagnostics;
using Tramline.Common.Observables;
using Tramline.Engine;

namespace Tramline.App.Users;

/// <summary>A user's profile document: the profile and the coach record.</summary>
public sealed class UserServerData : IUserServerData
{
    public UserServerData()
    {
    }

    /// <exception cref="FormatException">The stored form lacks the profile or does not fit it.</exception>
    public UserServerData(UserServerDataSaveFormat data)
        : this() => UpdateData(data);

    public UserServerProfileData UserServerProfileDataLocal { get; } = new();

    public CoachServerData CoachServerDataLocal { get; } = new();

    public UpdatingValue<DateTime> OnUpdateLocal { get; } = new();

    public IUserServerProfileData UserServerProfileData => UserServerProfileDataLocal;

    public ICoachServerData CoachServerData => CoachServerDataLocal;

    public IUpdatingValue<DateTime> OnUpdate => OnUpdateLocal;

    public static implicit operator UserServerDataSaveFormat(UserServerData data) => new()
    {
        UserServerProfileData = data.UserServerProfileDataLocal,
        CoachServerData = data.CoachServerDataLocal,
    };

    /// <summary>Folds a stored document into this record, then marks the update.</summary>
    /// <exception cref="FormatException">The stored form lacks the profile or does not fit it.</exception>
    public void UpdateData(UserServerDataSaveFormat data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var profile = data.UserServerProfileData ?? throw new FormatException("The document has no \"UserServerProfileData\".");
        UserServerProfileDataLocal.UpdateData(profile);
        CoachServerDataLocal.UpdateData(data.CoachServerData);
        OnUpdateLocal.Value = Runtime.Current.Now.DateTime;
    }

    public override string ToString() => ObjectDumper.Dump(this);
}

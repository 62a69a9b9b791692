/*
 * Pairs the profile part and the coach part of one stored user document; either may be null.
 */
using Tramline.App.Coach;
using Tramline.Common.Diagnostics;

namespace Tramline.App.Users;

/// <summary>The profile document "UsersData/{user id}" as stored.</summary>
public sealed class UserServerDataSaveFormat
{
    public UserServerProfileDataSaveFormat? UserServerProfileData;
    public CoachServerDataSaveFormat? CoachServerData;

    public override string ToString() => ObjectDumper.Dump(this);
}

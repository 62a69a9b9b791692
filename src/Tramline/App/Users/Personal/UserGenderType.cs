namespace Tramline.App.Users.Personal;

/// <summary>A player's gender as the profile stores it; Hidden when not told.</summary>
public enum UserGenderType
{
    Male = 0,
    Female = 1,
    Hidden = 2,
}

public static class UserGenderTypeUtil
{
    /// <summary>Every member, in declaration order.</summary>
    public static IReadOnlyList<UserGenderType> All { get; } = Enum.GetValues<UserGenderType>();
}

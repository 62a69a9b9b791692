namespace Tramline.App.Users.Personal;

/// <summary>The hand a player plays with.</summary>
public enum UserDominantHandType
{
    Left = 0,
    Right = 1,
}

public static class UserDominantHandTypeUtil
{
    /// <summary>Every member, in declaration order.</summary>
    public static IReadOnlyList<UserDominantHandType> All { get; } = Enum.GetValues<UserDominantHandType>();
}

namespace Tramline.App.Users.Personal;

/// <summary>A player's own estimate of their level.</summary>
public enum UserSkillType
{
    Beginner = 0,
    Intermediate = 1,
    Advanced = 2,
    Pro = 3,
}

public static class UserSkillTypeUtil
{
    /// <summary>Every member, in declaration order.</summary>
    public static IReadOnlyList<UserSkillType> All { get; } = Enum.GetValues<UserSkillType>();
}

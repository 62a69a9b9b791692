namespace Tramline.App.Users.Personal;

public interface IUserServerProfilePersonalData
{
    string? UserID { get; }

    string? ReferringCode { get; }

    /// <summary>First and last name joined by a space; an unset part counts as empty.</summary>
    string FullName { get; }

    string? FirstName { get; }

    string? LastName { get; }

    string? Email { get; }

    /// <summary>The cloud-storage path of the profile photo.</summary>
    string? ProfilePhotoUrl { get; }

    string? Phone { get; }

    /// <summary>In years.</summary>
    int Age { get; }

    UserGenderType Gender { get; }

    UserDominantHandType DominantHand { get; }

    UserSkillType Skill { get; }

    string? City { get; }

    string? Country { get; }

    string? Club { get; }

    float Weight { get; }

    float Height { get; }
}

using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.Personal;

/// <summary>The stored personal data, in the document's key order; an empty form has every key at its zero value.</summary>
public sealed class UserServerProfilePersonalDataSaveFormat
{
    public string? UserID;

    /// <summary>Always written as null and never read: usernames live in their own registry.</summary>
    public string? UserName;
    public string? ReferringCode;
    public string? FirstName;
    public string? LastName;
    public string? Email;

    /// <summary>The cloud-storage path of the profile photo, not a web address.</summary>
    public string? ProfilePhotoUrl;
    public string? Phone;
    public int Age;
    public UserGenderType Gender;
    public UserDominantHandType DominantHand;
    public UserSkillType Skill;
    public string? City;
    public string? Country;
    public string? Club;
    public float Weight;
    public float Height;
    public bool IsOnboardingPassed;

    public override string ToString() => ObjectDumper.Dump(this);
}

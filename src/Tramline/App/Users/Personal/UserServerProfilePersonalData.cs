/*
 * Holds a player's personal details in memory and converts them to and from the stored form. A new
 * record starts with defaults; UpdateData replaces them from a stored form, and the implicit
 * conversion copies the record out for saving. Both list the fields by hand and must stay in step,
 * or a field is lost on save or reset on load. A caller that edits only some fields must fill the
 * rest of the form from the current record.
 */
using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.Personal;

/// <summary>The personal part of a profile. Texts are taken as stored, none included; nothing is validated here.</summary>
public sealed class UserServerProfilePersonalData : IUserServerProfilePersonalData
{
    /// <summary>A fresh record: the device's identifier as user id until a user's id replaces it.</summary>
    public UserServerProfilePersonalData()
    {
        UserID = DeviceIdentifier.Value;
    }

    /// <summary>
    /// The defaults are set first, so they remain only when the form is null.
    /// </summary>
    public UserServerProfilePersonalData(UserServerProfilePersonalDataSaveFormat data)
        : this() => UpdateData(data);

    public string? UserID { get; set; }

    public string? ReferringCode { get; set; } = "";

    /// <summary>
    /// Built on each read and not stored. The space stays when a name is missing: "Ann" alone gives
    /// "Ann ", and no names give " ".
    /// </summary>
    public string FullName => (FirstName ?? "") + " " + (LastName ?? "");

    public string? FirstName { get; set; }

    public string? LastName { get; set; }

    public string? Email { get; set; } = "";

    public string? ProfilePhotoUrl { get; set; } = "";

    public string? Phone { get; set; } = "";

    public int Age { get; set; }

    public UserGenderType Gender { get; set; } = UserGenderType.Hidden;

    public UserDominantHandType DominantHand { get; set; } = UserDominantHandType.Right;

    public UserSkillType Skill { get; set; } = UserSkillType.Beginner;

    public string? City { get; set; } = "";

    public string? Country { get; set; } = "";

    public string? Club { get; set; } = "";

    public float Weight { get; set; } = 50;

    public float Height { get; set; } = 180;

    /// <summary>The user has submitted the profile form once.</summary>
    public bool IsOnboardingPassed { get; set; }

    /// <summary>
    /// A null record gives an empty form, not a new record's defaults: Gender is then Male (0), not
    /// Hidden, and Weight 0, not 50.
    /// </summary>
    public static implicit operator UserServerProfilePersonalDataSaveFormat(UserServerProfilePersonalData? data) => data is null ? new() : new()
    {
        UserID = data.UserID,
        UserName = null,
        ReferringCode = data.ReferringCode,
        FirstName = data.FirstName,
        LastName = data.LastName,
        Email = data.Email,
        ProfilePhotoUrl = data.ProfilePhotoUrl,
        Phone = data.Phone,
        Age = data.Age,
        Gender = data.Gender,
        DominantHand = data.DominantHand,
        Skill = data.Skill,
        City = data.City,
        Country = data.Country,
        Club = data.Club,
        Weight = data.Weight,
        Height = data.Height,
        IsOnboardingPassed = data.IsOnboardingPassed,
    };

    /// <summary>Every field takes the stored value, empty and none included; a missing form changes nothing.</summary>
    public void UpdateData(UserServerProfilePersonalDataSaveFormat? data)
    {
        if (data is null)
            return;
        // A stored null replaces the id as well, so UserServerDataManager sets the signed-in
        // user's id again after each load.
        UserID = data.UserID;
        ReferringCode = data.ReferringCode;
        FirstName = data.FirstName;
        LastName = data.LastName;
        Email = data.Email;
        ProfilePhotoUrl = data.ProfilePhotoUrl;
        Phone = data.Phone;
        Age = data.Age;
        Gender = data.Gender;
        DominantHand = data.DominantHand;
        Skill = data.Skill;
        City = data.City;
        Country = data.Country;
        Club = data.Club;
        Weight = data.Weight;
        Height = data.Height;
        IsOnboardingPassed = data.IsOnboardingPassed;
    }

    public override string ToString() => ObjectDumper.Dump(this);
}

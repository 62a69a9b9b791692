using Tramline.Common.Localization;

namespace Tramline.App.Users.Personal;

/// <summary>
/// The words a profile shows for its stored choices, in the reader's language and as the sign-up offered them; the
/// stored member names stay what the forms save and read back.
/// </summary>
public static class PersonalWords
{
    public static string Of(UserGenderType gender) => gender switch
    {
        UserGenderType.Male => Loc.T("Male"),
        UserGenderType.Female => Loc.T("Female"),
        _ => Loc.T("Other, or rather not say"),
    };

    public static string Of(UserDominantHandType hand) => hand == UserDominantHandType.Left ? Loc.T("Left") : Loc.T("Right");

    public static string Of(UserSkillType skill) => skill switch
    {
        UserSkillType.Intermediate => Loc.T("Intermediate"),
        UserSkillType.Advanced => Loc.T("Advanced"),
        UserSkillType.Pro => Loc.T("Pro"),
        _ => Loc.T("Beginner"),
    };
}

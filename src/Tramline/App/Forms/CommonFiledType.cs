/*
 * Lists the kinds of form field and ties each to a text. CommonInformationItem.DisplayText passes
 * that text through Loc.T to get the title, so editing a text changes the lookup key as well; a
 * member without one would show its own name.
 */
using Tramline.Contracts;

namespace Tramline.App.Forms;

/// <summary>What a form field holds; its text is the field's title and placeholder.</summary>
public enum CommonFiledType
{
    [StringValue("Username")]
    Username = 0,

    [StringValue("Referral")]
    Referral = 1,

    [StringValue("Password")]
    Password = 2,

    /// <summary>
    /// The user reads "Full name"; the member's own name still ends up in the node name, as
    /// "FullNameXXX field".
    /// </summary>
    [StringValue("Full name")]
    FullNameXXX = 3,

    [StringValue("Club")]
    Club = 4,

    [StringValue("Email")]
    Email = 5,

    [StringValue("Phone")]
    Phone = 6,

    [StringValue("Age")]
    Age = 7,

    [StringValue("City")]
    City = 8,

    [StringValue("Country")]
    Country = 9,

    [StringValue("Verification Code")]
    VerificationCode = 10,

    [StringValue("Confirm Password")]
    ConfirmPassword = 11,

    [StringValue("Gender")]
    Gender = 12,

    [StringValue("Coach")]
    Coach = 13,

    [StringValue("Skill")]
    Skill = 14,

    [StringValue("Weight")]
    Weight = 15,

    [StringValue("Height")]
    Height = 16,

    [StringValue("Language")]
    Language = 17,

    [StringValue("Search")]
    Search = 18,

    [StringValue("Reason")]
    Reason = 19,

    [StringValue("File name")]
    FileName = 20,

    [StringValue("Dominant hand")]
    DominantHand = 21,

    [StringValue("ProfileImagePath")]
    ProfileImagePath = 22,

    [StringValue("First name")]
    FirstName = 23,

    [StringValue("Last name")]
    LastName = 24,
}

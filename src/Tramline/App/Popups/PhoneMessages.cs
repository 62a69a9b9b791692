using Tramline.App.Forms;
using Tramline.Common.Localization;

namespace Tramline.App.Popups;

/// <summary>The fixed texts of the phone popups, translated, with the service's message after them.</summary>
internal static class PhoneMessages
{
    public const string Linked = "Phone number is linked";
    public const string CantLink = "(!) Cant linked Phone number!";
    public const string NotRegistered = "(!) User Phone is not registered!";
    public const string Failed = "(!) Failed!";
    public const string Success = "Success";
    public const string InvalidField = "Invalid filed <{0}>";

    public static string WithReason(string fixedText, string? reason) => Loc.T(fixedText) + "\n" + (reason ?? "");

    /// <summary>"Invalid filed" with the field kind's title, as the form names it.</summary>
    public static string Invalid(CommonFiledType type) => "\n" + Loc.F(InvalidField, CommonInformationItem.DisplayText(type));
}

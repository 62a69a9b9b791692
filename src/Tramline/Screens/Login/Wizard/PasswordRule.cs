using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Login.Wizard;

/// <summary>
/// The back end's rule for a new password, told beside the field before Finish: a refused password would otherwise
/// come back only as a failed save.
/// </summary>
public static class PasswordRule
{
    public const int MinimumLength = 8;
    public const int MaximumLength = 256;
    public const string TooShortMessage = "A password needs at least 8 characters.";
    public const string TooLongMessage = "A password may have at most 256 characters.";

    /// <summary>Why a typed password would be refused; null for one that passes, and for none typed yet.</summary>
    public static string? Reason(string password) => password.Length switch
    {
        0 => null,
        < MinimumLength => Loc.T(TooShortMessage),
        > MaximumLength => Loc.T(TooLongMessage),
        _ => null,
    };

    /// <summary>A hidden row with an error icon and a text, to sit under the password field.</summary>
    public static Node ErrorRow(out Label text)
    {
        text = Kit.Text("", TypeScale.Caption, Palette.Bad).WithGrow();
        var row = Kit.Inline(Metrics.GapSmall, new Icon(Icons.Error, Metrics.IconSmall) { Name = "Error icon" }.Tint(Palette.Bad), text);
        row.Active = false;
        return row;
    }

    /// <summary>Shows the reason in the row, or hides the row; answers whether the password passes.</summary>
    public static bool Show(string password, Node row, Label text)
    {
        var reason = Reason(password);
        text.Text = reason ?? "";
        row.Active = reason is not null;
        return reason is null;
    }
}

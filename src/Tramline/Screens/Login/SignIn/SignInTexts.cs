using Tramline.App.Forms;

namespace Tramline.Screens.Login.SignIn;

/// <summary>The result messages of the sign-in screens, and the list of invalid fields they share.</summary>
public static class SignInTexts
{
    public const string Success = "Success";
    public const string Fails = "Fails\n";
    public const string Failed = "Failed\n";
    public const string AutoSignIn = "Auto Sign in was: ";

    /// <summary>One "\nInvalid filed &lt;title&gt;" line for each item that is not valid, in order; empty when all are.</summary>
    public static string InvalidFields(IEnumerable<ICommonInformationItem> items)
    {
        var message = "";
        foreach (var item in items.Where(static i => !i.IsValid.Value))
            message += "\nInvalid filed <" + CommonInformationItem.DisplayText(item.Data.FiledType) + ">";
        return message;
    }
}

using System.Globalization;

namespace Tramline.Common.Localization;

/// <summary>A language as its own speakers name it ("English", "Español"), so that a reader finds it in any language.</summary>
public static class LanguageNames
{
    public static string Native(string code)
    {
        if (code.Length == 0)
            return code;
        try
        {
            var culture = CultureInfo.GetCultureInfo(code);
            var name = culture.NativeName;
            if (name.Length == 0 || culture.TwoLetterISOLanguageName != code)
                return code;
            return culture.TextInfo.ToUpper(name[0]) + name[1..];
        }
        catch (CultureNotFoundException)
        {
            return code;
        }
    }
}

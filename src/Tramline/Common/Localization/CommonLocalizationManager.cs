namespace Tramline.Common.Localization;

/// <summary>The app's one way to ask for a translated text that is not written in a view.</summary>
public static class CommonLocalizationManager
{
    /// <summary>The term in the current language, prepared for right-to-left display where the language needs it; no parameters are filled in.</summary>
    public static string GetTranslation(string term) => Loc.PrepareForDisplay(Loc.T(term), Loc.IsRightToLeft);
}

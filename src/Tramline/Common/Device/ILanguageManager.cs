namespace Tramline.Common.Device;

/// <summary>The interface language: the languages offered, the one chosen, and their codes.</summary>
public interface ILanguageManager
{
    /// <summary>English names of the languages offered, in the order that the language lists show them.</summary>
    string[] SupportedLanguages { get; }

    /// <summary>Stores the language and switches the texts to it; an unknown name becomes "English".</summary>
    void SetLanguage(string languageName);

    string GetCurrentLanguageName();

    /// <summary>The stored language's place in <see cref="SupportedLanguages"/>; 0 when it is no longer offered.</summary>
    int GetCurrentLanguageIndex();

    /// <summary>The two-letter code of a language, which the language choices show as their label.</summary>
    string GetTwoCharLanguageCode(string language);
}

using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Engine;

namespace Tramline.Common.Device;

/// <summary>
/// Owns the choice of language: on the first run it takes the system's language when there is a table for it,
/// else English; afterwards the stored choice.
/// </summary>
public sealed class LanguageManager : ILanguageManager
{
    private readonly IDeviceSettingsDataManager _dataManager;
    private readonly string[] _supportedLanguages;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(LanguageManager));

    /// <param name="supportedLanguages">Kept for callers; the languages come from the translation tables.</param>
    public LanguageManager(IDeviceSettingsDataManager dataManager, string[]? supportedLanguages = null)
    {
        _dataManager = dataManager;
        _supportedLanguages = [.. Loc.EnabledLanguageNames];
        var stored = _dataManager.Data.Language;
        if (string.IsNullOrEmpty(stored))
        {
            SetLanguage(DefaultLanguage());
            return;
        }
        SetLanguage(stored);
        // The tables forget their language when the app ends, so the stored choice is applied again at each start.
        ApplyToTables(stored);
    }

    public string[] SupportedLanguages => _supportedLanguages;

    public void SetLanguage(string languageName)
    {
        if (languageName == _dataManager.Data.Language)
            return;
        if (!_supportedLanguages.Contains(languageName))
        {
            languageName = "English";
            _debugLogUtil.LogWarning("Not usable language name! -> " + languageName);
        }
        _dataManager.ChangeLanguage(languageName);
        ApplyToTables(languageName);
    }

    public string GetCurrentLanguageName() => _dataManager.Data.Language;

    public int GetCurrentLanguageIndex() => Math.Max(0, Array.IndexOf(_supportedLanguages, _dataManager.Data.Language));

    public string GetTwoCharLanguageCode(string language) => Loc.CodeOf(language) ?? "";

    /// <summary>The English name of the system's language, "Chinese Simplified" spelt as two words.</summary>
    private string DefaultLanguage()
    {
        var name = SystemLanguageName(Runtime.Current.Platform.SystemLanguage);
        _debugLogUtil.Log("Application.systemLanguage is -> " + name);
        return name == "ChineseSimplified" ? "Chinese Simplified" : name;
    }

    private static string SystemLanguageName(string code)
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(code);
            if (culture.TwoLetterISOLanguageName == "zh")
                return culture.Name is "zh-TW" or "zh-HK" or "zh-MO" || culture.Name.StartsWith("zh-Hant", StringComparison.Ordinal) ? "ChineseTraditional" : "ChineseSimplified";
            // The neutral culture's English name is one word for most languages ("German", "Spanish").
            var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
            return neutral.EnglishName.Replace(" ", "", StringComparison.Ordinal);
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }

    private static void ApplyToTables(string languageName) => Loc.SetLanguage(Loc.CodeOf(languageName) ?? "en");
}

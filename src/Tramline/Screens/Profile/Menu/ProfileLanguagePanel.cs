/*
 * Offers the supported languages in a dropdown and applies the one chosen. Init fills the list
 * from the language manager and subscribes OnLanguageChanged; a choice goes from the dropdown to
 * the manager and then out through LanguageChanged. Options and SupportedLanguages share one
 * order, so a dropdown index serves as an index into that array.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Profile.Menu;

/// <summary>The language page: a choice among the app's languages, each by its own name.</summary>
public sealed class ProfileLanguagePanel : ProfileSubPanel
{
    private readonly CommonDropdown _languageCommonDropdown;
    private ProfileLanguagePanelData? _data;
    /// <summary>
    /// The handler now subscribed to the dropdown, or null when there is none; Init and Dispose use
    /// it to unsubscribe.
    /// </summary>
    private Action<int>? _onChanged;

    public ProfileLanguagePanel()
        : base(nameof(ProfileLanguagePanel), Loc.T("Language"))
    {
        Content.Add(Kit.Muted(Loc.T("Texts of the app show in this language.")));
        _languageCommonDropdown = Content.Add(new CommonDropdown(CommonFiledType.Language));
    }

    /// <summary>Raised once the language was changed, so that the screen can show itself in the new words.</summary>
    public event Action? LanguageChanged;

    public CommonDropdown Dropdown => _languageCommonDropdown;

    public void Init(ProfileLanguagePanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        Init((App.Scenes.AnimationPanelData)data);
        BackButton.Bind(data.OnBackPressed);
        _languageCommonDropdown.Init(new CommonInformationData(CommonFiledType.Language, CommonInformationType.InputFiled, TextContentType.Name, CommonInputType.Standard, false, ""));
        var dropdown = _languageCommonDropdown.InnerDropdown;
        // Detached before the options are rebuilt, so that a repeated Init neither reacts to the
        // rebuilding nor ends up with the handler subscribed twice.
        if (_onChanged is not null)
            dropdown.ValueChanged -= _onChanged;
        dropdown.ClearOptions();
        // Keep the order of SupportedLanguages here: sorting or filtering the options would make
        // OnLanguageChanged pick another language than the one shown.
        dropdown.AddOptions(data.LanguageManager.SupportedLanguages.Select(l => LanguageNames.Native(data.LanguageManager.GetTwoCharLanguageCode(l))));
        // The list shows the language in use; choosing it again changes nothing.
        dropdown.SetValueWithoutNotify(data.LanguageManager.GetCurrentLanguageIndex());
        _onChanged = OnLanguageChanged;
        dropdown.ValueChanged += _onChanged;
    }

    public void OnLanguageChanged(int index)
    {
        // Ignores an index outside the list: with three languages, 0 to 2 pass, while -1 and 3 are
        // dropped.
        if (_data?.LanguageManager is not { } languages || index < 0 || index >= languages.SupportedLanguages.Length)
            return;
        if (index == languages.GetCurrentLanguageIndex())
            return;
        // Set before the event is raised, so that listeners which read the current language find
        // the new one.
        languages.SetLanguage(languages.SupportedLanguages[index]);
        LanguageChanged?.Invoke();
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_onChanged is not null)
            _languageCommonDropdown.InnerDropdown.ValueChanged -= _onChanged;
        _onChanged = null;
    }
}

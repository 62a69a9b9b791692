using Tramline.Common.Device;

namespace Tramline.Screens.Login.Start;

/// <summary>The first thing a visitor sees: the app's name and picture, sign in, sign up, and the language.</summary>
public sealed partial class LoginStartPanel : Panels.LoginPanel
{
    private LoginStartPanelData? _data;

    public LoginStartPanel()
        : base(nameof(LoginStartPanel))
    {
        BuildView();
        _languageDropdown.ValueChanged += OnLanguageChanged;
    }

    /// <summary>Raised after the user chose another language, once the texts have switched.</summary>
    public event Action? LanguageChanged;

    public void Init(LoginStartPanelData data)
    {
        base.Init(data);
        _data = data;
        _signupButton.Bind(data.SignupButton);
        _signinButton.Bind(data.SigninButton);
        var languages = data.LanguageManager.SupportedLanguages;
        _languageDropdown.SetOptions(languages.Select(l => data.LanguageManager.GetTwoCharLanguageCode(l).ToUpperInvariant()));
        // The choice shows the language in force, not the first in the list.
        _languageDropdown.SetValueWithoutNotify(data.LanguageManager.GetCurrentLanguageIndex());
    }

    public override void Dispose()
    {
        base.Dispose();
        _data = null;
    }

    /// <summary>Sets the language at the chosen place of the supported list.</summary>
    public void OnLanguageChanged(int index)
    {
        if (_data?.LanguageManager is not ILanguageManager languages)
            return;
        var supported = languages.SupportedLanguages;
        if (index < 0 || index >= supported.Length)
            return;
        languages.SetLanguage(supported[index]);
        LanguageChanged?.Invoke();
    }

    /// <summary>Presses sign in, as the test driver does.</summary>
    public void UnitTestSignIn() => _signinButton.Press();
}

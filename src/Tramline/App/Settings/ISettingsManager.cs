namespace Tramline.App.Settings;

/// <summary>Opens the settings: phone link, password reset and the colour theme.</summary>
public interface ISettingsManager
{
    void ShowSettingsPopup();
}

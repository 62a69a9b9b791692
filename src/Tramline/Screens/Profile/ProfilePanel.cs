using Tramline.App.Scenes;

namespace Tramline.Screens.Profile;

/// <summary>
/// A sliding panel of the profile screens: it keeps the message and loader actions of its record.
/// </summary>
public abstract class ProfilePanel : AnimationPanel
{
    protected ProfilePanel(string name)
        : base(name)
    {
        Active = false;
    }

    protected AnimationPanelData? PanelData { get; private set; }

    /// <summary>Keeps the panel's actions and hides it.</summary>
    protected void Init(AnimationPanelData data)
    {
        PanelData = data;
        Init();
    }

    protected void ShowMessage(string message, Action? onClosed = null) => PanelData?.ShowMessagePopup(message, onClosed);

    protected void SetLoader(bool isVisible) => PanelData?.SetLoaderVisibility(isVisible);
}

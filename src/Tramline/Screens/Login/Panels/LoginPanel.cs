using Tramline.App.Scenes;

namespace Tramline.Screens.Login.Panels;

/// <summary>
/// A sliding panel of the login screen: it keeps the message and loader actions of its record.
/// </summary>
public abstract class LoginPanel : AnimationPanel
{
    protected LoginPanel(string name)
        : base(name)
    {
        Active = false;
    }

    public bool IsVisible => Active;

    protected AnimationPanelData? PanelData { get; private set; }

    /// <summary>Keeps the panel's actions and hides it.</summary>
    protected void Init(AnimationPanelData data)
    {
        PanelData = data;
        Init();
    }

    /// <summary>Keeps the panel's actions and leaves it as it is.</summary>
    protected void InitData(AnimationPanelData data) => PanelData = data;

    protected void ShowMessage(string message, Action? onClosed = null) => PanelData?.ShowMessagePopup(message, onClosed);

    protected void SetLoader(bool isVisible) => PanelData?.SetLoaderVisibility(isVisible);
}

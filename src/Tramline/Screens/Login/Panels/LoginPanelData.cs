namespace Tramline.Screens.Login.Panels;

/// <summary>What every panel of the login screen gets from its owner: the message popup and the loader.</summary>
/// <param name="ShowMessagePopup">Shows a short message; the action runs once it has closed.</param>
/// <param name="SetLoaderVisibility">Fades the screen's loader in or out; the last call wins.</param>
public abstract record LoginPanelData(Action<string, Action?> ShowMessagePopup, Action<bool> SetLoaderVisibility);

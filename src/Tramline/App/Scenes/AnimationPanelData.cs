namespace Tramline.App.Scenes;

/// <summary>The base of the records that sliding panels take: what every panel may do to the screen around it.</summary>
/// <param name="ShowMessagePopup">Shows a message; the callback runs once it has closed.</param>
/// <param name="SetLoaderVisibility">Shows or hides the screen's busy cover.</param>
public abstract record AnimationPanelData(Action<string, Action?> ShowMessagePopup, Action<bool> SetLoaderVisibility);

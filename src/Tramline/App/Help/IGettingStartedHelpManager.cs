namespace Tramline.App.Help;

/// <summary>Opens the getting-started help, from the help screen and the video screens.</summary>
public interface IGettingStartedHelpManager
{
    void ShowGettingStartedPopup();
}

namespace Tramline.Screens.Login.Panels;

/// <summary>The edge a panel slides in from, or out to.</summary>
public enum PanelAnimationSide
{
    Left,
    Right,
}

namespace Tramline.App.Scenes;

/// <summary>The side a sliding panel comes in from, or leaves to.</summary>
public enum PanelAnimationSide
{
    Left = 0,
    Right = 1,
}

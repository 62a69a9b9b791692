namespace Tramline.Common.Buttons;

/// <summary>The states that a <see cref="TheButton"/> can show a button for.</summary>
public enum State
{
    Default = 0,
    Disabled = 1,
    Locked = 2,
    Custom = 3,
    None = 4,
}

using System.Numerics;

namespace Tramline.Engine.Input;

/// <summary>Something the user did, in canvas units (1080 × 1920 reference, y down) as the host reports it.</summary>
public abstract record InputEvent;

public enum PointerButton
{
    Left,
    Middle,
    Right,
}

public sealed record PointerMoveEvent(Vector2 Position) : InputEvent;

public sealed record PointerDownEvent(Vector2 Position, PointerButton Button = PointerButton.Left, int Clicks = 1) : InputEvent;

public sealed record PointerUpEvent(Vector2 Position, PointerButton Button = PointerButton.Left) : InputEvent;

/// <summary>The pointer left the window.</summary>
public sealed record PointerLeaveEvent : InputEvent;

/// <summary>Wheel or touchpad scroll in notches: positive Y turns the wheel away from the user and shows what is above.</summary>
public sealed record WheelEvent(Vector2 Position, Vector2 Delta, bool Precise) : InputEvent;

public sealed record KeyDownEvent(Key Key, KeyModifiers Modifiers, bool Repeat = false) : InputEvent;

public sealed record KeyUpEvent(Key Key, KeyModifiers Modifiers) : InputEvent;

/// <summary>Committed text from the keyboard or an input method.</summary>
public sealed record TextInputEvent(string Text) : InputEvent;

/// <summary>An input method's text still being composed; empty when composition ends.</summary>
public sealed record TextCompositionEvent(string Text, int Cursor, int Length) : InputEvent;

/// <summary>The window was asked to close.</summary>
public sealed record QuitRequestEvent : InputEvent;

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Super = 8,
}

public enum Key
{
    Unknown,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    D0,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
}

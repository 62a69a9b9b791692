using System.Numerics;

using SDL;

using Tramline.Engine.Core;
using Tramline.Engine.Input;

namespace Tramline.Desktop.Window;

/// <summary>
/// Turns SDL's input events into the engine's. SDL reports the mouse in window units, which are points on systems
/// that scale windows themselves; the engine wants canvas units, so positions go window units → pixels → canvas.
/// </summary>
internal sealed class InputTranslator(Screen screen)
{
    /// <summary>Surface pixels per window unit: 2 on a dense display that scales the window (macOS, Wayland), else 1.</summary>
    public float PixelsPerWindowUnit { get; set; } = 1f;

    /// <summary>The engine's event for an SDL event, or null for events that carry no input.</summary>
    public unsafe InputEvent? Translate(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                return new PointerMoveEvent(ToCanvas(e.motion.x, e.motion.y));
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                return ToButton(e.button.Button) is { } down
                    ? new PointerDownEvent(ToCanvas(e.button.x, e.button.y), down, Math.Max(1, (int)e.button.clicks))
                    : null;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                return ToButton(e.button.Button) is { } up ? new PointerUpEvent(ToCanvas(e.button.x, e.button.y), up) : null;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                return ToWheel(e.wheel);
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                return new PointerLeaveEvent();
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                return ToKeyDown(e.key);
            case SDL_EventType.SDL_EVENT_KEY_UP:
                var key = KeyMap.ToKey(e.key.key);
                return key == Key.Unknown ? null : new KeyUpEvent(key, KeyMap.ToModifiers(e.key.mod));
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                var text = SDL3.PtrToStringUTF8(e.text.text);
                return string.IsNullOrEmpty(text) ? null : new TextInputEvent(text);
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                return new TextCompositionEvent(SDL3.PtrToStringUTF8(e.edit.text) ?? "", e.edit.start, e.edit.length);
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                return new QuitRequestEvent();
            default:
                return null;
        }
    }

    private Vector2 ToCanvas(float x, float y) => screen.ToCanvas(new Vector2(x, y) * PixelsPerWindowUnit);

    private static PointerButton? ToButton(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => PointerButton.Left,
        SDLButton.SDL_BUTTON_MIDDLE => PointerButton.Middle,
        SDLButton.SDL_BUTTON_RIGHT => PointerButton.Right,
        _ => null,
    };

    private WheelEvent ToWheel(in SDL_MouseWheelEvent wheel)
    {
        // Kept as the system reports it, "natural" scrolling included: content moves the way the user set it to.
        var delta = new Vector2(wheel.x, wheel.y);
        // A wheel moves in whole notches; a touchpad in fractions of one.
        var precise = delta.X != MathF.Round(delta.X) || delta.Y != MathF.Round(delta.Y);
        return new WheelEvent(ToCanvas(wheel.mouse_x, wheel.mouse_y), delta, precise);
    }

    private static InputEvent? ToKeyDown(in SDL_KeyboardEvent e)
    {
        var key = KeyMap.ToKey(e.key);
        var modifiers = KeyMap.ToModifiers(e.mod);
        if (key == Key.Unknown)
            return null;
        if (IsQuitShortcut(key, modifiers) && !e.repeat)
            return new QuitRequestEvent();
        return new KeyDownEvent(key, modifiers, e.repeat);
    }

    /// <summary>Ctrl+Q, or Command+Q on macOS, closes the app as the window's close button does.</summary>
    private static bool IsQuitShortcut(Key key, KeyModifiers modifiers) =>
        key == Key.Q && modifiers == (OperatingSystem.IsMacOS() ? KeyModifiers.Super : KeyModifiers.Control);
}

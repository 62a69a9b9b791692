/*
 * Feeds hand-built SDL events to the InputTranslator and compares the engine events that come
 * back, or null for input that is dropped. The translator works from the screen of a headless
 * host, so no window or SDL initialisation is involved. Positions pass through two scales, window
 * points to pixels and pixels to canvas units, which together make 2.4 here. The two helpers at
 * the end build the events, leaving every field that they don't set at zero.
 */
using System.Numerics;
using System.Text;

using SDL;

using Tramline.Desktop.Window;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;

using Xunit;

namespace Tramline.Desktop.Tests.Window;

public sealed unsafe class InputTranslatorTests : IDisposable
{
    // A dense window: 450 × 800 points, 900 × 1600 pixels, so a point is 2.4 canvas units.
    private readonly HeadlessHost _host = new(new HeadlessOptions { PixelWidth = 900, PixelHeight = 1600, Density = 2 });
    private readonly InputTranslator _translator;

    /// <summary>
    /// The factor must agree with the host's density of 2. With 900 pixels across a canvas 1080
    /// units wide, a point is 2 pixels and a pixel 1.2 units.
    /// </summary>
    public InputTranslatorTests() => _translator = new InputTranslator(_host.Runtime.Screen) { PixelsPerWindowUnit = 2 };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Mouse_positions_in_window_points_become_canvas_units()
    {
        var move = Event(SDL_EventType.SDL_EVENT_MOUSE_MOTION);
        move.motion.x = 225;
        move.motion.y = 400;
        var down = Event(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN);
        down.button.button = (byte)SDLButton.SDL_BUTTON_RIGHT;
        down.button.clicks = 2;
        down.button.x = 450;
        down.button.y = 800;

        // 225 × 2.4 = 540 and 400 × 2.4 = 960. The far corner, 450 by 800, lands on 1080 by 1920,
        // so y keeps growing downwards.
        Assert.Equal(new PointerMoveEvent(new Vector2(540, 960)), _translator.Translate(move));
        Assert.Equal(new PointerDownEvent(new Vector2(1080, 1920), PointerButton.Right, 2), _translator.Translate(down));
    }

    [Fact]
    public void Side_buttons_are_not_pointer_presses()
    {
        var down = Event(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN);
        down.button.button = (byte)SDLButton.SDL_BUTTON_X1;

        Assert.Null(_translator.Translate(down));
    }

    /// <summary>
    /// In these cases whole amounts count as notches and fractional ones as precise, whatever their
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, false)]
    [InlineData(0f, 3f, false)]
    [InlineData(0.25f, -0.5f, true)]
    public void A_wheel_moves_in_notches_and_a_touchpad_precisely(float x, float y, bool precise)
    {
        var wheel = Event(SDL_EventType.SDL_EVENT_MOUSE_WHEEL);
        wheel.wheel.x = x;
        wheel.wheel.y = y;
        wheel.wheel.mouse_x = 10;
        wheel.wheel.mouse_y = 20;

        // Only the pointer's position is scaled, from (10, 20) to (24, 48); the wheel amounts pass
        // through as they are.
        Assert.Equal(new WheelEvent(new Vector2(24, 48), new Vector2(x, y), precise), _translator.Translate(wheel));
    }

    [Fact]
    public void Keys_keep_their_modifiers_and_repeat_and_unnamed_keys_are_dropped()
    {
        Assert.Equal(new KeyDownEvent(Key.A, KeyModifiers.Control | KeyModifiers.Shift, Repeat: true),
            _translator.Translate(KeyEvent(SDL_EventType.SDL_EVENT_KEY_DOWN, SDL_Keycode.SDLK_A, SDL_Keymod.SDL_KMOD_LCTRL | SDL_Keymod.SDL_KMOD_RSHIFT, repeat: true)));
        // The keypad's Enter arrives as the ordinary Enter, and Num Lock does not show up as a
        // modifier.
        Assert.Equal(new KeyUpEvent(Key.Enter, KeyModifiers.None),
            _translator.Translate(KeyEvent(SDL_EventType.SDL_EVENT_KEY_UP, SDL_Keycode.SDLK_KP_ENTER, SDL_Keymod.SDL_KMOD_NUM)));
        // Shift alone has no engine key, so it gives no event at all, though it still counts as a
        // modifier of other keys.
        Assert.Null(_translator.Translate(KeyEvent(SDL_EventType.SDL_EVENT_KEY_DOWN, SDL_Keycode.SDLK_LSHIFT, SDL_Keymod.SDL_KMOD_LSHIFT)));
    }

    [Fact]
    public void The_quit_shortcut_and_the_close_button_ask_to_quit()
    {
        // The shortcut uses Command on macOS and Control elsewhere, so the test has to follow the
        // system it runs on.
        var quitModifier = OperatingSystem.IsMacOS() ? SDL_Keymod.SDL_KMOD_LGUI : SDL_Keymod.SDL_KMOD_LCTRL;

        Assert.IsType<QuitRequestEvent>(_translator.Translate(KeyEvent(SDL_EventType.SDL_EVENT_KEY_DOWN, SDL_Keycode.SDLK_Q, quitModifier)));
        Assert.IsType<QuitRequestEvent>(_translator.Translate(Event(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED)));
        Assert.IsType<QuitRequestEvent>(_translator.Translate(Event(SDL_EventType.SDL_EVENT_QUIT)));
        // Q with Shift too is some other shortcut, and a held key must not quit twice.
        Assert.IsType<KeyDownEvent>(_translator.Translate(KeyEvent(SDL_EventType.SDL_EVENT_KEY_DOWN, SDL_Keycode.SDLK_Q, quitModifier | SDL_Keymod.SDL_KMOD_LSHIFT)));
        Assert.IsType<KeyDownEvent>(_translator.Translate(KeyEvent(SDL_EventType.SDL_EVENT_KEY_DOWN, SDL_Keycode.SDLK_Q, quitModifier, repeat: true)));
    }

    [Fact]
    public void Typed_and_composed_text_arrive_whole_in_utf8()
    {
        // The events carry raw pointers to C strings. The arrays therefore stay pinned until both
        // translations are done, and the explicit zero byte marks where the text ends.
        fixed (byte* typed = Encoding.UTF8.GetBytes("ñ€😀\0"))
        fixed (byte* composed = Encoding.UTF8.GetBytes("にほん\0"))
        {
            var text = Event(SDL_EventType.SDL_EVENT_TEXT_INPUT);
            text.text.text = typed;
            var edit = Event(SDL_EventType.SDL_EVENT_TEXT_EDITING);
            edit.edit.text = composed;
            // Start and length reach the engine unchanged. They count characters, not bytes: each
            // of these characters takes three bytes in UTF-8, and position 2 is the third of them.
            edit.edit.start = 2;
            edit.edit.length = 1;

            Assert.Equal(new TextInputEvent("ñ€😀"), _translator.Translate(text));
            Assert.Equal(new TextCompositionEvent("にほん", 2, 1), _translator.Translate(edit));
        }
    }

    private static SDL_Event Event(SDL_EventType type) => new() { type = (uint)type };

    private static SDL_Event KeyEvent(SDL_EventType type, SDL_Keycode key, SDL_Keymod mod, bool repeat = false)
    {
        var e = Event(type);
        e.key.key = key;
        e.key.mod = mod;
        e.key.repeat = repeat;
        // Derived from the type, so that the flag and the event kind can't contradict each other.
        e.key.down = type == SDL_EventType.SDL_EVENT_KEY_DOWN;
        return e;
    }
}

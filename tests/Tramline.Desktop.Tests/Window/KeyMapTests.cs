/*
 * Pins down the tables that turn SDL key codes and modifier masks into the engine's own. Both
 * theories call pure static functions, so they need neither SDL's initialisation nor a host. A
 * code without an engine name has to give Key.Unknown instead of a neighbouring key.
 */
using SDL;

using Tramline.Desktop.Window;
using Tramline.Engine.Input;

using Xunit;

namespace Tramline.Desktop.Tests.Window;

public sealed class KeyMapTests
{
    /// <summary>
    /// Samples the ends of the letter, digit and function key ranges, where an offset error would
    /// show: F12 is the last named function key and F13 must already be unknown. Both Enter keys
    /// share one result.
    /// </summary>
    public static TheoryData<SDL_Keycode, Key> Keys => new()
    {
        { SDL_Keycode.SDLK_A, Key.A },
        { SDL_Keycode.SDLK_M, Key.M },
        { SDL_Keycode.SDLK_Z, Key.Z },
        { SDL_Keycode.SDLK_0, Key.D0 },
        { SDL_Keycode.SDLK_9, Key.D9 },
        { SDL_Keycode.SDLK_F1, Key.F1 },
        { SDL_Keycode.SDLK_F12, Key.F12 },
        { SDL_Keycode.SDLK_RETURN, Key.Enter },
        { SDL_Keycode.SDLK_KP_ENTER, Key.Enter },
        { SDL_Keycode.SDLK_ESCAPE, Key.Escape },
        { SDL_Keycode.SDLK_BACKSPACE, Key.Backspace },
        { SDL_Keycode.SDLK_DELETE, Key.Delete },
        { SDL_Keycode.SDLK_TAB, Key.Tab },
        { SDL_Keycode.SDLK_SPACE, Key.Space },
        { SDL_Keycode.SDLK_LEFT, Key.Left },
        { SDL_Keycode.SDLK_RIGHT, Key.Right },
        { SDL_Keycode.SDLK_UP, Key.Up },
        { SDL_Keycode.SDLK_DOWN, Key.Down },
        { SDL_Keycode.SDLK_HOME, Key.Home },
        { SDL_Keycode.SDLK_END, Key.End },
        { SDL_Keycode.SDLK_PAGEUP, Key.PageUp },
        { SDL_Keycode.SDLK_PAGEDOWN, Key.PageDown },
        // Keys that the engine has no name for, next to the ranges above.
        { SDL_Keycode.SDLK_F13, Key.Unknown },
        { SDL_Keycode.SDLK_CAPSLOCK, Key.Unknown },
        { SDL_Keycode.SDLK_LSHIFT, Key.Unknown },
        { SDL_Keycode.SDLK_LEFTBRACE, Key.Unknown },
        { SDL_Keycode.SDLK_KP_1, Key.Unknown },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Translates_the_keys_that_the_engine_names(SDL_Keycode code, Key expected) => Assert.Equal(expected, KeyMap.ToKey(code));

    /// <summary>
    /// Left and right variants fold into one flag, and combined masks keep each modifier. Num, Caps
    /// and Scroll Lock are masked out, so Caps Lock with Control gives Control alone.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keymod.SDL_KMOD_LSHIFT, KeyModifiers.Shift)]
    [InlineData(SDL_Keymod.SDL_KMOD_RSHIFT | SDL_Keymod.SDL_KMOD_RCTRL, KeyModifiers.Shift | KeyModifiers.Control)]
    [InlineData(SDL_Keymod.SDL_KMOD_LALT | SDL_Keymod.SDL_KMOD_RGUI, KeyModifiers.Alt | KeyModifiers.Super)]
    [InlineData(SDL_Keymod.SDL_KMOD_NUM | SDL_Keymod.SDL_KMOD_CAPS | SDL_Keymod.SDL_KMOD_SCROLL, KeyModifiers.None)]
    [InlineData(SDL_Keymod.SDL_KMOD_CAPS | SDL_Keymod.SDL_KMOD_LCTRL, KeyModifiers.Control)]
    public void Lock_keys_are_no_modifiers(SDL_Keymod mod, KeyModifiers expected) => Assert.Equal(expected, KeyMap.ToModifiers(mod));
}

using System.Globalization;

using SDL;

using Tramline.Desktop.Window;
using Tramline.Engine.Platform;

using static SDL.SDL3;

namespace Tramline.Desktop.Platform;

/// <summary>The engine's devices on a desktop, through SDL: clipboard, links, cursors, text input and screen saver.</summary>
internal sealed unsafe class SdlPlatform : IPlatform, IDisposable
{
    private readonly SdlWindow? _window;
    private readonly Func<string, bool> _openUrl;
    private readonly Dictionary<CursorShape, nint> _cursors = [];
    private string? _language;
    private bool _textInput;

    /// <param name="openUrl">Hands an address to the system; only addresses that the policy allows reach it.</param>
    public SdlPlatform(string dataFolder, SdlWindow? window, Func<string, bool>? openUrl = null)
    {
        Directory.CreateDirectory(dataFolder);
        DataFolder = dataFolder;
        _window = window;
        _openUrl = openUrl ?? (static url => BrowserCheck.HasHandler(url) && SDL_OpenURL(url));
    }

    public string Name =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsLinux() ? "Linux"
        : RuntimeInformationName();

    public string SystemLanguage => _language ??= ReadSystemLanguage();

    public string DataFolder { get; }

    public IClipboard Clipboard { get; } = new SdlClipboard();

    public bool OpenUrl(string url) => UrlPolicy.IsOpenable(url) && _openUrl(url);

    /// <summary>
    /// Turns the content inside the window, which keeps the size and place the user gave it: a window never
    /// resizes or moves itself, so it can't grow past its display or hide its own edges.
    /// </summary>
    public bool RequestOrientation(Engine.Core.ScreenOrientation orientation)
    {
        if (_window is null || !Engine.Runtime.HasCurrent)
            return false;
        Engine.Runtime.Current.Screen.RequestedOrientation = orientation;
        return true;
    }

    public void SetTextInput(bool active, TextInputArea area)
    {
        if (_window is null)
            return;
        if (!active)
        {
            if (_textInput)
                SDL_StopTextInput(_window.Handle);
            _textInput = false;
            return;
        }
        // The engine gives pixels; SDL wants window units.
        var scale = _window.PixelsPerWindowUnit;
        var rect = new SDL_Rect
        {
            x = (int)(area.X / scale),
            y = (int)(area.Y / scale),
            w = Math.Max(1, (int)(area.Width / scale)),
            h = Math.Max(1, (int)(area.Height / scale)),
        };
        SDL_SetTextInputArea(_window.Handle, &rect, 0);
        if (!_textInput)
            SDL_StartTextInput(_window.Handle);
        _textInput = true;
    }

    public void SetCursor(CursorShape cursor)
    {
        if (_window is null)
            return;
        if (!_cursors.TryGetValue(cursor, out var handle))
        {
            handle = (nint)SDL_CreateSystemCursor(ToSystemCursor(cursor));
            _cursors[cursor] = handle;
        }
        if (handle != 0)
            SDL_SetCursor((SDL_Cursor*)handle);
    }

    public void SetScreenSaverEnabled(bool enabled)
    {
        if (_window is null)
            return;
        if (enabled)
            SDL_EnableScreenSaver();
        else
            SDL_DisableScreenSaver();
    }

    public void Dispose()
    {
        foreach (var handle in _cursors.Values)
        {
            if (handle != 0)
                SDL_DestroyCursor((SDL_Cursor*)handle);
        }
        _cursors.Clear();
    }

    private static SDL_SystemCursor ToSystemCursor(CursorShape cursor) => cursor switch
    {
        CursorShape.Hand => SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER,
        CursorShape.Text => SDL_SystemCursor.SDL_SYSTEM_CURSOR_TEXT,
        CursorShape.Move => SDL_SystemCursor.SDL_SYSTEM_CURSOR_MOVE,
        _ => SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT,
    };

    /// <summary>The user's first preferred language as two letters; English when the system names none.</summary>
    private static string ReadSystemLanguage()
    {
        using (var locales = SDL_GetPreferredLocales())
        {
            if (locales is not null)
            {
                for (var i = 0; i < locales.Count; i++)
                {
                    var code = PtrToStringUTF8(locales[i].language);
                    if (code is { Length: >= 2 })
                        return code[..2].ToLowerInvariant();
                }
            }
        }
        var culture = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        // The invariant culture ("iv") is what a bare system without a locale reports.
        return culture is { Length: 2 } and not "iv" ? culture : "en";
    }

    private static string RuntimeInformationName() => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
}

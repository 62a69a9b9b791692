using SDL;

using static SDL.SDL3;

namespace Tramline.Desktop.Window;

/// <summary>
/// The app's one SDL window: resizable, drawn at full pixel density, opened at the size asked for in points or
/// smaller to fit the display.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    private SDL_Window* _handle;

    private SdlWindow(SDL_Window* handle) => _handle = handle;

    public SDL_Window* Handle => _handle;

    /// <summary>The drawing surface's size in pixels.</summary>
    public int PixelWidth { get; private set; }

    public int PixelHeight { get; private set; }

    /// <summary>The window's size in SDL's window units: points where the system scales windows, else pixels.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixels per point as the user set the display up: 2 on a dense display at 200 %.</summary>
    public float Density { get; private set; } = 1f;

    /// <summary>Pixels per window unit, for mouse positions and the input method's area.</summary>
    public float PixelsPerWindowUnit => Width > 0 ? PixelWidth / (float)Width : 1f;

    /// <summary>Creates the window hidden, sizes it for the display, and returns null with SDL's error on failure.</summary>
    public static SdlWindow? Open(string title, int widthPoints, int heightPoints, out string? error)
    {
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var handle = SDL_CreateWindow(title, widthPoints, heightPoints, flags);
        if (handle is null)
        {
            error = SDL_GetError();
            return null;
        }
        error = null;
        var window = new SdlWindow(handle);
        window.FitToDisplay(widthPoints, heightPoints);
        SDL_SetWindowMinimumSize(handle, 200, 200);
        window.Refresh();
        return window;
    }

    public void Show()
    {
        SDL_ShowWindow(_handle);
        SDL_RaiseWindow(_handle);
        Refresh();
    }

    /// <summary>Reads the sizes again, after a resize or a move to another display; true when something changed.</summary>
    public bool Refresh()
    {
        int w, h, pw, ph;
        SDL_GetWindowSize(_handle, &w, &h);
        SDL_GetWindowSizeInPixels(_handle, &pw, &ph);
        var density = SDL_GetWindowDisplayScale(_handle);
        if (density <= 0)
            density = 1f;
        var changed = w != Width || h != Height || pw != PixelWidth || ph != PixelHeight || density != Density;
        (Width, Height, PixelWidth, PixelHeight, Density) = (w, h, pw, ph, density);
        return changed;
    }

    public SDL_WindowID Id => SDL_GetWindowID(_handle);

    public void Dispose()
    {
        if (_handle is null)
            return;
        SDL_DestroyWindow(_handle);
        _handle = null;
    }

    private void FitToDisplay(int widthPoints, int heightPoints)
    {
        // X11 and Windows size windows in pixels and report the user's scale apart; macOS and Wayland in points.
        var density = SDL_GetWindowDisplayScale(_handle);
        var pixelsPerUnit = SDL_GetWindowPixelDensity(_handle);
        var unitsPerPoint = density > 0 && pixelsPerUnit > 0 ? density / pixelsPerUnit : 1f;
        SDL_Rect usable = default;
        var display = SDL_GetDisplayForWindow(_handle);
        var fits = display != 0 && SDL_GetDisplayUsableBounds(display, &usable);
        var size = WindowSizing.Fit(widthPoints * unitsPerPoint, heightPoints * unitsPerPoint, fits ? usable.w : 0, fits ? usable.h : 0);
        SDL_SetWindowSize(_handle, size.Width, size.Height);
        SDL_SetWindowPosition(_handle, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
    }
}

using System.Runtime.InteropServices;

using SDL;

using SkiaSharp;

using Tramline.Engine;

using static SDL.SDL3;

namespace Tramline.Desktop.Window;

/// <summary>
/// Skia drawing straight into SDL's window surface, on the CPU. Where the surface's pixel layout is one that Skia
/// draws natively the canvas wraps its memory; otherwise it draws aside and SDL converts the pixels.
/// </summary>
internal sealed unsafe class WindowSurface(SdlWindow window) : IDrawSurface, IDisposable
{
    private SKSurface? _skia;
    private SDL_Surface* _target;
    private nint _pixels;
    private int _width;
    private int _height;
    private int _pitch;
    private SDL_PixelFormat _format;
    private bool _converting;
    private nint _aside;
    private bool _locked;

    /// <summary>SDL's name of the window surface's pixel format, for the start-up log.</summary>
    public string FormatName => SDL_GetPixelFormatName(_format) ?? "unknown";

    /// <summary>Makes the surface ready for a frame; false with SDL's error when the window has none right now.</summary>
    public bool TryPrepare(out string? error)
    {
        var target = SDL_GetWindowSurface(window.Handle);
        if (target is null)
        {
            error = SDL_GetError();
            return false;
        }
        error = null;
        if (target != _target || target->pixels != _pixels || target->w != _width || target->h != _height || target->pitch != _pitch || target->format != _format)
            Wrap(target);
        return true;
    }

    public SKCanvas BeginDraw()
    {
        if (!_locked && SDL_MUSTLOCK(_target))
            _locked = SDL_LockSurface(_target);
        var canvas = _skia!.Canvas;
        // A frame that failed half-way left its saved states and transforms behind.
        canvas.RestoreToCount(1);
        return canvas;
    }

    public void EndDraw()
    {
        _skia!.Flush();
        if (_converting)
            SDL_ConvertPixels(_width, _height, AsideFormat, _aside, _width * 4, _format, _target->pixels, _pitch);
        if (_locked)
        {
            SDL_UnlockSurface(_target);
            _locked = false;
        }
        SDL_UpdateWindowSurface(window.Handle);
    }

    public void Dispose() => Release();

    private void Wrap(SDL_Surface* target)
    {
        Release();
        _target = target;
        _pixels = target->pixels;
        (_width, _height, _pitch, _format) = (target->w, target->h, target->pitch, target->format);
        var layout = SkiaLayout(_format);
        _converting = layout is null;
        if (layout is { } native)
        {
            var info = new SKImageInfo(_width, _height, native.ColorType, native.AlphaType);
            _skia = SKSurface.Create(info, _pixels, _pitch);
        }
        else
        {
            // SDL converts from Skia's BGRA bytes into whatever the window has.
            _aside = (nint)NativeMemory.Alloc((nuint)(_width * _height * 4));
            var info = new SKImageInfo(_width, _height, SKColorType.Bgra8888, SKAlphaType.Premul);
            _skia = SKSurface.Create(info, _aside, _width * 4);
        }
        if (_skia is null)
            throw new InvalidOperationException($"Skia can't draw into a {_width} × {_height} {FormatName} surface.");
    }

    /// <summary>SDL's name for Skia's B, G, R, A bytes: a packed word reads them backwards on a little-endian machine.</summary>
    private static SDL_PixelFormat AsideFormat =>
        BitConverter.IsLittleEndian ? SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 : SDL_PixelFormat.SDL_PIXELFORMAT_BGRA8888;

    /// <summary>The Skia layout of the same bytes, where one exists. SDL names packed words; Skia names bytes in memory.</summary>
    private static (SKColorType ColorType, SKAlphaType AlphaType)? SkiaLayout(SDL_PixelFormat format)
    {
        if (!BitConverter.IsLittleEndian)
            return null;
        return format switch
        {
            SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 => (SKColorType.Bgra8888, SKAlphaType.Opaque),
            SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 => (SKColorType.Bgra8888, SKAlphaType.Premul),
            SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 => (SKColorType.Rgba8888, SKAlphaType.Opaque),
            SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => (SKColorType.Rgba8888, SKAlphaType.Premul),
            _ => null,
        };
    }

    private void Release()
    {
        if (_locked)
        {
            SDL_UnlockSurface(_target);
            _locked = false;
        }
        _skia?.Dispose();
        _skia = null;
        if (_aside != 0)
        {
            NativeMemory.Free((void*)_aside);
            _aside = 0;
        }
        _target = null;
    }
}

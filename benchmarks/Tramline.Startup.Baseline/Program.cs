using System.Runtime.InteropServices;

using SDL;

using SkiaSharp;

using static SDL.SDL3;

namespace Tramline.Startup.Baseline;

/// <summary>
/// The least a window of SDL and Skia can do: open a window of the app's size, fill it once through Skia on the CPU,
/// present it, say so on standard error and close. The start-up benchmark measures the app's first frame against it.
/// </summary>
public static unsafe class Program
{
    public const string Presented = "First frame presented";

    public static int Main()
    {
        // The same hint as the app's: without a GPU the window surface is faster unaccelerated.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine("Can't open a window: " + SDL_GetError());
            return 1;
        }
        try
        {
            var window = SDL_CreateWindow("Empty", 450, 800, SDL_WindowFlags.SDL_WINDOW_HIDDEN);
            if (window is null)
            {
                Console.Error.WriteLine("Can't open a window: " + SDL_GetError());
                return 1;
            }
            SDL_ShowWindow(window);
            var target = SDL_GetWindowSurface(window);
            if (target is null)
            {
                Console.Error.WriteLine("The window has no surface: " + SDL_GetError());
                return 1;
            }
            // Skia draws aside in its own layout and SDL converts, which serves any surface format.
            var info = new SKImageInfo(target->w, target->h, SKColorType.Bgra8888, SKAlphaType.Premul);
            var aside = (nint)NativeMemory.Alloc((nuint)(info.Width * info.Height * 4));
            using (var surface = SKSurface.Create(info, aside, info.Width * 4))
            {
                surface.Canvas.Clear(new SKColor(0x0F, 0x17, 0x2A));
                surface.Flush();
            }
            SDL_ConvertPixels(info.Width, info.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, aside, info.Width * 4, target->format, target->pixels, target->pitch);
            SDL_UpdateWindowSurface(window);
            Console.Error.WriteLine(Presented);
            NativeMemory.Free((void*)aside);
            SDL_DestroyWindow(window);
            return 0;
        }
        finally
        {
            SDL_Quit();
        }
    }
}

using System.Diagnostics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Orvy.BareWindow;

/// <summary>
/// The baseline for start-up time: the same SDL3 window as the app (540 × 960, resizable, high density,
/// vsync, streaming texture; on a display with no refresh rate, the window surface, as the app), one
/// Skia-cleared frame presented, then the time since process start. With
/// <c>--stay</c> the window stays open, redrawn only when exposed, until it is closed or the process is ended:
/// the baseline for CPU and memory at rest.
/// </summary>
public static unsafe class Program
{
    public static int Main(string[] args)
    {
        SDL_SetAppMetadata("Orvy", "1.0", "org.orvy.Orvy");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"SDL_Init failed: {SDL_GetError()}");
            return 1;
        }

        var window = SDL_CreateWindow("Orvy", 540, 960, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (OnVirtualDisplay(window))
        {
            return PresentToSurface(window, args.Contains("--stay"));
        }

        var renderer = SDL_CreateRenderer(window, (Utf8String)null);
        SDL_SetRenderVSync(renderer, 1);
        int w, h;
        SDL_GetWindowSizeInPixels(window, &w, &h);
        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, w, h);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0x14, 0x1A, 0x33));
        }

        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
        }

        SDL_UpdateTexture(texture, null, bitmap.GetPixels(), bitmap.RowBytes);
        SDL_RenderClear(renderer);
        SDL_RenderTexture(renderer, texture, null, null);
        SDL_RenderPresent(renderer);
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame presented {ms:0} ms after process start");
        if (args.Contains("--stay"))
        {
            while (SDL_WaitEvent(&e) && e.Type is not (SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED))
            {
                if (e.Type == SDL_EventType.SDL_EVENT_WINDOW_EXPOSED)
                {
                    SDL_UpdateTexture(texture, null, bitmap.GetPixels(), bitmap.RowBytes);
                    SDL_RenderClear(renderer);
                    SDL_RenderTexture(renderer, texture, null, null);
                    SDL_RenderPresent(renderer);
                }
            }
        }

        SDL_DestroyTexture(texture);
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    // The app's rule: a display with no refresh rate (a virtual X server) gets frames through the window surface.
    private static bool OnVirtualDisplay(SDL_Window* window)
    {
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
        return SDL_GetCurrentVideoDriver() == "x11" && (mode == null || mode->refresh_rate <= 0);
    }

    private static int PresentToSurface(SDL_Window* window, bool stay)
    {
        SDL_SetHint("SDL_FRAMEBUFFER_ACCELERATION", "0");
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
        }

        Draw(window);
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame presented {ms:0} ms after process start (window surface)");
        while (stay && SDL_WaitEvent(&e) && e.Type is not (SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED))
        {
            if (e.Type == SDL_EventType.SDL_EVENT_WINDOW_EXPOSED)
            {
                Draw(window);
            }
        }

        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;

        static void Draw(SDL_Window* window)
        {
            var s = SDL_GetWindowSurface(window);
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(new SKImageInfo(s->w, s->h, SKColorType.Bgra8888, SKAlphaType.Premul), s->pixels, s->pitch);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(new SKColor(0x14, 0x1A, 0x33));
            }

            SDL_UpdateWindowSurface(window);
        }
    }
}

using System.Diagnostics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Orvy.BareWindow;

/// <summary>
/// The baseline for start-up time: the same SDL3 window as the app (540 × 960, resizable, high density), one
/// Skia-cleared frame presented on the app's present path, then the time since process start and the memory
/// resident. As the app does, a display with no refresh rate (a virtual X server) gets the frame copied into
/// the window surface; any other gets it through a vsynced renderer and a streaming texture. With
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
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
        SDL_Surface* surface = null;
        if (SDL_GetCurrentVideoDriver() == "x11" && (mode == null || mode->refresh_rate <= 0))
        {
            SDL_SetHint("SDL_FRAMEBUFFER_ACCELERATION", "0");
            surface = SDL_GetWindowSurface(window);
        }

        SDL_Renderer* renderer = null;
        SDL_Texture* texture = null;
        var size = PixelSize(window);
        if (surface == null)
        {
            renderer = SDL_CreateRenderer(window, (Utf8String)null);
            SDL_SetRenderVSync(renderer, 1);
            texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, size.W, size.H);
        }

        using var bitmap = new SKBitmap();
        void Draw()
        {
            if (surface != null)
            {
                bitmap.InstallPixels(new SKImageInfo(surface->w, surface->h, SKColorType.Bgra8888, SKAlphaType.Premul), surface->pixels, surface->pitch);
            }
            else
            {
                bitmap.TryAllocPixels(new SKImageInfo(size.W, size.H, SKColorType.Bgra8888, SKAlphaType.Premul));
            }

            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(new SKColor(0x14, 0x1A, 0x33));
        }

        Draw();

        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
        }

        void Present()
        {
            if (surface != null)
            {
                // A resized window has a new surface: draw into that one.
                var now = SDL_GetWindowSurface(window);
                if (now != surface || now->pixels != bitmap.GetPixels())
                {
                    surface = now;
                    Draw();
                }

                SDL_UpdateWindowSurface(window);
                return;
            }

            SDL_UpdateTexture(texture, null, bitmap.GetPixels(), bitmap.RowBytes);
            SDL_RenderClear(renderer);
            SDL_RenderTexture(renderer, texture, null, null);
            SDL_RenderPresent(renderer);
        }

        Present();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame presented {ms:0} ms after process start, {Environment.WorkingSet / (1024 * 1024)} MB resident");
        if (args.Contains("--stay"))
        {
            while (SDL_WaitEvent(&e) && e.Type is not (SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED))
            {
                if (e.Type == SDL_EventType.SDL_EVENT_WINDOW_EXPOSED)
                {
                    Present();
                }
            }
        }

        if (texture != null)
        {
            SDL_DestroyTexture(texture);
            SDL_DestroyRenderer(renderer);
        }

        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    private static (int W, int H) PixelSize(SDL_Window* window)
    {
        int w, h;
        SDL_GetWindowSizeInPixels(window, &w, &h);
        return (w, h);
    }
}

using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Orvy.BareWindow;

/// <summary>Skia clears straight into the window surface, which X copies into the window (no renderer).</summary>
internal sealed unsafe class SurfacePath : IPresentPath
{
    private readonly SDL_Window* window;
    private readonly SKBitmap bitmap;

    private SurfacePath(SDL_Window* window, SDL_Surface* surface)
    {
        this.window = window;
        bitmap = new SKBitmap();
        bitmap.InstallPixels(new SKImageInfo(surface->w, surface->h, SKColorType.Bgra8888, SKAlphaType.Premul), surface->pixels, surface->pitch);
        Program.Clear(bitmap);
    }

    public string Name => "window surface";

    /// <summary>The surface path, or null when the window has no surface Skia can draw into.</summary>
    public static SurfacePath? Open(SDL_Window* window)
    {
        SDL_SetHint("SDL_FRAMEBUFFER_ACCELERATION", "0");
        var surface = SDL_GetWindowSurface(window);
        if (surface != null && surface->format is SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888)
        {
            return new SurfacePath(window, surface);
        }

        if (surface != null)
        {
            SDL_DestroyWindowSurface(window);
        }

        return null;
    }

    public void Present() => SDL_UpdateWindowSurface(window);

    public void Dispose() => bitmap.Dispose();
}

/*
 * Draws one Skia-cleared bitmap through an SDL renderer: the constructor builds everything once,
 * and each Present uploads the same pixels again and shows them.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Orvy.BareWindow;

/// <summary>Skia clears a bitmap that is uploaded to a streaming texture and presented with vsync (OpenGL under Xvfb).</summary>
internal sealed unsafe class TexturePath : IPresentPath
{
    private readonly SDL_Renderer* renderer;
    private readonly SDL_Texture* texture;
    private readonly SKBitmap bitmap;

    private TexturePath(SDL_Window* window)
    {
        renderer = SDL_CreateRenderer(window, (Utf8String)null);
        SDL_SetRenderVSync(renderer, 1);
        int w, h;
        // Pixel size, not window units: the window is created with high pixel density, where the
        // two can differ.
        SDL_GetWindowSizeInPixels(window, &w, &h);
        // ARGB8888 is a packed format, so on a little-endian machine its bytes match Skia's
        // Bgra8888.
        texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, w, h);
        bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul));
        Program.Clear(bitmap);
    }

    public string Name => "streaming texture";

    public static TexturePath Open(SDL_Window* window) => new(window);

    public void Present()
    {
        SDL_UpdateTexture(texture, null, bitmap.GetPixels(), bitmap.RowBytes);
        SDL_RenderClear(renderer);
        SDL_RenderTexture(renderer, texture, null, null);
        SDL_RenderPresent(renderer);
    }

    public void Dispose()
    {
        bitmap.Dispose();
        // The texture goes before its renderer, because destroying a renderer also frees its
        // textures.
        SDL_DestroyTexture(texture);
        SDL_DestroyRenderer(renderer);
    }
}

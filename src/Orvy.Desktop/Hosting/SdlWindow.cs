using Orvy.Platform.Diagnostics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The SDL3 window and its frame: Skia draws into a bitmap at the window's pixel size, which is uploaded
/// to a streaming texture and presented with vsync. Main thread only.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    public const string AppId = "org.orvy.Orvy";
    private SDL_Window* window;
    private SDL_Renderer* renderer;
    private SDL_Texture* texture;
    private SKBitmap? frame;
    private SKCanvas? canvas;

    private SdlWindow() { }

    public SDL_WindowID WindowId => SDL_GetWindowID(window);

    public int PixelWidth => frame?.Width ?? 0;

    public int PixelHeight => frame?.Height ?? 0;

    public SKBitmap? Frame => frame;

    /// <summary>
    /// Opens the window, without its renderer yet (see <see cref="StartRenderer"/>); failure to open is fatal
    /// and carries SDL's error text.
    /// </summary>
    public static SdlWindow Open(string title, int width, int height, bool sizeGiven, string? iconPath)
    {
        SDL_SetAppMetadata("Orvy", "1.0", AppId);
        SDL_SetHint("SDL_TOUCH_MOUSE_EVENTS", "0");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new SdlException("SDL_Init(VIDEO)", SDL_GetError());
        }

        var w = new SdlWindow();
        w.window = SDL_CreateWindow(title, width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (w.window == null)
        {
            throw new SdlException("SDL_CreateWindow", SDL_GetError());
        }

        // On screens scaled without high-density pixels (X11 with a scale factor), grow the window so the app keeps its size.
        var scale = SDL_GetWindowDisplayScale(w.window) / Math.Max(1f, SDL_GetWindowPixelDensity(w.window));
        if (!sizeGiven && scale > 1.01f)
        {
            SDL_SetWindowSize(w.window, (int)(width * scale), (int)(height * scale));
        }

        w.SetIcon(iconPath);
        return w;
    }

    /// <summary>
    /// Creates the window's renderer, before the first frame is drawn. Apart from opening because the driver
    /// takes its time here (compiling shaders), which the caller can spend on other work.
    /// </summary>
    public void StartRenderer()
    {
        renderer = SDL_CreateRenderer(window, (Utf8String)null);
        if (renderer == null)
        {
            throw new SdlException("SDL_CreateRenderer", SDL_GetError());
        }

        if (!SDL_SetRenderVSync(renderer, 1))
        {
            Log.Trace($"[desktop] vsync unavailable: {SDL_GetError()}");
        }

        // The frame's bitmap and texture now, in the time the caller has set aside, not in the first frame.
        BeginFrame();
    }

    private void SetIcon(string? path)
    {
        if (path == null || !File.Exists(path))
        {
            return;
        }

        using var source = SKBitmap.Decode(path);
        if (source == null)
        {
            Log.Trace($"[desktop] window icon \"{path}\" does not decode; the window has no icon");
            return;
        }

        using var icon = source.Resize(new SKImageInfo(128, 128, SKColorType.Bgra8888, SKAlphaType.Premul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        var surface = SDL_CreateSurfaceFrom(icon.Width, icon.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, icon.GetPixels(), icon.RowBytes);
        if (surface == null)
        {
            Log.Trace($"[desktop] window icon: SDL_CreateSurfaceFrom failed: {SDL_GetError()}");
            return;
        }

        SDL_SetWindowIcon(window, surface);
        SDL_DestroySurface(surface);
    }

    /// <summary>Window points to pixels (mouse coordinates are in points).</summary>
    public float PixelDensity => SDL_GetWindowPixelDensity(window) is var d and > 0 ? d : 1f;

    /// <summary>The canvas for this frame, at the window's current pixel size.</summary>
    public SKCanvas BeginFrame()
    {
        int pw, ph;
        SDL_GetWindowSizeInPixels(window, &pw, &ph);
        pw = Math.Max(1, pw);
        ph = Math.Max(1, ph);
        if (frame == null || frame.Width != pw || frame.Height != ph)
        {
            Resize(pw, ph);
        }

        return canvas!;
    }

    private void Resize(int pw, int ph)
    {
        canvas?.Dispose();
        frame?.Dispose();
        if (texture != null)
        {
            SDL_DestroyTexture(texture);
        }

        frame = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Bgra8888, SKAlphaType.Premul));
        canvas = new SKCanvas(frame);
        texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, pw, ph);
        if (texture == null)
        {
            throw new SdlException($"SDL_CreateTexture({pw}x{ph})", SDL_GetError());
        }
    }

    public void Present()
    {
        if (frame == null || texture == null)
        {
            return;
        }

        canvas!.Flush();
        SDL_UpdateTexture(texture, null, frame.GetPixels(), frame.RowBytes);
        SDL_RenderClear(renderer);
        SDL_RenderTexture(renderer, texture, null, null);
        SDL_RenderPresent(renderer);
    }

    public bool IsMinimized => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    public void Dispose()
    {
        canvas?.Dispose();
        frame?.Dispose();
        if (texture != null)
        {
            SDL_DestroyTexture(texture);
        }

        if (renderer != null)
        {
            SDL_DestroyRenderer(renderer);
        }

        if (window != null)
        {
            SDL_DestroyWindow(window);
        }

        SDL_Quit();
    }
}

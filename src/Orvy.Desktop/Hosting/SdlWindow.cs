using Orvy.Platform.Diagnostics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The SDL3 window and its frame: Skia draws into a bitmap at the window's pixel size, which is uploaded
/// to a streaming texture and presented with vsync; on a display without a refresh rate (no vsync to keep)
/// Skia draws straight into the window surface instead. Main thread only.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    public const string AppId = "org.orvy.Orvy";
    private SDL_Window* window;
    private SDL_Renderer* renderer;
    private SDL_Texture* texture;
    private SKBitmap? frame;
    private SKCanvas? canvas;
    private bool surfaceMode;
    private SDL_Surface* surface;
    private IntPtr surfacePixels;

    private SdlWindow() { }

    public SDL_WindowID WindowId => SDL_GetWindowID(window);

    public int PixelWidth => frame?.Width ?? 0;

    public int PixelHeight => frame?.Height ?? 0;

    public SKBitmap? Frame => frame;

    /// <summary>
    /// SDL tries Wayland first, and the Wayland library prints an error of its own when there is no Wayland session
    /// ("XDG_RUNTIME_DIR is invalid or not set"): on an X display with no Wayland one, X11 is asked for straight
    /// away. A driver the user chose (SDL_VIDEO_DRIVER) is left alone.
    /// </summary>
    public static string? VideoDriver(Func<string, string?> environment) =>
        string.IsNullOrEmpty(environment("SDL_VIDEO_DRIVER")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            && !string.IsNullOrEmpty(environment("DISPLAY")) ? "x11" : null;

    /// <summary>
    /// Opens the window, without its renderer yet (see <see cref="StartRenderer"/>); failure to open is fatal
    /// and carries SDL's error text.
    /// </summary>
    /// <param name="placement">Where the window was last time; used when no size was given on the command line.</param>
    public static SdlWindow Open(string title, int width, int height, bool sizeGiven, WindowPlacement? placement = null)
    {
        SDL_SetAppMetadata("Orvy", "1.0", AppId);
        SDL_SetHint("SDL_TOUCH_MOUSE_EVENTS", "0");
        if (VideoDriver(Environment.GetEnvironmentVariable) is { } driver)
        {
            SDL_SetHint("SDL_VIDEO_DRIVER", driver);
        }

        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new SdlException("SDL_Init(VIDEO)", SDL_GetError());
        }

        RaiseEventType = SDL_RegisterEvents(1);
        var restore = sizeGiven ? null : placement;
        if (restore != null)
        {
            (width, height) = (restore.Width, restore.Height);
        }

        var w = new SdlWindow();
        w.window = SDL_CreateWindow(title, width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (w.window == null)
        {
            throw new SdlException("SDL_CreateWindow", SDL_GetError());
        }

        // On screens scaled without high-density pixels (X11 with a scale factor), grow the window so the app keeps its size.
        var scale = SDL_GetWindowDisplayScale(w.window) / Math.Max(1f, SDL_GetWindowPixelDensity(w.window));
        if (!sizeGiven && restore == null && scale > 1.01f)
        {
            SDL_SetWindowSize(w.window, (int)(width * scale), (int)(height * scale));
        }

        if (restore != null)
        {
            w.PlaceAt(restore);
        }

        X11StartupNotice.Complete(w.window);
        return w;
    }

    /// <summary>
    /// Creates the window's renderer (or takes its surface), before the first frame is drawn. Apart from opening because the driver
    /// takes its time here (compiling shaders), which the caller can spend on other work.
    /// </summary>
    public void StartRenderer()
    {
        // A display that reports no refresh rate (a virtual X server) has no vsync to keep: there a frame copied
        // into the window by X is several times cheaper than the texture upload through software OpenGL.
        if (SDL_GetCurrentVideoDriver() == "x11" && RefreshRate <= 0)
        {
            SDL_SetHint("SDL_FRAMEBUFFER_ACCELERATION", "0");
            var s = SDL_GetWindowSurface(window);
            surfaceMode = s != null && s->format is SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888;
            if (s != null && !surfaceMode)
            {
                SDL_DestroyWindowSurface(window);
            }

            Log.Trace(surfaceMode
                ? "[desktop] no refresh rate from the display: frames go to the window surface"
                : $"[desktop] no window surface ({SDL_GetError()}); frames go through the renderer");
        }

        if (surfaceMode)
        {
            BeginFrame();
            return;
        }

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

    /// <summary>Gives the window its icon (see <see cref="WindowIcon"/>); none when null.</summary>
    public void SetIcon(SKBitmap? icon)
    {
        if (icon == null)
        {
            return;
        }

        var surface = SDL_CreateSurfaceFrom(icon.Width, icon.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, icon.GetPixels(), icon.RowBytes);
        if (surface == null)
        {
            Log.Trace($"[desktop] window icon: SDL_CreateSurfaceFrom failed: {SDL_GetError()}");
            return;
        }

        SDL_SetWindowIcon(window, surface);
        SDL_DestroySurface(surface);
    }

    /// <summary>The event type a hand-over posts (see <see cref="PostRaise"/>); 0 before the window opens.</summary>
    public static uint RaiseEventType { get; private set; }

    /// <summary>From any thread: asks the main loop to bring the window to the front.</summary>
    public static void PostRaise()
    {
        var e = new SDL_Event { type = RaiseEventType };
        SDL_PushEvent(&e);
    }

    /// <summary>The system's text input and input method: on while a text field has the focus.</summary>
    public bool TextInput
    {
        get => SDL_TextInputActive(window);
        set
        {
            if (!(value ? SDL_StartTextInput(window) : SDL_StopTextInput(window)))
            {
                Log.Trace($"[desktop] text input could not be turned {(value ? "on" : "off")}: {SDL_GetError()}");
            }
        }
    }

    /// <summary>Where the input method shows its choices (window points); its own failure is only traced.</summary>
    public void SetTextInputArea(SDL_Rect area)
    {
        if (!SDL_SetTextInputArea(window, &area, 0))
        {
            Log.Trace($"[desktop] the input method's area could not be set: {SDL_GetError()}");
        }
    }

    public void Raise()
    {
        SDL_RestoreWindow(window);
        SDL_RaiseWindow(window);
    }

    /// <summary>Where the window is now and its size, in screen points.</summary>
    public WindowPlacement Placement
    {
        get
        {
            int x, y, w, h;
            SDL_GetWindowPosition(window, &x, &y);
            SDL_GetWindowSize(window, &w, &h);
            return new WindowPlacement(x, y, w, h);
        }
    }

    // Back where it was, if that is still on a display (a monitor may have gone since).
    private void PlaceAt(WindowPlacement placement)
    {
        var rect = new SDL_Rect { x = placement.X, y = placement.Y, w = placement.Width, h = placement.Height };
        if (SDL_GetDisplayForRect(&rect) != 0)
        {
            SDL_SetWindowPosition(window, placement.X, placement.Y);
        }
    }

    /// <summary>Window points to pixels (mouse coordinates are in points).</summary>
    public float PixelDensity => SDL_GetWindowPixelDensity(window) is var d and > 0 ? d : 1f;

    /// <summary>The canvas for this frame, at the window's current pixel size.</summary>
    public SKCanvas BeginFrame()
    {
        if (surfaceMode)
        {
            var s = SDL_GetWindowSurface(window);
            if (s == null)
            {
                throw new SdlException("SDL_GetWindowSurface", SDL_GetError());
            }

            // The surface is remade when the window is resized: the canvas draws straight into its pixels.
            if (s != surface || s->pixels != surfacePixels || frame == null || frame.Width != s->w || frame.Height != s->h)
            {
                surface = s;
                surfacePixels = s->pixels;
                canvas?.Dispose();
                frame?.Dispose();
                frame = new SKBitmap();
                frame.InstallPixels(new SKImageInfo(s->w, s->h, SKColorType.Bgra8888, SKAlphaType.Premul), s->pixels, s->pitch);
                canvas = new SKCanvas(frame);
            }

            return canvas!;
        }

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

    /// <summary>Puts the frame's changed rectangles on the screen (nothing when none changed).</summary>
    public void Present(IReadOnlyList<SKRectI> damage)
    {
        if (frame == null || damage.Count == 0 || (!surfaceMode && texture == null))
        {
            return;
        }

        canvas!.Flush();
        Span<SDL_Rect> rects = stackalloc SDL_Rect[damage.Count];
        for (var i = 0; i < damage.Count; i++)
        {
            var d = damage[i];
            rects[i] = new SDL_Rect { x = d.Left, y = d.Top, w = d.Width, h = d.Height };
        }

        fixed (SDL_Rect* r = rects)
        {
            if (surfaceMode)
            {
                SDL_UpdateWindowSurfaceRects(window, r, rects.Length);
                return;
            }

            // The texture keeps the last frame: only the changed rectangles are uploaded, the whole is presented.
            var pixels = (byte*)frame.GetPixels();
            for (var i = 0; i < rects.Length; i++)
            {
                SDL_UpdateTexture(texture, &r[i], (IntPtr)(pixels + r[i].y * frame.RowBytes + r[i].x * 4), frame.RowBytes);
            }
        }

        SDL_RenderClear(renderer);
        SDL_RenderTexture(renderer, texture, null, null);
        SDL_RenderPresent(renderer);
    }

    /// <summary>The whole window as one rectangle, for a present after the window was uncovered or resized.</summary>
    public IReadOnlyList<SKRectI> Whole => [new SKRectI(0, 0, PixelWidth, PixelHeight)];

    /// <summary>The refresh rate of the window's display in hertz; 0 when the display does not say.</summary>
    public double RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
            return mode == null ? 0 : mode->refresh_rate;
        }
    }

    public bool IsMinimized => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    /// <summary>Hides the window to the taskbar; the app runs on. Without a window manager nothing happens.</summary>
    public void Minimize()
    {
        if (!SDL_MinimizeWindow(window))
        {
            Log.Trace($"[desktop] the window could not be minimised: {SDL_GetError()}");
        }
    }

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

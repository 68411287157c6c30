using System.Diagnostics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Orvy.BareWindow;

/// <summary>
/// The baseline for start-up time: the same SDL3 window as the app (540 × 960, resizable, high density), one
/// Skia-cleared frame presented the way the app presents on this display, then the time since process start.
/// The app writes to the window surface on a display with no refresh rate (a virtual X server) and goes through a
/// vsynced streaming texture otherwise; so does this window, and <c>--gl</c> forces the texture path anywhere.
/// With <c>--stay</c> the window stays open, redrawn only when exposed, until it is closed or the process is ended:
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
        IPresentPath path = args.Contains("--gl") || !NoRefreshRate(window) ? TexturePath.Open(window) : (IPresentPath?)SurfacePath.Open(window) ?? TexturePath.Open(window);
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
        }

        path.Present();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame presented {ms:0} ms after process start ({path.Name}), peak {PeakResidentKiB()} KiB");
        if (args.Contains("--stay"))
        {
            while (SDL_WaitEvent(&e) && e.Type is not (SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED))
            {
                if (e.Type == SDL_EventType.SDL_EVENT_WINDOW_EXPOSED)
                {
                    path.Present();
                }
            }
        }

        path.Dispose();
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    // The app's test for taking the window surface: X11 on a display that reports no refresh rate.
    private static bool NoRefreshRate(SDL_Window* window)
    {
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
        return SDL_GetCurrentVideoDriver() == "x11" && (mode == null || mode->refresh_rate <= 0);
    }

    // Read as the app reads it at its first frame.
    private static long PeakResidentKiB()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return line != null && long.TryParse(line["VmHWM:".Length..].Trim().Split(' ')[0], out var kib) ? kib : -1;
    }

    internal static void Clear(SKBitmap bitmap)
    {
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0x14, 0x1A, 0x33));
    }
}

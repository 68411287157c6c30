using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Orvy.Desktop.Scripting;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;
using Orvy.Skia.Rendering;
using SDL;
using static SDL.SDL3;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The frame loop in the window: SDL events become engine input (mouse and one finger as the pointer, in
/// canvas units through the letterbox; wheel; Escape as the back key, the navigation keys as key presses; window focus), then the engine
/// frame with the real delta, then the drawing and the present. Ends cleanly on window close, quit,
/// SIGTERM or SIGINT, and when the app asks to quit.
/// </summary>
public sealed unsafe class DesktopHost
{
    private const double MaxDelta = 0.25;
    private readonly Engine engine;
    private readonly SdlWindow window;
    private readonly SkiaRenderer renderer;
    private readonly CommandLine options;
    private readonly ScriptRunner? script;
    private SDL_FingerID? finger;
    private bool mouseDown;
    private Vector2 lastPointer;
    private volatile bool signalled;

    public DesktopHost(Engine engine, SdlWindow window, SkiaRenderer renderer, CommandLine options, ScriptRunner? script)
    {
        this.engine = engine;
        this.window = window;
        this.renderer = renderer;
        this.options = options;
        this.script = script;
    }

    public int Run()
    {
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var firstFrame = true;
        while (true)
        {
            if (!PumpEvents() || signalled)
            {
                return 0;
            }

            script?.BeforeFrame(engine);
            if (script is { QuitRequested: true })
            {
                return 0;
            }

            var now = clock.Elapsed.TotalSeconds;
            if (window.PixelWidth > 0)
            {
                engine.DisplayScale = Letterbox.Fit(window.PixelWidth, window.PixelHeight).Scale;
            }
            engine.RunFrame(Math.Clamp(now - last, 0, MaxDelta));
            last = now;
            if (engine.Screens.QuitRequested)
            {
                return 0;
            }

            var canvas = window.BeginFrame();
            renderer.Render(canvas, engine, window.PixelWidth, window.PixelHeight);
            window.Present();
            if (firstFrame)
            {
                firstFrame = false;
                if (options.ExitAfterFirstFrame)
                {
                    var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    Console.WriteLine($"first frame presented {ms:0} ms after process start");
                    return 0;
                }
            }

            if (script?.PendingScreenshot is { } shot)
            {
                Save(shot);
                script.PendingScreenshot = null;
            }

            if (options.Screenshot != null && engine.Time.Now >= options.After)
            {
                Save(options.Screenshot);
                return 0;
            }

            // Vsync paces the loop; a minimised window (or a driver without vsync) would spin without this.
            var spent = clock.Elapsed.TotalSeconds - now;
            if (spent < 0.004 || window.IsMinimized)
            {
                SDL_Delay(window.IsMinimized ? 50u : 4u);
            }
        }
    }

    private void Save(string path)
    {
        try
        {
            ScreenSnapshot.SavePng(window.Frame!, path);
            Log.Trace($"[desktop] screenshot {window.PixelWidth}x{window.PixelHeight} saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The screenshot \"{path}\" could not be saved: {e.Message}");
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        signalled = true;
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&e);
    }

    // False when the app should end.
    private bool PumpEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            if (e.type == SdlWindow.RaiseEventType)
            {
                window.Raise();
                Log.Trace("[desktop] another launch on this data folder asked for the window; brought to the front");
                continue;
            }

            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    return false;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT && e.button.which != SDL_TOUCH_MOUSEID:
                    mouseDown = true;
                    Pointer(InputEventKind.PointerDown, FromPoints(e.button.x, e.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT && e.button.which != SDL_TOUCH_MOUSEID:
                    mouseDown = false;
                    Pointer(InputEventKind.PointerUp, FromPoints(e.button.x, e.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID:
                    lastPointer = FromPoints(e.motion.x, e.motion.y);
                    if (mouseDown)
                    {
                        Pointer(InputEventKind.PointerMove, lastPointer);
                    }

                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                    var flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                    engine.Enqueue(new InputEvent(InputEventKind.Wheel, FromPoints(e.wheel.mouse_x, e.wheel.mouse_y), new Vector2(e.wheel.x, e.wheel.y) * flip));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_DOWN when finger == null && !mouseDown:
                    finger = e.tfinger.fingerID;
                    Pointer(InputEventKind.PointerDown, FromNormalised(e.tfinger.x, e.tfinger.y));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_MOTION when finger == e.tfinger.fingerID:
                    Pointer(InputEventKind.PointerMove, FromNormalised(e.tfinger.x, e.tfinger.y));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED when finger == e.tfinger.fingerID:
                    finger = null;
                    Pointer(InputEventKind.PointerUp, FromNormalised(e.tfinger.x, e.tfinger.y));
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN when !e.key.repeat && (e.key.key == SDL_Keycode.SDLK_ESCAPE || e.key.key == SDL_Keycode.SDLK_AC_BACK):
                    engine.Enqueue(new InputEvent(InputEventKind.BackKey));
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN when KeyOf(e.key.key) is var key and not Key.None:
                    engine.Enqueue(InputEvent.KeyDown(key, (e.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0, e.key.repeat));
                    break;
                case SDL_EventType.SDL_EVENT_KEY_UP when KeyOf(e.key.key) is var key and not Key.None:
                    engine.Enqueue(InputEvent.KeyUp(key));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    engine.Enqueue(new InputEvent(InputEventKind.FocusGained));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    engine.Enqueue(new InputEvent(InputEventKind.FocusLost));
                    break;
            }
        }

        return true;
    }

    private static Key KeyOf(SDL_Keycode code) => code switch
    {
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
        SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        _ => Key.None,
    };

    private void Pointer(InputEventKind kind, Vector2 canvasPoint)
    {
        lastPointer = canvasPoint;
        engine.Enqueue(new InputEvent(kind, canvasPoint));
    }

    private Vector2 FromPoints(float x, float y)
    {
        var d = window.PixelDensity;
        return Letterbox.Fit(window.PixelWidth, window.PixelHeight).ToCanvas(new Vector2(x * d, y * d));
    }

    private Vector2 FromNormalised(float x, float y) =>
        Letterbox.Fit(window.PixelWidth, window.PixelHeight).ToCanvas(new Vector2(x * window.PixelWidth, y * window.PixelHeight));
}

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
/// frame with the real delta, then the drawing and the present. Frames run only when something needs one
/// (see <see cref="FrameSchedule"/>); between them the loop sleeps in SDL until an event or the next wake. The run's
/// other concerns (script, screenshot, start-up timer, collection policy) are <see cref="IFrameHook"/>s around the
/// frame. Ends cleanly on window close, quit, Ctrl+Q, SIGTERM or SIGINT, when the app asks to quit, and when a hook
/// ends the run; minimises when the app asks to go to the background.
/// </summary>
public sealed unsafe class DesktopHost
{
    private readonly Engine engine;
    private readonly SdlWindow window;
    private readonly SkiaRenderer renderer;
    private readonly IReadOnlyList<IFrameHook> hooks;
    private SDL_FingerID? finger;
    private bool mouseDown;
    private Vector2 lastPointer;
    private volatile bool signalled;
    private uint wakeEventType;
    private bool textInput;
    private SDL_Rect inputArea;
    // A window event (shown, uncovered, resized) asks for the whole window to be put again.
    private bool presentWhole = true;

    /// <param name="services">Started after the first frame is presented.</param>
    public DesktopHost(Engine engine, SdlWindow window, SkiaRenderer renderer, CommandLine options, ScriptRunner? script, IFrameHook services)
    {
        this.engine = engine;
        this.window = window;
        this.renderer = renderer;
        // ORVY_SHOW_DAMAGE=1 tints what each frame redraws and puts, to see it.
        renderer.ShowsDamage = Environment.GetEnvironmentVariable("ORVY_SHOW_DAMAGE") == "1";
        hooks = FrameHooks.For(options, script, Save, services);
    }

    public int Run()
    {
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        var clock = Stopwatch.StartNew();
        var schedule = new FrameSchedule(engine, window.RefreshRate);
        wakeEventType = SDL_RegisterEvents(1);
        engine.WakeHost = PostWake;
        try
        {
            while (true)
            {
                if (!PumpEvents(schedule) || signalled)
                {
                    return 0;
                }

                engine.AnswerQueries();

                var now = clock.Elapsed.TotalSeconds;
                var wait = schedule.Until(now, HostWake());
                if (wait > 0)
                {
                    Sleep(wait);
                    continue;
                }

                if (!EachHook(static (h, e) => h.BeforeFrame(e)))
                {
                    return 0;
                }

                if (window.PixelWidth > 0)
                {
                    var box = Letterbox.Fit(window.PixelWidth, window.PixelHeight);
                    engine.DisplayScale = box.Scale;
                    engine.CanvasSize = box.Canvas;
                }

                schedule.RunFrame(now);
                if (engine.Screens.QuitRequested)
                {
                    return 0;
                }

                if (engine.Screens.TakeBackgroundRequest())
                {
                    window.Minimize();
                }

                if (engine.WantsTextInput != textInput)
                {
                    textInput = engine.WantsTextInput;
                    window.TextInput = textInput;
                    Log.Trace($"[desktop] text input {(textInput ? "on" : "off")}");
                }

                if (textInput && engine.TextTarget is { } target)
                {
                    PlaceInputMethod(target.InputArea);
                }

                var canvas = window.BeginFrame();
                renderer.Render(canvas, engine, window.PixelWidth, window.PixelHeight);
                window.Present(presentWhole ? window.Whole : renderer.Damage);
                presentWhole = false;
                if (!EachHook(static (h, e) => h.AfterPresent(e)))
                {
                    return 0;
                }

                if (window.IsMinimized)
                {
                    // Nothing is seen: whatever moves needs no more than a few frames a second.
                    SDL_WaitEventTimeout(null, 50);
                }
            }
        }
        finally
        {
            engine.WakeHost = null;
        }
    }

    // Runs the step of every hook in order, stopping at the first that ends the run (false); no allocation per frame.
    private bool EachHook(Func<IFrameHook, Engine, bool> step)
    {
        for (var i = 0; i < hooks.Count; i++)
        {
            if (!step(hooks[i], engine))
            {
                return false;
            }
        }

        return true;
    }

    // The earliest app time a hook needs a frame at; infinity for none.
    private double HostWake()
    {
        var wake = double.PositiveInfinity;
        for (var i = 0; i < hooks.Count; i++)
        {
            wake = Math.Min(wake, hooks[i].WakeAt(engine));
        }

        return wake;
    }

    // Short waits pace frames in one sleep, woken some tens of microseconds late at worst: a precise delay spins
    // through its last millisecond, which costs more than a quiet screen's whole frame. Longer waits end early
    // for any event.
    private static void Sleep(double seconds)
    {
        if (seconds < 0.03)
        {
            SDL_DelayNS((ulong)(seconds * 1e9));
        }
        else
        {
            SDL_WaitEventTimeout(null, double.IsPositiveInfinity(seconds) ? -1 : (int)Math.Min(int.MaxValue, Math.Ceiling(seconds * 1000)));
        }
    }

    /// <summary>
    /// SDL copies the event into its queue, so a local variable is enough, and pushing is allowed
    /// from any thread.
    /// </summary>
    private void PostWake()
    {
        var e = new SDL_Event { type = wakeEventType };
        SDL_PushEvent(&e);
    }

    /// <summary>
    /// Needs a frame that has been drawn, so both callers come after the present. A failed write is
    /// reported on the error stream and does not change the exit code.
    /// </summary>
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
        // Cancels the default action, which would end the process at once, so that Run can return
        // normally. The flag is set before the push, so the loop sees it even if the event does
        // not get into the queue.
        context.Cancel = true;
        signalled = true;
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&e);
    }

    // False when the app should end.
    private bool PumpEvents(FrameSchedule schedule)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            if (e.type == wakeEventType)
            {
                continue;
            }

            if (e.type is >= (uint)SDL_EventType.SDL_EVENT_WINDOW_FIRST and <= (uint)SDL_EventType.SDL_EVENT_WINDOW_LAST)
            {
                schedule.Redraw();
                presentWhole = true;
            }

            if (e.type == SdlWindow.RaiseEventType)
            {
                schedule.Redraw();
                window.Raise();
                Log.Trace("[desktop] another launch on this data folder asked for the window; brought to the front");
                continue;
            }

            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    return false;
                case SDL_EventType.SDL_EVENT_KEY_DOWN when e.key.key == SDL_Keycode.SDLK_Q && (e.key.mod & SDL_Keymod.SDL_KMOD_CTRL) != 0:
                    return false; // the back key only minimises: Ctrl+Q is the keyboard's way out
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
                case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                    engine.Enqueue(InputEvent.TextEntered(Utf8(e.text.text)));
                    break;
                case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                    var composed = Utf8(e.edit.text);
                    engine.Enqueue(InputEvent.Composition(composed, Utf16Offset(composed, e.edit.start)));
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN when textInput && EditOf(e.key.key, e.key.mod) is var edit and not TextEdit.None:
                    engine.Enqueue(InputEvent.Editing(edit, (e.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0));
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

    /// <summary>
    /// Keys outside this list map to None, and the event loop then sends nothing for them.
    /// </summary>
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

    // The editing shortcuts of a focused text field: Backspace and Delete (by word with Ctrl), Ctrl with the
    // arrows, A, C, X, V, Z (Shift+Z redoes) and Y.
    private static TextEdit EditOf(SDL_Keycode code, SDL_Keymod mod)
    {
        var ctrl = (mod & SDL_Keymod.SDL_KMOD_CTRL) != 0;
        var shift = (mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0;
        return code switch
        {
            SDL_Keycode.SDLK_BACKSPACE => ctrl ? TextEdit.DeleteWordBackward : TextEdit.DeleteBackward,
            SDL_Keycode.SDLK_DELETE => ctrl ? TextEdit.DeleteWordForward : TextEdit.DeleteForward,
            SDL_Keycode.SDLK_LEFT when ctrl => TextEdit.WordLeft,
            SDL_Keycode.SDLK_RIGHT when ctrl => TextEdit.WordRight,
            SDL_Keycode.SDLK_A when ctrl => TextEdit.SelectAll,
            SDL_Keycode.SDLK_C when ctrl => TextEdit.Copy,
            SDL_Keycode.SDLK_X when ctrl => TextEdit.Cut,
            SDL_Keycode.SDLK_V when ctrl => TextEdit.Paste,
            SDL_Keycode.SDLK_Z when ctrl => shift ? TextEdit.Redo : TextEdit.Undo,
            SDL_Keycode.SDLK_Y when ctrl => TextEdit.Redo,
            _ => TextEdit.None,
        };
    }

    // The input method's choices open beside the caret: its rectangle in window points.
    private void PlaceInputMethod((Vector2 Min, Vector2 Max) area)
    {
        var fit = Letterbox.Fit(window.PixelWidth, window.PixelHeight);
        var d = window.PixelDensity;
        var min = fit.ToPixels(area.Min) / d;
        var max = fit.ToPixels(area.Max) / d;
        var rect = new SDL_Rect { x = (int)min.X, y = (int)min.Y, w = Math.Max(1, (int)(max.X - min.X)), h = Math.Max(1, (int)(max.Y - min.Y)) };
        if (rect.x != inputArea.x || rect.y != inputArea.y || rect.w != inputArea.w || rect.h != inputArea.h)
        {
            inputArea = rect;
            window.SetTextInputArea(rect);
        }
    }

    private static string Utf8(byte* text) => Marshal.PtrToStringUTF8((IntPtr)text) ?? "";

    // SDL gives the composition's cursor in characters (code points); the field counts UTF-16 units.
    private static int Utf16Offset(string text, int codePoints)
    {
        var i = 0;
        for (var n = 0; n < codePoints && i < text.Length; n++)
        {
            i += char.IsSurrogatePair(text, i) ? 2 : 1;
        }

        return i;
    }

    private void Pointer(InputEventKind kind, Vector2 canvasPoint)
    {
        lastPointer = canvasPoint;
        engine.Enqueue(new InputEvent(kind, canvasPoint));
    }

    /// <summary>
    /// Mouse positions come in window points and the letterbox works in pixels. At a density of 2
    /// the point (100, 50) is pixel (200, 100), which is then mapped to the canvas.
    /// </summary>
    private Vector2 FromPoints(float x, float y)
    {
        var d = window.PixelDensity;
        return Letterbox.Fit(window.PixelWidth, window.PixelHeight).ToCanvas(new Vector2(x * d, y * d));
    }

    /// <summary>
    /// Finger positions are fractions of the window, so they are scaled by its pixel size without
    /// the density: 0.5 across 1080 pixels is 540.
    /// </summary>
    private Vector2 FromNormalised(float x, float y) =>
        Letterbox.Fit(window.PixelWidth, window.PixelHeight).ToCanvas(new Vector2(x * window.PixelWidth, y * window.PixelHeight));
}

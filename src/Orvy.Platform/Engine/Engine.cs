using System.Globalization;
using System.Numerics;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Assets;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;
using Orvy.Platform.Layout;
using Orvy.Platform.Localisation;
using Orvy.Platform.Objects;
using Orvy.Platform.Screens;
using Orvy.Platform.Storage;
using Orvy.Platform.Tweens;

namespace Orvy.Platform;

/// <summary>
/// The platform for one run of the app: the object tree, the frame loop and the services. All of it runs
/// on the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed class Engine
{
    private readonly Queue<InputEvent> input = new();
    private readonly object inputGate = new();
    private readonly PointerDispatcher pointer = new();
    private readonly KeyDispatcher keys = new();
    private readonly FocusNavigator focus = new();
    private readonly TimedWaits waits = new();
    private CultureInfo culture;
    private int frameThread;
    private double frameWantedAt = double.PositiveInfinity;
    private bool lastFrameBusy = true;

    public Engine(EngineOptions options)
    {
        Options = options;
        MainThread = options.MainThread ?? new MainThreadContext();
        Lifecycle = new ObjectLifecycle(this);
        Tweens = new TweenRunner(Time);
        Screens = new ScreenManager(this);
        Assets = new AssetCatalogue(this, options.AssetRoot, options.ImageDecoder);
        culture = options.Culture ?? CultureInfo.CurrentCulture;
        Texts = TextCatalogue.Load(options.AssetRoot, options.TextCulture ?? CultureInfo.InvariantCulture);
        ApplyCulture();
        MainThread.Posted = WakeFromOtherThread;
        Queries.Posted = WakeFromOtherThread;
        Session = options.NewSession?.Invoke(this) ?? new EngineSession(this);
        Session.MakeCurrent();
    }

    /// <summary>The run's session: current in every frame and for the code that made the engine.</summary>
    public EngineSession Session { get; }

    /// <summary>Read-only questions from other threads, answered between frames (<see cref="AnswerQueries"/>) or at the next frame's start.</summary>
    public QueryQueue Queries { get; } = new();

    /// <summary>Said aloud by assistive technology; see <see cref="Accessibility.Announcements"/>.</summary>
    public Announcements Announcements { get; } = new();

    /// <summary>Heard on the main thread after each frame's layout, before the host draws it.</summary>
    public event Action? FrameEnded;

    /// <summary>Heard once everything that moves this frame has moved, just before the layout pass (a list realises its rows here).</summary>
    internal event Action? BeforeLayout;

    public EngineOptions Options { get; }

    public FrameTime Time { get; } = new();

    public ObjectLifecycle Lifecycle { get; }

    public TweenRunner Tweens { get; }

    public ScreenManager Screens { get; }

    public AssetCatalogue Assets { get; }

    public MainThreadContext MainThread { get; }

    public EngineServices Services => Options.Services;

    /// <summary>
    /// Sizes text for the layout pass: in a window the renderer's own (set before the first frame), so what is
    /// measured is what is drawn; fixed advances when nothing draws.
    /// </summary>
    public ITextMeasurer TextMeasurer { get; set; } = FixedAdvanceTextMeasurer.Instance;

    public PreferenceStore Preferences => Options.Preferences;

    public IClock Clock => Options.Clock;

    public IRandomSource Random => Options.Random;

    public DeviceInfo Device => Options.Device;

    /// <summary>The app's private data folder.</summary>
    public string DataFolder => Options.DataFolder;

    /// <summary>The temporary cache folder.</summary>
    public string CacheFolder => Options.CacheFolder;

    public bool IsDebug => Options.Debug;

    /// <summary>The device back key went down during this frame.</summary>
    public bool BackKeyPressed { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsPointerDown => pointer.IsDown;

    /// <summary>
    /// The object the keyboard is on: Tab moves it, Enter and Space press it, and its key handlers hear keys
    /// first. None sends keys to the topmost key handler on screen.
    /// </summary>
    public UiObject? KeyboardFocus
    {
        get => focus.Focus;
        set => focus.Focus = value;
    }

    internal FocusNavigator Focus => focus;
    /// <summary>The focused object's text input, when the focus is on a text field.</summary>
    public ITextInputTarget? TextTarget => focus.HasLiveFocus ? TextTargetOf(focus.Focus!) : null;

    /// <summary>A text field has the focus: the host keeps the system's text input (and input method) on.</summary>
    public bool WantsTextInput => TextTarget != null;

    /// <summary>The wall clock or its time zone may have jumped (a resume from suspend, a clock or zone change).</summary>
    public event Action? ClockChanged;

    /// <summary>The keyboard moved the focus and the pointer has not been used since: the focus ring is drawn.</summary>
    public bool FocusRingVisible => focus.RingVisible && focus.HasLiveFocus;

    /// <summary>What Tab goes through on the screen now, in its order.</summary>
    public IReadOnlyList<UiObject> FocusOrder() => focus.Order(Lifecycle.Roots).ToArray();

    /// <summary>Target pixels per canvas unit, set by the host as the window changes (1 without a window): pictures are made at this size.</summary>
    public float DisplayScale { get; set; } = 1;

    /// <summary>The reference canvas in canvas units, set by the host from the window's shape (<see cref="CanvasShape.For"/>).</summary>
    public Vector2 CanvasSize { get; set; } = CanvasShape.Portrait;

    /// <summary>Every label's text at this many times its font size: the desktop's text scaling or the user's setting.</summary>
    public float TextScale { get; set; } = 1;

    /// <summary>Text is never laid out smaller than this many target pixels (0 for no floor), whatever the window's size.</summary>
    public float SmallestTextPixels { get; set; }

    /// <summary>The paint clock: every change to what is drawn is stamped with it (see <see cref="UiObject.PaintStamp"/>).</summary>
    public long PaintClock { get; private set; } = 1;

    /// <summary>Returns the clock and moves it on: a drawer that takes it before drawing sees every later change as newer.</summary>
    public long AdvancePaintClock() => PaintClock++;

    /// <summary>Set while the layout pass places objects: their marks stay on them (see <see cref="UiObject.InvalidateLayout"/>).</summary>
    internal bool InLayoutPass { get; set; }

    // Text scaling the last layout pass used: a change re-lays every label out.
    private (float Scale, float Smallest, float Display, Localisation.TextCatalogue? Texts) laidOutTextSizing;

    private bool TextSizingChanged()
    {
        // A new language changes every label's text, and the side the screens are laid out from.
        var sizing = (TextScale, SmallestTextPixels, DisplayScale, Texts);
        var changed = sizing != laidOutTextSizing;
        laidOutTextSizing = sizing;
        return changed;
    }

    /// <summary>The size, in canvas units, that text of a font size is laid out and drawn at.</summary>
    public float TextSize(float fontSize) =>
        Math.Max(fontSize * TextScale, DisplayScale > 0 ? SmallestTextPixels / DisplayScale : 0);

    public CultureInfo Culture
    {
        get => culture;
        set
        {
            culture = value;
            ApplyCulture();
        }
    }

    /// <summary>What every label shows in place of its English text; labels follow a new one at their next layout.</summary>
    public TextCatalogue Texts { get; private set; }

    /// <summary>The language the user reads (<see cref="Texts"/>'s culture).</summary>
    public CultureInfo TextCulture
    {
        get => Texts.Culture;
        set
        {
            Texts = TextCatalogue.Load(Options.AssetRoot, value);
            ApplyCulture();
        }
    }

    /// <summary>Queues an event from any thread; it is handled at the start of the next frame.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (inputGate)
        {
            input.Enqueue(e);
        }

        WakeFromOtherThread();
    }

    /// <summary>
    /// Called, from the thread concerned, when another thread queues input or posts main-thread work: a host
    /// that sleeps between frames wakes for it.
    /// </summary>
    public Action? WakeHost { get; set; }

    /// <summary>
    /// Asks for a frame: the next one, or once this much app time has passed. For a component that moves or
    /// measures time in Update without a tween; a host that draws only on demand draws nothing otherwise.
    /// </summary>
    public void RequestFrame(double afterSeconds = 0) =>
        frameWantedAt = Math.Min(frameWantedAt, Time.Now + Math.Max(0, afterSeconds));

    /// <summary>
    /// Something needs a frame now: queued input, a running tween, posted work, a due wait or requested
    /// frame, a pending destruction or screen change, or the frame after one that did work (so what polls
    /// in Update sees what that work changed).
    /// </summary>
    public bool NeedsFrame => lastFrameBusy || IsBusy();

    /// <summary>The app time of the earliest timed wait or requested frame; infinity when none is scheduled.</summary>
    public double NextWake => Math.Min(frameWantedAt, waits.EarliestDue);

    private bool IsBusy()
    {
        bool inputQueued;
        lock (inputGate)
        {
            inputQueued = input.Count > 0;
        }

        return inputQueued || Tweens.Count > 0 || MainThread.PendingCount > 0 || NextWake <= Time.Now
            || Lifecycle.HasPendingDestroy || Screens.HasPendingChange;
    }

    /// <summary>App time moves on without a frame: a host that slept between frames keeps timed waits on the clock.</summary>
    public void PassIdleTime(double seconds) => Time.Pass(Math.Max(0, seconds));

    private void WakeFromOtherThread()
    {
        if (frameThread != 0 && Environment.CurrentManagedThreadId != frameThread)
        {
            WakeHost?.Invoke();
        }
    }

    public UiObject CreateRoot(string name)
    {
        var root = new UiObject(this, name, null);
        root.Rect.Stretch();
        Lifecycle.AddRoot(root);
        return root;
    }

    /// <summary>Builds an instance of a template as the last child of <paramref name="parent"/> (a root when null).</summary>
    public UiObject Instantiate(ObjectTemplate template, UiObject? parent)
    {
        var instance = new UiObject(this, template.Name + "(Clone)", parent);
        if (parent == null)
        {
            Lifecycle.AddRoot(instance);
        }

        Lifecycle.Build(instance, template.Build);
        return instance;
    }

    /// <summary>Destroys the object and everything below it at the end of the current frame.</summary>
    public void Destroy(UiObject target) => Lifecycle.MarkForDestroy(target);

    /// <summary>Keeps a root object (and its subtree) when the screen changes.</summary>
    public void KeepAcrossScreens(UiObject target)
    {
        var root = target;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        root.SurvivesScreenChange = true;
    }

    /// <summary>
    /// Keeps a root object across screen changes and above every screen, now and after later screen loads:
    /// for notices that belong to the app rather than to one screen.
    /// </summary>
    public void KeepOnTop(UiObject root)
    {
        KeepAcrossScreens(root);
        root.StaysOnTop = true;
        Lifecycle.MoveToTop(root);
    }

    /// <summary>The first active object with this name, in drawing order; null when there is none.</summary>
    public UiObject? Find(string name) => UiObject.FindAmong(Lifecycle.Roots, name);

    /// <summary>Completes when this much app time has passed, at the earliest in the next frame.</summary>
    public Task Wait(double seconds) => waits.Wait(Time.Now, Time.FrameCount, seconds);

    /// <summary>Calls back in the timed-waits step once this much app time has passed, at the earliest in the next frame.</summary>
    internal void After(double seconds, Action done) => waits.After(Time.Now, Time.FrameCount, seconds, done);

    /// <summary>
    /// One frame: start of the components not yet started (so a screen's first input finds them set up),
    /// input, start of any the input made and update of components, tweens, timed waits, asynchronous
    /// completions, destruction, a requested screen change, then the layout the host draws.
    /// </summary>
    public void RunFrame(double deltaSeconds)
    {
        CheckMainThread();
        Session.MakeCurrent();
        Queries.Run();
        // App code awaits inside the frame and must resume here; the caller's own context comes back after.
        var callerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            ApplyCulture();
            Time.Advance(deltaSeconds);
            lastFrameBusy = IsBusy();
            if (frameWantedAt <= Time.Now)
            {
                frameWantedAt = double.PositiveInfinity;
            }

            Lifecycle.StartPending();
            HandleInput();
            Lifecycle.UpdateAll();
            Tweens.Step();
            waits.Complete(Time.Now, Time.FrameCount);
            MainThread.Pump(Time.FrameCount);
            Lifecycle.DestroyPending();
            Screens.SwitchIfRequested();
            BeforeLayout?.Invoke();
            var resized = TextSizingChanged();
            LayoutPass.Run(Lifecycle.Roots, CanvasSize, Texts.RightToLeft, everything: resized);
            if (resized)
            {
                // Every label may draw at another size in the same rectangle.
                for (var i = 0; i < Lifecycle.Roots.Count; i++)
                {
                    Lifecycle.Roots[i].InvalidatePaintBelow();
                }
            }
            focus.FollowScopes(Lifecycle.Roots);
            FrameEnded?.Invoke();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(callerContext);
        }
    }

    /// <summary>Answers the queued queries; the host calls it on the main thread whenever it wakes between frames.</summary>
    public void AnswerQueries()
    {
        if (frameThread != 0)
        {
            CheckMainThread();
            Session.MakeCurrent();
            Queries.Run();
        }
    }

    private void CheckMainThread()
    {
        var thread = Environment.CurrentManagedThreadId;
        if (frameThread == 0)
        {
            frameThread = thread;
        }
        else if (thread != frameThread)
        {
            throw new InvalidOperationException(
                $"Engine frames all run on the thread of the first one (the main thread, {frameThread}); this one came from thread {thread}.");
        }
    }

    private void HandleInput()
    {
        BackKeyPressed = false;
        while (true)
        {
            InputEvent e;
            lock (inputGate)
            {
                if (!input.TryDequeue(out e))
                {
                    return;
                }
            }

            switch (e.Kind)
            {
                case InputEventKind.BackKey:
                    BackKeyPressed = !OfferBack(Lifecycle.Roots);
                    break;
                case InputEventKind.KeyDown when e.Key != Key.Tab && TextTarget is { } field && OfferText(field, e):
                    break;
                case InputEventKind.TextInput or InputEventKind.TextComposition or InputEventKind.TextEdit:
                    if (TextTarget is { } target)
                    {
                        OfferText(target, e);
                    }

                    break;
                case InputEventKind.ClockChanged:
                    ClockChanged?.Invoke();
                    break;
                case InputEventKind.KeyDown:
                    if (!focus.KeyDown(e, Lifecycle.Roots, pointer))
                    {
                        keys.Focus = focus.HasLiveFocus ? focus.Focus : null;
                        keys.Handle(e, Lifecycle.Roots);
                    }

                    break;
                case InputEventKind.KeyUp:
                    focus.KeyUp(e, Lifecycle.Roots, pointer);
                    break;
                case InputEventKind.FocusGained or InputEventKind.FocusLost:
                    HasFocus = e.Kind == InputEventKind.FocusGained;
                    Lifecycle.BroadcastFocus(HasFocus);
                    break;
                default:
                    if (e.Kind == InputEventKind.PointerDown)
                    {
                        focus.RingVisible = false;
                    }

                    pointer.Handle(e, Lifecycle.Roots);
                    break;
            }
        }
    }

    private static ITextInputTarget? TextTargetOf(UiObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is ITextInputTarget target && c.IsActiveAndEnabled)
            {
                return target;
            }
        }

        return null;
    }

    // True when the field used the event; a failure is one error line and the event counts as used.
    private static bool OfferText(ITextInputTarget target, in InputEvent e)
    {
        try
        {
            switch (e.Kind)
            {
                case InputEventKind.TextInput:
                    target.OnTextInput(e.Text ?? "");
                    return true;
                case InputEventKind.TextComposition:
                    target.OnComposition(e.Text ?? "", e.Cursor);
                    return true;
                case InputEventKind.TextEdit:
                    target.OnTextEdit(e.Edit, e.Shift);
                    return true;
                default:
                    return target.OnKeyDown(new KeyEventData { Key = e.Key, Shift = e.Shift, Repeat = e.Repeat });
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{target.GetType().Name} text input failed: {ex}");
            return true;
        }
    }

    // The topmost active back handler on screen (later roots, later siblings and deeper children first).
    private static bool OfferBack(IReadOnlyList<UiObject> nodes)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.ActiveSelf || node.IsDestroyed)
            {
                continue;
            }

            if (OfferBack(node.Children))
            {
                return true;
            }

            foreach (var c in node.Components)
            {
                if (c is not IBackHandler handler || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    if (handler.OnBack())
                    {
                        return true;
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"{c.GetType().Name} back handler on \"{node.Name}\" failed: {e}");
                    return true;
                }
            }
        }

        return false;
    }

    private void ApplyCulture()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = Texts.Culture;
    }
}

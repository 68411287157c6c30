using System.Globalization;
using System.Numerics;
using Orvy.Platform;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Storage;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting.Fakes;

namespace Orvy.Tests.Hosting;

/// <summary>
/// Runs the app without a window: frames on a test clock, pointer and keys by object name or position,
/// recording fakes for every outside service, temporary folders and a captured log. An error line the test
/// has not declared with <see cref="ExpectError"/> fails it, in the frame that logged it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<string> expectedErrors = new();
    private int checkedLines;

    public HeadlessHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Folder = Options.Folder ?? TestPaths.NewTempFolder();
        DataFolder = Path.Combine(Folder, "data");
        CacheFolder = Path.Combine(Folder, "cache");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(CacheFolder);
        expectedErrors.AddRange(Options.ExpectedErrors);
        // What is logged before the engine (and with it the run's session) exists belongs to this run too.
        var beforeTheEngine = Log.RedirectTo(Logs);
        try
        {
            Clock = new ManualClock(Options.Start);
            Preferences = PreferenceStore.Open(Path.Combine(Folder, "config", "preferences.json"));
            var mainThread = new MainThreadContext();
            var real = Options.RealServices?.Invoke(mainThread);
            var services = new EngineServices(real?.Analytics ?? Analytics, real?.Backend ?? Backend, Notifications, Options.ShareSheet ?? ShareSheet, Browser, Options.ImageEncoder ?? new FakeImageEncoder())
            {
                DailyReminder = Options.DailyReminder ?? Orvy.Platform.Services.NoDailyReminder.Instance,
                Calendar = Options.Calendar?.Invoke(mainThread) ?? Orvy.Platform.Services.NoCalendar.Instance,
                DocumentExport = Options.DocumentExport?.Invoke(mainThread) ?? Orvy.Platform.Services.NoDocumentExport.Instance,
            };
            var device = DeviceInfo.ForTests with { Platform = Options.Platform, IsAuthoringPreview = Options.AuthoringPreview };
            Engine = new Engine(new EngineOptions(
                Options.AssetRoot,
                Options.Decoder ?? new PngHeaderDecoder(),
                services,
                Preferences,
                DataFolder,
                CacheFolder,
                Clock,
                Options.Random ?? new SeededRandom(Options.Seed),
                device)
            {
                Culture = CultureInfo.GetCultureInfo(Options.Culture),
                TextCulture = Options.TextCulture is { } texts ? CultureInfo.GetCultureInfo(texts) : null,
                Debug = Options.Debug,
                MainThread = mainThread,
                FileWriter = Options.FileWriter ?? AtomicFileWriter.Instance,
                Log = Logs,
                NewSession = OrvyApp.NewSession,
            });
        }
        finally
        {
            beforeTheEngine.Dispose();
        }

        Engine.TextMeasurer = Options.TextMeasurer ?? Engine.TextMeasurer;
        if (Options.TitleId != null)
        {
            Orvy.Services.BackendLogin.TitleId = Options.TitleId;
        }

        (Options.RegisterScreens ?? OrvyApp.RegisterScreens)(Engine);
    }

    public HostOptions Options { get; }

    public Engine Engine { get; }

    /// <summary>The run's app state, for a test that reads it from a thread other than the one running the frames.</summary>
    public AppSession Session => (AppSession)Engine.Session;

    public ManualClock Clock { get; }

    public PreferenceStore Preferences { get; }

    /// <summary>The folder holding this run's data, cache and config; pass it to a new host to restart the app.</summary>
    public string Folder { get; }

    public string DataFolder { get; }

    public string CacheFolder { get; }

    public string SaveFilePath => Path.Combine(DataFolder, "gamesave.dat");

    public CapturedLog Logs { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public FakeGameBackend Backend { get; } = new();

    public FakeNotifications Notifications { get; } = new();

    public RecordingShareSheet ShareSheet { get; } = new();

    public RecordingBrowser Browser { get; } = new();

    public string ActiveScreen => Engine.Screens.ActiveScreenName;

    public double FrameSeconds => 1.0 / Options.FrameRate;

    /// <summary>Declares an error the test expects: error lines containing this text do not fail it.</summary>
    public HeadlessHost ExpectError(string text)
    {
        expectedErrors.Add(text);
        return this;
    }

    /// <summary>Fails the test with every error line logged since the last check that it did not declare.</summary>
    public void CheckErrors()
    {
        var lines = Logs.Lines;
        var unexpected = lines.Skip(checkedLines)
            .Where(l => l.Level == LogLevel.Error && !expectedErrors.Any(e => l.Line.Contains(e, StringComparison.Ordinal)))
            .Select(l => l.Line)
            .ToList();
        checkedLines = lines.Count;
        if (unexpected.Count > 0)
        {
            throw new UnexpectedErrorException(unexpected);
        }
    }

    /// <summary>Loads the first screen and runs the frame in which it is built.</summary>
    public HeadlessHost Launch(string? screen = null)
    {
        Engine.Screens.LoadScreen(screen ?? OrvyApp.FirstScreen);
        Frames(1);
        return this;
    }

    /// <summary>
    /// Runs frames; the device clock moves with app time. Before each frame the catalogue's background reads
    /// are let finish, so a picture asked for in one frame arrives in the next however busy the machine is.
    /// Stops early once the app has ended.
    /// </summary>
    public HeadlessHost Frames(int count)
    {
        for (var i = 0; i < count && !Engine.Screens.QuitRequested; i++)
        {
            WaitForAssetReads();
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Engine.RunFrame(FrameSeconds);
            CheckErrors();
        }

        return this;
    }

    /// <summary>Runs frames covering this much app time.</summary>
    public HeadlessHost Seconds(double seconds) => Frames((int)Math.Round(seconds * Options.FrameRate));

    /// <summary>Runs frames until background reads and posted work are done (at most a few seconds of app time).</summary>
    public HeadlessHost Settle(int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            WaitForAssetReads();
            if (Engine.Assets.PendingReads == 0 && Engine.MainThread.PendingCount == 0)
            {
                Frames(1);
                return this;
            }

            Frames(1);
        }

        return this;
    }

    /// <summary>Blocks until the catalogue's background reads have posted their results, so a test never races them.</summary>
    public void WaitForAssetReads()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Engine.Assets.PendingReads > 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until the screen is on show; false if it never comes.</summary>
    public bool WaitForScreen(string name, double maxSeconds = 10)
    {
        var frames = (int)(maxSeconds * Options.FrameRate);
        for (var i = 0; i < frames && ActiveScreen != name && !Engine.Screens.QuitRequested; i++)
        {
            WaitForAssetReads();
            Frames(1);
        }

        return ActiveScreen == name;
    }

    /// <summary>
    /// Runs frames until the condition holds, sleeping a little between them: for journeys that wait on a
    /// real service in the background. Bounded by real time.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double maxRealSeconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            Frames(1);
        }

        return condition();
    }

    public UiObject? Find(string name) => Engine.Find(name);

    public UiObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No active object named \"{name}\" on \"{ActiveScreen}\".");

    public T Get<T>(string name) where T : Component =>
        Get(name).GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}.");

    public Vector2 CenterOf(string name) => HitTester.CenterOf(Get(name));

    /// <summary>The first label on show whose text contains this text, as it reads (see <see cref="ScreenText"/>); null when none does.</summary>
    public TextLabel? FindText(string text) => ScreenText.Find(Engine.Lifecycle.Roots, text);

    /// <summary>Like <see cref="FindText"/>, failing with what the screen does say.</summary>
    public TextLabel GetText(string text) => FindText(text) ?? throw new InvalidOperationException(
        $"\"{ActiveScreen}\" does not say \"{text}\"; it says: {string.Join(" | ", ShownTexts)}");

    /// <summary>The texts of the labels on show, in drawing order.</summary>
    public IReadOnlyList<string> ShownTexts => ScreenText.Shown(Engine.Lifecycle.Roots).Select(s => s.Text).ToList();

    public HeadlessHost PressAt(Vector2 canvasPoint) => Send(InputEventKind.PointerDown, canvasPoint);

    public HeadlessHost ReleaseAt(Vector2 canvasPoint) => Send(InputEventKind.PointerUp, canvasPoint);

    public HeadlessHost Press(string name) => PressAt(CenterOf(name));

    /// <summary>Lifts the pointer where it went down on the named object.</summary>
    public HeadlessHost Release(string name) => ReleaseAt(CenterOf(name));

    public HeadlessHost Tap(string name)
    {
        var at = CenterOf(name);
        PressAt(at);
        return ReleaseAt(at);
    }

    /// <summary>Taps the object this many times, every press and release handled in the same frame.</summary>
    public HeadlessHost TapInOneFrame(string name, int times)
    {
        var at = CenterOf(name);
        for (var i = 0; i < times; i++)
        {
            Engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
            Engine.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
        }

        return Frames(1);
    }

    /// <summary>Presses the object, keeps the pointer down for this much app time, then lifts it there.</summary>
    public HeadlessHost Hold(string name, double seconds)
    {
        var at = CenterOf(name);
        PressAt(at);
        Seconds(seconds);
        return ReleaseAt(at);
    }

    public HeadlessHost Back() => Send(InputEventKind.BackKey, default);

    /// <summary>A key pressed and let go in the next frame.</summary>
    public HeadlessHost Key(Key key, bool shift = false) => KeyDown(key, shift).KeyUp(key);

    public HeadlessHost KeyDown(Key key, bool shift = false)
    {
        Engine.Enqueue(InputEvent.KeyDown(key, shift));
        return Frames(1);
    }

    public HeadlessHost KeyUp(Key key)
    {
        Engine.Enqueue(InputEvent.KeyUp(key));
        return Frames(1);
    }

    /// <summary>Text typed into the focused field, as the system's text input delivers it.</summary>
    public HeadlessHost Type(string text)
    {
        Engine.Enqueue(InputEvent.TextEntered(text));
        return Frames(1);
    }

    /// <summary>The input method's text being composed (empty ends it).</summary>
    public HeadlessHost Compose(string text, int cursor)
    {
        Engine.Enqueue(InputEvent.Composition(text, cursor));
        return Frames(1);
    }

    public HeadlessHost Edit(TextEdit edit, bool shift = false)
    {
        Engine.Enqueue(InputEvent.Editing(edit, shift));
        return Frames(1);
    }

    /// <summary>The names of what Tab goes through on the screen now, in its order.</summary>
    public IReadOnlyList<string> TabOrder() => Engine.FocusOrder().Select(o => o.Name).ToArray();

    public HeadlessHost LoseFocus() => Send(InputEventKind.FocusLost, default);

    public HeadlessHost GainFocus() => Send(InputEventKind.FocusGained, default);

    public void Dispose()
    {
        // The folders stay: a restart test opens a new host on them.
        CheckErrors();
    }

    /// <summary>Queues the event and runs the frame that handles it.</summary>
    private HeadlessHost Send(InputEventKind kind, Vector2 at)
    {
        Engine.Enqueue(new InputEvent(kind, at));
        return Frames(1);
    }
}

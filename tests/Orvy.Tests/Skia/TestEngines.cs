using Orvy.Desktop.Hosting;
using Orvy.Desktop.Services;
using Orvy.Platform;
using Orvy.Platform.Device;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Storage;
using Orvy.Skia.Images;
using Orvy.Tests.Hosting;
using Orvy.Tests.Hosting.Fakes;

namespace Orvy.Tests.Skia;

/// <summary>Engines for drawing and hit tests: in-memory preferences, a fixed clock, the repository's assets.</summary>
public static class TestEngines
{
    public static string AssetRoot { get; } = AssetLocator.Find(AppContext.BaseDirectory);

    public static Engine Create(string? assetRoot = null)
    {
        var context = new SynchronizationContext();
        var folder = Path.Combine(TestTemp.RunFolder, Guid.NewGuid().ToString("N"));
        var services = new EngineServices(
            new RecordingAnalytics(),
            new FakeGameBackend(),
            new FakeNotifications(),
            new RecordingShareSheet(),
            new DesktopBrowser(),
            new SkiaImageEncoder());
        return new Engine(new EngineOptions(
            assetRoot ?? AssetRoot, new SkiaImageDecoder(), services, PreferenceStore.InMemory(), folder, folder,
            new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0)), new SeededRandom(1), DeviceInfo.ForTests));
    }

    /// <summary>
    /// Runs frames (1/60 s each) until background reads and their completions are done: bounded by real time,
    /// as the reads take as long as the busy machine makes them.
    /// </summary>
    public static void Settle(Engine engine)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            engine.RunFrame(1 / 60.0);
            if (engine.Assets.PendingReads == 0 && engine.MainThread.PendingCount == 0)
            {
                engine.RunFrame(1 / 60.0);
                return;
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>An engine showing one screen built by <paramref name="build"/>, laid out by a first frame, measuring text with <paramref name="text"/> (fixed advances when null).</summary>
    public static Engine WithScreen(Action<UiObject> build, ITextMeasurer? text = null)
    {
        var engine = Create();
        if (text != null)
        {
            engine.TextMeasurer = text;
        }

        engine.Screens.Register("Test", build);
        engine.Screens.LoadScreen("Test");
        engine.RunFrame(0);
        engine.RunFrame(0);
        return engine;
    }
}

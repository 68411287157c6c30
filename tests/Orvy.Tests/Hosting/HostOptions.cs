using Orvy.Platform.Assets;
using Orvy.Platform.Device;

namespace Orvy.Tests.Hosting;

public sealed record HostOptions
{
    /// <summary>The device clock when the host starts (local time).</summary>
    public DateTime Start { get; init; } = new(2026, 3, 7, 10, 0, 0, DateTimeKind.Local);

    public int Seed { get; init; } = 7;

    /// <summary>The device's random source; a <see cref="Orvy.Platform.Device.SeededRandom"/> on <see cref="Seed"/> when null.</summary>
    public Orvy.Platform.Device.IRandomSource? Random { get; init; }

    public string Culture { get; init; } = "en-US";

    /// <summary>The language the run's texts are shown in; English when null.</summary>
    public string? TextCulture { get; init; }

    public PlatformKind Platform { get; init; } = PlatformKind.Android;

    public bool AuthoringPreview { get; init; }

    public bool Debug { get; init; }

    /// <summary>Reuse the folders of an earlier run (a restart of the app on the same device); new ones when null.</summary>
    public string? Folder { get; init; }

    /// <summary>Frames per second of simulated time.</summary>
    public int FrameRate { get; init; } = 60;

    public string AssetRoot { get; init; } = TestPaths.Assets;

    public IImageDecoder? Decoder { get; init; }

    /// <summary>Sizes text for the layout pass: a renderer's own for goldens; fixed advances when null.</summary>
    public Orvy.Platform.Layout.ITextMeasurer? TextMeasurer { get; init; }

    /// <summary>Real clients in place of the fakes, for journeys against a running service; given the main thread.</summary>
    public Func<Orvy.Platform.MainThreadContext, (Orvy.Platform.Services.IGameBackend Backend, Orvy.Platform.Services.IAnalyticsService Analytics)>? RealServices { get; init; }

    /// <summary>The disk the save file is written to; the real one when null.</summary>
    public Orvy.Platform.Storage.IFileWriter? FileWriter { get; init; }

    /// <summary>Errors the test expects from the start (see <see cref="HeadlessHost.ExpectError"/>), for hosts a fixture launches.</summary>
    public IReadOnlyList<string> ExpectedErrors { get; init; } = Array.Empty<string>();

    /// <summary>The share sheet in place of the recording fake (the desktop's own sheet, for its journeys).</summary>
    public Orvy.Platform.Services.IShareSheet? ShareSheet { get; init; }

    /// <summary>PNG encoding in place of the fake that names the texture (the real encoder, for pixel checks).</summary>
    public Orvy.Platform.Services.IImageEncoder? ImageEncoder { get; init; }

    /// <summary>The daily reminder behind the task page; none can be set when null.</summary>
    public Orvy.Platform.Services.IDailyReminder? DailyReminder { get; init; }

    /// <summary>The calendar behind the task page, made with the run's main thread; none is reachable when null.</summary>
    public Func<Orvy.Platform.MainThreadContext, Orvy.Platform.Services.ICalendar>? Calendar { get; init; }

    /// <summary>Where "Export" writes the journal; none (an error line) when null.</summary>
    public Func<Orvy.Platform.MainThreadContext, Orvy.Platform.Services.IDocumentExport>? DocumentExport { get; init; }

    /// <summary>The title identifier the host supplies before the screens are registered, as the desktop does.</summary>
    public string? TitleId { get; init; }

    /// <summary>Registers the app's screens; tests of the platform alone pass their own.</summary>
    public Action<Orvy.Platform.Engine>? RegisterScreens { get; init; }
}

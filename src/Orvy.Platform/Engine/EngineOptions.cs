using System.Globalization;
using Orvy.Platform.Assets;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;
using Orvy.Platform.Storage;

namespace Orvy.Platform;

public sealed record EngineOptions(
    string AssetRoot,
    IImageDecoder ImageDecoder,
    EngineServices Services,
    PreferenceStore Preferences,
    string DataFolder,
    string CacheFolder,
    IClock Clock,
    IRandomSource Random,
    DeviceInfo Device)
{
    /// <summary>The user's locale for dates and times; the current culture when not set.</summary>
    public CultureInfo? Culture { get; init; }

    /// <summary>The language the user reads; English (the texts as written) when not set.</summary>
    public CultureInfo? TextCulture { get; init; }

    /// <summary>
    /// The main thread's synchronisation context, when services built before the engine must post to it;
    /// a new one otherwise.
    /// </summary>
    public MainThreadContext? MainThread { get; init; }

    /// <summary>Writes the save file; the real disk unless a test puts a faulty one in its place.</summary>
    public IFileWriter FileWriter { get; init; } = AtomicFileWriter.Instance;

    /// <summary>Where text fields cut, copy and paste: the system clipboard in a window.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>Started with the developer's debug facilities shown.</summary>
    public bool Debug { get; init; }

    /// <summary>Where the run's log lines go; the process-wide sink when null.</summary>
    public ILogSink? Log { get; init; }

    /// <summary>Makes the run's session, given its engine (the app's own, with the app's state); a bare one when null.</summary>
    public Func<Engine, EngineSession>? NewSession { get; init; }
}

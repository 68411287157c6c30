using Orvy.Platform.Diagnostics;

namespace Orvy.Platform;

/// <summary>
/// One run of the app as the code running for it sees it: its engine, where its log goes, and (in a subclass)
/// the state the app keeps for the run. The engine makes it current for each frame and for the code that made
/// the engine; work started from there (tasks, awaits) carries it along, so two runs in one process, side by
/// side on two threads, never see each other's.
/// </summary>
public class EngineSession
{
    private static readonly AsyncLocal<EngineSession?> current = new();

    public EngineSession(Engine engine)
    {
        Engine = engine;
        Log = engine.Options.Log;
    }

    /// <summary>The session of the run this code belongs to; null outside any run (a command-line verb).</summary>
    public static EngineSession? Current => current.Value;

    public Engine Engine { get; }

    /// <summary>Where this run's log lines go; the process-wide sink (<see cref="Diagnostics.Log.Sink"/>) when null.</summary>
    public ILogSink? Log { get; }

    /// <summary>Makes this the session of the calling code and of the work it starts from now on.</summary>
    internal void MakeCurrent() => current.Value = this;
}

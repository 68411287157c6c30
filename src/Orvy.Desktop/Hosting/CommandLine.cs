/*
 * Carries one run's options, fixed once initialised, to the window host, where FrameHooks.For
 * picks the frame hooks from them.
 */
namespace Orvy.Desktop.Hosting;

/// <summary>The options of one run of the app, as the "run" verb read them.</summary>
public sealed record CommandLine
{
    public string? DataDir { get; init; }
    public string? Culture { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool WindowSizeGiven { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Passed on only together with Screenshot; when that is null no screenshot hook is added and
    /// this has no effect there.
    /// </summary>
    public double After { get; init; } = 1;
    public string? Script { get; init; }
    public bool Gallery { get; init; }
    public bool Debug { get; init; }
    /// <summary>
    /// Puts the start-up timer first among the hooks, ahead of script, screenshot and services.
    /// </summary>
    public bool ExitAfterFirstFrame { get; init; }
    public bool FailOnError { get; init; }
    public string? Assets { get; init; }
    public bool ReducedMotion { get; init; }
    public float? TextScale { get; init; }
}

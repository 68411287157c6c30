/*
 * Records app events and activations in memory for tests to read back, with initialisation
 * finishing inside the call.
 */
using Orvy.Platform.Services;

namespace Orvy.Tests.Hosting.Fakes;

public sealed class RecordingAnalytics : IAnalyticsService
{
    public string Name => "Orvy Analytics";

    public bool IsInitialized { get; set; }

    /// <summary>Whether initialising succeeds; the callback runs at once either way.</summary>
    public bool InitializeSucceeds { get; set; } = true;

    public int Activations { get; private set; }

    public List<(string Name, double? Value, List<KeyValuePair<string, string?>> Parameters)> Events { get; } = new();

    /// <summary>
    /// The flag is set before the callback, which can therefore read the outcome; onHideAppView is
    /// never called.
    /// </summary>
    public void Initialize(Action initialized, Action<bool> onHideAppView)
    {
        IsInitialized = InitializeSucceeds;
        initialized();
    }

    public void ActivateApp() => Activations++;

    /// <summary>
    /// ToList keeps the parameters as they were when logged.
    /// </summary>
    public void LogAppEvent(string name, double? valueToSum, EventParameters parameters) =>
        Events.Add((name, valueToSum, parameters.ToList()));
}

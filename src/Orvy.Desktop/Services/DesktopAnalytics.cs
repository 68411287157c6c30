/*
 * Fulfils IAnalyticsService with trace lines alone: Initialize marks the service ready and posts
 * the caller's callback to the main thread, and the event methods do not check that it has run.
 */
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;

namespace Orvy.Desktop.Services;

/// <summary>Stand-in analytics: logs each call at trace level and sends nothing.</summary>
public sealed class DesktopAnalytics : IAnalyticsService
{
    private readonly SynchronizationContext mainThread;

    public DesktopAnalytics(SynchronizationContext mainThread) => this.mainThread = mainThread;

    public string Name => "Analytics";

    public bool IsInitialized { get; private set; }

    public void Initialize(Action initialized, Action<bool> onHideAppView)
    {
        Log.Trace("[desktop analytics] initialised (stand-in: events are logged, not sent)");
        IsInitialized = true;
        // Post queues the callback; IsInitialized is already true when it runs. onHideAppView is
        // not invoked.
        mainThread.Post(_ => initialized(), null);
    }

    public void ActivateApp() => Log.Trace("[desktop analytics] app activated");

    public void LogAppEvent(string name, double? valueToSum, EventParameters parameters) =>
        Log.Trace($"[desktop analytics] event \"{name}\" {string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"))}");
}

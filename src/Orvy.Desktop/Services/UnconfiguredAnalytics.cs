using Orvy.Platform.Services;

namespace Orvy.Desktop.Services;

/// <summary>
/// Analytics of a deployment that names no service: events are dropped, not queued, since there is nowhere to
/// send them. The name is the real kit's, so the app's event trace lines read the same.
/// </summary>
public sealed class UnconfiguredAnalytics : IAnalyticsService
{
    private readonly SynchronizationContext mainThread;
    private volatile bool initialized;

    public UnconfiguredAnalytics(SynchronizationContext mainThread) => this.mainThread = mainThread;

    public string Name => DurableAnalytics.KitName;

    public bool IsInitialized => initialized;

    public void Initialize(Action initializedCallback, Action<bool> onHideAppView)
    {
        initialized = true;
        mainThread.Post(_ => initializedCallback(), null);
    }

    public void ActivateApp()
    {
    }

    public void LogAppEvent(string name, double? valueToSum, EventParameters parameters)
    {
    }
}

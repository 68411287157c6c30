using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;

namespace Orvy.Desktop.Services;

/// <summary>
/// The analytics interface over the durable queue: each event is kept on disk and uploaded in batches in the
/// background, so nothing is lost offline or when the app is killed.
/// </summary>
public sealed class DurableAnalytics : IAnalyticsService
{
    public const string ActivationEvent = "AppActivated";

    public const string KitName = "Orvy Analytics";

    private readonly AnalyticsQueue queue;
    private readonly SynchronizationContext mainThread;
    private volatile bool initialized;

    public DurableAnalytics(AnalyticsQueue queue, SynchronizationContext mainThread)
    {
        this.queue = queue;
        this.mainThread = mainThread;
    }

    public string Name => KitName;

    public bool IsInitialized => initialized;

    public void Initialize(Action initializedCallback, Action<bool> onHideAppView)
    {
        queue.Start();
        initialized = true;
        mainThread.Post(_ => initializedCallback(), null);
    }

    public void ActivateApp() => Enqueue(ActivationEvent, new EventParameters());

    public void LogAppEvent(string name, double? valueToSum, EventParameters parameters)
    {
        var copy = new EventParameters();
        copy.AddRange(parameters);
        if (valueToSum is { } value)
        {
            copy.Add("ValueToSum", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Enqueue(name, copy);
    }

    /// <summary>Asks the uploader to try now (after a sign-in, say) instead of waiting out its back-off.</summary>
    public void Nudge() => queue.Nudge();

    private void Enqueue(string name, EventParameters parameters) =>
        queue.EnqueueAsync(name, parameters).ContinueWith(t =>
        {
            if (!t.IsCompletedSuccessfully)
            {
                var reason = t.Exception?.GetBaseException().Message ?? "cancelled";
                mainThread.Post(_ => Log.Error($"The analytics event \"{name}\" could not be kept: {reason}"), null);
            }
        }, TaskScheduler.Default);
}

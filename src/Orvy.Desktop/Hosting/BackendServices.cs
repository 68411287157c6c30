using Orvy.Desktop.Services;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The game backend and the analytics of a deployment: over HTTP to the service it names, or, when it names none,
/// ones that send nothing, so no install talks to whatever happens to listen on a default address.
/// </summary>
public static class BackendServices
{
    public const string NotConfiguredLine =
        "[backend] no backend service is configured (BackendAddress in deployment.json, or ORVY_BACKEND_ADDRESS): no sign-in, and usage events are not kept";

    public static (IGameBackend Backend, IAnalyticsService Analytics) For(DeploymentSettings settings, DeviceInfo device, string dataFolder,
        SynchronizationContext mainThread)
    {
        if (settings.BackendAddress.Length == 0)
        {
            Log.Trace(NotConfiguredLine);
            return (new UnconfiguredGameBackend(mainThread), new UnconfiguredAnalytics(mainThread));
        }

        var backend = new HttpGameBackend(new BackendHttpClient(new BackendClientOptions { BaseAddress = settings.BackendAddress }), mainThread);
        var analytics = AnalyticsOver(settings, device, dataFolder, mainThread);
        backend.SignedIn += analytics.Nudge;
        return (backend, analytics);
    }

    /// <summary>
    /// The durable analytics queue, uploading through a client of its own that signs in by itself, so the
    /// app's signed-in state stays the sign-in screen's alone.
    /// </summary>
    private static DurableAnalytics AnalyticsOver(DeploymentSettings settings, DeviceInfo device, string dataFolder, SynchronizationContext mainThread)
    {
        var uploader = new BackendHttpClient(new BackendClientOptions
        {
            BaseAddress = settings.BackendAddress,
            TitleId = settings.TitleId,
            SignInOnDemand = new Services.DeviceSignInRequest(device.Identifier, device.Model, device.OperatingSystem, CreateAccount: true),
        });
        var queue = new AnalyticsQueue(dataFolder, uploader.SendAnalyticsBatchAsync,
            new AnalyticsQueueOptions { Log = line => mainThread.Post(_ => Log.Trace("[analytics] " + line), null) });
        return new DurableAnalytics(queue, mainThread);
    }
}

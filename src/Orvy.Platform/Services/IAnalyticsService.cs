namespace Orvy.Platform.Services;

/// <summary>The analytics service. Calls return at once; the client sends in the background.</summary>
public interface IAnalyticsService
{
    /// <summary>The kit's name, written at the head of the app's event trace lines.</summary>
    string Name { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the kit; <paramref name="initialized"/> runs on the main thread when done.</summary>
    void Initialize(Action initialized, Action<bool> onHideAppView);

    void ActivateApp();

    void LogAppEvent(string name, double? valueToSum, EventParameters parameters);
}

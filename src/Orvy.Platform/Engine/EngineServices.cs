using Orvy.Platform.Services;

namespace Orvy.Platform;

/// <summary>The outside services the app calls; the desktop supplies real ones, tests supply recording fakes.</summary>
public sealed record EngineServices(
    IAnalyticsService Analytics,
    IGameBackend Backend,
    ILocalNotifications Notifications,
    IShareSheet ShareSheet,
    IWebBrowser Browser,
    IImageEncoder ImageEncoder)
{
    public IDailyReminder DailyReminder { get; init; } = NoDailyReminder.Instance;

    public ICalendar Calendar { get; init; } = NoCalendar.Instance;

    public IDocumentExport DocumentExport { get; init; } = NoDocumentExport.Instance;
}

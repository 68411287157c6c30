/*
 * Lets one object stand in for six platform interfaces, so an EngineServices can be built without
 * real backends. The static constructor creates it once and shares it through Instance, and
 * TitleId is its only mutable state. Queries answer at once with fixed values, apart from TitleId
 * and the echoed error message, while commands drop their arguments.
 */
using Orvy.Platform;
using Orvy.Platform.Services;
using Orvy.Platform.Widgets;

namespace Orvy.Benchmarks;

/// <summary>Outside services that do nothing, for benchmarks of the app's own work.</summary>
internal sealed class NoServices : IAnalyticsService, IGameBackend, ILocalNotifications, IShareSheet, IWebBrowser, IImageEncoder
{
    public static readonly EngineServices Instance;

    static NoServices()
    {
        var s = new NoServices();
        Instance = new EngineServices(s, s, s, s, s, s);
    }

    public string Name => "None";
    public bool IsInitialized => true;
    public string TitleId { get; set; } = "";
    public bool IsSignedIn => false;
    /// <summary>
    /// Runs initialized on the caller's stack before returning, so whatever that callback touches
    /// must be ready before the call; onHideAppView is never invoked.
    /// </summary>
    public void Initialize(Action initialized, Action<bool> onHideAppView) => initialized();
    public void ActivateApp() { }
    public void LogAppEvent(string name, double? valueToSum, EventParameters parameters) { }
    /// <summary>
    /// Neither callback is ever run, here or in the three calls below, so code that waits for an
    /// answer would wait forever.
    /// </summary>
    public void SignInWithDevice(DeviceSignInRequest request, Action<SignInResult> onSuccess, Action<BackendError> onFailure) { }
    public void GetAccountInfo(Action<AccountInfo> onSuccess, Action<BackendError> onFailure) { }
    public void UpdatePlayerStatistic(string name, int value, Action onSuccess, Action<BackendError> onFailure) { }
    public void WritePlayerEvent(string eventName, EventParameters body, Action onSuccess, Action<BackendError> onFailure) { }
    public string GenerateErrorReport(BackendError error) => error.Message;
    public NotificationChannel GetChannel(string id) => new("", "", "", 0);
    public void RegisterChannel(NotificationChannel channel) { }
    /// <summary>
    /// Nothing is stored: each notification gets id 1, and GetStatus(1) still answers NotFound.
    /// </summary>
    public int Send(LocalNotification notification, string channelId) => 1;
    public void SendWithExplicitId(LocalNotification notification, string channelId, int id) { }
    public NotificationStatus GetStatus(int id) => NotificationStatus.NotFound;
    public void Cancel(int id) { }
    public void CancelDisplayed(int id) { }
    public void Share(ShareRequest request) { }
    public void Open(string url) { }
    public byte[]? EncodePng(Texture texture) => null;
}

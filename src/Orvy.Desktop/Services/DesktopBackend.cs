/*
 * Answers each IGameBackend request with the same failure: the request methods describe what was
 * asked and pass it to Fail, which traces it and posts onFailure. The success callbacks are never
 * invoked, and TitleId is stored but not used in a request.
 */
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;

namespace Orvy.Desktop.Services;

/// <summary>Stand-in game backend for a desktop with no backend client: every request fails, on the main thread, with a clear reason.</summary>
public sealed class DesktopBackend : IGameBackend
{
    private const string Reason = "no game-backend client is configured on this desktop";
    private readonly SynchronizationContext mainThread;

    public DesktopBackend(SynchronizationContext mainThread) => this.mainThread = mainThread;

    public string TitleId { get; set; } = "";

    public bool IsSignedIn => false;

    public void SignInWithDevice(DeviceSignInRequest request, Action<SignInResult> onSuccess, Action<BackendError> onFailure) =>
        Fail($"sign-in of device \"{request.DeviceId}\"", onFailure);

    public void GetAccountInfo(Action<AccountInfo> onSuccess, Action<BackendError> onFailure) => Fail("account info", onFailure);

    public void UpdatePlayerStatistic(string name, int value, Action onSuccess, Action<BackendError> onFailure) =>
        Fail($"statistic {name}={value}", onFailure);

    public void WritePlayerEvent(string eventName, EventParameters body, Action onSuccess, Action<BackendError> onFailure) =>
        Fail($"player event \"{eventName}\"", onFailure);

    /// <summary>
    /// The status is added only when the error has one: "denied" with 403 gives "denied (HTTP
    /// 403)".
    /// </summary>
    public string GenerateErrorReport(BackendError error) => error.HttpStatus is { } s ? $"{error.Message} (HTTP {s})" : error.Message;

    private void Fail(string what, Action<BackendError> onFailure)
    {
        Log.Trace($"[desktop backend] {what} not sent: {Reason}");
        // Posted, not called directly, so the failure arrives through the main thread's queue, as
        // a caller awaiting a network reply would expect.
        mainThread.Post(_ => onFailure(new BackendError(Reason)), null);
    }
}

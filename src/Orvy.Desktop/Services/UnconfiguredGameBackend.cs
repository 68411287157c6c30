using Orvy.Platform.Services;
using PlatformSignIn = Orvy.Platform.Services.DeviceSignInRequest;

namespace Orvy.Desktop.Services;

/// <summary>
/// The game backend of a deployment that names no service: nothing is sent anywhere and the app stays signed out,
/// as offline, but without the failed sign-in's lines, since there is nothing to fail. The sign-in is not made, so
/// neither of its callbacks follows; every other call is made only when signed in, and fails at once if it ever is.
/// </summary>
public sealed class UnconfiguredGameBackend : IGameBackend
{
    public const string Reason = "no backend service is configured";

    private readonly SynchronizationContext mainThread;

    public UnconfiguredGameBackend(SynchronizationContext mainThread) => this.mainThread = mainThread;

    public string TitleId { get; set; } = "";

    public bool IsSignedIn => false;

    public void SignInWithDevice(PlatformSignIn request, Action<SignInResult> onSuccess, Action<BackendError> onFailure)
    {
    }

    public void GetAccountInfo(Action<AccountInfo> onSuccess, Action<BackendError> onFailure) => Fail(onFailure);

    public void UpdatePlayerStatistic(string name, int value, Action onSuccess, Action<BackendError> onFailure) => Fail(onFailure);

    public void WritePlayerEvent(string eventName, EventParameters body, Action onSuccess, Action<BackendError> onFailure) => Fail(onFailure);

    public string GenerateErrorReport(BackendError error) => error.Message;

    private void Fail(Action<BackendError> onFailure) => mainThread.Post(_ => onFailure(new BackendError(Reason)), null);
}

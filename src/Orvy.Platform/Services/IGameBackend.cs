namespace Orvy.Platform.Services;

/// <summary>
/// The game-backend client. Every request returns at once; exactly one of its callbacks follows later on
/// the main thread.
/// </summary>
public interface IGameBackend
{
    string TitleId { get; set; }

    bool IsSignedIn { get; }

    void SignInWithDevice(DeviceSignInRequest request, Action<SignInResult> onSuccess, Action<BackendError> onFailure);

    void GetAccountInfo(Action<AccountInfo> onSuccess, Action<BackendError> onFailure);

    void UpdatePlayerStatistic(string name, int value, Action onSuccess, Action<BackendError> onFailure);

    void WritePlayerEvent(string eventName, EventParameters body, Action onSuccess, Action<BackendError> onFailure);

    /// <summary>A readable report of what went wrong.</summary>
    string GenerateErrorReport(BackendError error);
}

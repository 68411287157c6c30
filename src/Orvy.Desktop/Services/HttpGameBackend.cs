/*
 * Turns callback-style backend calls into tasks on the HTTP client. Each request method starts a
 * client call and passes its task to Run, which waits without blocking and posts one action with
 * the outcome: the reply mapped to a platform type, or a BackendError. Sign-in state changes only
 * inside such a posted action, so main-thread code can read it without a lock.
 */
using Orvy.Platform;
using Orvy.Platform.Services;
using ClientSignIn = Orvy.Desktop.Services.DeviceSignInRequest;
using PlatformSignIn = Orvy.Platform.Services.DeviceSignInRequest;

namespace Orvy.Desktop.Services;

/// <summary>
/// The game-backend interface over HTTP. Requests run in the background; each callback is posted to the
/// main thread.
/// </summary>
public sealed class HttpGameBackend : IGameBackend
{
    private readonly BackendHttpClient client;
    private readonly SynchronizationContext mainThread;

    public HttpGameBackend(BackendHttpClient client, SynchronizationContext mainThread)
    {
        this.client = client;
        this.mainThread = mainThread;
    }

    /// <summary>Raised on the main thread after a successful sign-in.</summary>
    public event Action? SignedIn;

    public string TitleId
    {
        get => client.TitleId;
        set => client.TitleId = value;
    }

    /// <summary>Turns true on the main thread, with the success callback, never earlier from the network thread.</summary>
    public bool IsSignedIn { get; private set; }

    public void SignInWithDevice(PlatformSignIn request, Action<SignInResult> onSuccess, Action<BackendError> onFailure) =>
        Run(client.SignInWithDeviceAsync(new ClientSignIn(request.DeviceId, request.DeviceModel, request.OperatingSystem, request.CreateAccount)),
            reply =>
            {
                // Set before the callback, so onSuccess already sees the signed-in state; SignedIn
                // comes last and is skipped if onSuccess throws. Nothing sets this back to false,
                // so a later failed sign-in leaves it true.
                IsSignedIn = true;
                onSuccess(new SignInResult(reply.PlayerId, reply.NewlyCreated));
                SignedIn?.Invoke();
            },
            onFailure);

    public void GetAccountInfo(Action<AccountInfo> onSuccess, Action<BackendError> onFailure) =>
        Run(client.GetAccountInfoAsync(),
            reply => onSuccess(new AccountInfo(reply.PlayerId, reply.Created.LocalDateTime, reply.LastLogin.LocalDateTime)),
            onFailure);

    public void UpdatePlayerStatistic(string name, int value, Action onSuccess, Action<BackendError> onFailure) =>
        Run(client.UpdatePlayerStatisticsAsync(new[] { new KeyValuePair<string, int>(name, value) }), _ => onSuccess(), onFailure);

    /// <summary>
    /// ToList copies the entries before the call returns, so parameters the caller adds afterwards
    /// do not reach the request.
    /// </summary>
    public void WritePlayerEvent(string eventName, EventParameters body, Action onSuccess, Action<BackendError> onFailure) =>
        Run(client.WritePlayerEventAsync(eventName, body.ToList()), _ => onSuccess(), onFailure);

    public string GenerateErrorReport(BackendError error) => error.Message;

    private void Run<T>(Task<BackendResult<T>> call, Action<T> onSuccess, Action<BackendError> onFailure)
    {
        call.ContinueWith(t =>
        {
            // A faulted task gives its innermost exception's message; a cancelled one has no
            // exception, hence the fixed text. Either way the caller still gets onFailure instead
            // of silence.
            var result = t.IsCompletedSuccessfully ? t.Result : BackendResult<T>.Fail(t.Exception?.GetBaseException().Message ?? "the request was cancelled");
            mainThread.Post(_ =>
            {
                if (result.Success)
                {
                    onSuccess(result.Value!);
                }
                else
                {
                    onFailure(new BackendError(result.Error, result.StatusCode));
                }
            }, null);
        }, TaskScheduler.Default);
    }
}

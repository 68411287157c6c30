/*
 * Answers sign-in, account, statistic and event requests from memory and keeps what was asked for
 * a test to read. Requests pass through Answer, which posts the callback to the engine's main
 * thread for a later frame, so a test must run frames before it sees a result. Sign-ins and
 * account requests are recorded at the call, statistics and player events only once their answer
 * succeeds.
 */
using Orvy.Platform;
using Orvy.Platform.Services;

namespace Orvy.Tests.Hosting.Fakes;

/// <summary>A backend that answers on the main thread in the next frame, as a real client does.</summary>
public sealed class FakeGameBackend : IGameBackend
{
    public string TitleId { get; set; } = "";

    public bool IsSignedIn { get; set; }

    /// <summary>When set, every request fails with this error.</summary>
    public BackendError? FailWith { get; set; }

    public List<DeviceSignInRequest> SignIns { get; } = new();

    public List<(string Name, List<KeyValuePair<string, string?>> Body)> PlayerEvents { get; } = new();

    public Dictionary<string, int> Statistics { get; } = new();

    public AccountInfo Account { get; set; } = new("PLAYER123", new DateTime(2026, 1, 2), null);

    public int AccountInfoRequests { get; private set; }

    /// <summary>Frames between a request and its answer; a slow service answers late.</summary>
    public int ReplyAfterFrames { get; set; } = 1;

    public void SignInWithDevice(DeviceSignInRequest request, Action<SignInResult> onSuccess, Action<BackendError> onFailure)
    {
        SignIns.Add(request);
        Answer(() =>
        {
            IsSignedIn = true;
            onSuccess(new SignInResult(Account.PlayerId, false));
        }, onFailure);
    }

    public void GetAccountInfo(Action<AccountInfo> onSuccess, Action<BackendError> onFailure)
    {
        AccountInfoRequests++;
        Answer(() => onSuccess(Account), onFailure);
    }

    public void UpdatePlayerStatistic(string name, int value, Action onSuccess, Action<BackendError> onFailure)
    {
        Answer(() =>
        {
            Statistics[name] = value;
            onSuccess();
        }, onFailure);
    }

    public void WritePlayerEvent(string eventName, EventParameters body, Action onSuccess, Action<BackendError> onFailure)
    {
        // Copied at the call, so a change the caller makes to the body before the answer comes
        // does not reach the record.
        var copy = body.ToList();
        Answer(() =>
        {
            PlayerEvents.Add((eventName, copy));
            onSuccess();
        }, onFailure);
    }

    public string GenerateErrorReport(BackendError error) => $"backend error: {error.Message}";

    private void Answer(Action success, Action<BackendError> failure)
    {
        // Read when the request is made: setting or clearing FailWith afterwards does not alter an
        // answer already on its way.
        var error = FailWith;
        var engine = EngineSession.Current!.Engine;
        // The last argument is the frame the answer is due in: asked in frame 10, it is due in
        // frame 11 with the default of 1, and in frame 13 with 3.
        engine.MainThread.Post(_ =>
        {
            if (error != null)
            {
                failure(error);
            }
            else
            {
                success();
            }
        }, null, engine.Time.FrameCount + ReplyAfterFrames);
    }
}

using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvy.Desktop.Services;

/// <summary>
/// HTTP client of the Orvy backend service. Every method may be called from any thread, returns at once with a task
/// that completes on a pool thread (never on the caller's synchronisation context), and never throws: failures come
/// back as a <see cref="BackendResult{T}"/> with a readable error. A call refused for an expired session signs in
/// again with the last device once and is repeated once.
/// </summary>
public sealed class BackendHttpClient : IDisposable
{
    private readonly HttpClient http;
    private readonly BackendClientOptions options;
    /// <summary>
    /// Lets one sign-in run at a time; a semaphore because the wait spans awaits. It is not
    /// re-entrant, so code holding it must call SignInCoreAsync and not SignInAsync.
    /// </summary>
    private readonly SemaphoreSlim signInGate = new(1, 1);
    /// <summary>
    /// Null when the configured address is usable; otherwise SendAsync returns this text without
    /// sending anything.
    /// </summary>
    private readonly string? addressError;
    /// <summary>
    /// Immutable and replaced whole, so a reader outside the gate gets a token and expiry that
    /// belong together. It is not cleared on expiry or after a failed renewal.
    /// </summary>
    private volatile Session? session;
    /// <summary>
    /// The device RenewAsync signs in with: SignInOnDemand at first, then the last one that
    /// succeeded. While null, calls without a session fail.
    /// </summary>
    private volatile DeviceSignInRequest? device;
    private volatile string titleId;

    /// <param name="handler">Replaces the socket handler (tests); the client then owns and disposes it.</param>
    public BackendHttpClient(BackendClientOptions options, HttpMessageHandler? handler = null)
    {
        this.options = options;
        Address = options.BaseAddress.TrimEnd('/');
        titleId = options.TitleId;
        device = options.SignInOnDemand;
        // ConnectTimeout takes effect only on this default handler. Pooled connections are retired
        // after two minutes so that a long-running app notices a changed DNS entry.
        handler ??= new SocketsHttpHandler
        {
            ConnectTimeout = options.ConnectTimeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.None,
        };
        http = new HttpClient(handler) { Timeout = options.RequestTimeout };
        // A bad address from a settings file must not take the app down: every call reports it instead.
        if (Uri.TryCreate(Address + "/", UriKind.Absolute, out var baseUri) && baseUri.Scheme is "http" or "https")
            http.BaseAddress = baseUri;
        else
            addressError = $"invalid backend address \"{options.BaseAddress}\": expected http://host:port";
    }

    /// <summary>The service address as configured, without a trailing slash.</summary>
    public string Address { get; }

    /// <summary>
    /// Read when a sign-in body is built, so a new value affects the next sign-in and leaves the
    /// current session alone. Null becomes empty, which SignInCoreAsync refuses to send.
    /// </summary>
    public string TitleId
    {
        get => titleId;
        set => titleId = value ?? "";
    }

    /// <summary>True once a sign-in has succeeded in this run.</summary>
    public bool IsSignedIn => session != null;

    /// <summary>
    /// Null until the first sign-in succeeds; an expired session still gives its player here.
    /// </summary>
    public string? PlayerId => session?.PlayerId;

    /// <summary>Anonymous sign-in with this device; on success it is remembered so that an expired session can be renewed.</summary>
    public Task<BackendResult<SignInReply>> SignInWithDeviceAsync(DeviceSignInRequest request, CancellationToken cancel = default) =>
        Task.Run(() => SignInAsync(request, cancel), CancellationToken.None);

    public Task<BackendResult<AccountInfoReply>> GetAccountInfoAsync(CancellationToken cancel = default) =>
        Call("account info", HttpMethod.Get, "v1/player/account", null, reply => new AccountInfoReply(
            Text(reply, "playerId"), Text(reply, "titleId"), reply.GetProperty("created").GetDateTimeOffset(),
            reply.GetProperty("lastLogin").GetDateTimeOffset(), Text(reply, "deviceModel"), Text(reply, "operatingSystem")), cancel);

    /// <summary>Sets each named statistic to its 32-bit value; the reply is the number updated.</summary>
    public Task<BackendResult<int>> UpdatePlayerStatisticsAsync(IEnumerable<KeyValuePair<string, int>> statistics,
        CancellationToken cancel = default)
    {
        var list = new JsonArray();
        // Added as a node: the generic Add<T> would serialise the object by reflection.
        foreach (var (name, value) in statistics) list.Add((JsonNode)new JsonObject { ["name"] = name, ["value"] = value });
        return Call("statistics update", HttpMethod.Post, "v1/player/statistics", new JsonObject { ["statistics"] = list },
            reply => reply.GetProperty("updated").GetInt32(), cancel);
    }

    /// <summary>
    /// ToList is needed: SendAsync disposes the JSON document right after the read function
    /// returns, and a lazy sequence would then read from a disposed document.
    /// </summary>
    public Task<BackendResult<IReadOnlyList<PlayerStatistic>>> GetPlayerStatisticsAsync(CancellationToken cancel = default) =>
        Call<IReadOnlyList<PlayerStatistic>>("statistics read", HttpMethod.Get, "v1/player/statistics", null, reply =>
            reply.GetProperty("statistics").EnumerateArray().Select(s => new PlayerStatistic(Text(s, "name"),
                s.GetProperty("value").GetInt32(), s.GetProperty("updated").GetDateTimeOffset())).ToList(), cancel);

    /// <summary>Writes a player event; <paramref name="body"/> keeps its order and a null value is sent as empty.</summary>
    public Task<BackendResult<long>> WritePlayerEventAsync(string eventName, IEnumerable<KeyValuePair<string, string?>> body,
        CancellationToken cancel = default)
    {
        var request = new JsonObject { ["eventName"] = eventName, ["body"] = Table(body) };
        return Call("player event", HttpMethod.Post, "v1/player/events", request,
            reply => reply.GetProperty("eventId").GetInt64(), cancel);
    }

    /// <summary>Sends analytics events; the service keeps each client event id once, so a resend is harmless.</summary>
    public Task<BackendResult<AnalyticsBatchReply>> SendAnalyticsBatchAsync(IReadOnlyList<AnalyticsEventRecord> events,
        CancellationToken cancel = default)
    {
        var list = new JsonArray();
        foreach (var e in events)
        {
            list.Add((JsonNode)new JsonObject
            {
                ["clientEventId"] = e.ClientEventId,
                ["name"] = e.Name,
                ["parameters"] = Table(e.Parameters),
                ["clientTime"] = e.ClientTime.ToUniversalTime().ToString("O"),
            });
        }
        return Call("analytics upload", HttpMethod.Post, "v1/analytics/events", new JsonObject { ["events"] = list },
            reply => new AnalyticsBatchReply(reply.GetProperty("stored").GetInt32(), reply.GetProperty("duplicates").GetInt32()),
            cancel);
    }

    /// <summary>
    /// Disposing the HttpClient also disposes its handler and cancels requests still in flight.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        signInGate.Dispose();
    }

    /// <summary>
    /// The token is kept from Task.Run so that CallAsync starts even when it is already cancelled;
    /// with a live session SendAsync then reports "request cancelled" as a result. The body becomes
    /// a string once, because both attempts may need it and a request message cannot be sent twice.
    /// </summary>
    private Task<BackendResult<T>> Call<T>(string operation, HttpMethod method, string path, JsonObject? body,
        Func<JsonElement, T> read, CancellationToken cancel) =>
        Task.Run(() => CallAsync(operation, method, path, body?.ToJsonString(), read, cancel), CancellationToken.None);

    private async Task<BackendResult<T>> CallAsync<T>(string operation, HttpMethod method, string path, string? body,
        Func<JsonElement, T> read, CancellationToken cancel)
    {
        var current = session;
        // Renews up to 30 seconds early so the token does not run out on the way: at 12:00:00 a
        // session ending at 12:00:30 is renewed, one ending at 12:00:31 is used.
        if (current == null || current.Expires <= DateTimeOffset.UtcNow.AddSeconds(30))
        {
            var renewed = await RenewAsync(current, cancel).ConfigureAwait(false);
            if (renewed.Error != null) return BackendResult<T>.Fail(renewed.Error, renewed.Status);
            current = renewed.Session!;
        }
        var result = await SendAsync(operation, method, path, body, current.Token, read, cancel).ConfigureAwait(false);
        // Only a 401 leads to a second attempt; other refusals and transport failures, whose
        // status is null, go straight back.
        if (result.StatusCode != 401) return result;

        var again = await RenewAsync(current, cancel).ConfigureAwait(false);
        // The error joins both reasons, but the status is that of the failed sign-in, or null if
        // it got no answer.
        if (again.Error != null) return BackendResult<T>.Fail($"{result.Error}; signing in again failed: {again.Error}", again.Status);
        // The second answer is final, even another 401, so a token the service keeps refusing
        // cannot cause a loop.
        return await SendAsync(operation, method, path, body, again.Session!.Token, read, cancel).ConfigureAwait(false);
    }

    /// <summary>A session newer than <paramref name="stale"/>: another caller's, or a fresh sign-in with the last device.</summary>
    private async Task<(Session? Session, string? Error, int? Status)> RenewAsync(Session? stale, CancellationToken cancel)
    {
        await signInGate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            var current = session;
            // When two calls get a 401 with session A, the first to enter signs in and stores B;
            // the second finds B instead of A and uses it without another sign-in.
            if (current != null && !ReferenceEquals(current, stale)) return (current, null, null);
            if (device is not { } request)
                return (null, $"not signed in to {Address}: sign in with the device first", null);
            var signIn = await SignInCoreAsync(request, cancel).ConfigureAwait(false);
            // The gate is still held, so the session read here is the one this sign-in just
            // stored.
            return signIn.Success ? (session, null, null) : (null, signIn.Error, signIn.StatusCode);
        }
        finally
        {
            signInGate.Release();
        }
    }

    /// <summary>
    /// An explicit sign-in sends its request even when the current session is still valid.
    /// </summary>
    private async Task<BackendResult<SignInReply>> SignInAsync(DeviceSignInRequest request, CancellationToken cancel)
    {
        await signInGate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            return await SignInCoreAsync(request, cancel).ConfigureAwait(false);
        }
        finally
        {
            signInGate.Release();
        }
    }

    /// <summary>
    /// The caller must hold signInGate. The request carries no bearer token, and CallAsync is
    /// bypassed, since it would try to renew the session in turn.
    /// </summary>
    private async Task<BackendResult<SignInReply>> SignInCoreAsync(DeviceSignInRequest request, CancellationToken cancel)
    {
        if (titleId.Length == 0) return BackendResult<SignInReply>.Fail("sign-in not sent: the title identifier is empty");
        string body = new JsonObject
        {
            ["titleId"] = titleId,
            ["deviceId"] = request.DeviceId,
            ["deviceModel"] = request.DeviceModel,
            ["operatingSystem"] = request.OperatingSystem,
            ["createAccount"] = request.CreateAccount,
        }.ToJsonString();
        var result = await SendAsync("sign-in", HttpMethod.Post, "v1/auth/device", body, null, reply =>
            new Session(Text(reply, "sessionToken"), Text(reply, "playerId"),
                reply.GetProperty("expiresUtc").GetDateTimeOffset(), reply.GetProperty("newlyCreated").GetBoolean()),
            cancel).ConfigureAwait(false);
        // A failed sign-in leaves the earlier session and device in place, so a refused device
        // does not replace one that worked.
        if (!result.Success) return BackendResult<SignInReply>.Fail(result.Error, result.StatusCode);
        session = result.Value!;
        device = request;
        return BackendResult<SignInReply>.Ok(new SignInReply(session.PlayerId, session.Expires, session.NewlyCreated));
    }

    /// <summary>
    /// Makes one attempt, with no renewal or repeat. Failures while sending or reading become a
    /// failed result here, so callers check the result and need no catch.
    /// </summary>
    private async Task<BackendResult<T>> SendAsync<T>(string operation, HttpMethod method, string path, string? body,
        string? token, Func<JsonElement, T> read, CancellationToken cancel)
    {
        if (addressError != null) return BackendResult<T>.Fail(addressError);
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request, cancel).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return BackendResult<T>.Fail(BackendErrorText.ForRefusal(operation, Address, status, text), status);
            try
            {
                using var doc = JsonDocument.Parse(text);
                // The document lives only until this block ends, so the read function must return
                // plain values and not a JsonElement.
                return BackendResult<T>.Ok(read(doc.RootElement), status);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // The status is kept, so a 200 with an unexpected body is a failure with status
                // 200; test Success, not the status.
                return BackendResult<T>.Fail($"unreadable reply from {Address} to {operation}", status);
            }
        }
        catch (Exception e)
        {
            return BackendResult<T>.Fail(BackendErrorText.ForException(e, Address, options.RequestTimeout));
        }
    }

    /// <summary>
    /// A repeated key keeps its last value, because the indexer overwrites where Add would throw.
    /// </summary>
    private static JsonObject Table(IEnumerable<KeyValuePair<string, string?>> table)
    {
        var json = new JsonObject();
        foreach (var (key, value) in table) json[key] = value ?? "";
        return json;
    }

    /// <summary>
    /// JSON null gives an empty string, while a missing member or a non-string value throws and
    /// SendAsync reports an unreadable reply.
    /// </summary>
    private static string Text(JsonElement element, string name) => element.GetProperty(name).GetString() ?? "";

    /// <summary>The token lives only here; <see cref="ToString"/> keeps it out of any log or debugger display.</summary>
    private sealed record Session(string Token, string PlayerId, DateTimeOffset Expires, bool NewlyCreated)
    {
        public override string ToString() => $"session of {PlayerId} until {Expires:O}";
    }
}

/*
 * Checks the endpoints that operators and their tools read. One test compares the liveness and
 * readiness probes with a working store and with an unreachable database. Another makes a few
 * known requests and looks for their exact counts in the metrics text. The last holds the
 * generated OpenAPI document against the Markdown API document, using the text and schema helpers
 * at the end of the class to pull the calls and field names out of both.
 */
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Orvy.Tests.Backend;

/// <summary>What an operator's tools read: the probes, the metrics and the OpenAPI document.</summary>
public partial class BackendOperationsTests
{
    [Fact]
    public async Task ProbesAnswerWhileTheStoreIsOpenAndReadinessFailsWhileItCannotBe()
    {
        await using (var host = await BackendHost.StartAsync())
        {
            using var live = await host.Http.GetAsync("/healthz");
            using var ready = await host.Http.GetAsync("/readyz");
            Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (live.StatusCode, ready.StatusCode));
            Assert.Equal("""{"status":"healthy"}""", await ready.Content.ReadAsStringAsync());
        }

        // A database that cannot be reached: the service listens at once and says it is alive but not ready.
        await using var waiting = await BackendHost.StartAsync(configure: o =>
        {
            o.Store = Orvy.Backend.BackendStoreKind.Postgres;
            // Nothing listens on the free port, so connecting fails; Timeout=1 keeps each attempt
            // to about a second.
            o.Connection = $"Host=127.0.0.1;Port={BackendHost.FreePort()};Username=orvy;Timeout=1";
        });
        // Liveness must not depend on the store, or a database outage would make the service look
        // dead and get it restarted for nothing.
        using (var live = await waiting.Http.GetAsync("/healthz")) Assert.Equal(HttpStatusCode.OK, live.StatusCode);
        using var notReady = await waiting.Http.GetAsync("/readyz");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, notReady.StatusCode);
        Assert.Contains("unhealthy", await notReady.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task MetricsCountRequestsByRouteRefusedSignInsAndStoreCalls()
    {
        await using var host = await BackendHost.StartAsync();
        // Counts as the single 200 on the sign-in route; the sign-in with the title OTHER gives
        // the single 403.
        var (_, token) = await host.SignInAsync("device-alpha-0001");
        (await host.SendAsync(HttpMethod.Get, "/v1/player/events", token)).Dispose();
        (await host.Http.PostAsync("/v1/auth/device", BackendHost.Json(BackendHost.SignInJson("device-bravo-0002", "OTHER")))).Dispose();

        using var response = await host.Http.GetAsync("/metrics");
        string text = await response.Content.ReadAsStringAsync();

        Assert.StartsWith("text/plain", response.Content.Headers.ContentType?.MediaType);
        // The [^}]* parts keep the match inside one label set and expect code to come before
        // endpoint. The newline after the 1 pins the whole value, so 10 would not pass.
        Assert.Matches("""http_requests_received_total\{[^}]*code="200"[^}]*endpoint="/v1/auth/device"[^}]*\} 1\n""", text);
        Assert.Matches("""http_requests_received_total\{[^}]*code="403"[^}]*endpoint="/v1/auth/device"[^}]*\} 1\n""", text);
        Assert.Matches("""http_request_duration_seconds_count\{[^}]*endpoint="/v1/player/events"[^}]*\} 1\n""", text);
        Assert.Contains("orvy_sign_ins_refused_total{reason=\"title\"} 1\n", text);
        // One session lookup, from the events request; the two sign-in calls bring no token.
        Assert.Contains("orvy_store_duration_seconds_count{call=\"find-session\"} 1\n", text);
        Assert.Contains("orvy_store_duration_seconds_count{call=\"sign-in\"} 1\n", text);
    }

    /// <summary>
    /// The generated OpenAPI document and the API document name the same calls, each with the replies the API document
    /// gives it, and the same request fields.
    /// </summary>
    [Fact]
    public async Task TheOpenApiDocumentMatchesTheApiDocument()
    {
        string api = await File.ReadAllTextAsync(Path.Combine(RepoRoot(), "docs", "backend-api.md"));
        var documented = CallPattern().Matches(api).Select(m => $"{m.Groups[1].Value} {m.Groups[2].Value}").ToHashSet();
        // Guards against a pattern that quietly matches too little, and has to change when a call
        // is added to the document. Calls mentioned repeatedly count once, as they go through a
        // set.
        Assert.Equal(7, documented.Count);

        await using var host = await BackendHost.StartAsync();
        using var reply = await host.Http.GetAsync(Orvy.Backend.BackendApp.OpenApiPath);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        using var openApi = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var paths = openApi.RootElement.GetProperty("paths");
        // Flattens path and method into text like "POST /v1/player/events", the form the
        // document's calls were given. The /v1/ filter leaves out anything served elsewhere, such
        // as probes.
        var operations = paths.EnumerateObject()
            .Where(p => p.Name.StartsWith("/v1/", StringComparison.Ordinal))
            .SelectMany(p => p.Value.EnumerateObject().Select(o => (Call: $"{o.Name.ToUpperInvariant()} {p.Name}", Operation: o.Value)))
            .ToList();
        // Both sides are sorted, so the order of calls in either document does not matter, but a
        // call missing from one of them does.
        Assert.Equal(documented.Order(), operations.Select(o => o.Call).Order());

        foreach (var (call, operation) in operations)
        {
            var statuses = operation.GetProperty("responses").EnumerateObject().Select(r => r.Name).ToHashSet();
            Assert.Contains("200", statuses);
            if (call.StartsWith("POST", StringComparison.Ordinal))
            {
                // Superset takes the required set first: these three statuses must be present and
                // others may be.
                Assert.Superset(new HashSet<string> { "400", "413", "415" }, statuses);
                var schema = RequestSchema(openApi.RootElement, operation);
                Assert.Equal(ExampleFields(api, call).Order(), schema.GetProperty("properties").EnumerateObject().Select(p => p.Name).Order());
            }
            // Sign-in is the call made without a token, so it documents 429 where the others
            // document 401.
            Assert.Contains(call == "POST /v1/auth/device" ? "429" : "401", statuses);
        }
    }

    /// <summary>The field names of the JSON example the API document gives for a call.</summary>
    private static IEnumerable<string> ExampleFields(string api, string call)
    {
        // Two calls have fenced json examples. The rest are table cells, where the markers swallow
        // the outer braces: from `{"a":1}` | the cut gives "a":1, and the braces are put back
        // around it.
        string json = call switch
        {
            "POST /v1/auth/device" => Between(api, "`POST /v1/auth/device`", "```json", "```"),
            "POST /v1/analytics/events" => Between(api, "## Analytics batches", "```json", "```"),
            _ => Between(api, $"`{call}`", "`{", "}` |").Insert(0, "{") + "}",
        };
        // The document shortens long values with an ellipsis, which is removed here before
        // parsing. Outside a string it would not be valid JSON.
        using var example = JsonDocument.Parse(json.Replace("…", ""));
        // ToList reads the names before the using disposes the document they come from.
        return example.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    private static string Between(string text, string after, string start, string end)
    {
        // Finds the first start marker after the anchor text and returns what lies between it and
        // the next end marker, without the markers. All three texts must occur in that order.
        int from = text.IndexOf(start, text.IndexOf(after, StringComparison.Ordinal), StringComparison.Ordinal) + start.Length;
        return text[from..text.IndexOf(end, from, StringComparison.Ordinal)];
    }

    private static JsonElement RequestSchema(JsonElement root, JsonElement operation)
    {
        var schema = operation.GetProperty("requestBody").GetProperty("content").GetProperty("application/json").GetProperty("schema");
        // A schema may be inline or a reference. For a reference the last segment is the key, so
        // #/components/schemas/Foo leads to the entry Foo.
        if (!schema.TryGetProperty("$ref", out var reference)) return schema;
        return root.GetProperty("components").GetProperty("schemas").GetProperty(reference.GetString()!.Split('/')[^1]);
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder to the one holding Orvy.sln, so the tests must run
        // from inside the repository tree.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Orvy.sln"))) folder = folder.Parent!;
        return folder.FullName;
    }

    /// <summary>
    /// The closing backtick or question mark ends the path, so a call documented with a query
    /// string yields its path alone.
    /// </summary>
    [GeneratedRegex("`(GET|POST) (/v1/[a-z/]+)[`?]")]
    private static partial Regex CallPattern();
}

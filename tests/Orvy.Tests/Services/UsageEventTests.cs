/*
 * Checks where UsageEvents.Report sends an event and what it logs, depending on sign-in state and
 * on the backend's answer. Started gives a launched host with the sign-in state forced and the
 * logs emptied, and Parameters builds the event's table. Reporting writes its trace line at once,
 * while the backend's result is logged only after further frames, so the tests run two or three
 * before reading it.
 */
using Orvy.Platform.Services;
using Orvy.Services;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Services;

public class UsageEventTests
{
    private static HeadlessHost Started(bool signedIn)
    {
        var host = new HeadlessHost().Launch().Settle();
        host.Backend.IsSignedIn = signedIn;
        // Launching logs lines of its own; without this the exact comparisons of traces and errors
        // would fail.
        host.Logs.Clear();
        return host;
    }

    private static EventParameters Parameters(params (string Key, string? Value)[] pairs)
    {
        // Pairs are added in the order given, and null values are let through, because the tests
        // check both the order and the handling of null.
        var table = new EventParameters();
        foreach (var (k, v) in pairs)
        {
            table.Add(k, v);
        }

        return table;
    }

    [Fact]
    public void SignedOutAnEventReachesOnlyAnalyticsWithItsTraceLine()
    {
        using var host = Started(signedIn: false);
        UsageEvents.Report("AddtoAlbum", Parameters(("CardName", "Card Side 1/Card 3.png")), "Card Side 1/Card 3.png");
        host.Frames(3);
        // The analytics record is not cleared after launch, so the last entry is taken as the one
        // reported here.
        var e = host.Analytics.Events.Last();
        Assert.Equal("AddtoAlbum", e.Name);
        Assert.Null(e.Value);
        Assert.Equal(new[] { new KeyValuePair<string, string?>("CardName", "Card Side 1/Card 3.png") }, e.Parameters);
        Assert.Empty(host.Backend.PlayerEvents);
        Assert.Equal(new[] { "Orvy Analytics AddtoAlbum event logged with parameters: Card Side 1/Card 3.png" }, host.Logs.Traces);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void SignedInThePlayerEventFollowsInOrderAndSuccessIsLogged()
    {
        using var host = Started(signedIn: true);
        UsageEvents.Report("FlipCard", Parameters(("PreviousScreen", "Unflipped"), ("CardName", null), ("Date", "3/7/2026")), "Unflipped", null, "3/7/2026");
        // Success must wait for the backend's answer, so it may not appear before a frame has run.
        Assert.DoesNotContain("Success", host.Logs.Traces);
        host.Frames(2);
        var (name, body) = Assert.Single(host.Backend.PlayerEvents);
        Assert.Equal("FlipCard", name);
        Assert.Equal(new[] { "PreviousScreen", "CardName", "Date" }, body.Select(p => p.Key));
        // The null card name reaches the backend as an empty string, and leaves an empty place
        // between the commas in the trace line.
        Assert.Equal("", body[1].Value);
        Assert.Equal(new[] { "Orvy Analytics FlipCard event logged with parameters: Unflipped, , 3/7/2026", "Success" }, host.Logs.Traces);
    }

    [Theory]
    [InlineData(UsageEvents.ResultLogging.Standard, false)]
    [InlineData(UsageEvents.ResultLogging.CardDetailSides, true)]
    public void AFailedPlayerEventIsReportedAsItsOperationSays(UsageEvents.ResultLogging logging, bool asTrace)
    {
        using var host = Started(signedIn: true);
        // Set after the host has started, so only the player event fails and not the sign-in at
        // launch.
        host.Backend.FailWith = new BackendError("the service said no");
        UsageEvents.Report("FlipSides", Parameters(("CardName", "a"), ("PreviousSide", "Side1"), ("Side", "Side2")), new[] { "a", "Side1", "Side2" }, logging);
        host.Frames(2);
        // Standard logs the failure as an error and CardDetailSides as a trace, the latter with
        // the login status added; each case also asserts that the other form is absent.
        Assert.Equal(asTrace, host.Logs.Traces.Contains("backend error: the service said no"));
        Assert.Equal(!asTrace, host.Logs.Errors.Contains("backend error: the service said no"));
        Assert.Equal(asTrace, host.Logs.Traces.Contains(" login status is: True"));
    }
}

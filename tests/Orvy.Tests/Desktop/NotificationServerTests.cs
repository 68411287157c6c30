/*
 * Runs the notification code against a fake server on a private bus, so no real desktop is needed.
 * The first test sends a request through NotificationServer and checks that it is cut down to what
 * the server can show. The second stores a due reminder, lets a ReminderAgent show it, clicks it
 * through the bus and waits for the activation token to reach the callback that opens the app.
 * Each test gets its own bus, started before it and disposed after it.
 */
using Orvy.Desktop.Reminders;
using Orvy.Desktop.Services;
using Orvy.Platform.Services;
using Orvy.Tests.Hosting;
using Orvy.Tests.Hosting.Fakes;

namespace Orvy.Tests.Desktop;

/// <summary>What the reminders send to a notification server on a private bus, and what a click on one hands on.</summary>
public sealed class NotificationServerTests : IAsyncLifetime
{
    /// <summary>
    /// Holds an ampersand and tags, so the escaped and the plain form can be told apart.
    /// </summary>
    private const string Text = "Tom & Jerry <b>not bold</b>";
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before it runs the test, so a test does not
    /// see the null.
    /// </summary>
    private FakeNotificationBus bus = null!;

    public async Task InitializeAsync() => bus = await FakeNotificationBus.StartAsync();

    public Task DisposeAsync()
    {
        bus.Dispose();
        return Task.CompletedTask;
    }

    private static NotificationRequest Request(string body = Text) =>
        new("Orvy", "Your Orvy activity today", body, "org.orvy.Orvy", "org.orvy.Orvy", "Open Orvy", "#FFA836");

    /// <summary>
    /// Without "body" the text is left out. With it, the text is escaped only if the server also
    /// reads markup; otherwise the user would see "&amp;amp;" on screen. Without "actions" no
    /// button or click action is sent.
    /// </summary>
    [Theory]
    [InlineData("actions body body-markup", "Tom &amp; Jerry &lt;b&gt;not bold&lt;/b&gt;", true)]
    [InlineData("actions body", Text, true)]
    [InlineData("body body-markup", "Tom &amp; Jerry &lt;b&gt;not bold&lt;/b&gt;", false)]
    [InlineData("actions", "", true)]
    [InlineData("", "", false)]
    public async Task OnlyWhatTheServerSaysItCanShowIsSentAndMarkupIsEscaped(string capabilities, string body, bool actions)
    {
        // Dropping empty entries turns "" into no capabilities at all instead of one with an empty
        // name.
        bus.Capabilities = capabilities.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var server = await NotificationServer.ConnectAsync(bus.Address);

        var id = await server.NotifyAsync(Request());

        var sent = Assert.Single(bus.Received);
        Assert.Equal(id, sent.Id);
        Assert.Equal(body, sent.Body);
        // Actions go out as pairs of key and label; "default" is the key for a click on the
        // notification itself.
        Assert.Equal(actions ? ["default", "Open Orvy"] : Array.Empty<string>(), sent.Actions);
        Assert.Equal(("org.orvy.Orvy", "Your Orvy activity today"), (sent.Icon, sent.Summary));
        Assert.Equal(NotificationServer.Category, sent.Hints["category"]);
        Assert.Equal("org.orvy.Orvy", sent.Hints["desktop-entry"]);
        Assert.Equal("1", sent.Hints["urgency"]);
        Assert.False(sent.Hints.ContainsKey("image-path"));
    }

    [Fact]
    public async Task AClickHandsTheServersActivationTokenToTheOpenedAppOnceAndOnlyForOurOwnNotification()
    {
        var folder = TestPaths.NewTempFolder();
        // Due one second ago, so the agent finds it ready at once. The reminder reaches the agent
        // through the schedule in the shared folder.
        new DesktopNotifications(new ScheduleFile(folder), () => { }, _ => { })
            .Send(new LocalNotification("Your Orvy activity today", "Reflect on it", DateTime.Now.AddSeconds(-1)), "activity");
        var opened = new List<string?>();
        using var stop = new CancellationTokenSource();
        // The callback may run on another thread than the test, so both sides lock the list.
        var agent = new ReminderAgent(new ReminderAgentOptions(folder, new AutostartEntry(TestPaths.NewTempFolder(), ["orvy"]),
            "org.orvy.Orvy", "org.orvy.Orvy", token => { lock (opened) opened.Add(token); }, TimeProvider.System, bus.Address));
        // Not awaited yet: the agent runs beside the test until the token is cancelled.
        var run = agent.RunAsync(stop.Token);
        try
        {
            Assert.True(await WaitFor(() => bus.Received.Count == 1), "the due reminder was not shown");
            var shown = bus.Received[0];
            // The foreign click comes first on purpose. If the agent took it, "not-ours" would be
            // the first token in the list and the check below would fail.
            bus.Click(shown.Id + 100, "not-ours");
            bus.Click(shown.Id, "token-1");
            Assert.True(await WaitFor(() => { lock (opened) return opened.Count == 1; }), "the click did not open the app");
            Assert.Equal("token-1", opened[0]);
        }
        finally
        {
            stop.Cancel();
            // Awaiting the agent brings out its exceptions, and the time limit keeps one that does
            // not stop from hanging the test run.
            await run.WaitAsync(TimeSpan.FromSeconds(10));
        }
    }

    private static async Task<bool> WaitFor(Func<bool> condition)
    {
        // Waits at most about five seconds, 100 rounds of 50 ms. The condition is read once more
        // at the end, so a change during the last delay still counts.
        for (var i = 0; i < 100 && !condition(); i++)
        {
            await Task.Delay(50);
        }

        return condition();
    }
}

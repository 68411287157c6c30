using Orvy.Core;
using Orvy.Desktop.Hosting;
using Orvy.Navigation;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;
using Tmds.DBus.Protocol;

namespace Orvy.Tests.Desktop;

/// <summary>A set clock and a changed time zone are heard at once, not at the next look at the date a minute later.</summary>
public class ClockWatchTests
{
    /// <summary>
    /// The flip time is set to the host's own clock, so card 5 counts as turned over that evening,
    /// and the next morning makes it yesterday's card.
    /// </summary>
    private static HeadlessHost FaceUpAtTenInTheEvening()
    {
        var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, TodayFixture.Options() with { Start = new DateTime(2026, 3, 7, 22, 0, 0) }, card: 5);
        GameManager.instance.CardFlipTime = host.Clock.Now;
        return host;
    }

    [Fact]
    public void ASetClockTurnsTheFaceUpHomeToTheNewDaysCardInTheNextFrames()
    {
        using var host = FaceUpAtTenInTheEvening();
        var source = new StandInClockSets();
        using (ClockWatch.Start(host.Engine, source))
        {
            // Makes sure the watch is already blocked in its wait before the clock moves.
            source.AwaitWaiting();
            host.Clock.Now = new DateTime(2026, 3, 8, 8, 0, 0);
            // Unheard, the set clock waits for the minute's look.
            host.Frames(2);
            Assert.Equal(SceneNames.HomeScreenFlipped, host.ActiveScreen);

            source.Set();
            // The watch coming back for its next wait shows that it has dealt with this set;
            // stepping the frames earlier could miss the news.
            source.AwaitWaiting();
            host.Frames(2);
            Assert.Equal(SceneNames.HomeScreenUnflipped, host.ActiveScreen);
            Assert.False(GameManager.instance.Flipped);
        }

        // The watch owns its source: ending the watch disposes it.
        Assert.True(source.Disposed);
    }

    [SkippableFact]
    public void TheKernelsTimerArmsAndAStopEndsAWaitAndEveryLaterOne()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "timerfd is Linux's");
        using var timer = ClockSetTimer.TryCreate();
        Assert.NotNull(timer);
        // The wait blocks, so it runs on another thread. Stop may come before or after that thread
        // has begun to wait, and the result must be false either way.
        var wait = Task.Run(timer.WaitForSet);
        timer.Stop();
        Assert.True(wait.Wait(TimeSpan.FromSeconds(10)), "a stopped wait must end, or the app hangs at exit");
        Assert.False(wait.Result);
        // A stop is lasting: a wait begun after it returns false at once instead of blocking.
        Assert.False(timer.WaitForSet());
    }

    public static TheoryData<string> Services() => new() { "org.freedesktop.login1", "org.freedesktop.timedate1" };

    [SkippableTheory]
    [MemberData(nameof(Services))]
    public void ASignalIsAClockJumpOnlyFromTheCurrentOwnerOfItsServicesName(string service)
    {
        // The test has to own well-known system service names, which it can do on a bus of its
        // own.
        Skip.IfNot(PrivateBus.Installed, "needs dbus-daemon for a private bus");
        using var daemon = PrivateBus.Start();
        var address = daemon.Address;
        using var host = FaceUpAtTenInTheEvening();
        var jumps = 0;
        host.Engine.ClockChanged += () => jumps++;
        using var first = Connect(address);
        first.RequestNameAsync(service).GetAwaiter().GetResult();
        using var watch = SleepWatch.Start(host.Engine, address);
        // Signals sent before the watch has subscribed would be lost, so the test waits for the
        // trace line that reports the subscription.
        Assert.True(host.RunUntil(() => host.Logs.Traces.Any(l => l.Contains("and for a change of time zone"))));

        // Three signals, one of which counts: the forger does not own the name, the second speaks
        // for a service that is not watched, and the third comes from the owner about its own
        // service.
        using var forger = Connect(address);
        Jump(forger, service);
        Jump(first, "org.freedesktop.hostname1");
        Jump(first, service);
        // Waits for both outcomes, the accepted jump and the ignored forgery, so that the count is
        // not read while one of them is still on its way.
        Assert.True(host.RunUntil(() => jumps > 0 && host.Logs.Traces.Any(l => l.Contains("does not own it, is ignored"))));
        host.Frames(2);
        Assert.Equal(1, jumps);

        // The name passes to another connection: from then on only the new owner is believed.
        first.ReleaseNameAsync(service).GetAwaiter().GetResult();
        using var second = Connect(address);
        second.RequestNameAsync(service).GetAwaiter().GetResult();
        // The former owner sends first. Had its signal been believed, the count would reach 3
        // instead of 2.
        Jump(first, service);
        Jump(second, service);
        Assert.True(host.RunUntil(() => jumps > 1));
        host.Frames(2);
        Assert.Equal(2, jumps);
    }

    private static DBusConnection Connect(string address)
    {
        var connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().GetAwaiter().GetResult();
        return connection;
    }

    /// <summary>What the service sends when the clock may have jumped: a wake from sleep, or a settings change.</summary>
    private static void Jump(DBusConnection connection, string service)
    {
        using var writer = connection.GetMessageWriter();
        if (service == "org.freedesktop.login1")
        {
            // PrepareForSleep carries true before sleep and false after waking, so false is the
            // moment at which the clock may have jumped.
            writer.WriteSignalHeader(null, "/org/freedesktop/login1", "org.freedesktop.login1.Manager", "PrepareForSleep", "b");
            writer.WriteBool(false);
        }
        else
        {
            // The path follows from the name: org.freedesktop.timedate1 becomes
            // /org/freedesktop/timedate1. The values written below must keep the order of the
            // signature: the interface, the changed properties, then the list of invalidated ones.
            writer.WriteSignalHeader(null, "/" + service.Replace('.', '/'), "org.freedesktop.DBus.Properties", "PropertiesChanged", "sa{sv}as");
            writer.WriteString(service);
            var changed = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString("Timezone");
            writer.WriteVariantString("Europe/Berlin");
            writer.WriteDictionaryEnd(changed);
            writer.WriteArray(Array.Empty<string>());
        }

        connection.TrySendMessage(writer.CreateMessage());
    }

    /// <summary>Sets when the test says; tells the test when the watch is waiting again, its last set handled.</summary>
    private sealed class StandInClockSets : IClockSetSource
    {
        /// <summary>
        /// A semaphore keeps count, so a set made before the watch waits is not lost.
        /// </summary>
        private readonly SemaphoreSlim sets = new(0);
        private readonly SemaphoreSlim waiting = new(0);
        /// <summary>
        /// Written by the thread that stops and read by the one that waits.
        /// </summary>
        private volatile bool stopped;

        public bool Disposed { get; private set; }

        public bool WaitForSet()
        {
            // Announced before blocking, so the test can go on while this thread sleeps.
            waiting.Release();
            sets.Wait();
            return !stopped;
        }

        public void Set() => sets.Release();

        public void Stop()
        {
            // The flag is raised before the release; the other way round, the woken wait could
            // still report a set.
            stopped = true;
            sets.Release();
        }

        public void Dispose() => Disposed = true;

        /// <summary>
        /// Uses up one announcement per call, so a second call succeeds after a second wait has
        /// begun. The time limit turns a stuck watch into a failure instead of a hang.
        /// </summary>
        public void AwaitWaiting() => Assert.True(waiting.Wait(TimeSpan.FromSeconds(10)));
    }
}

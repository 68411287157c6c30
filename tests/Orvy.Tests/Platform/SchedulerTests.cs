/*
 * Tests that work a component starts through its Scheduler resumes while the component lives,
 * stops with it or its screen, and reports faults under its name. Worker runs a given async
 * delegate from Start and collects steps in a list. Screens builds a host whose worker waits in
 * one of five ways, chosen by a string, so the same three theories run over each kind of wait.
 * Tests launch a screen, step time forward and compare the steps.
 */
using Orvy.Platform.Assets;
using Orvy.Platform.Objects;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

public class SchedulerTests
{
    public static TheoryData<string> Awaits => new() { "delay", "load", "task", "wait", "schedule" };

    [Theory]
    [MemberData(nameof(Awaits))]
    public void OwnedWorkResumesWhileItsComponentLives(string kind)
    {
        using var host = Screens(kind, out _);
        // The longest wait is 1 second, so 1.5 leaves room for the step after it.
        host.Launch("A").Seconds(1.5);
        var worker = host.Get<Worker>("W");
        Assert.Equal(new[] { "before", "after" }, worker.Steps);
        if (kind == "load")
        {
            Assert.NotNull(worker.Loaded);
        }
    }

    [Theory]
    [MemberData(nameof(Awaits))]
    public void AComponentDestroyedWhileItsAwaitIsPendingNeverResumes(string kind)
    {
        // The list is held directly, so it can be read after the worker and its object are
        // destroyed.
        using var host = Screens(kind, out var steps);
        host.Launch("A");
        var worker = host.Get<Worker>("W");
        host.Engine.Destroy(worker.Owner);
        host.Seconds(1.5);
        Assert.Equal(new[] { "before" }, steps);
    }

    [Theory]
    [MemberData(nameof(Awaits))]
    public void AScreenLeftMidWaitRunsNothingAfter(string kind)
    {
        using var host = Screens(kind, out var steps);
        host.Launch("A");
        host.Engine.Screens.LoadScreen("B");
        host.Seconds(1.5);
        // Shows that the change of screen did happen, so the missing step is not down to a worker
        // still waiting on A.
        Assert.Equal("B", host.ActiveScreen);
        Assert.Equal(new[] { "before" }, steps);
    }

    [Fact]
    public void AFaultInOwnedWorkFailsTheJourneyNamingTheComponentAndItsScreen()
    {
        using var host = PlatformScreens.Host(("Home", root => root.AddChild("W").AddComponent(new Worker(async w =>
        {
            // The delay moves the throw out of Start into resumed work, which the scheduler must
            // still trace to its owner.
            await w.Scheduler.Delay(0.2);
            throw new InvalidOperationException("deliberate fault");
        }))));
        host.Launch("Home");
        var failure = Assert.Throws<UnexpectedErrorException>(() => host.Seconds(0.5));
        var line = Assert.Single(failure.Lines);
        Assert.StartsWith("Worker work on \"W\" in screen \"Home\" failed: System.InvalidOperationException: deliberate fault", line);
    }

    [Fact]
    public void AComponentThatThrowsInStartFailsTheJourneyWithItsName()
    {
        // This delegate is not async, so it throws before there is a task; the message must be the
        // same as for a fault after an await. Launch returns normally and the next frame raises
        // the error.
        using var host = PlatformScreens.Host(("Home", root => root.AddChild("W").AddComponent(new Worker(_ => throw new InvalidOperationException("deliberate fault")))));
        host.Launch("Home");
        var failure = Assert.Throws<UnexpectedErrorException>(() => host.Frames(1));
        Assert.Contains("Worker work on \"W\" in screen \"Home\" failed: System.InvalidOperationException: deliberate fault", Assert.Single(failure.Lines));
    }

    [Fact]
    public void ADelayedStepRunsInTheFrameItsTimeHasPassedAndAScheduledOneInALaterStep()
    {
        using var host = PlatformScreens.Host(("S", root => root.AddChild("W").AddComponent(new Worker(async w =>
        {
            await w.Scheduler.Delay(0.5);
            w.Steps.Add("delayed at " + w.Engine.Time.FrameCount);
            w.Scheduler.Schedule(() => w.Steps.Add("scheduled at " + w.Engine.Time.FrameCount));
        }))));
        host.Launch("S").Seconds(1);
        // Started in frame 2 at 1/30 s; 0.5 s later is frame 32; the scheduled step goes in that frame's posted work.
        Assert.Equal(new[] { "delayed at 32", "scheduled at 32" }, host.Get<Worker>("W").Steps);
    }

    /// <summary>
    /// Screen "A" holds a worker that records "before" in its Start (frame 2), awaits one kind of thing due in
    /// frame 3 or later, then records "after"; "B" is empty.
    /// </summary>
    private static HeadlessHost Screens(string kind, out List<string> steps)
    {
        // Made outside the build delegate, so that its step list can be handed out before any
        // screen is built.
        var worker = new Worker(async w =>
        {
            w.Steps.Add("before");
            switch (kind)
            {
                case "delay":
                    await w.Scheduler.Delay(1);
                    break;
                case "load":
                    // Without this delay the load could finish before a test gets to destroy the
                    // worker, leaving nothing pending.
                    await w.Scheduler.Delay(0.5);
                    w.Loaded = await w.Scheduler.Load(w.Engine.Assets.LoadText("Card Data/Card names"));
                    break;
                case "task":
                    // Any await inside owned work comes back through its owner.
                    await Task.Yield();
                    await w.Engine.Wait(1);
                    break;
                case "wait":
                    await w.Engine.Wait(1);
                    break;
                case "schedule":
                    // Scheduled from a completion in frame 2's posted work, so it is due in frame 3.
                    w.Engine.Assets.LoadText("Card Data/Card names").Completed += _ => w.Scheduler.Schedule(() => w.Steps.Add("after"));
                    // Skips the shared line below; the scheduled action records "after" itself,
                    // and a second one would break the expected list.
                    return;
            }

            w.Steps.Add("after");
        });
        steps = worker.Steps;
        return PlatformScreens.Host(("A", root => root.AddChild("W").AddComponent(worker)), ("B", _ => { }));
    }

    /// <summary>Starts the given work as its own from Start.</summary>
    private sealed class Worker : Component
    {
        private readonly Func<Worker, Task> work;

        public Worker(Func<Worker, Task> work) => this.work = work;

        public List<string> Steps { get; } = new();

        public TextAsset? Loaded { get; set; }

        /// <summary>
        /// Run ties the work to this component, which is what stops it on destruction and names it
        /// in errors.
        /// </summary>
        protected override void Start() => Scheduler.Run(() => work(this));
    }
}

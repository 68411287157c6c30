/*
 * Pins down when things happen in the platform's frame loop: screen loads, component moments,
 * destruction, awaited work, queries from other threads and taps. The tests build small screens of
 * their own through PlatformScreens.Host and then move the engine on with Frames, Seconds or
 * Settle, so they can look at the state on either side of a frame. The thread that runs the test
 * also launches the host and runs its frames, which makes it the main thread in the checks.
 */
using Orvy.Platform;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

public class FrameLoopTests
{
    [Fact]
    public void ScreenLoadTakesEffectAfterTheFrame()
    {
        string? seenDuringFrame = null;
        using var host = PlatformScreens.Host(
            ("A", root => root.AddChild("On A").AddComponent(new PlatformScreens.Probe())),
            ("B", root => root.AddChild("On B")),
            ("C", root => root.AddChild("On C")));
        host.Launch("A").Frames(1);
        var probe = host.Get<PlatformScreens.Probe>("On A");
        probe.OnStart = null;
        host.Engine.Screens.LoadScreen("B");
        // A second request before the frame replaces the first, so one frame later C is on show
        // and not B.
        host.Engine.Screens.LoadScreen("C");
        seenDuringFrame = host.ActiveScreen;
        Assert.Equal("A", seenDuringFrame);
        host.Frames(1);
        Assert.Equal("C", host.ActiveScreen);
        Assert.Null(host.Find("On A"));
        // The test still holds the probe after its object has gone with screen A, so the recorded
        // moments can be read here.
        Assert.Contains("OnDestroy", probe.Moments);
    }

    [Fact]
    public void MomentsRunInOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        using var host = PlatformScreens.Host(("S", root => root.AddChild("P").AddComponent(new PlatformScreens.Probe())));
        host.Launch("S").Frames(2);
        var probe = host.Get<PlatformScreens.Probe>("P");
        // Awake and Start come once and Update once per frame, the first frame included, so two
        // frames give two updates.
        Assert.Equal(new[] { "Awake", "Start", "Update", "Update" }, probe.Moments);
        // Destroy only marks the object: it can still be found until the next frame has run.
        host.Engine.Destroy(probe.Owner);
        Assert.NotNull(host.Find("P"));
        host.Frames(1);
        Assert.Null(host.Find("P"));
        Assert.Equal("OnDestroy", probe.Moments[^1]);
    }

    [Fact]
    public void InstancesAreNamedCloneAndFindSkipsInactiveObjects()
    {
        var template = new ObjectTemplate("Tile", o => o.AddChild("Inner"));
        using var host = PlatformScreens.Host(("S", root => root.AddChild("Hidden").SetActive(false)));
        host.Launch("S");
        // The instance takes the template's name with "(Clone)" added, while its children keep
        // theirs, so "Inner" is found unchanged.
        var instance = host.Engine.Instantiate(template, host.Engine.Screens.ActiveScreenRoot);
        Assert.Equal("Tile(Clone)", instance.Name);
        Assert.Same(instance, host.Find("Tile(Clone)"));
        Assert.NotNull(instance.Find("Inner"));
        Assert.Null(host.Find("Hidden"));
    }

    [Fact]
    public void AFailingComponentIsLoggedAndTheLoopGoesOn()
    {
        using var host = PlatformScreens.Host(("S", root =>
        {
            // Added before "Good", so that three updates of "Good" in three frames show that a
            // failure stops neither the rest of its frame nor the frames after it.
            root.AddChild("Bad").AddComponent(new PlatformScreens.Probe { FailInUpdate = true });
            root.AddChild("Good").AddComponent(new PlatformScreens.Probe());
        }));
        host.ExpectError("probe failure").Launch("S").Frames(3);
        Assert.Equal(3, host.Get<PlatformScreens.Probe>("Good").Moments.Count(m => m == "Update"));
        Assert.Contains(host.Logs.Errors, l => l.Contains("probe failure"));
    }

    [Fact]
    public void AwaitResumesOnTheMainThreadInALaterFrame()
    {
        using var host = PlatformScreens.Host(("S", _ => { }));
        host.Launch("S");
        var mainThread = Environment.CurrentManagedThreadId;
        // -1 stands for "not reached yet", as no frame or thread has that number.
        long frameOfAwait = -1, frameAfter = -1;
        var threadAfter = -1;
        async void Run()
        {
            frameOfAwait = host.Engine.Time.FrameCount;
            await Task.Run(() => Thread.Sleep(5));
            frameAfter = host.Engine.Time.FrameCount;
            threadAfter = Environment.CurrentManagedThreadId;
        }

        var callerContext = SynchronizationContext.Current;
        // An await takes the context that is current when it is reached, so the engine's must be
        // in place while Run goes up to its first await. The caller's context is put back right
        // after, so the rest of the test doesn't post to the engine.
        SynchronizationContext.SetSynchronizationContext(host.Engine.MainThread);
        Run();
        SynchronizationContext.SetSynchronizationContext(callerContext);
        // The background step is done and its continuation waits for a frame, however busy the machine.
        Assert.True(SpinWait.SpinUntil(() => host.Engine.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        // The continuation is queued but has not run; it takes a frame to run it.
        Assert.Equal(-1, frameAfter);
        host.Frames(1);
        Assert.Equal(mainThread, threadAfter);
        Assert.True(frameAfter > frameOfAwait);
    }

    [Fact]
    public void EveryFrameRunsOnTheThreadOfTheFirst()
    {
        using var host = PlatformScreens.Host(("S", _ => { }));
        host.Launch("S");
        Exception? refused = null;
        // The exception is caught inside the thread, since one left unhandled there would end the
        // test process. Join makes sure the result is in before it is read.
        var other = new Thread(() => refused = Record.Exception(() => host.Engine.RunFrame(0.016)));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(refused);
        // The refused call must leave the loop usable for its own thread.
        host.Frames(1);
    }

    [Fact]
    public void AQueryFromAnotherThreadIsAnsweredOnTheMainThreadWithoutAskingForAFrame()
    {
        using var host = PlatformScreens.Host(("S", root => root.AddChild("Title")));
        // Settled first, so that a frame asked for further down could only come from the query.
        host.Launch("S").Settle();
        var main = Environment.CurrentManagedThreadId;
        var woken = 0;
        host.Engine.WakeHost = () => woken++;
        var answers = new List<(string?, int)>();

        // Post only queues the question and wakes the host once. The lookup itself runs later on
        // the main thread, which is why the answer carries that thread's id and the list is still
        // empty after Join.
        var asker = new Thread(() => host.Engine.Queries.Post(() => answers.Add((host.Engine.Find("Title")?.Name, Environment.CurrentManagedThreadId))));
        asker.Start();
        asker.Join();
        Assert.Equal(1, woken);
        Assert.False(host.Engine.NeedsFrame);
        Assert.Empty(answers);

        host.Engine.AnswerQueries();
        Assert.Equal([("Title", main)], answers);
        host.Engine.Queries.Post(() => answers.Add(("in a frame", Environment.CurrentManagedThreadId)));
        host.Frames(1); // a frame answers what waits before it does anything else
        Assert.Equal(("in a frame", main), answers[^1]);
    }

    [Fact]
    public void TimedWaitCompletesAfterItsAppTime()
    {
        using var host = PlatformScreens.Host(("S", _ => { }));
        host.Launch("S");
        var wait = host.Engine.Wait(1);
        // The host moves the app's time, so no real second passes: the wait of 1 is still open at
        // 0.9 and done at 1.1.
        host.Seconds(0.9);
        Assert.False(wait.IsCompleted);
        host.Seconds(0.2);
        Assert.True(wait.IsCompleted);
    }

    [Fact]
    public void AnAwaitedWaitOfNoTimeGoesOnInTheNextFrame()
    {
        using var host = PlatformScreens.Host(("S", _ => { }));
        host.Launch("S");
        long resumedIn = -1;
        async void Routine()
        {
            await host.Engine.Wait(0);
            resumedIn = host.Engine.Time.FrameCount;
        }

        // The number of the frame about to run. With a count of 4 now, Routine starts in frame 5
        // and must go on in frame 6.
        var begun = host.Engine.Time.FrameCount + 1;
        // The tween's completion starts Routine from inside a frame; that is the case where a wait
        // of no time could wrongly go on within the same frame.
        host.Engine.Tweens.AnchoredX(host.Engine.CreateRoot("Driver"), 1, 0).OnComplete(Routine);
        host.Frames(1);
        Assert.Equal(-1, resumedIn);
        host.Frames(1);
        Assert.Equal(begun + 1, resumedIn);
    }

    [Fact]
    public void ObjectsKeptAcrossScreensSurviveTheChange()
    {
        using var host = PlatformScreens.Host(("A", _ => { }), ("B", _ => { }));
        host.Launch("A");
        var kept = host.Engine.CreateRoot("Kept");
        host.Engine.KeepAcrossScreens(kept);
        host.Engine.Screens.LoadScreen("B");
        host.Frames(1);
        // Same and not merely equal in name: the object itself has to survive, not a new one
        // called "Kept".
        Assert.Same(kept, host.Find("Kept"));
    }

    [Fact]
    public void ARootMovedUnderAParentIsNoLongerARootAndGoesWithItsScreen()
    {
        using var host = PlatformScreens.Host(("A", root => root.AddChild("Holder")), ("B", _ => { }));
        host.Launch("A");
        var moved = host.Engine.CreateRoot("Moved");
        moved.SetParent(host.Get("Holder"));
        // Checked before a frame runs: SetParent takes the object off the list of roots at once.
        // From then on it belongs to "Holder" and is destroyed along with screen A.
        Assert.DoesNotContain(moved, host.Engine.Lifecycle.Roots);
        host.Engine.Screens.LoadScreen("B");
        host.Frames(1);
        Assert.True(moved.IsDestroyed);
        Assert.DoesNotContain(moved, host.Engine.Lifecycle.Roots);
    }

    [Fact]
    public void TapReachesTheButtonUnderThePointerButNotOneCoveredByAnImage()
    {
        var clicks = new List<string>();
        using var host = PlatformScreens.Host(("S", root =>
        {
            var open = root.AddChild("Open");
            open.Rect.At(0.5f, 0.7f, 300, 200);
            open.AddComponent(new Image());
            open.AddComponent(new Button()).Click += () => clicks.Add("Open");
            var covered = root.AddChild("Covered");
            covered.Rect.At(0.5f, 0.3f, 300, 200);
            covered.AddComponent(new Image());
            covered.AddComponent(new Button()).Click += () => clicks.Add("Covered");
            // Added last, with the same centre as "Covered" and larger, 400 by 300 over 300 by
            // 200, so it lies over the whole button. It has no button of its own and is half
            // transparent, yet its image still takes the tap, and only "Open" is clicked.
            var cover = root.AddChild("Cover");
            cover.Rect.At(0.5f, 0.3f, 400, 300);
            cover.AddComponent(new Image { Color = Color.Black.WithAlpha(0.5f) });
        }));
        host.Launch("S").Frames(1);
        host.Tap("Open").Tap("Covered");
        Assert.Equal(new[] { "Open" }, clicks);
    }
}

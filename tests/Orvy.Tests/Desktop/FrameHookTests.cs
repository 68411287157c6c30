/*
 * Checks the hooks that run around each frame: BeforeFrame before it, AfterPresent once it has
 * been shown, each returning false to end the run. The tests play the part of the main loop by
 * calling the hooks by hand, some of them around engine.RunFrame, and record saves, starts and
 * stops in lists. They also check which hooks FrameHooks.For builds from a command line and in
 * what order.
 */
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Scripting;
using Orvy.Tests.Skia;

namespace Orvy.Tests.Desktop;

public class FrameHookTests
{
    [Fact]
    public void TheScreenshotIsSavedOnceAtItsAppTimeAndEndsTheRun()
    {
        var engine = TestEngines.WithScreen(_ => { });
        var saved = new List<string>();
        var hook = new ScreenshotFrameHook("out.png", 1.5, saved.Add);

        // The hook names the app time it waits for, so that a frame can be run then.
        Assert.Equal(1.5, hook.WakeAt(engine));
        engine.RunFrame(1);
        // App time is 1 here, short of 1.5, so the run goes on and nothing is saved. The next half
        // second reaches 1.5, which saves the picture and ends the run.
        Assert.True(hook.AfterPresent(engine));
        Assert.Empty(saved);

        engine.RunFrame(0.5);
        Assert.False(hook.AfterPresent(engine));
        Assert.Equal(["out.png"], saved);
    }

    [Fact]
    public void AScriptsQuitEndsTheRunBeforeTheFrameAndItsScreenshotIsSavedAfterOne()
    {
        var engine = TestEngines.WithScreen(_ => { });
        var saved = new List<string>();
        var hook = new ScriptFrameHook(new ScriptRunner(ScriptParser.Parse(["screenshot a.png", "quit"], _ => { }), _ => { }), saved.Add);

        // The script has reached its screenshot, but the picture can only be taken after a frame
        // is presented. The run therefore goes on, AfterPresent saves, and the next BeforeFrame
        // meets "quit" and returns false.
        Assert.True(hook.BeforeFrame(engine));
        Assert.True(hook.AfterPresent(engine));
        Assert.Equal(["a.png"], saved);
        Assert.False(hook.BeforeFrame(engine));
        Assert.Equal(["a.png"], saved);
    }

    [Fact]
    public void TheStartUpTimerActsFirstSoItsRunEndsOnTheFirstFrameWhateverElseIsAsked()
    {
        var hooks = FrameHooks.For(new CommandLine { ExitAfterFirstFrame = true, Screenshot = "s.png" }, null, _ => { });
        // The timer must come first even though a screenshot is asked for too; otherwise another
        // hook could act before it ends the run.
        Assert.IsType<StartupTimerFrameHook>(hooks[0]);
        Assert.IsType<ScreenChangeCollection>(hooks[^1]);
        // With no options set, one hook is left.
        Assert.Single(FrameHooks.For(new CommandLine(), null, _ => { }));
    }

    [Fact]
    public void TheServicesStartOnceAfterTheFirstPresentAndStopLastStartedFirst()
    {
        var engine = TestEngines.WithScreen(_ => { });
        var events = new List<string>();
        IDisposable? Service(string name)
        {
            // Runs when the service is started, not when the list of factories is made, so the
            // events show the moment of each start.
            events.Add($"start {name}");
            return new Stopping(() => events.Add($"stop {name}"));
        }

        // The middle factory returns null, as one may when it has nothing to run; it is passed
        // over at start and at stop.
        var services = new DeferredServices([() => Service("a"), () => null, () => Service("b")]);
        var hooks = FrameHooks.For(new CommandLine(), null, _ => { }, services);
        Assert.Contains(services, hooks);
        Assert.IsType<ScreenChangeCollection>(hooks[^1]);

        Assert.True(((IFrameHook)services).BeforeFrame(engine));
        Assert.Empty(events);
        Assert.True(services.AfterPresent(engine));
        // The second present must start nothing again; a repeat would show as extra events below.
        Assert.True(services.AfterPresent(engine));
        services.Dispose();
        Assert.Equal(["start a", "start b", "stop b", "stop a"], events);
    }

    /// <summary>
    /// Turns an action into something disposable, so that the order of the stops can be recorded.
    /// </summary>
    private sealed class Stopping(Action stop) : IDisposable
    {
        public void Dispose() => stop();
    }
}

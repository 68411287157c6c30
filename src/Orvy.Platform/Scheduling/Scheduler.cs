using Orvy.Platform.Assets;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Scheduling;

/// <summary>
/// A component's own async work. Everything scheduled here, and every continuation of work started with
/// <see cref="Run"/>, runs on the main thread only while the component lives: once it is destroyed (its
/// screen left, its object destroyed) the rest is dropped, never resumed, so no method checks whether
/// its object still exists after an <c>await</c>. A failure is logged naming the component and its screen.
/// </summary>
public sealed class Scheduler
{
    private readonly Component owner;
    private OwnerContext? context;

    internal Scheduler(Component owner) => this.owner = owner;

    /// <summary>The component is attached and not destroyed: its work may still run.</summary>
    public bool IsAlive => owner.IsAttached && !owner.Destroyed;

    private OwnerContext Context => context ??= new OwnerContext(this);

    private Engine Engine => owner.Engine;

    /// <summary>Runs the action in a later step of the frame loop (next frame at the latest), unless the component is gone by then.</summary>
    public void Schedule(Action action)
    {
        var screen = ScreenName;
        Engine.MainThread.Post(_ => Resume(action, screen), null);
    }

    /// <summary>Awaitable: completes after this much app time, at the earliest in the next frame.</summary>
    public ScheduledStep Delay(double seconds)
    {
        var step = new ScheduledStep(this, ScreenName);
        Engine.After(seconds, step.Complete);
        return step;
    }

    /// <summary>Awaitable: the asset once the request completes; null when it failed (the catalogue says why).</summary>
    public ScheduledLoad<T> Load<T>(AssetHandle<T> handle) where T : class => new(this, handle, ScreenName);

    /// <summary>Calls back when the request completes (succeeded or failed), only while the component lives.</summary>
    public void WhenLoaded<T>(AssetHandle<T> handle, Action<AssetHandle<T>> done) where T : class
    {
        var screen = ScreenName;
        handle.Completed += h => Resume(() => done(h), screen);
    }

    /// <summary>
    /// Starts owned async work (typically from <c>Start</c>): it runs at once up to its first await; what follows
    /// any await in it, through this scheduler or not, runs only while the component lives.
    /// </summary>
    public void Run(Func<Task> work)
    {
        var screen = ScreenName;
        Task task;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            task = work();
        }
        catch (Exception e)
        {
            Fail(e, screen);
            return;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        // Faults surface where the work resumed, on the main thread; a dropped continuation never completes the task.
        task.ContinueWith(
            t => Fail(t.Exception!.InnerException ?? t.Exception, screen),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>The screen on show when work was scheduled, for the log.</summary>
    private string ScreenName => Engine.Screens.ActiveScreenName;

    /// <summary>Continues owned work on the main thread if the component still lives; drops it otherwise.</summary>
    internal void Resume(Action continuation, string screen)
    {
        if (!IsAlive)
        {
            return;
        }

        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            Fail(e, screen);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void Fail(Exception e, string screen) =>
        Log.Error($"{owner.GetType().Name} work on \"{(owner.IsAttached ? owner.Owner.Name : "(detached)")}\" in screen \"{screen}\" failed: {e}");

    /// <summary>What an await inside owned work captures: continuations go to the main thread through the owner.</summary>
    private sealed class OwnerContext : SynchronizationContext
    {
        private readonly Scheduler scheduler;

        public OwnerContext(Scheduler scheduler) => this.scheduler = scheduler;

        public override void Post(SendOrPostCallback d, object? state)
        {
            var screen = scheduler.ScreenName;
            scheduler.Engine.MainThread.Post(_ => scheduler.Resume(() => d(state), screen), null);
        }

        public override void Send(SendOrPostCallback d, object? state) =>
            throw new NotSupportedException("Synchronous sends to the main thread would block the frame loop; post instead.");

        public override SynchronizationContext CreateCopy() => this;
    }
}

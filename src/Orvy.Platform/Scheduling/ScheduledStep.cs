/*
 * Ties one timed wait to the await on it: OnCompleted stores the code after the await, and
 * Complete, called when the delay ends, hands it to Scheduler.Resume, which drops it if the
 * component is gone.
 */
using System.Runtime.CompilerServices;

namespace Orvy.Platform.Scheduling;

/// <summary>An awaitable wait of a <see cref="Scheduler"/>: the code after it runs only while the owner lives.</summary>
public sealed class ScheduledStep : INotifyCompletion
{
    private readonly Scheduler scheduler;
    private readonly string screen;
    private Action? continuation;

    internal ScheduledStep(Scheduler scheduler, string screen)
    {
        this.scheduler = scheduler;
        this.screen = screen;
    }

    public bool IsCompleted { get; private set; }

    public ScheduledStep GetAwaiter() => this;

    public void GetResult() { }

    public void OnCompleted(Action next)
    {
        if (IsCompleted)
        {
            scheduler.Resume(next, screen);
        }
        else
        {
            continuation = next;
        }
    }

    internal void Complete()
    {
        IsCompleted = true;
        // Cleared before resuming, so a repeated Complete finds null and cannot run the same
        // continuation twice.
        var next = continuation;
        continuation = null;
        if (next != null)
        {
            scheduler.Resume(next, screen);
        }
    }
}

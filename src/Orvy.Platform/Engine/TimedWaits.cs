namespace Orvy.Platform;

/// <summary>
/// Waits in app time. A wait completes in the first frame after the one that began it in which its time
/// has passed. A task's continuation runs through the main thread's queue, never inline, so a routine that
/// waits always goes on in a later step, as a routine does.
/// </summary>
internal sealed class TimedWaits
{
    private readonly List<(double Due, long StartFrame, Action Done)> waits = new();

    public Task Wait(double now, long frame, double seconds)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        After(now, frame, seconds, () => done.TrySetResult());
        return done.Task;
    }

    /// <summary>Calls <paramref name="done"/> in the timed-waits step of the frame in which the wait completes.</summary>
    public void After(double now, long frame, double seconds, Action done) =>
        waits.Add((now + Math.Max(0, seconds), frame, done));

    /// <summary>When the earliest wait is due; infinity when none waits.</summary>
    public double EarliestDue
    {
        get
        {
            var due = double.PositiveInfinity;
            foreach (var w in waits)
            {
                due = Math.Min(due, w.Due);
            }

            return due;
        }
    }

    public void Complete(double now, long frame)
    {
        for (var i = 0; i < waits.Count; i++)
        {
            if (waits[i].Due <= now && waits[i].StartFrame < frame)
            {
                var done = waits[i].Done;
                waits.RemoveAt(i--);
                done();
            }
        }
    }
}

namespace Orvy.Platform;

/// <summary>
/// Waits in app time. A wait completes in the first frame after the one that began it in which its time
/// has passed, and its continuation runs through the main thread's queue, never inline, so a routine that
/// waits always goes on in a later step, as a routine does.
/// </summary>
internal sealed class TimedWaits
{
    private readonly List<(double Due, long StartFrame, TaskCompletionSource Done)> waits = new();

    public Task Wait(double now, long frame, double seconds)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        waits.Add((now + Math.Max(0, seconds), frame, done));
        return done.Task;
    }

    public void Complete(double now, long frame)
    {
        for (var i = 0; i < waits.Count; i++)
        {
            if (waits[i].Due <= now && waits[i].StartFrame < frame)
            {
                var done = waits[i].Done;
                waits.RemoveAt(i--);
                done.TrySetResult();
            }
        }
    }
}

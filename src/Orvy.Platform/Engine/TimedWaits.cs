namespace Orvy.Platform;

/// <summary>Waits in app time; each completes in the frame in which its time has passed.</summary>
internal sealed class TimedWaits
{
    private readonly List<(double Due, TaskCompletionSource Done)> waits = new();

    public Task Wait(double now, double seconds)
    {
        var done = new TaskCompletionSource();
        waits.Add((now + Math.Max(0, seconds), done));
        return done.Task;
    }

    public void Complete(double now)
    {
        for (var i = 0; i < waits.Count; i++)
        {
            if (waits[i].Due <= now)
            {
                var done = waits[i].Done;
                waits.RemoveAt(i--);
                done.TrySetResult();
            }
        }
    }
}

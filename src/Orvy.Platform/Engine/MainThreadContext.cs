using Orvy.Platform.Diagnostics;

namespace Orvy.Platform;

/// <summary>
/// The synchronisation context of the main thread, pumped once per frame. Work posted from any thread
/// runs on the main thread; work posted during a pump runs in the next frame, so every continuation
/// after an <c>await</c> resumes in a later step, never inside the call that completed it.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object gate = new();
    private List<(SendOrPostCallback Callback, object? State, long NotBeforeFrame)> queue = new();
    private List<(SendOrPostCallback Callback, object? State, long NotBeforeFrame)> running = new();

    public override void Post(SendOrPostCallback d, object? state) => Post(d, state, 0);

    /// <summary>Posts work that must not run before the given frame number.</summary>
    public void Post(SendOrPostCallback d, object? state, long notBeforeFrame)
    {
        lock (gate)
        {
            queue.Add((d, state, notBeforeFrame));
        }

        Posted?.Invoke();
    }

    /// <summary>Called, on the posting thread, after each post.</summary>
    internal Action? Posted { get; set; }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Synchronous sends to the main thread would block the frame loop; post instead.");

    public override SynchronizationContext CreateCopy() => this;

    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>Runs what was posted before this pump began and is due in this frame.</summary>
    internal void Pump(long frame)
    {
        lock (gate)
        {
            (queue, running) = (running, queue);
        }

        foreach (var item in running)
        {
            if (item.NotBeforeFrame > frame)
            {
                lock (gate)
                {
                    queue.Add(item);
                }

                continue;
            }

            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread work failed: {e}");
            }
        }

        running.Clear();
    }
}

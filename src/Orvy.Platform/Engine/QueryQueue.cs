using System.Collections.Concurrent;
using Orvy.Platform.Diagnostics;

namespace Orvy.Platform;

/// <summary>
/// Questions from other threads about what is on screen (a screen reader's), answered on the main thread as soon
/// as it is free, between frames, without asking for a frame. A query only reads objects; work that changes them
/// is posted to the <see cref="MainThreadContext"/> and runs in a frame.
/// </summary>
public sealed class QueryQueue
{
    private readonly ConcurrentQueue<Action> queries = new();

    /// <summary>Called, on the posting thread, after each post.</summary>
    internal Action? Posted { get; set; }

    public void Post(Action query)
    {
        queries.Enqueue(query);
        Posted?.Invoke();
    }

    internal void Run()
    {
        while (queries.TryDequeue(out var query))
        {
            try
            {
                query();
            }
            catch (Exception e)
            {
                Log.Error($"A query from another thread failed: {e}");
            }
        }
    }
}

using Orvy.Platform;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The window's background services (the sleep and clock watches, the raise channel, the accessibility bridge),
/// started once the first frame is presented: none of them is needed to draw it, and started sooner their
/// threads, connections and code made the first frame later and the memory it was drawn with larger. Each start
/// may give null for a service that does not run here. Disposed at exit, the last started first.
/// </summary>
public sealed class DeferredServices : IFrameHook, IDisposable
{
    private readonly IReadOnlyList<Func<IDisposable?>> starts;
    private readonly Stack<IDisposable> started = new();
    private bool due = true;

    public DeferredServices(IReadOnlyList<Func<IDisposable?>> starts) => this.starts = starts;

    public bool AfterPresent(Engine engine)
    {
        if (due)
        {
            due = false;
            foreach (var start in starts)
            {
                if (start() is { } service)
                {
                    started.Push(service);
                }
            }
        }

        return true;
    }

    public void Dispose()
    {
        while (started.TryPop(out var service))
        {
            service.Dispose();
        }
    }
}

using System.Runtime.CompilerServices;
using Orvy.Platform.Assets;

namespace Orvy.Platform.Scheduling;

/// <summary>
/// An awaitable asset request of a <see cref="Scheduler"/>: the code after it runs when the request completes,
/// only while the owner lives, and gets the asset (null when the request failed).
/// </summary>
public sealed class ScheduledLoad<T> : INotifyCompletion where T : class
{
    private readonly Scheduler scheduler;
    private readonly AssetHandle<T> handle;
    private readonly string screen;

    internal ScheduledLoad(Scheduler scheduler, AssetHandle<T> handle, string screen)
    {
        this.scheduler = scheduler;
        this.handle = handle;
        this.screen = screen;
    }

    public bool IsCompleted => handle.IsDone;

    public ScheduledLoad<T> GetAwaiter() => this;

    public T? GetResult() => handle.Result;

    public void OnCompleted(Action next) => handle.Completed += _ => scheduler.Resume(next, screen);
}

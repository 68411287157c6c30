using System.Runtime.CompilerServices;
using Orvy.Platform.Diagnostics;

namespace Orvy.Platform.Assets;

/// <summary>
/// An asset request. It completes on the main thread, in a frame after the one that asked for it, with a
/// status; the result is set only when the status is <see cref="AssetStatus.Succeeded"/>.
/// </summary>
public sealed class AssetHandle<T> where T : class
{
    private readonly TaskCompletionSource<AssetHandle<T>> done = new();
    private Action<AssetHandle<T>>? completed;

    internal AssetHandle(string key) => Key = key;

    /// <summary>A request that is complete from the start (a picture the thumbnail cache already holds).</summary>
    internal static AssetHandle<T> Done(string key, T result)
    {
        var handle = new AssetHandle<T>(key);
        handle.Finish(result, null);
        return handle;
    }

    public string Key { get; }

    public AssetStatus Status { get; private set; } = AssetStatus.Pending;

    public T? Result { get; private set; }

    public bool IsDone => Status != AssetStatus.Pending;

    /// <summary>The reason for a failure, for the log.</summary>
    public string? Error { get; private set; }

    /// <summary>Runs on the main thread when the request completes; at once if it already has.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }
        remove => completed -= value;
    }

    public Task<AssetHandle<T>> Task => done.Task;

    public TaskAwaiter<AssetHandle<T>> GetAwaiter() => done.Task.GetAwaiter();

    internal void Finish(T? result, string? error)
    {
        Result = result;
        Error = error;
        Status = result != null ? AssetStatus.Succeeded : AssetStatus.Failed;
        var callbacks = completed;
        completed = null;
        if (callbacks != null)
        {
            // One by one: a subscriber that throws is logged and the others still hear of the completion.
            foreach (Action<AssetHandle<T>> callback in callbacks.GetInvocationList())
            {
                try
                {
                    callback(this);
                }
                catch (Exception e)
                {
                    Log.Error($"A completion of the asset \"{Key}\" failed: {e}");
                }
            }
        }

        done.TrySetResult(this);
    }
}

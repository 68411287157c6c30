namespace Orvy.Backend.Storage;

/// <summary>Sign-in counts per client address and fixed window, kept where every node of the service sees them.</summary>
public interface ISignInWindows
{
    /// <summary>Takes one of <paramref name="permits"/> sign-ins of the current window; null when taken, else the wait until the next window.</summary>
    Task<TimeSpan?> TakeSignInAsync(string client, int permits, TimeSpan window, CancellationToken cancel = default);
}

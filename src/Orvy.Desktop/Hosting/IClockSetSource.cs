namespace Orvy.Desktop.Hosting;

/// <summary>Where the desktop hears that the wall clock was set: the kernel's timer in the window, a stand-in in tests.</summary>
public interface IClockSetSource : IDisposable
{
    /// <summary>Blocks until the clock is set (true) or until <see cref="Stop"/> (false). One thread waits at a time.</summary>
    bool WaitForSet();

    /// <summary>Ends a wait now and every later one; any thread.</summary>
    void Stop();
}

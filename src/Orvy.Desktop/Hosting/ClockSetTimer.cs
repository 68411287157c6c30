using System.Runtime.InteropServices;
using Orvy.Platform.Diagnostics;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// Hears the wall clock being set through a Linux timerfd armed with TFD_TIMER_CANCEL_ON_SET: a timer on
/// CLOCK_REALTIME at an absolute time far ahead, which the kernel cancels the moment the clock is set
/// discontinuously (by hand, by NTP stepping it, by a date taken from the network). Time passing, and a
/// suspend, cancel nothing. An eventfd beside it ends a wait. Both descriptors are this object's own.
/// </summary>
public sealed partial class ClockSetTimer : IClockSetSource
{
    private const int ClockRealtime = 0;
    private const int CloseOnExec = 0x80000;
    private const int NonBlocking = 0x800;
    private const int TimerAbsoluteTime = 1;
    private const int TimerCancelOnSet = 2;
    private const short PollIn = 1;
    private const int Canceled = 125;
    private const int Interrupted = 4;
    private const int WouldBlock = 11;

    // Far enough ahead never to run out, and inside what the kernel's time keeping can hold (to 2262).
    private static readonly long FarAhead = new DateTimeOffset(2200, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    private readonly int timer;
    private readonly int stop;
    private volatile bool stopped;
    private int disposed;

    private ClockSetTimer(int timer, int stop)
    {
        this.timer = timer;
        this.stop = stop;
    }

    /// <summary>The timer armed, or null (with a trace line) where the kernel offers none.</summary>
    public static ClockSetTimer? TryCreate()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var timer = timerfd_create(ClockRealtime, CloseOnExec | NonBlocking);
        if (timer < 0)
        {
            Log.Trace($"[desktop] no timerfd ({Marshal.GetLastPInvokeErrorMessage()}); a set clock is noticed by the minute's look at the date");
            return null;
        }

        var stop = eventfd(0, CloseOnExec | NonBlocking);
        var created = new ClockSetTimer(timer, stop);
        if (stop < 0 || !created.Arm())
        {
            Log.Trace($"[desktop] the clock-set timer cannot be armed ({Marshal.GetLastPInvokeErrorMessage()}); a set clock is noticed by the minute's look at the date");
            created.Dispose();
            return null;
        }

        return created;
    }

    public unsafe bool WaitForSet()
    {
        var fds = stackalloc PollFd[2];
        while (!stopped)
        {
            fds[0] = new PollFd { Fd = timer, Events = PollIn };
            fds[1] = new PollFd { Fd = stop, Events = PollIn };
            if (poll(fds, 2, -1) < 0)
            {
                if (Marshal.GetLastPInvokeError() == Interrupted)
                {
                    continue;
                }

                Log.Trace($"[desktop] waiting for a set clock failed ({Marshal.GetLastPInvokeErrorMessage()}); the minute's look at the date stays");
                return false;
            }

            if (stopped || (fds[1].Revents & PollIn) != 0)
            {
                return false;
            }

            if ((fds[0].Revents & PollIn) == 0)
            {
                continue;
            }

            ulong expirations;
            var read = ReadTimer(&expirations);
            var error = read < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (read < 0 && error is WouldBlock or Interrupted)
            {
                continue;
            }

            // Cancelled by a set clock, or run out because the clock was set past the far date: armed again either way.
            if (read >= 0 || error == Canceled)
            {
                Arm();
                return true;
            }

            Log.Trace($"[desktop] reading the clock-set timer failed ({Marshal.GetLastPInvokeErrorMessage()}); the minute's look at the date stays");
            return false;
        }

        return false;
    }

    public unsafe void Stop()
    {
        stopped = true;
        ulong one = 1;
        _ = write(stop, &one, sizeof(ulong));
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        Stop();
        _ = close(timer);
        if (stop >= 0)
        {
            _ = close(stop);
        }
    }

    private unsafe long ReadTimer(ulong* expirations) => (long)read(timer, expirations, sizeof(ulong));

    private unsafe bool Arm()
    {
        var at = new TimerSpec { ValueSeconds = FarAhead };
        return timerfd_settime(timer, TimerAbsoluteTime | TimerCancelOnSet, &at, null) == 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimerSpec
    {
        public long IntervalSeconds;
        public long IntervalNanoseconds;
        public long ValueSeconds;
        public long ValueNanoseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int timerfd_create(int clockId, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int timerfd_settime(int fd, int flags, TimerSpec* newValue, TimerSpec* oldValue);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int eventfd(uint initialValue, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int poll(PollFd* fds, nuint count, int timeout);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial nint read(int fd, void* buffer, nuint count);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial nint write(int fd, void* buffer, nuint count);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}

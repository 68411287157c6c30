using System.Diagnostics;

namespace Orvy.Tests.Hosting;

/// <summary>
/// A session bus (dbus-daemon) of a test's own. It listens in a test folder rather than in the session
/// configuration's /tmp, so a daemon ended by a kill leaves no socket behind there.
/// </summary>
public sealed class PrivateBus : IDisposable
{
    private readonly Process daemon;

    private PrivateBus(Process daemon, string address)
    {
        this.daemon = daemon;
        Address = address;
    }

    public static bool Installed => File.Exists("/usr/bin/dbus-daemon");

    public string Address { get; }

    /// <summary>Starts the daemon and waits for its address on the caller's thread (a headless host's frames must all run on one).</summary>
    public static PrivateBus Start()
    {
        var daemon = Process.Start(new ProcessStartInfo("dbus-daemon", $"--session --nofork --print-address=1 --address=unix:dir={TestPaths.NewTempFolder()}")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || line.Result is not { Length: > 0 } address)
        {
            daemon.Kill();
            daemon.Dispose();
            throw new TimeoutException("dbus-daemon gave no address within 10 s");
        }

        return new PrivateBus(daemon, address.Trim());
    }

    public void Dispose()
    {
        daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
    }
}

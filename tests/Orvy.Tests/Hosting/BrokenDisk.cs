using System.Diagnostics;
using Orvy.Platform.Storage;
using Orvy.Tests.Hosting.Fakes;

namespace Orvy.Tests.Hosting;

/// <summary>
/// A data folder that can be made unwritable and mended again. A small tmpfs mounted on it where the test may mount
/// one (read-only by a remount, full by a filler file), which stops even the superuser; otherwise the folder's
/// permission bits where they stop this process; otherwise a fake disk behind the store.
/// </summary>
public sealed class BrokenDisk : IDisposable
{
    public enum Fault { ReadOnly, Full }

    private readonly string folder;
    private readonly Fault fault;
    private readonly bool mounted;
    private readonly FaultyDisk? fake;

    private BrokenDisk(string folder, Fault fault)
    {
        this.folder = folder;
        this.fault = fault;
        mounted = Run("mount", "-t", "tmpfs", "-o", "size=256k,mode=0755", "tmpfs", folder);
        if (!mounted && (fault == Fault.Full || !PermissionBitsStopWrites(folder)))
        {
            fake = new FaultyDisk();
        }
    }

    /// <summary>The disk to put behind the store; null when the real one is broken for real.</summary>
    public IFileWriter? Writer => fake;

    public string How => mounted ? "tmpfs" : fake == null ? "permission bits" : "fake disk";

    private string Filler => Path.Combine(folder, "filler");

    public static BrokenDisk For(string folder, Fault fault) => new(folder, fault);

    public void Break()
    {
        if (fake != null)
        {
            fake.Fault = fault == Fault.Full ? FaultyDisk.DiskFull : FaultyDisk.ReadOnly;
        }
        else if (!mounted)
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        else if (fault == Fault.ReadOnly)
        {
            Assert.True(Run("mount", "-o", "remount,ro", folder));
        }
        else
        {
            Fill();
        }
    }

    public void Mend()
    {
        if (fake != null)
        {
            fake.Fault = null;
        }
        else if (!mounted)
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        else if (fault == Fault.ReadOnly)
        {
            Assert.True(Run("mount", "-o", "remount,rw", folder));
        }
        else
        {
            File.Delete(Filler);
        }
    }

    public void Dispose()
    {
        if (mounted)
        {
            Run("umount", "-l", folder);
        }
        else
        {
            Mend();
        }
    }

    private void Fill()
    {
        var chunk = new byte[4096];
        using var filler = new FileStream(Filler, FileMode.Create);
        try
        {
            while (true) filler.Write(chunk);
        }
        catch (IOException)
        {
            // Full: every block of the small disk is taken.
        }
    }

    /// <summary>False for the superuser, whom a folder's permission bits do not stop.</summary>
    private static bool PermissionBitsStopWrites(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        finally
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static bool Run(string command, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

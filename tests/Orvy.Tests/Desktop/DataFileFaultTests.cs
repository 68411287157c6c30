using System.Diagnostics;
using Orvy.Desktop;
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Reminders;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

/// <summary>The desktop's own data files, and the user's folder list read at start, go through the same bounded, regular-files-only read as the save file.</summary>
public class DataFileFaultTests
{
    public enum Reader { WindowPlacement, Reminders, Deployment, UserDirs }

    public enum Fault { Fifo, LinkToDevZero }

    [Theory]
    [InlineData(Reader.WindowPlacement, Fault.Fifo)]
    [InlineData(Reader.WindowPlacement, Fault.LinkToDevZero)]
    [InlineData(Reader.Reminders, Fault.Fifo)]
    [InlineData(Reader.Reminders, Fault.LinkToDevZero)]
    [InlineData(Reader.Deployment, Fault.Fifo)]
    [InlineData(Reader.Deployment, Fault.LinkToDevZero)]
    [InlineData(Reader.UserDirs, Fault.Fifo)]
    [InlineData(Reader.UserDirs, Fault.LinkToDevZero)]
    public void AFifoOrADeviceAtADataPathIsRefusedAtOnce(Reader reader, Fault fault)
    {
        var folder = TestPaths.NewTempFolder();
        var path = Path.Combine(folder, reader switch
        {
            Reader.WindowPlacement => WindowPlacement.FileName,
            Reader.Reminders => ScheduleFile.FileName,
            Reader.Deployment => DeploymentSettings.FileName,
            _ => "user-dirs.dirs",
        });
        if (fault == Fault.Fifo)
        {
            using var mkfifo = Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        // A blocking open would wait for a writer for ever, and /dev/zero never ends: the guard turns both into a failure.
        var read = Task.Run(() => reader switch
        {
            Reader.WindowPlacement => WindowPlacement.Load(folder) == null,
            Reader.Reminders => Assert.Throws<ScheduleUnreadableException>(() => new ScheduleFile(folder).Read()) != null,
            Reader.Deployment => DeploymentSettings.Load(TestPaths.NewTempFolder(), folder, _ => null) != null,
            _ => UserPicturesFolder.Find(name => name == "XDG_CONFIG_HOME" ? folder : null, "/home/ana") == "/home/ana/Pictures",
        });
        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), $"reading {path} did not return");
        Assert.True(read.Result);
    }
}

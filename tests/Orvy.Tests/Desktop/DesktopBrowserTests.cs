using Orvy.Desktop.Services;
using Orvy.Tests.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

/// <summary>The browser through a fake xdg-open first on PATH, which writes its arguments to a file.</summary>
// It changes the process's PATH.
[Collection(nameof(ProcessWideCollection))]
public class DesktopBrowserTests
{
    private static (string Record, IDisposable Restore) FakeOpener()
    {
        var folder = TestPaths.NewTempFolder();
        var record = Path.Combine(folder, "opened.txt");
        var script = Path.Combine(folder, DesktopBrowser.Opener);
        // Writes one line per argument, so an address split at a space or an ampersand would show
        // up as several lines.
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", folder + Path.PathSeparator + path);
        return (record, new Restore(() => Environment.SetEnvironmentVariable("PATH", path)));
    }

    private static string[] WaitForRecord(string record)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(record) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        // The shell creates the file before printf has filled it, so its appearance alone does not
        // mean the line is there. On a timeout the result is an empty array, which fails the
        // caller's comparison.
        Thread.Sleep(50);
        return File.Exists(record) ? File.ReadAllLines(record) : [];
    }

    [Fact]
    public void AnHttpsAddressIsHandedToXdgOpenAsOneArgument()
    {
        var (record, restore) = FakeOpener();
        using (restore)
        using (var log = new LogCapture())
        {
            new DesktopBrowser().Open("https://orvy.app/community?from=menu&x=a b");
            Assert.Equal(["https://orvy.app/community?from=menu&x=a%20b"], WaitForRecord(record));
            Assert.Empty(log.Errors);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void AnAddressThatIsNotWebIsRefusedWithOneLine(string address)
    {
        var (record, restore) = FakeOpener();
        using (restore)
        using (var log = new LogCapture())
        {
            new DesktopBrowser().Open(address);
            // A launch that must not happen gives nothing to wait for, so this leaves a wrongly
            // started script time to write its record.
            Thread.Sleep(200);
            Assert.False(File.Exists(record));
            Assert.Equal([$"The web address \"{address}\" was not opened: only http and https addresses are."], log.Errors);
        }
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

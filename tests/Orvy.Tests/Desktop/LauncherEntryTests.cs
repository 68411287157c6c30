/*
 * Installs a launcher entry into a temporary home, reads the written files back and removes them
 * again. The quoting cases work on the text from the static LauncherEntry.Entry instead, so they
 * need no home folder.
 */
using System.Diagnostics;
using Orvy.Desktop.Hosting;
using Orvy.Tests.Hosting;
using SkiaSharp;

namespace Orvy.Tests.Desktop;

public class LauncherEntryTests
{
    private const string Validator = "/usr/bin/desktop-file-validate";

    [Fact]
    public void InstallWritesAValidEntryAndEveryIconAndUninstallLeavesNothing()
    {
        var home = TestPaths.NewTempFolder();
        var entry = new LauncherEntry(home);
        entry.Install(["/opt/orvy/Orvy.Desktop"], Path.Combine(TestPaths.Assets, "Motifs", "App Icon.png"));

        var text = File.ReadAllText(entry.DesktopFile);
        Assert.Contains("\nExec=/opt/orvy/Orvy.Desktop\n", text);
        Assert.Contains("\nIcon=" + SdlWindow.AppId + "\n", text);
        foreach (var size in LauncherEntry.IconSizes)
        {
            using var icon = SKBitmap.Decode(entry.IconFile(size));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        // The external validator runs only where it is installed. It must exit with 0 and print
        // nothing, so a mere warning fails the test too.
        if (File.Exists(Validator))
        {
            using var validate = Process.Start(new ProcessStartInfo(Validator, entry.DesktopFile) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var said = validate.StandardOutput.ReadToEnd() + validate.StandardError.ReadToEnd();
            validate.WaitForExit();
            Assert.True(validate.ExitCode == 0 && said.Trim() == "", said);
        }

        // The count is the entry file plus one icon per size; a second call finds nothing left and
        // returns 0.
        Assert.Equal(1 + LauncherEntry.IconSizes.Length, entry.Uninstall());
        Assert.Empty(Directory.EnumerateFiles(home, "*", SearchOption.AllDirectories));
        Assert.Equal(0, entry.Uninstall());
    }

    /// <summary>
    /// Quoting puts a backslash before a dollar or backslash, then the entry's string value doubles
    /// each backslash: $ becomes \\$ and a single \ becomes four. A percent sign is doubled but
    /// needs no quotes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/usr/bin/orvy" }, "/usr/bin/orvy")]
    [InlineData(new[] { "/opt/my apps/orvy" }, "\"/opt/my apps/orvy\"")]
    [InlineData(new[] { "/usr/bin/dotnet", "/a/b$c/Orvy.Desktop.dll" }, "/usr/bin/dotnet \"/a/b\\\\$c/Orvy.Desktop.dll\"")]
    [InlineData(new[] { "/a\\b" }, "\"/a\\\\\\\\b\"")]
    [InlineData(new[] { "/tmp/100%/orvy" }, "/tmp/100%%/orvy")]
    public void TheCommandIsQuotedForTheExecKey(string[] command, string exec) =>
        Assert.Contains("\nExec=" + exec + "\n", LauncherEntry.Entry(command));

    [Fact]
    public void APathWithANewlineIsRefusedRatherThanWrittenIntoTheEntry() =>
        Assert.Throws<IOException>(() => LauncherEntry.Entry(["/tmp/a\nb"]));
}

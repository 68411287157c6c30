/*
 * Checks the command that adds Orvy to the desktop's launcher or takes it out, and the choice of
 * the command line that starts the app. The first test runs LauncherCommand on an entry in a
 * temporary folder and looks at the exit code and the desktop file. The second builds a small PATH
 * of folders and links for AppExecutable.Command to search.
 */
using Orvy.Desktop.Hosting;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

public class LauncherCommandTests
{
    [Theory]
    [InlineData("install", false, true, 2, false)]   // a Debug build in a checkout is refused
    [InlineData("install", true, true, 0, true)]     // unless asked
    [InlineData("install", false, false, 0, true)]
    [InlineData("uninstall", false, true, 0, false)] // taking the entry out needs no --dev
    public void ADebugBuildNeedsDevToGoInTheLauncher(string verb, bool dev, bool debugBuild, int code, bool written)
    {
        // The entry lives in a temporary folder, so the user's real launcher is not touched.
        var entry = new LauncherEntry(TestPaths.NewTempFolder());
        var output = new StringWriter();
        var error = new StringWriter();

        var exit = LauncherCommand.Run(verb, dev, debugBuild, entry, ["/opt/orvy/Orvy.Desktop"], Path.Combine(TestPaths.Assets, "Motifs", "App Icon.png"), output, error);

        Assert.Equal(code, exit);
        Assert.Equal(written, File.Exists(entry.DesktopFile));
        if (code != 0)
        {
            // A refusal has to name the option that would allow the install.
            Assert.Contains("--dev", error.ToString());
        }
    }

    [Fact]
    public void TheEntryNamesTheOrvyOnPathThatLeadsToThisExecutable()
    {
        var root = TestPaths.NewTempFolder();
        var lib = Path.Combine(root, "lib", "orvy");
        var bin = Path.Combine(root, "bin");
        var other = Path.Combine(root, "other");
        Directory.CreateDirectory(lib);
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(other);
        var exe = Path.Combine(lib, "Orvy.Desktop");
        File.WriteAllText(exe, "");
        File.WriteAllText(Path.Combine(other, "orvy"), "");   // some other orvy, earlier on PATH
        File.CreateSymbolicLink(Path.Combine(bin, "orvy"), exe);

        // The relative PATH entry is passed over, and so is the orvy in "other", because it does
        // not lead to this executable. The link in "bin" does, so its path is used.
        Assert.Equal([Path.Combine(bin, "orvy")], AppExecutable.Command(exe, null, $"relative:{other}:{bin}"));
        // No orvy on this PATH leads to the executable, so its own path is the command.
        Assert.Equal([exe], AppExecutable.Command(exe, null, other));
        // Started through dotnet, the command needs both the host and the dll, and the orvy in
        // "bin" does not replace them.
        Assert.Equal(["/usr/bin/dotnet", "/src/Orvy.Desktop.dll"], AppExecutable.Command("/usr/bin/dotnet", "/src/Orvy.Desktop.dll", bin));
    }
}

/*
 * Locates the repository by walking up from the test binaries, so the working directory of the run
 * does not matter, and hands out uniquely named folders for tests to write in.
 */
namespace Orvy.Tests.Hosting;

public static class TestPaths
{
    /// <summary>
    /// Lazy keeps a thrown exception as well as a value, so a failed search is rethrown on later
    /// reads without walking again.
    /// </summary>
    private static readonly Lazy<string> Root = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvy.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (the folder with Orvy.sln) was not found above the test binaries.");
    });

    public static string RepoRoot => Root.Value;

    public static string Assets => Path.Combine(RepoRoot, "assets");

    /// <summary>A new empty folder in this run's temporary folder (see <see cref="TestTemp"/>).</summary>
    public static string NewTempFolder()
    {
        var path = Path.Combine(TestTemp.RunFolder, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}

/*
 * Checks which leftovers TestTemp.RemoveLeftovers deletes from a scratch root filled with
 * back-dated folders and one loose file, and that a root which does not exist is accepted without
 * an exception.
 */
namespace Orvy.Tests.Hosting;

public class TestTempTests
{
    [Fact]
    public void LeftoversOlderThanADayGoAndYoungerOnesOfOtherRunsStay()
    {
        var root = TestPaths.NewTempFolder();
        var now = DateTime.UtcNow;
        var crashed = Folder(root, "run-crashed", now - TimeSpan.FromDays(2));
        var looseOld = Folder(root, "0a36e3f2c9cf4f3f821a5be46ee798c6", now - TimeSpan.FromDays(3));
        var oldFile = Path.Combine(root, "stray.tmp");
        File.WriteAllText(oldFile, "");
        File.SetLastWriteTimeUtc(oldFile, now - TimeSpan.FromDays(2));
        // One hour short of a day: with now minus LeftoverAge as the cutoff, this folder is still
        // younger and stays, while those of two and three days go.
        var running = Folder(root, "run-running", now - TimeSpan.FromHours(23));
        var justStarted = Folder(root, "run-just-started", now);

        TestTemp.RemoveLeftovers(root, now - TestTemp.LeftoverAge);

        Assert.False(Directory.Exists(crashed));
        Assert.False(Directory.Exists(looseOld));
        Assert.False(File.Exists(oldFile));
        Assert.True(File.Exists(Path.Combine(running, "inside")));
        Assert.True(File.Exists(Path.Combine(justStarted, "inside")));
    }

    [Fact]
    public void AMissingRootIsNothingToRemove() =>
        TestTemp.RemoveLeftovers(Path.Combine(TestPaths.NewTempFolder(), "absent"), DateTime.UtcNow);

    // A folder with a file in it (contents must go too), last written at the given time.
    private static string Folder(string root, string name, DateTime writtenUtc)
    {
        var path = Path.Combine(root, name);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "");
        // Set last, because writing the file inside updates the folder's own write time and would
        // make an old folder look new.
        Directory.SetLastWriteTimeUtc(path, writtenUtc);
        return path;
    }
}

/*
 * Checks how the app's base folders are worked out, either from environment variables or from one
 * data directory. The environment comes in as a lookup delegate beside a home path, so the cases
 * depend on no real variables and compare plain path strings.
 */
using Orvy.Desktop.Hosting;

namespace Orvy.Tests.Desktop;

public class AppFoldersTests
{
    [Theory]
    [InlineData(null, "/home/u/.local/share/orvy")]
    [InlineData("", "/home/u/.local/share/orvy")]
    [InlineData("relative/data", "/home/u/.local/share/orvy")]
    [InlineData("/xdg/data", "/xdg/data/orvy")]
    public void DataFolderFollowsXdgAndIgnoresEmptyOrRelativeValues(string? value, string expected)
    {
        // Null, an empty string and a relative path share one result, the default under the home
        // folder; only an absolute value is used, with "orvy" appended.
        var folders = AppFolders.FromEnvironment(name => name == "XDG_DATA_HOME" ? value : null, "/home/u");
        Assert.Equal(expected, folders.Data);
    }

    [Fact]
    public void EachKindOfFileHasItsOwnBaseDirectory()
    {
        var env = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = "/c", ["XDG_CACHE_HOME"] = "/k", ["XDG_STATE_HOME"] = "/s" };
        var folders = AppFolders.FromEnvironment(n => env.GetValueOrDefault(n), "/home/u");
        Assert.Equal(("/c/orvy/preferences.json", "/k/orvy", "/s/orvy/orvy.log"), (folders.PreferencesFile, folders.Cache, folders.LogFile));
    }

    [Fact]
    public void DataDirHoldsTheSaveFileDirectlyAndTheRestInSubfolders()
    {
        var folders = AppFolders.UnderDataDir("/tmp/trial");
        Assert.Equal("/tmp/trial", folders.Data);
        // The trailing slash in the prefix rules out the data folder itself, so the three folders
        // must lie below it.
        Assert.All(new[] { folders.Config, folders.Cache, folders.State }, f => Assert.StartsWith("/tmp/trial/", f));
        Assert.Equal(3, new[] { folders.Config, folders.Cache, folders.State }.Distinct().Count());
    }
}

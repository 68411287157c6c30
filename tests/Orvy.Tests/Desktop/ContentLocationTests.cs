/*
 * Checks how AssetLocator finds the content folder: beside the executable, then under the data
 * directories, then in a source checkout, where the first folder that holds every required file
 * wins. Each test lays out empty files in a temporary folder with Fill and passes in its own
 * environment lookup. A folder named on the command line goes through the same check for
 * completeness.
 */
using Orvy.Desktop.Hosting;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

public class ContentLocationTests
{
    [Theory]
    [InlineData("beside", "beside")]   // a published copy uses its own content
    [InlineData("xdg", "xdg")]         // the package's, under the data directories
    [InlineData("checkout", "checkout")]
    [InlineData("incomplete-beside", "xdg")]
    public void TheFirstCompleteFolderWins(string layout, string expected)
    {
        var root = TestPaths.NewTempFolder();
        var exe = Path.Combine(root, "checkout", "bin");
        var xdg = Path.Combine(root, "share");
        Directory.CreateDirectory(exe);
        // The solution file marks the root of a checkout, which the search finds from the bin
        // folder below it.
        File.WriteAllText(Path.Combine(root, "checkout", "Orvy.sln"), "");
        var folders = new Dictionary<string, string>
        {
            ["beside"] = Path.Combine(exe, "assets"),
            ["xdg"] = Path.Combine(xdg, "orvy"),
            ["checkout"] = Path.Combine(root, "checkout", "assets"),
        };
        // The checkout is complete in every layout, so the other rows show that an earlier place
        // wins over it, not merely that it is found.
        Fill(folders["checkout"]);
        if (layout is "beside" or "xdg")
        {
            Fill(folders[layout]);
        }

        if (layout == "incomplete-beside")
        {
            // One missing font is enough for a folder to be passed over, though it comes first in
            // the order.
            Fill(folders["beside"], skip: "Fonts/Inter-Regular.otf");
            Fill(folders["xdg"]);
        }

        // The first of the two data directories does not exist, so the search has to go on to the
        // second.
        var search = AssetLocator.Search(exe, name => name == "XDG_DATA_DIRS" ? $"{Path.Combine(root, "empty")}:{xdg}" : null);
        Assert.Equal(folders[expected], search.Folder);
    }

    [Fact]
    public void NoCompleteFolderIsOneLineNamingEachPlaceAndWhatItLacks()
    {
        var root = TestPaths.NewTempFolder();
        Fill(Path.Combine(root, "assets"), skip: "Splash Screen.png");
        // With no variable set, the search falls back to the usual /usr/local/share and
        // /usr/share.
        var search = AssetLocator.Search(root, _ => null);

        Assert.Null(search.Folder);
        Assert.DoesNotContain('\n', search.Error);
        Assert.Contains($"{Path.Combine(root, "assets")} (incomplete: no Splash Screen.png)", search.Error);
        Assert.Contains("/usr/local/share/orvy (missing)", search.Error);
        Assert.Contains("/usr/share/orvy", search.Error);
        // When nothing is complete, the first place searched is still offered, so a caller has a
        // path to work with.
        Assert.Equal(Path.Combine(root, "assets"), search.FolderOrFirst);
    }

    [Fact]
    public void AFolderGivenOnTheCommandLineIsCheckedToo()
    {
        Assert.Equal(TestPaths.Assets, AssetLocator.Given(TestPaths.Assets).Folder);
        var empty = TestPaths.NewTempFolder();
        // An empty folder lacks everything, and the message stops after three names and an
        // ellipsis to stay readable on one line.
        Assert.Contains($"{empty} (incomplete: no OrvyAppConfig.json, Card Data/Card names.txt, Fonts/Inter-Regular.otf, …)", AssetLocator.Given(empty).Error);
    }

    /// <summary>
    /// The files are empty, so completeness is judged by their presence and not by their content.
    /// Skip leaves out one of them.
    /// </summary>
    private static void Fill(string folder, string? skip = null)
    {
        foreach (var file in AssetLocator.RequiredFiles.Where(f => f != skip))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, file))!);
            File.WriteAllText(Path.Combine(folder, file), "");
        }
    }
}

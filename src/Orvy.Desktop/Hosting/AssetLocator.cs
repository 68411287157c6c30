namespace Orvy.Desktop.Hosting;

/// <summary>
/// Finds the content folder: "assets" beside the executable (a published copy), then "orvy" under each of the
/// XDG data directories ($XDG_DATA_DIRS, so /usr/share/orvy for the package), then the checkout's "assets"
/// (the folder with Orvy.sln) for development. The first complete one wins.
/// </summary>
public static class AssetLocator
{
    /// <summary>A few files of each kind the app cannot start without: configuration, texts, fonts and pictures.</summary>
    public static readonly string[] RequiredFiles =
    [
        "OrvyAppConfig.json",
        "Card Data/Card names.txt",
        "Fonts/Inter-Regular.otf",
        "Fonts/EBGaramond12-Regular.otf",
        "Splash Screen.png",
        "Card Back/Iridescent Card.png",
        "Motifs/App Icon.png",
    ];

    /// <summary>The folder to use; the first place looked when none is complete, so a caller that only wants an icon still gets a path.</summary>
    public static string Find(string? start = null) => Search(start, Environment.GetEnvironmentVariable).FolderOrFirst;

    public static ContentSearch Search(string? start, Func<string, string?> variable)
    {
        var looked = new List<ContentSearch.Place>();
        foreach (var candidate in Candidates(start ?? AppContext.BaseDirectory, variable))
        {
            var place = Check(candidate);
            looked.Add(place);
            if (place.Missing.Count == 0)
            {
                return new ContentSearch(candidate, looked);
            }
        }

        return new ContentSearch(null, looked);
    }

    /// <summary>Checks a folder named on the command line.</summary>
    public static ContentSearch Given(string folder)
    {
        var place = Check(Path.GetFullPath(folder));
        return new ContentSearch(place.Missing.Count == 0 ? place.Folder : null, [place]);
    }

    public static IEnumerable<string> Candidates(string baseDir, Func<string, string?> variable)
    {
        yield return Path.Combine(baseDir, "assets");
        var dataDirs = variable("XDG_DATA_DIRS") is { Length: > 0 } value ? value : "/usr/local/share:/usr/share";
        foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries).Where(Path.IsPathFullyQualified))
        {
            yield return Path.Combine(dir, AppFolders.AppFolderName);
        }

        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvy.sln")))
            {
                yield return Path.Combine(dir.FullName, "assets");
                yield break;
            }
        }
    }

    private static ContentSearch.Place Check(string folder) => new(folder,
        Directory.Exists(folder) ? RequiredFiles.Where(f => !File.Exists(Path.Combine(folder, f))).ToList() : RequiredFiles);
}

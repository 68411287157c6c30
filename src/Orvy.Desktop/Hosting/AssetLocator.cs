namespace Orvy.Desktop.Hosting;

/// <summary>Finds the asset folder: an "assets" folder beside the executable, else the repository's (the folder with Orvy.sln).</summary>
public static class AssetLocator
{
    public static string Find(string? start = null)
    {
        var baseDir = start ?? AppContext.BaseDirectory;
        var beside = Path.Combine(baseDir, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvy.sln")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        return beside;
    }
}

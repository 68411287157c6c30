namespace Orvy.Desktop.Reminders;

/// <summary>
/// The icon a notification names: the app's icon by its theme name once it is installed in the hicolor theme
/// (by "install" under $XDG_DATA_HOME, or by a package under $XDG_DATA_DIRS), so the server picks the size it
/// draws; else the picture beside the app by its file:// address; else none.
/// </summary>
public static class NotificationIcon
{
    public static string? For(string iconName, string? picture, Func<string, string?> variable, string home)
    {
        if (DataFolders(variable, home).Any(folder => IsInstalled(Path.Combine(folder, "icons", "hicolor"), iconName)))
        {
            return iconName;
        }

        return picture != null && File.Exists(picture) ? new Uri(Path.GetFullPath(picture)).AbsoluteUri : null;
    }

    public static string? For(string iconName, string? picture) =>
        For(iconName, picture, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    // $XDG_DATA_HOME first, then $XDG_DATA_DIRS; empty or relative entries are ignored, as the base directory rules say.
    private static IEnumerable<string> DataFolders(Func<string, string?> variable, string home)
    {
        var dataHome = variable("XDG_DATA_HOME");
        yield return Path.IsPathRooted(dataHome) ? dataHome : Path.Combine(home, ".local", "share");
        var dirs = variable("XDG_DATA_DIRS");
        var listed = string.IsNullOrEmpty(dirs) ? ["/usr/local/share", "/usr/share"] : dirs.Split(':');
        foreach (var dir in listed.Where(Path.IsPathRooted))
        {
            yield return dir;
        }
    }

    private static bool IsInstalled(string theme, string iconName)
    {
        try
        {
            return Directory.Exists(theme) && Directory.EnumerateDirectories(theme)
                .Any(size => File.Exists(Path.Combine(size, "apps", iconName + ".png")) || File.Exists(Path.Combine(size, "apps", iconName + ".svg")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

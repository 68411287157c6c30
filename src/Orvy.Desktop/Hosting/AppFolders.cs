using Orvy.Platform.Storage;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// Where the app keeps its files, after the XDG base directories: the save file and app data under
/// $XDG_DATA_HOME/orvy, preferences under $XDG_CONFIG_HOME/orvy, cache under $XDG_CACHE_HOME/orvy, the log
/// under $XDG_STATE_HOME/orvy. A variable that is empty or not an absolute path is ignored.
/// </summary>
public sealed record AppFolders(string Data, string Config, string Cache, string State)
{
    public const string AppFolderName = "orvy";

    public string PreferencesFile => Path.Combine(Config, "preferences.json");

    public string LogFile => Path.Combine(State, "orvy.log");

    /// <summary>The user's pictures folder, where a shared card can be saved; not the app's own, so never created here.</summary>
    public string Pictures { get; init; } = "";

    /// <summary>The user's documents folder, where a calendar file is saved when nothing opens it; never created here.</summary>
    public string Documents { get; init; } = "";

    public static AppFolders FromEnvironment(Func<string, string?> variable, string home) => new(
        Base(variable, "XDG_DATA_HOME", home, ".local/share"),
        Base(variable, "XDG_CONFIG_HOME", home, ".config"),
        Base(variable, "XDG_CACHE_HOME", home, ".cache"),
        Base(variable, "XDG_STATE_HOME", home, ".local/state"))
    {
        Pictures = UserPicturesFolder.Find(variable, home),
        Documents = UserDocumentsFolder.Find(variable, home),
    };

    public static AppFolders FromEnvironment() =>
        FromEnvironment(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>For trials and tests: the save file directly in the folder, the rest in subfolders of it.</summary>
    public static AppFolders UnderDataDir(string dir)
    {
        var root = Path.GetFullPath(dir);
        return new AppFolders(root, Path.Combine(root, "config"), Path.Combine(root, "cache"), Path.Combine(root, "state"))
        {
            Pictures = Path.Combine(root, "pictures"),
            Documents = Path.Combine(root, "documents"),
        };
    }

    /// <summary>The XDG config home itself ($XDG_CONFIG_HOME or ~/.config), where the desktop looks for autostart entries.</summary>
    public static string ConfigHome() =>
        Path.GetDirectoryName(Base(Environment.GetEnvironmentVariable, "XDG_CONFIG_HOME",
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".config"))!;

    /// <summary>Makes the app's folders (0700) and takes other users' access off them and the files in them.</summary>
    public void Create()
    {
        foreach (var folder in new[] { Data, Config, Cache, State })
        {
            PrivateFile.CreateFolder(folder);
            PrivateFile.Tighten(folder);
        }
    }

    private static string Base(Func<string, string?> variable, string name, string home, string fallback)
    {
        var value = variable(name);
        var root = !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : Path.Combine(home, fallback);
        return Path.Combine(root, AppFolderName);
    }
}

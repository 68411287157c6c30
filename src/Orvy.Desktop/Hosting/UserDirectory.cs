using Orvy.Platform.Storage;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// One of the user's folders after xdg-user-dirs: its variable (XDG_PICTURES_DIR, say) from the environment,
/// else from user-dirs.dirs in the config folder ("$HOME/…" or an absolute path), else the usual folder in home.
/// </summary>
public static class UserDirectory
{
    public static string Find(string key, string fallbackName, Func<string, string?> variable, string home)
    {
        if (Absolute(variable(key), home) is { } fromEnvironment)
        {
            return fromEnvironment;
        }

        var config = variable("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathFullyQualified(c) ? c : Path.Combine(home, ".config");
        if (FromUserDirs(key, Path.Combine(config, "user-dirs.dirs"), home) is { } fromFile)
        {
            return fromFile;
        }

        return Path.Combine(home, fallbackName);
    }

    // A few lines; far more is not this file.
    private const long MaxUserDirsBytes = 64 * 1024;

    private static string? FromUserDirs(string key, string file, string home)
    {
        // Read like a data file, so a FIFO there cannot hold up start-up; a link may lead anywhere, as dotfiles do.
        // An unreadable file is as good as none: the default folder serves.
        if (DataFile.Read(file, "/", MaxUserDirsBytes).Bytes is not { } bytes)
        {
            return null;
        }

        foreach (var raw in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith(key + "=", StringComparison.Ordinal))
            {
                return Absolute(line[(key.Length + 1)..].Trim().Trim('"'), home);
            }
        }

        return null;
    }

    /// <summary>"$HOME/x" or an absolute path; anything else (relative, empty, $HOME alone) is not such a folder.</summary>
    private static string? Absolute(string? value, string home)
    {
        if (string.IsNullOrEmpty(value))
        {
            return null;
        }

        if (value.StartsWith("$HOME/", StringComparison.Ordinal))
        {
            value = Path.Combine(home, value["$HOME/".Length..]);
        }

        return Path.IsPathFullyQualified(value) && Path.GetFullPath(value).TrimEnd('/') != home.TrimEnd('/') ? value : null;
    }
}

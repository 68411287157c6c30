namespace Orvy.Desktop.Hosting;

/// <summary>
/// The user's pictures folder after xdg-user-dirs: XDG_PICTURES_DIR from the environment, else from
/// user-dirs.dirs in the config folder ("$HOME/…" or an absolute path), else ~/Pictures.
/// </summary>
public static class UserPicturesFolder
{
    public const string Variable = "XDG_PICTURES_DIR";

    public static string Find(Func<string, string?> variable, string home)
    {
        if (Absolute(variable(Variable), home) is { } fromEnvironment)
        {
            return fromEnvironment;
        }

        var config = variable("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathFullyQualified(c) ? c : Path.Combine(home, ".config");
        if (FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) is { } fromFile)
        {
            return fromFile;
        }

        return Path.Combine(home, "Pictures");
    }

    private static string? FromUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (line.StartsWith(Variable + "=", StringComparison.Ordinal))
                {
                    return Absolute(line[(Variable.Length + 1)..].Trim().Trim('"'), home);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file is as good as none: the default folder serves.
        }

        return null;
    }

    /// <summary>"$HOME/x" or an absolute path; anything else (relative, empty, $HOME alone) is not a pictures folder.</summary>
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

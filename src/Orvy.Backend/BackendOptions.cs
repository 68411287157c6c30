namespace Orvy.Backend;

/// <summary>How one instance of the service runs: address, database folder, accepted title, session lifetime.</summary>
public sealed class BackendOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const string DefaultTitleId = "ORVY1";

    /// <summary>Kestrel address list, e.g. "http://127.0.0.1:5080"; port 0 picks a free port.</summary>
    public string Urls { get; set; } = DefaultUrls;

    /// <summary>Folder of the SQLite file; null means the XDG data folder (see <see cref="DefaultDataDir"/>).</summary>
    public string? DataDir { get; set; }

    /// <summary>The only title identifier sign-in accepts; null takes "Orvy:TitleId" from appsettings, then "ORVY1".</summary>
    public string? TitleId { get; set; }

    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Clock for session expiry and stored times; tests replace it.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Only warnings and errors reach the console (tests, benchmarks).</summary>
    public bool Quiet { get; set; }

    public const string Usage =
        "usage: Orvy.Backend [--urls URLS] [--data-dir DIR] [--title-id ID]\n" +
        "  --urls URLS      address to listen on (default " + DefaultUrls + ")\n" +
        "  --data-dir DIR   folder of the database (default $XDG_DATA_HOME/orvy-backend)\n" +
        "  --title-id ID    the title identifier sign-in accepts (default from appsettings.json, else " + DefaultTitleId + ")";

    /// <summary>Reads the command line; throws <see cref="ArgumentException"/> with a readable message on a bad option.</summary>
    public static BackendOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BackendOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, value;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            else if (i + 1 < args.Count && arg is "--urls" or "--data-dir" or "--title-id")
            {
                value = args[++i];
            }
            else
            {
                throw new ArgumentException(arg is "--urls" or "--data-dir" or "--title-id"
                    ? $"option {arg} needs a value" : $"unknown option \"{arg}\"");
            }
            if (value.Length == 0) throw new ArgumentException($"option {name} needs a value");
            switch (name)
            {
                case "--urls": options.Urls = value; break;
                case "--data-dir": options.DataDir = value; break;
                case "--title-id": options.TitleId = value; break;
                default: throw new ArgumentException($"unknown option \"{name}\"");
            }
        }
        return options;
    }

    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "orvy-backend");
    }
}

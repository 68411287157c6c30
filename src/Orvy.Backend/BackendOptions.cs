namespace Orvy.Backend;

/// <summary>How one instance of the service runs: address, store, accepted title, session lifetime, limits.</summary>
public sealed class BackendOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const string DefaultTitleId = "ORVY1";
    public const string ConnectionVariable = "ORVY_BACKEND_CONNECTION";

    /// <summary>
    /// Kestrel address list, e.g. "http://127.0.0.1:5080"; port 0 picks a free port. Null takes ASPNETCORE_URLS (or
    /// "urls" in the configuration), else <see cref="DefaultUrls"/>.
    /// </summary>
    public string? Urls { get; set; }

    /// <summary>Folder of the SQLite file; null means the XDG data folder (see <see cref="DefaultDataDir"/>).</summary>
    public string? DataDir { get; set; }

    public BackendStoreKind Store { get; set; } = BackendStoreKind.Sqlite;

    /// <summary>PostgreSQL connection string; null takes <see cref="ConnectionVariable"/> from the environment.</summary>
    public string? Connection { get; set; }

    /// <summary>The only title identifier sign-in accepts; null takes "Orvy:TitleId" from appsettings, then "ORVY1".</summary>
    public string? TitleId { get; set; }

    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Clock for session expiry and stored times; tests replace it.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Sign-ins one client address may make per <see cref="SignInWindow"/>: on all nodes together with PostgreSQL.</summary>
    public int SignInPermits { get; set; } = 10;

    public TimeSpan SignInWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>A request not answered within this (a body still arriving, a stalled database) gets 503.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Only warnings and errors reach the console (tests, benchmarks).</summary>
    public bool Quiet { get; set; }

    /// <summary>Adds log providers after the defaults (tests capture the log with it).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>The connection string, from the option or else the environment; throws when there is none.</summary>
    public string PostgresConnection()
    {
        string? connection = Connection ?? Environment.GetEnvironmentVariable(ConnectionVariable);
        return string.IsNullOrEmpty(connection)
            ? throw new ArgumentException($"--store postgres needs --connection or the variable {ConnectionVariable}")
            : connection;
    }

    public const string Usage =
        "usage: Orvy.Backend [--urls URLS] [--store sqlite|postgres] [--data-dir DIR] [--connection TEXT] [--title-id ID]\n" +
        "  --urls URLS        address to listen on (default $ASPNETCORE_URLS, else " + DefaultUrls + ")\n" +
        "  --store KIND       sqlite (default): one file on this machine; postgres: a server shared by several nodes\n" +
        "  --data-dir DIR     sqlite: folder of the database (default $XDG_DATA_HOME/orvy-backend)\n" +
        "  --connection TEXT  postgres: connection string, e.g. \"Host=db;Database=orvy;Username=orvy\"\n" +
        "                     (default $" + ConnectionVariable + ", which keeps a password out of the process list)\n" +
        "  --title-id ID      the title identifier sign-in accepts (default from appsettings.json, else " + DefaultTitleId + ")";

    private static readonly string[] ValueOptions = ["--urls", "--store", "--data-dir", "--connection", "--title-id"];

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
            else if (i + 1 < args.Count && ValueOptions.Contains(arg))
            {
                value = args[++i];
            }
            else
            {
                throw new ArgumentException(ValueOptions.Contains(arg) ? $"option {arg} needs a value" : $"unknown option \"{arg}\"");
            }
            if (value.Length == 0) throw new ArgumentException($"option {name} needs a value");
            switch (name)
            {
                case "--urls": options.Urls = value; break;
                case "--data-dir": options.DataDir = value; break;
                case "--connection": options.Connection = value; break;
                case "--store":
                    options.Store = value switch
                    {
                        "sqlite" => BackendStoreKind.Sqlite,
                        "postgres" => BackendStoreKind.Postgres,
                        _ => throw new ArgumentException($"--store must be sqlite or postgres, not \"{value}\""),
                    };
                    break;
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

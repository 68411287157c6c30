using System.Diagnostics;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// How this install starts itself, as the reminder agent or as the app, on the data folder it runs on: the
/// app's executable beside the app's files (so a test run, whose process is not the app, starts the app too),
/// else the command of the running app.
/// </summary>
public sealed record AgentCommand(string Program, IReadOnlyList<string> Prefix, string? DataDir)
{
    public const string SubCommand = "orvy-reminders";

    /// <summary>Where a launched app finds its activation token: xdg-activation (Wayland), startup notification (X11).</summary>
    public static readonly IReadOnlyList<string> StartupVariables = ["XDG_ACTIVATION_TOKEN", "DESKTOP_STARTUP_ID"];

    public static AgentCommand ForThisInstall(string? dataDir)
    {
        var folder = AppContext.BaseDirectory;
        var native = Path.Combine(folder, "Orvy.Desktop");
        if (File.Exists(native))
        {
            return new AgentCommand(native, Array.Empty<string>(), dataDir);
        }

        var running = Hosting.AppExecutable.Command();
        return new AgentCommand(running[0], running.Skip(1).ToArray(), dataDir);
    }

    public IReadOnlyList<string> Agent => [Program, .. Prefix, SubCommand, .. DataDirArguments];

    public IReadOnlyList<string> App => [Program, .. Prefix, .. DataDirArguments];

    private IEnumerable<string> DataDirArguments => DataDir == null ? Array.Empty<string>() : new[] { "--data-dir", Path.GetFullPath(DataDir) };

    /// <summary>Starts the agent on <paramref name="dataFolder"/> unless one runs there; a running one sees the schedule change.</summary>
    public void StartAgentUnlessRunning(string dataFolder)
    {
        if (!AgentLock.IsHeld(dataFolder))
        {
            Start(Agent);
        }
    }

    /// <summary>
    /// Starts the command and lets it go: no window of ours waits on it, and its output goes nowhere. An
    /// activation token (from the notification clicked) goes to it as both the Wayland and the X11 startup
    /// variables, which SDL presents when the window first shows, so the desktop lets it come to the front; one
    /// this process was itself started with is spent and never handed on.
    /// </summary>
    public static void Start(IReadOnlyList<string> command, string? activationToken = null)
    {
        var info = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var variable in StartupVariables)
        {
            if (activationToken != null)
            {
                info.Environment[variable] = activationToken;
            }
            else
            {
                info.Environment.Remove(variable);
            }
        }

        foreach (var argument in command.Skip(1))
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{command[0]} did not start");
        process.StandardInput.Close();
    }
}

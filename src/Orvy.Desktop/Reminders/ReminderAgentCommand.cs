using System.Runtime.InteropServices;
using Orvy.Desktop.Hosting;
using Orvy.Platform.Diagnostics;

namespace Orvy.Desktop.Reminders;

/// <summary>"orvy-reminders [--data-dir DIR]": runs the reminder agent on the app's folders, logging to its own file.</summary>
public static partial class ReminderAgentCommand
{
    public const string LogFileName = "orvy-reminders.log";

    /// <param name="dataDir">The --data-dir the app was given, if any.</param>
    public static int Run(string? dataDir)
    {
        // Its own session: the terminal or the app that started it can go without taking it along.
        _ = setsid();
        var folders = dataDir != null ? AppFolders.UnderDataDir(dataDir) : AppFolders.FromEnvironment();
        try
        {
            folders.Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The app's folders cannot be created ({e.Message}).");
            return 1;
        }

        FileLogSink? sink = null;
        var command = AgentCommand.ForThisInstall(dataDir);
        var content = AssetLocator.Find();
        var icon = Path.Combine(content, "Motifs", "App Icon.png");
        var agent = new ReminderAgent(new ReminderAgentOptions(
            folders.Data,
            new AutostartEntry(AppFolders.ConfigHome(), command.Agent),
            NotificationIcon.For(SdlWindow.AppId, icon),
            SdlWindow.AppId,
            token => AgentCommand.Start(command.App, token),
            TimeProvider.System,
            OpenLog: () => Log.Sink = sink = new FileLogSink(Path.Combine(folders.State, LogFileName), toConsole: false),
            ContentFolder: Directory.Exists(content) ? content : null));
        using var stop = new CancellationTokenSource();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stop.Cancel();
        });
        try
        {
            return agent.RunAsync(stop.Token).GetAwaiter().GetResult();
        }
        finally
        {
            sink?.Dispose();
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setsid();
}

/*
 * Builds the "restore" command, whose action hands the backup file to BackupCommand together with
 * the folders to restore into and a callback that starts the reminder agent.
 */
using System.CommandLine;
using Orvy.Desktop.Backup;
using Orvy.Desktop.Reminders;

namespace Orvy.Desktop.Verbs;

/// <summary>"restore FILE [--data-dir DIR]": checks a backup whole, keeps the current files aside, puts the backup's in place.</summary>
public static class RestoreVerb
{
    public const string Name = "restore";

    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Validators = { r => DesktopCommandLine.RefuseOptionLike(r) }, Description = "a file written by orvy backup" };
        var dataDir = VerbOptions.DataDir("restore into the app's files under DIR (as the app's --data-dir)");
        var command = new Command(Name, "check a backup, keep the current files aside, put the backup in place (the app must be closed)") { file, dataDir };
        command.SetAction(result =>
        {
            // Folders and agent come from the same --data-dir value, so the agent belongs to the
            // files being restored. The agent start is passed as a callback; nothing is started on
            // this line or the next.
            var folders = VerbOptions.Folders(result.GetValue(dataDir));
            var agent = AgentCommand.ForThisInstall(result.GetValue(dataDir));
            return new BackupCommand(folders, result.InvocationConfiguration.Output, result.InvocationConfiguration.Error,
                    wakeAgent: () => agent.StartAgentUnlessRunning(folders.Data))
                .Restore(result.GetRequiredValue(file));
        });
        return command;
    }
}

/*
 * Builds the command that DesktopCommandLine adds to its root; nothing is backed up until the
 * parsed line is invoked, when BackupCommand does the work.
 */
using System.CommandLine;
using Orvy.Desktop.Backup;

namespace Orvy.Desktop.Verbs;

/// <summary>"backup FILE [--data-dir DIR]": the save file, preferences and reminders into one checked file.</summary>
public static class BackupVerb
{
    public const string Name = "backup";

    public static Command Create()
    {
        // Without the validator, a mistyped option such as "--data-dri" would be taken as FILE; a
        // lone "-" still passes.
        var file = new Argument<string>("FILE") { Validators = { r => DesktopCommandLine.RefuseOptionLike(r) }, Description = "the backup to write; it must not exist yet" };
        var dataDir = VerbOptions.DataDir("back up the app's files under DIR (as the app's --data-dir)");
        var command = new Command(Name, "save file, preferences and reminders into one checked file (the app must be closed)") { file, dataDir };
        // Writes to the writers DesktopCommandLine.Invoke was given, not directly to the console.
        command.SetAction(result =>
            new BackupCommand(VerbOptions.Folders(result.GetValue(dataDir)), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error)
                .Backup(result.GetRequiredValue(file)));
        return command;
    }
}

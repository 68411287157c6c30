using System.CommandLine;
using Orvy.Desktop.Reminders;

namespace Orvy.Desktop.Verbs;

/// <summary>
/// "orvy-reminders [--data-dir DIR]": the reminder agent the app starts. The same executable run under the
/// name orvy-reminders is this verb too.
/// </summary>
public static class RemindersAgentVerb
{
    public const string Name = AgentCommand.SubCommand;

    public static Command Create()
    {
        var dataDir = VerbOptions.DataDir("the app's files under DIR (as the app's --data-dir)");
        var command = new Command(Name, "the reminder agent the app starts: shows due reminders, then ends") { dataDir };
        command.SetAction(result => ReminderAgentCommand.Run(result.GetValue(dataDir)));
        return command;
    }
}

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

    private const string Description = "the reminder agent the app starts: shows due reminders, then ends";

    public static Command Create() => WithAgent(new Command(Name, Description));

    /// <summary>
    /// The whole command line of the executable run under the agent's name. It is a root of its own rather than
    /// the app's root with the verb put first: a native build names its root command after argv[0], and a root
    /// named like one of its commands cannot parse.
    /// </summary>
    public static RootCommand CreateRoot() => WithAgent(new RootCommand(Description) { HelpName = Name });

    private static T WithAgent<T>(T command) where T : Command
    {
        var dataDir = VerbOptions.DataDir("the app's files under DIR (as the app's --data-dir)");
        command.Add(dataDir);
        command.SetAction(result => ReminderAgentCommand.Run(result.GetValue(dataDir)));
        return command;
    }
}

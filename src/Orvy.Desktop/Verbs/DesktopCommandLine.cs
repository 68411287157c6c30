using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Orvy.Desktop.Hosting;

namespace Orvy.Desktop.Verbs;

/// <summary>
/// The desktop executable's command line: one root whose default is <see cref="RunVerb"/>, a command per
/// verb, --help on each, --version, and the shells' completions through the [suggest] directive.
/// </summary>
public sealed class DesktopCommandLine
{
    /// <summary>The exit code of a command line that cannot be read (an unknown option, a bad value, a missing argument).</summary>
    public const int Unreadable = 2;

    private readonly RunVerb run;

    /// <param name="runApp">Runs the app in its window with the options read; returns the exit code.</param>
    public DesktopCommandLine(Func<CommandLine, int> runApp)
    {
        run = new RunVerb(runApp);
        Root = new RootCommand("Orvy: one reflection card a day, in a window of its own.")
        {
            run.Create(),
            InstallVerb.Create(),
            UninstallVerb.Create(),
            BackupVerb.Create(),
            RestoreVerb.Create(),
            SaveVerb.Create(),
            RemindersAgentVerb.Create(),
            ExportVerb.Create(),
        };
        run.AddTo(Root);
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Parses and runs the command line. One that cannot be read gets one line on <paramref name="error"/>
    /// and <see cref="Unreadable"/>; nothing runs.
    /// </summary>
    /// <param name="program">The name the executable was started under: as "orvy-reminders" it is the reminder agent.</param>
    public int Invoke(IReadOnlyList<string> args, TextWriter output, TextWriter error, string? program = null)
    {
        var root = program != null && Path.GetFileName(program) == RemindersAgentVerb.Name ? RemindersAgentVerb.CreateRoot() : Root;

        // No response files: "@name" is a file or folder name here, never a file of more arguments.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Action is ParseErrorAction)
        {
            var verb = Verb(result);
            error.WriteLine($"{verb}: {Problem(result)} ({verb} --help lists what it takes)");
            return Unreadable;
        }

        // The window's options before a verb ("orvy --data-dir DIR save generate") would reach only the root and be
        // dropped, and the verb would work on the user's own files instead of DIR's.
        if (result.CommandResult != result.RootCommandResult && GivenToTheRoot(result) is { } option)
        {
            var verb = Verb(result);
            error.WriteLine($"{verb}: \"{option}\" before the verb is not read; give the verb's options after it ({verb} --help lists what it takes)");
            return Unreadable;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    private static string? GivenToTheRoot(ParseResult result) => result.RootCommandResult.Children
        .OfType<OptionResult>().FirstOrDefault(o => !o.Implicit && o.IdentifierToken != null)?.IdentifierToken!.Value;

    /// <summary>The error for a word that looks like an option where an argument's value is read.</summary>
    public static bool RefuseOptionLike(ArgumentResult result)
    {
        if (result.Tokens is [{ Value: ['-', _, ..] value }])
        {
            result.AddError(UnknownOption(value));
            return true;
        }

        return false;
    }

    // A word nothing takes says so itself; other errors (a bad value, a missing argument) in the parser's words.
    private static string Problem(ParseResult result) => result.UnmatchedTokens switch
    {
        [['-', _, ..] word, ..] => UnknownOption(word),
        [var word, ..] => $"\"{word}\" is neither a command nor an argument here",
        _ => result.Errors[0].Message,
    };

    private static string UnknownOption(string word) => $"unknown option \"{word}\"";

    // "orvy save generate": the words of the command the error is in, under the name the root goes by.
    private static string Verb(ParseResult result)
    {
        var path = new List<string>();
        for (var command = result.CommandResult; command.Parent is CommandResult parent; command = parent)
        {
            path.Insert(0, command.Command.Name);
        }

        var root = result.RootCommandResult.Command is RootCommand { HelpName: { } name } ? name : "orvy";
        return string.Join(' ', [root, .. path]);
    }
}

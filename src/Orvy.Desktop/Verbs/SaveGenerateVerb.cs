/*
 * Builds the "generate" command, whose two whole-number arguments go through the shared parser
 * Count before the action passes them to SaveCommand.Generate with the folders and the output
 * writer.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Orvy.Desktop.Hosting;

namespace Orvy.Desktop.Verbs;

/// <summary>"save generate ENTRIES MONTHS [--data-dir DIR]": a sample album over the save file.</summary>
public static class SaveGenerateVerb
{
    public const string Name = "generate";

    public static Command Create()
    {
        var entries = new Argument<int>("ENTRIES") { Description = "album entries to keep, 0 to 100000", CustomParser = r => Count(r, 0, 100_000) };
        var months = new Argument<int>("MONTHS") { Description = "months they are spread over, 1 to 1200", CustomParser = r => Count(r, 1, 1200) };
        var dataDir = VerbOptions.DataDir("write DIR/gamesave.dat (as the app's --data-dir)");
        var command = new Command(Name, "write a sample album over the save file (today's card kept)") { entries, months, dataDir };
        command.SetAction(result => SaveCommand.Generate(result.GetValue(entries), result.GetValue(months),
            VerbOptions.Folders(result.GetValue(dataDir)), result.InvocationConfiguration.Output));
        return command;
    }

    private static int Count(ArgumentResult result, int min, int max)
    {
        var value = result.Tokens.Single().Value;
        // Runs before the number check, so that a value refused here does not also get the message
        // about whole numbers.
        if (DesktopCommandLine.RefuseOptionLike(result))
        {
            return 0;
        }

        // NumberStyles.None takes digits only: "+5", " 5" and "1,000" fail, and so does a number
        // too large for an int. For MONTHS, "0" parses but falls below min.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return n;
        }

        result.AddError($"{result.Argument.Name} wants a whole number from {min} to {max}, not \"{value}\".");
        return 0;
    }
}

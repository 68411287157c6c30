/*
 * Builds the "export" command: its options, a check across two of them, and the action that runs
 * an ExportCommand. The action resolves the folders from --data-dir, finds the assets, and passes
 * on the invocation's own output and error writers. Its format choice rests on the validator
 * having run first.
 */
using System.CommandLine;
using Orvy.Desktop.Documents;
using Orvy.Desktop.Hosting;
using Orvy.Platform.Documents;

namespace Orvy.Desktop.Verbs;

/// <summary>"export (--pdf|--markdown) [--output FILE] [--data-dir DIR]": the journal as a PDF or as Markdown.</summary>
public static class ExportVerb
{
    public const string Name = "export";

    public static Command Create()
    {
        var pdf = new Option<bool>("--pdf") { Description = "a PDF with the card pictures" };
        var markdown = new Option<bool>("--markdown") { Description = "Markdown text (UTF-8, no pictures)" };
        var file = new Option<string>("--output", "-o")
        {
            Description = "the file to write (replaced if there); without it, a new file in the documents folder",
            HelpName = "FILE",
        };
        var dataDir = VerbOptions.DataDir("the journal under DIR (as the app's --data-dir)");
        var command = new Command(Name, "write the journal as a PDF or as Markdown") { pdf, markdown, file, dataDir };
        command.Validators.Add(r =>
        {
            // Equal values mean neither flag (false, false) or both (true, true), and both are
            // refused. The action can therefore test --pdf alone: when it is false, --markdown was
            // given.
            if (r.GetValue(pdf) == r.GetValue(markdown))
            {
                r.AddError("Give one of --pdf and --markdown.");
            }
        });
        command.SetAction(result =>
            new ExportCommand(VerbOptions.Folders(result.GetValue(dataDir)), AssetLocator.Find(),
                    UserLocale.FromEnvironment(Environment.GetEnvironmentVariable), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error)
                .Run(result.GetValue(pdf) ? DocumentFormat.Pdf : DocumentFormat.Markdown, result.GetValue(file), DateTime.Now));
        return command;
    }
}

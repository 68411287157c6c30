/*
 * Exports the journal in one blocking call and reports by exit code. Run has Document gather the
 * card names and the journal entries, then has DesktopDocumentExport.Write turn them into bytes
 * before it opens any target. With a file named, the bytes go to it through AtomicFile; with none,
 * a DesktopDocumentExport whose chooser declines puts them in the documents folder. Success is
 * told on the output writer, while failures and card name warnings go to the error writer, so the
 * two can be redirected apart.
 */
using Orvy.Core;
using Orvy.Desktop.Hosting;
using Orvy.Journal;
using Orvy.Platform.Documents;
using Orvy.Platform.Localisation;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Documents;

/// <summary>
/// The journal written out from the command line, with the app closed or open: into the file named, or else into the
/// user's documents folder under a name no file there has yet. Texts in the user's language, as the app shows them.
/// </summary>
public sealed class ExportCommand
{
    private readonly AppFolders folders;
    private readonly string assetRoot;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly UserLocale locale;

    public ExportCommand(AppFolders folders, string assetRoot, UserLocale locale, TextWriter output, TextWriter error)
    {
        this.folders = folders;
        this.assetRoot = assetRoot;
        this.locale = locale;
        this.output = output;
        this.error = error;
    }

    /// <returns>The exit code: 0 when written, 1 when not.</returns>
    public int Run(DocumentFormat format, string? file, DateTime now)
    {
        var document = Document(now);
        byte[] bytes;
        try
        {
            // Rendering comes before any target is touched, so a document that can't be written
            // leaves an existing file as it was.
            bytes = DesktopDocumentExport.Write(document, format, assetRoot);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            error.WriteLine($"The journal could not be written as {format}: {e.Message}");
            return 1;
        }

        if (file != null)
        {
            try
            {
                // A relative name is resolved against the current directory; the messages repeat
                // it as typed.
                AtomicFile.Write(Path.GetFullPath(file), bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"The journal could not be written to {file}: {e.Message}");
                return 1;
            }

            output.WriteLine($"{Entries(document)} written to {file}");
            return 0;
        }

        // An answer of None, unlike UserCancelled, sends ExportAsync on to the documents folder.
        // The write delegate hands back the finished bytes, so nothing is rendered twice; the
        // format still decides the extension. Blocking on the result is possible because the
        // chooser's task is already complete, and the synchronization context only fills the
        // parameter: Export posts to it, ExportAsync does not.
        var saved = new DesktopDocumentExport(folders.Documents, (_, _) => Task.FromResult(ChooserAnswer.None("the command line asks no one")),
                (_, _) => bytes, new SynchronizationContext())
            .ExportAsync(document, format).GetAwaiter().GetResult();
        // The exporter logs the reason for a failure itself and returns only a status, so the
        // message can name no more than the folder.
        if (saved is not { Status: ExportStatus.Saved, Where: { } where })
        {
            error.WriteLine($"The journal could not be saved in {folders.Documents}.");
            return 1;
        }

        output.WriteLine($"{Entries(document)} written to {where}");
        return 0;
    }

    private static string Entries(ExportDocument document) =>
        document.Entries.Count == 1 ? "1 journal entry" : $"{document.Entries.Count} journal entries";

    private ExportDocument Document(DateTime now)
    {
        var cards = new CardNameTables();
        var names = Path.Combine(assetRoot, "Card Data", "Card names.txt");
        // Missing or faulty card names are reported but do not stop the export or change the exit
        // code.
        if (DataFile.Read(names, assetRoot, 4 * 1024 * 1024).Bytes is { } text)
        {
            if (cards.Fill(System.Text.Encoding.UTF8.GetString(text), names) is { } fault)
            {
                error.WriteLine(fault);
            }
        }
        else
        {
            error.WriteLine($"The card names in {names} could not be read; entries carry their pictures' names.");
        }

        var journal = CardJournal.Open(Path.Combine(folders.Data, CardJournal.FileName), new AtomicFileWriter());
        return JournalDocument.Build(journal.Entries, cards, TextCatalogue.Load(assetRoot, locale.Texts), locale.Formats, now);
    }
}

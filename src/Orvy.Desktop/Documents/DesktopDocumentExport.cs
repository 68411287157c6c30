using Orvy.Desktop.Hosting;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Documents;
using Orvy.Platform.Services;
using Orvy.Platform.Storage;
using Orvy.Skia.Documents;
using Orvy.Skia.Text;

namespace Orvy.Desktop.Documents;

/// <summary>
/// Writes a document as PDF or Markdown and saves it where the user says through the desktop portal's file
/// chooser, else (no portal, or it failed) in the user's documents folder under a name no file there has yet.
/// A cancelled chooser saves nothing. Every file written is the user's alone (0600).
/// </summary>
public sealed class DesktopDocumentExport : IDocumentExport
{
    /// <summary>Asks the user where to save; null when there is no way to ask.</summary>
    public delegate Task<ChooserAnswer> Chooser(string title, string suggestedName);

    /// <summary>Names tried in the documents folder before giving up: "name.pdf", "name-2.pdf", ….</summary>
    public const int MaxNameTries = 1000;

    private readonly string documentsFolder;
    private readonly Chooser chooser;
    private readonly Func<ExportDocument, DocumentFormat, byte[]> write;
    private readonly SynchronizationContext mainThread;
    private readonly string? home;

    public DesktopDocumentExport(string documentsFolder, Chooser chooser, Func<ExportDocument, DocumentFormat, byte[]> write,
        SynchronizationContext mainThread, string? home = null)
    {
        this.documentsFolder = documentsFolder;
        this.chooser = chooser;
        this.write = write;
        this.mainThread = mainThread;
        this.home = home;
    }

    public static DesktopDocumentExport ForFolders(AppFolders folders, string assetRoot, SynchronizationContext mainThread) =>
        new(folders.Documents, (title, name) => PortalSaveFile.ChooseAsync(title, name), (d, f) => Write(d, f, assetRoot), mainThread,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The document's bytes in the format, the PDF with the app's fonts and the pictures under the asset folder.</summary>
    public static byte[] Write(ExportDocument document, DocumentFormat format, string assetRoot)
    {
        if (format == DocumentFormat.Markdown)
        {
            return MarkdownWriter.Write(document);
        }

        using var fonts = FontLibrary.FromAssets(assetRoot);
        using var pdf = new PdfDocumentWriter(fonts, PictureAssets.In(assetRoot));
        return pdf.Write(document);
    }

    public void Export(ExportDocument document, DocumentFormat format, Action<ExportOutcome> told) =>
        _ = Task.Run(async () =>
        {
            ExportOutcome outcome;
            try
            {
                outcome = await ExportAsync(document, format);
            }
            catch (Exception e)
            {
                // The edge of the background work: whatever went wrong, the user is told rather than left waiting.
                Log.Error($"\"{document.Title}\" could not be exported as {format}: {e.GetType().Name}: {e.Message}");
                outcome = new ExportOutcome(ExportStatus.Failed);
            }

            mainThread.Post(_ => told(outcome), null);
        });

    public async Task<ExportOutcome> ExportAsync(ExportDocument document, DocumentFormat format)
    {
        byte[] bytes;
        try
        {
            bytes = write(document, format);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            Log.Error($"\"{document.Title}\" could not be written as {format}: {e.Message}");
            return new ExportOutcome(ExportStatus.Failed);
        }

        var name = document.FileStem + format.Extension();
        var answer = await chooser(document.Title, name);
        if (answer.Cancelled)
        {
            Log.Trace($"[export] the file chooser was cancelled; {name} is not saved");
            return new ExportOutcome(ExportStatus.Cancelled);
        }

        if (answer.Path is { } chosen)
        {
            if (TryWriteChosen(chosen, bytes))
            {
                Log.Trace($"[export] {bytes.Length} bytes saved as {chosen}, as chosen");
                return new ExportOutcome(ExportStatus.Saved, ShownPath.Of(chosen, home));
            }
        }
        else
        {
            Log.Trace($"[export] no file chooser: {answer.Unavailable}; {name} goes to {documentsFolder}");
        }

        return SaveToDocuments(name, bytes);
    }

    // Written in place, not through a temporary file beside it: a portal's chosen path may be the one file of
    // its folder that the app may touch. The user has agreed to replace a file already there.
    private static bool TryWriteChosen(string path, byte[] bytes)
    {
        try
        {
            using (var file = new FileStream(path, PrivateFile.Options(FileMode.Create, FileAccess.Write)))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The export could not be written to {path}, as chosen ({e.Message}); it goes to the documents folder.");
            return false;
        }

        // A file replaced keeps its mode unless told; a portal's file system may not let it be told, and the
        // export is written all the same.
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, PrivateFile.FileMode);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Trace($"[export] {path} keeps its mode: {e.Message}");
        }

        return true;
    }

    private ExportOutcome SaveToDocuments(string name, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(documentsFolder);
            var stem = Path.GetFileNameWithoutExtension(name);
            var extension = Path.GetExtension(name);
            for (var n = 1; n <= MaxNameTries; n++)
            {
                var path = Path.Combine(documentsFolder, n == 1 ? name : $"{stem}-{n}{extension}");
                if (TryCreate(path, bytes))
                {
                    Log.Trace($"[export] {bytes.Length} bytes saved as {path}");
                    return new ExportOutcome(ExportStatus.Saved, ShownPath.Of(path, home));
                }
            }

            Log.Error($"The export could not be saved in {documentsFolder}: {MaxNameTries} names like {name} are all taken.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The export could not be saved in {documentsFolder}: {e.Message}");
        }

        return new ExportOutcome(ExportStatus.Failed);
    }

    /// <summary>Creates the file only where none is: false when the name is taken (a file, a link, a folder).</summary>
    private static bool TryCreate(string path, byte[] bytes)
    {
        if (DataFile.KindOf(path) != DataFileKind.Missing)
        {
            return false;
        }

        FileStream file;
        try
        {
            file = new FileStream(path, PrivateFile.Options(FileMode.CreateNew, FileAccess.Write));
        }
        catch (IOException) when (File.Exists(path) || Directory.Exists(path))
        {
            return false;
        }

        try
        {
            using (file)
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
        }
        catch
        {
            // Half a document under the name would be taken for the export.
            File.Delete(path);
            throw;
        }

        return true;
    }
}

using Orvy.Core;
using Orvy.Screens;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Documents;
using Orvy.Platform.Objects;

namespace Orvy.Journal;

/// <summary>
/// "Export": the choice of PDF or Markdown over whatever screen is up, then the whole journal written out
/// through the desktop, and a notice of where it went.
/// </summary>
public sealed class ExportJournal : Component
{
    public const string TemplateKey = "ExportChoice";

    /// <summary>How long the notice of where the file went stays up: long enough to read a path.</summary>
    public const double NoticeSeconds = 8;

    public const string SavedText = "Your journal is saved as {0}";
    public const string CancelledText = "Export cancelled";
    public const string FailedText = "The journal could not be exported.";

    private bool closed;

    /// <summary>Opens the export choice over the screen on show; what the menu's "Export" and any other screen call.</summary>
    public static ExportJournal? Open(Engine engine)
    {
        if (engine.Screens.ActiveScreenRoot is not { } screen)
        {
            Log.Error("The export choice cannot open: no screen is on show.");
            return null;
        }

        return engine.Instantiate(engine.Assets.Template(TemplateKey), screen).GetComponent<ExportJournal>();
    }

    public void PdfSelected() => Export(DocumentFormat.Pdf);

    public void MarkdownSelected() => Export(DocumentFormat.Markdown);

    public void CancelPressed() => Close();

    private void Export(DocumentFormat format)
    {
        if (!Close())
        {
            return;
        }

        var engine = Engine;
        var document = JournalDocument.Build(CardJournal.Current.Entries, AppSession.Current.CardNames, engine.Texts, engine.Culture, engine.Clock.Now);
        Log.Trace($"Export pressed: {document.Entries.Count} journal entries as {format}");
        engine.Services.DocumentExport.Export(document, format, outcome => NoticeOverlay.ShowAWhile(engine, Told(engine, outcome), NoticeSeconds));
    }

    private static string Told(Engine engine, ExportOutcome outcome) => outcome.Status switch
    {
        ExportStatus.Saved => engine.Texts.Format(SavedText, outcome.Where ?? ""),
        ExportStatus.Cancelled => engine.Texts.Translate(CancelledText),
        _ => engine.Texts.Translate(FailedText),
    };

    // One choice per panel: a second tap in the frame the first one closed it is not a second export.
    private bool Close()
    {
        if (closed)
        {
            return false;
        }

        closed = true;
        Engine.Destroy(Owner);
        return true;
    }
}

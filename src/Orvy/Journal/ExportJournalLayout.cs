using System.Numerics;
using Orvy.Screens;
using Orvy.Platform;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Journal;

/// <summary>
/// The export choice: a dimmed screen and a framed night panel with the two formats and a quiet cancel, stacked
/// in portrait and side by side on a wide canvas. A tap beside the panel or the back key cancels.
/// </summary>
public static class ExportJournalLayout
{
    private const float PanelWidth = 940;
    private const float PanelHeight = 840;
    private const float WidePanelWidth = 1240;
    private const float WidePanelHeight = 640;
    private static readonly Vector2 ChoiceSize = new(680, 112);
    private static readonly Vector2 WideChoiceSize = new(500, 112);

    public static void Register(Engine engine) => engine.Assets.RegisterTemplate(ExportJournal.TemplateKey, Template());

    public static ObjectTemplate Template() => new(ExportJournal.TemplateKey, root =>
    {
        root.Rect.Stretch();
        var choice = root.AddComponent(new ExportJournal());
        var backdrop = LayoutKit.Panel(root, "ExportBackdrop", Palette.NightInk.WithAlpha(0.72f));
        backdrop.AddComponent(new Button()).Click += choice.CancelPressed;
        backdrop.AddComponent(new Accessible { Name = "Close" });
        root.AddComponent(new CloseOnBack { Close = choice.CancelPressed });
        root.AddComponent(new FocusScope());

        var panel = LayoutKit.FramedCard(root, "ExportPanel", Palette.Midnight, 0.5f, 60, 20);
        panel.Rect.At(0.5f, 0.5f, PanelWidth, PanelHeight);
        panel.AddComponent(new Accessible { Role = AccessibleRole.Dialog, Name = "Export your journal", Modal = true });

        var heading = LayoutKit.Label(panel, "ExportHeading", "Export your journal", 58, Palette.MoonCream, family: TextLabel.SerifFamily);
        heading.Rect.At(0.5f, 1, 840, 90, 0, -110);
        var lead = LayoutKit.Label(panel, "ExportLead", "Every card with its note and done mark, in day order.", 34, Palette.Lavender);
        lead.Rect.At(0.5f, 1, 800, 110, 0, -220);

        var (pdf, pdfButton) = LayoutKit.PillButton(panel, "ExportPdfButton", "PDF with pictures", ChoiceSize, Palette.Gold);
        pdf.Rect.At(0.5f, 1, ChoiceSize.X, ChoiceSize.Y, 0, -380);
        pdfButton.Click += choice.PdfSelected;
        var (markdown, markdownButton) = LayoutKit.PillButton(panel, "ExportMarkdownButton", "Markdown text", ChoiceSize);
        markdown.Rect.At(0.5f, 1, ChoiceSize.X, ChoiceSize.Y, 0, -516);
        markdownButton.Click += choice.MarkdownSelected;
        var (cancel, cancelButton) = LayoutKit.PillButton(panel, "ExportCancelButton", "Cancel", ChoiceSize, Palette.NightInk, Palette.MoonCream);
        cancel.Rect.At(0.5f, 1, ChoiceSize.X, ChoiceSize.Y, 0, -700);
        var look = cancel.GetComponent<Image>()!;
        look.OutlineColor = Palette.Gold.WithAlpha(0.6f);
        look.OutlineWidth = 2.5f;
        cancelButton.Click += choice.CancelPressed;

        WideLayoutKit.On(root)
            .Place(panel, r => r.At(0.5f, 0.5f, WidePanelWidth, WidePanelHeight))
            .Place(lead, r => r.At(0.5f, 1, 1100, 70, 0, -200))
            .Place(pdf, r => r.At(0.5f, 1, WideChoiceSize.X, WideChoiceSize.Y, -WideChoiceSize.X / 2 - 20, -330))
            .Place(markdown, r => r.At(0.5f, 1, WideChoiceSize.X, WideChoiceSize.Y, WideChoiceSize.X / 2 + 20, -330))
            .Place(cancel, r => r.At(0.5f, 1, WideChoiceSize.X, WideChoiceSize.Y, 0, -500));
    });
}

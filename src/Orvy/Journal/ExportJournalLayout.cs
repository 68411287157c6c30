/*
 * Builds the object tree of the export choice as a template under ExportJournal.TemplateKey, the
 * key ExportJournal.Open asks the assets for, so Register has to run before the choice is first
 * opened. The root carries one ExportJournal, and the controls only forward to it: a format pill
 * starts an export, while the backdrop, the back key and Cancel share CancelPressed.
 */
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
/// and as tall as their texts need, wider on a wide canvas so larger text takes fewer lines there. A tap beside
/// the panel or the back key cancels.
/// </summary>
public static class ExportJournalLayout
{
    private const float PanelWidth = 940;
    private const float WidePanelWidth = 1240;
    private static readonly Vector2 ChoiceSize = new(680, 112);
    private const float WideChoiceWidth = 900;

    public static void Register(Engine engine) => engine.Assets.RegisterTemplate(ExportJournal.TemplateKey, Template());

    public static ObjectTemplate Template() => new(ExportJournal.TemplateKey, root =>
    {
        root.Rect.Stretch();
        // On the root because closing destroys the component's Owner, which has to take the
        // backdrop and the panel with it. The handlers below share this one instance, so its
        // closed flag lets only the first tap count.
        var choice = root.AddComponent(new ExportJournal());
        var backdrop = LayoutKit.Panel(root, "ExportBackdrop", Palette.NightInk.WithAlpha(0.72f));
        backdrop.AddComponent(new Button()).Click += choice.CancelPressed;
        backdrop.AddComponent(new Accessible { Name = "Close" });
        root.AddComponent(new CloseOnBack { Close = choice.CancelPressed });
        root.AddComponent(new FocusScope());

        var panel = LayoutKit.FramedCard(root, "ExportPanel", Palette.Midnight, 0.5f, 60, 20);
        // Height 0 is only a start: the fitter added below sizes the panel from its stacked
        // children.
        panel.Rect.At(0.5f, 0.5f, PanelWidth, 0);
        panel.AddComponent(new Accessible { Role = AccessibleRole.Dialog, Name = "Export your journal", Modal = true });
        panel.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 0, 65, 84), ControlChildWidth = false });
        panel.AddComponent(new ContentSizeFitter());

        // Each text at least as tall as its box at the usual size, taller when larger text needs more lines.
        var heading = LayoutKit.Label(panel, "ExportHeading", "Export your journal", 58, Palette.MoonCream, family: TextLabel.SerifFamily);
        // The negative width is an inset from the panel: 940 − 100 = 840, and 1140 once the panel
        // is 1240 wide.
        heading.Rect.SizeDelta = new Vector2(-100, 0);
        heading.AddComponent(new LayoutElement { MinHeight = 90 });
        Gap(panel, 10);
        var lead = LayoutKit.Label(panel, "ExportLead", "Every card with its note and done mark, in day order.", 34, Palette.Lavender);
        lead.Rect.SizeDelta = new Vector2(-140, 0);
        lead.AddComponent(new LayoutElement { MinHeight = 110 });
        Gap(panel, 49);

        var (pdf, pdfButton) = Choice(panel, "ExportPdfButton", "PDF with pictures", Palette.Gold, null);
        pdfButton.Click += choice.PdfSelected;
        Gap(panel, 24);
        var (markdown, markdownButton) = Choice(panel, "ExportMarkdownButton", "Markdown text", null, null);
        markdownButton.Click += choice.MarkdownSelected;
        Gap(panel, 72);
        var (cancel, cancelButton) = Choice(panel, "ExportCancelButton", "Cancel", Palette.NightInk, Palette.MoonCream);
        // Relies on PillButton putting an Image on the object it returns; without one the next
        // line would throw.
        var look = cancel.GetComponent<Image>()!;
        look.OutlineColor = Palette.Gold.WithAlpha(0.6f);
        look.OutlineWidth = 2.5f;
        cancelButton.Click += choice.CancelPressed;

        var wide = WideLayoutKit.On(root).Place(panel, r => r.SizeDelta = r.SizeDelta with { X = WidePanelWidth });
        // The group leaves child widths alone (ControlChildWidth is false), so widening the panel
        // does not widen the pills; each needs its own width, and only X is replaced.
        foreach (var pill in new[] { pdf, markdown, cancel })
        {
            wide.Place(pill, r => r.SizeDelta = r.SizeDelta with { X = WideChoiceWidth });
        }
    });

    private static (UiObject Object, Button Button) Choice(UiObject panel, string name, string caption, Color? fill, Color? textColor)
    {
        var (o, button) = LayoutKit.PillButton(panel, name, caption, ChoiceSize, fill, textColor, growsWithText: true);
        o.Rect.At(0.5f, 1, ChoiceSize.X, ChoiceSize.Y);
        return (o, button);
    }

    /// <summary>
    /// Spacer objects rather than one spacing for the whole group, since the distances differ: 10,
    /// 49, 24 and 72.
    /// </summary>
    private static void Gap(UiObject panel, float height) => panel.AddChild("Gap").AddComponent(new LayoutElement { PreferredHeight = height });
}

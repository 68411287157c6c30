/*
 * Builds the note overlay under the given root and returns the NoteEditor that runs it. The editor
 * sits on a host object, and the panel below the host is what it shows in Open and hides in
 * CloseNotePressed. Title, day and field have no text of their own here; Open fills them for one
 * card and day.
 */
using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Journal;

/// <summary>The note editor's overlay: the card's name and day over a framed note field with its count, and a done button.</summary>
public static class NoteEditorLayout
{
    public static NoteEditor Build(UiObject root)
    {
        // JournalCardMarks looks the editor up by this name; under another name its note marks
        // would find no editor and a tap would do nothing.
        var host = root.AddChild("NoteEditor");
        host.Rect.Stretch();
        var panel = host.AddChild("NotePanel");
        panel.Rect.Stretch();
        panel.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.8f) });
        var card = LayoutKit.FramedCard(panel, "NoteCard", Palette.Midnight, 0.55f, 56, 16);
        card.Rect.At(0.5f, 0.5f, 960, 1400, 0, 80);

        var title = LayoutKit.Label(card, "NoteTitle", "", 64, Palette.MoonCream, family: TextLabel.SerifFamily).GetComponent<TextLabel>()!;
        title.Owner.Rect.At(0.5f, 1, 860, 100, 0, -90);
        // A long card name stays on one line and shrinks from 64 to no less than 40.
        title.Fit = TextFit.ShrinkToFit;
        title.MinFontSize = 40;
        title.WordWrap = false;
        var day = LayoutKit.Label(card, "NoteDay", "", 36, Palette.Gold, weight: FontWeight.SemiBold).GetComponent<TextLabel>()!;
        day.Owner.Rect.At(0.5f, 1, 860, 60, 0, -170);

        var fieldObject = card.AddChild("NoteField");
        fieldObject.Rect.At(0.5f, 0.5f, 860, 960, 0, -20);
        fieldObject.AddComponent(new Image { Color = Palette.NightInk, CornerRadius = 28, OutlineColor = Palette.Gold.WithAlpha(0.6f), OutlineWidth = 3 });
        var field = fieldObject.AddComponent(new TextField
        {
            FontSize = 44,
            FontFamily = TextLabel.SansFamily,
            TextColor = Palette.LightText,
            CaretColor = Palette.Gold,
            SelectionColor = Palette.Lavender.WithAlpha(0.4f),
            Placeholder = "What did you notice?",
            MaxLength = NoteEditor.MaxNoteLength,
            Padding = new Padding(32, 32, 28, 24),
        });

        var (done, doneButton) = LayoutKit.PillButton(card, "CloseNoteButton", "Done", new Vector2(400, 120), Palette.Gold);
        done.Rect.At(0.5f, 0, 400, 120, 0, 110);
        // The initializer sets the fields before the component is added, because the editor's
        // Awake subscribes to NoteField and would throw on null.
        var editor = host.AddComponent(new NoteEditor { NotePanel = panel, NoteField = field, NoteTitle = title, NoteDay = day });
        doneButton.Click += editor.CloseNotePressed;
        // Back takes the same path as the done button, so it keeps the note too; neither way out
        // discards what was typed.
        panel.AddComponent(new CloseOnBack { Close = editor.CloseNotePressed });
        panel.SetActive(false);
        return editor;
    }
}

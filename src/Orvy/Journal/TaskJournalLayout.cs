using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Journal;

/// <summary>
/// The task page's journal: "Write it down" in the top corner across from the back button, and "Did you do
/// it?" with its three answers between the task button and the round buttons.
/// </summary>
public static class TaskJournalLayout
{
    private static readonly Vector2 AnswerSize = new(250, 88);

    /// <summary>Under the transition's disc; the note editor (<see cref="NoteEditorLayout"/>) goes over everything, later.</summary>
    public static TaskJournal Build(UiObject root)
    {
        // Hung from its top, so that larger text grows it downward.
        var (write, writeButton) = LayoutKit.PillButton(root, "WriteItDownButton", "Write it down", new Vector2(330, 110), Palette.MoonCream, growsWithText: true);
        write.Rect.At(1, 1, 330, 110, -40, -55);
        write.Rect.Pivot = new Vector2(1, 1);

        var choice = root.AddChild("DoneChoice");
        var scale = Math.Clamp(root.Engine.TextScale, 1, 2);
        // At larger text a little lower, clear of the back caption's second line, and taller, so the answers' grown
        // pills keep clear of the question.
        choice.Rect.At(0.5f, 0, 900, 170 + 20 * (scale - 1), 0, 555 - 30 * (scale - 1));
        var question = LayoutKit.Label(choice, "DoneQuestion", "Did you do it?", 34, Palette.MoonCream, weight: FontWeight.SemiBold);
        // As tall as its line at the text scale and hung from the block's top, so the question grows downward rather than shrinks.
        question.Rect.At(0.5f, 1, 800, 50 * scale, 0, 0);
        question.Rect.Pivot = new Vector2(0.5f, 1);
        question.GetComponent<TextLabel>()!.ShadowColor = Palette.TextShade;
        var done = Answer(choice, "DoneButton", "Done", -280);
        var partly = Answer(choice, "PartlyButton", "Partly", 0);
        var notYet = Answer(choice, "NotYetButton", "Not yet", 280);

        var journal = root.AddComponent(new TaskJournal
        {
            WriteItDownButton = writeButton,
            DoneChoice = choice,
            DoneButton = done,
            PartlyButton = partly,
            NotYetButton = notYet,
        });
        writeButton.Click += journal.WriteItDownPressed;
        done.Click += journal.DoneSelected;
        partly.Click += journal.PartlySelected;
        notYet.Click += journal.NotYetSelected;
        return journal;
    }

    /// <summary>The chosen answer is filled gold; the others are outlined.</summary>
    public static void ShowChosen(Button answer, bool chosen)
    {
        var look = answer.Owner.GetComponent<Image>()!;
        look.Color = chosen ? Palette.Gold : Palette.NightInk.WithAlpha(0.7f);
        answer.Owner.GetComponentInChildren<TextLabel>()!.Color = chosen ? Palette.DarkText : Palette.MoonCream;
    }

    private static Button Answer(UiObject parent, string name, string caption, float x)
    {
        var (o, button) = LayoutKit.PillButton(parent, name, caption, AnswerSize, Palette.NightInk.WithAlpha(0.7f), Palette.MoonCream, growsWithText: true);
        o.Rect.At(0.5f, 0, AnswerSize.X, AnswerSize.Y, x, AnswerSize.Y / 2);
        var look = o.GetComponent<Image>()!;
        look.OutlineColor = Palette.Gold.WithAlpha(0.8f);
        look.OutlineWidth = 3;
        return button;
    }
}

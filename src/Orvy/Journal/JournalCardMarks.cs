using System.Globalization;
using Orvy.Core;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Journal;

/// <summary>
/// On a kept card in the album: a small page mark when the card's day has a note (a tap on it opens the
/// note) and a tick when its task was done. The card is found by its image's name, as the album's tap finds it.
/// </summary>
public sealed class JournalCardMarks : Component
{
    private const float MarkSize = 64;
    private UiObject? noteMark;
    private UiObject? doneMark;
    private NoteEditor? editor;
    private (string CardPath, string Day)? card;

    protected override void Start()
    {
        editor = ScreenEditor();
        if (editor != null)
        {
            editor.Closed += Refresh;
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        if (editor != null)
        {
            editor.Closed -= Refresh;
        }
    }

    public void NoteMarkPressed()
    {
        if (card is var (path, day))
        {
            editor?.Open(path, day);
        }
    }

    /// <summary>Shows the marks of the card the object now names (a list row that is shown again for another card).</summary>
    public void Refresh()
    {
        card = Entry();
        var entry = card is var (path, day) ? CardJournal.Current.Find(path, day) : null;
        Show(ref noteMark, entry?.HasNote == true, "NoteMark", BuildNoteMark);
        Show(ref doneMark, entry?.Done == DoneMark.Done, "DoneMark", BuildDoneMark);
    }

    private (string, string)? Entry()
    {
        var album = GameManager.instance.PersonalAlbumCardNames;
        if (!int.TryParse(Owner.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 0 || n >= album.Count)
        {
            return null;
        }

        var saved = album[album.Count - 1 - n];
        return (saved.CardPath ?? "", CardJournal.DayOf(saved.SavedTime));
    }

    private void Show(ref UiObject? mark, bool shown, string name, Action<UiObject> build)
    {
        if (shown && mark == null)
        {
            mark = Owner.AddChild(name);
            build(mark);
        }

        mark?.SetActive(shown);
    }

    // A cream tile with a pencil, in the card's lower left corner: two objects, since a long album carries one
    // on every card.
    private void BuildNoteMark(UiObject mark)
    {
        mark.Rect.AnchorMin = mark.Rect.AnchorMax = new System.Numerics.Vector2(0, 0);
        mark.Rect.SizeDelta = new System.Numerics.Vector2(MarkSize, MarkSize);
        mark.Rect.AnchoredPosition = new System.Numerics.Vector2(MarkSize * 0.75f, MarkSize * 0.75f);
        mark.AddComponent(new Image { Color = Palette.MoonCream, CornerRadius = 12 });
        mark.AddComponent(new Button()).Click += NoteMarkPressed;
        LayoutKit.Label(mark, "Pencil", "✎", 44, Palette.DuskViolet);
    }

    // A gold disc with a tick, in the card's lower right corner.
    private static void BuildDoneMark(UiObject mark)
    {
        mark.Rect.AnchorMin = mark.Rect.AnchorMax = new System.Numerics.Vector2(1, 0);
        mark.Rect.SizeDelta = new System.Numerics.Vector2(MarkSize, MarkSize);
        mark.Rect.AnchoredPosition = new System.Numerics.Vector2(-MarkSize * 0.75f, MarkSize * 0.75f);
        mark.AddComponent(new Image { Color = Palette.Gold, CornerRadius = MarkSize / 2, RaycastTarget = false });
        LayoutKit.Label(mark, "Tick", "✓", 40, Palette.DarkText, weight: FontWeight.Bold);
    }

    private NoteEditor? ScreenEditor()
    {
        var root = Owner;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        return root.FindChild("NoteEditor")?.GetComponent<NoteEditor>();
    }
}

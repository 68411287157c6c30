/*
 * Builds the album's search in code and wires its parts to an AlbumSearch component, which does
 * the searching. Build makes the box under boxParent and a hidden results panel over listArea,
 * then passes both, with the two row templates, to the component on root. AlbumSearch finds the
 * parts of a row by child name and component type, so RowTemplate and AlbumSearch.Bind must change
 * together.
 */
using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Journal;

/// <summary>
/// The album's search box under its title, its results listed over the album below it, and the note editor
/// over everything.
/// </summary>
public static class AlbumSearchLayout
{
    public const float BoxHeight = 96;
    private const float BoxWidth = 860;
    private const float WideBoxWidth = 990;
    private const float FontSize = 40;

    // Box height a unit of font size adds: about a line's height.
    private const float LineShare = 1.25f;

    /// <param name="boxParent">The group the search box stands in, under the title.</param>
    /// <param name="listArea">Where the results list over the album.</param>
    public static void Build(UiObject root, UiObject boxParent, UiObject listArea)
    {
        var box = boxParent.AddChild("SearchField");
        // Larger text gets a taller box, as wide as the list, so the words keep their size on one line.
        var larger = root.Engine.TextSize(FontSize) - FontSize;
        // If TextSize turned 40 into 56, larger would be 16 and the box 96 + 16 × 1.25 = 116 high,
        // at the wide width. At the plain size it stays 96 high and 860 wide.
        var height = BoxHeight + larger * LineShare;
        box.Rect.At(0.5f, 1, larger > 0 ? WideBoxWidth : BoxWidth, BoxHeight);
        // The rect above holds only the base height; the grown height reaches the layout through
        // this minimum.
        box.AddComponent(new LayoutElement { MinHeight = height });
        box.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.8f), CornerRadius = height / 2, OutlineColor = Palette.Gold.WithAlpha(0.6f), OutlineWidth = 3 });
        var field = box.AddComponent(new TextField
        {
            MultiLine = false,
            FontSize = FontSize,
            TextColor = Palette.LightText,
            CaretColor = Palette.Gold,
            SelectionColor = Palette.Lavender.WithAlpha(0.4f),
            Placeholder = "Search cards and notes",
            Padding = new Padding(48, 48, 24, 20),
        });

        var panel = listArea.AddChild("SearchResults");
        panel.Rect.Stretch();
        panel.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.94f) });
        panel.AddComponent(new RectMask());
        var content = panel.AddChild("ResultsContent");
        // Anchored along the panel's top edge with its pivot there, the content keeps the panel's
        // width and grows downward as its height increases.
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        var list = content.AddComponent(new VirtualList { Padding = new Padding(60, 60, 30, 160), Spacing = 20 });
        content.AddComponent(new ContentSizeFitter());
        panel.AddComponent(new ScrollView { Content = content });
        // Hidden until AlbumSearch.Search gets a query that is not blank; Search hides it again
        // when the text is cleared.
        panel.SetActive(false);

        var search = root.AddComponent(new AlbumSearch
        {
            SearchField = field,
            ResultsPanel = panel,
            ResultList = list,
            ResultRow = RowTemplate(root.Engine.Culture.TextInfo.IsRightToLeft ? TextAlignment.UpperRight : TextAlignment.UpperLeft),
            ResultsNoteRow = new ObjectTemplate("ResultsNote", o => o.AddComponent(new TextLabel { FontSize = 38, Color = Palette.LightText.WithAlpha(0.8f) })),
        });
        // AlbumSearch.Awake subscribes to this editor's Closed event, so the editor has to be set
        // before Awake runs.
        search.NoteEditor = NoteEditorLayout.Build(root);
    }

    /// <summary>
    /// Gives a row its look and its labels without text; Bind fills them in and uses the row again
    /// for other matches as the list scrolls. The Button must sit on the row itself, where Bind
    /// looks for it.
    /// </summary>
    private static ObjectTemplate RowTemplate(TextAlignment alignment) => new("SearchResult", o =>
    {
        o.AddComponent(new Image { Color = Palette.Midnight, CornerRadius = 24, OutlineColor = Palette.Gold.WithAlpha(0.35f), OutlineWidth = 2 });
        o.AddComponent(new VerticalLayoutGroup { Padding = new Padding(36, 36, 24, 24), Spacing = 8 });
        o.AddComponent(new Button());
        // With RichText off, markup characters in a name or a note show as typed.
        o.AddChild("ResultName").AddComponent(new TextLabel
        {
            FontSize = 40, Color = Palette.MoonCream, FontFamily = TextLabel.SerifFamily, Alignment = alignment, RichText = false,
        });
        o.AddChild("ResultDay").AddComponent(new TextLabel
        {
            FontSize = 30, Color = Palette.Gold, Weight = FontWeight.SemiBold, Alignment = alignment, RichText = false,
        });
        o.AddChild("ResultSnippet").AddComponent(new TextLabel
        {
            FontSize = 34, Color = Palette.LightText.WithAlpha(0.85f), Alignment = alignment, RichText = false,
        });
    });
}

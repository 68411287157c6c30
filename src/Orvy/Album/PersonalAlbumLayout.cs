using System.Numerics;
using Orvy.Journal;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Album;

/// <summary>
/// "Personal Album": a scrolling list under the title, a serif heading for each month and the month's
/// cards three to a row, the "new" pill on the newest card.
/// </summary>
public sealed class PersonalAlbumLayout : ScreenLayout
{
    public const float CardWidth = 300;
    public static readonly float CardHeight = TodayLayoutKit.CardHeight(CardWidth);
    private const float ListSpacing = 6;
    private const float RowSpacing = 34;
    private const float MonthEnd = 30;

    // The empty note's top below the list's top, as a share of the list's height (405 of 1555 at 9:16).
    private const float EmptyNoteDrop = 405f / 1555f;

    public override string Name => SceneNames.PersonalAlbum;

    public override void Build(UiObject root)
    {
        ChoiceScreenKit.VeiledBackground(root);

        // Title, search box and list stacked from the top, so larger text pushes the list down instead of
        // shrinking into the room the usual size needs.
        var column = root.AddChild("AlbumColumn");
        column.Rect.Stretch();
        column.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 0, 65, 0), ControlChildWidth = false });
        Heading(root, column);
        var searchRow = column.AddChild("SearchRow");
        searchRow.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 0, 8, 24), ControlChildWidth = false });
        var listArea = column.AddChild("ListArea");
        listArea.Rect.Stretch();
        listArea.AddComponent(new LayoutElement { FlexibleHeight = true });

        var scroll = listArea.AddChild("AlbumScroll");
        scroll.Rect.Stretch();
        VirtualList list = null!;
        // Cards are made as far ahead as their pictures are fetched, so a flick finds them decoded.
        var (scrollView, content) = LayoutKit.ScrollingList(scroll, c =>
            list = c.AddComponent(new VirtualList { Padding = new Padding(45, 45, 10, 160), Spacing = ListSpacing, Reach = Thumbnail.UsualReach }));

        // Hung a share of the list's height below its top: a little above the screen's middle at 9:16, and inside the
        // list however far a larger heading pushes it down; larger text grows the note downward.
        var empty = listArea.AddChild("EmptyAlbumNote");
        empty.Rect.At(0.5f, 1 - EmptyNoteDrop, 860, 300, 0, 0);
        empty.Rect.Pivot = new Vector2(0.5f, 1);
        empty.AddComponent(new VerticalLayoutGroup { Spacing = 50 });
        empty.AddComponent(new ContentSizeFitter());
        var emptyTitle = LayoutKit.Label(empty, "EmptyTitle", "Nothing kept yet", 64, Palette.MoonCream, family: TextLabel.SerifFamily);
        emptyTitle.AddComponent(new LayoutElement { MinHeight = 100 });
        var emptyText = LayoutKit.Label(empty, "EmptyText", "Flip today's card and keep it: it will wait for you here.", 40, Palette.LightText);
        emptyText.AddComponent(new LayoutElement { MinHeight = 150 });
        empty.SetActive(false);

        var album = root.AddComponent(new LoadPersonalAlbum
        {
            CardImage = CardTemplate(),
            MonthTextArea = HeadingTemplate(),
            // A row of a month's cards; the room below it is the gap to the month's next row or to the next month.
            CardImageArea = new ObjectTemplate("CardImageArea", o => o.AddComponent(new GridLayoutGroup
            {
                CellSize = new Vector2(CardWidth, CardHeight),
                ColumnSpacing = 30,
            })),
            ContentArea = content,
            NewCardMarker = MarkerTemplate(),
            EmptyAlbumNote = empty,
            AlbumScroll = scrollView,
            AlbumList = list,
            CardSize = new Vector2(CardWidth, CardHeight),
            MonthGap = MonthEnd,
            RowGap = RowSpacing - ListSpacing,
        });
        album.Columns = PersonalAlbumWide.Columns(root.Engine.CanvasSize);
        list.Source = album;
        AlbumSearchLayout.Build(root, searchRow, listArea);
        CornerButtons.Menu(root);
        PersonalAlbumWide.Arrange(root, album);
    }

    // The shared title and subtitle, each at least the room it has on other screens, in a stack that grows with them.
    private static void Heading(UiObject root, UiObject column)
    {
        var heading = column.AddChild("Heading");
        heading.AddComponent(new VerticalLayoutGroup { ControlChildWidth = false });
        var before = root.Children.Count;
        ChoiceScreenKit.Title(root, "My album", "Every card you kept, newest first");
        var parts = root.Children.Skip(before).ToList();
        foreach (var part in parts)
        {
            part.AddComponent(new LayoutElement { MinHeight = part.Rect.SizeDelta.Y });
            part.SetParent(heading);
        }

        // The title's box reaches 2 units into the subtitle's elsewhere; here it ends where the subtitle begins.
        parts[0].GetComponent<LayoutElement>()!.MinHeight -= 2;
    }

    private static ObjectTemplate CardTemplate() => new("CardImage", o =>
    {
        // The plate is the card's place while its picture loads, and stays if it never comes.
        var plate = o.AddComponent(new RawImage
        {
            Color = Palette.DuskViolet.WithAlpha(0.45f),
            CornerRadius = CardWidth * TodayLayoutKit.CardCornerRatio,
            RaycastTarget = false,
        });
        o.AddComponent(new Image { Color = Color.White, HideWithoutSprite = true });
        o.AddComponent(new Thumbnail { Placeholder = plate });
        o.AddComponent(new PersonalAlbumCardPressed());
        o.AddComponent(new JournalCardMarks());
        o.AddComponent(new Accessible { Role = AccessibleRole.ListItem });
    });

    // 140 tall at the normal text size; a larger month name makes it taller and keeps the rule below it.
    private static ObjectTemplate HeadingTemplate() => new("MonthTextArea", o =>
    {
        o.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 0, 17, 24.5f), Spacing = 5.5f, ControlChildWidth = false });
        var label = LayoutKit.Label(o, "Month", "", 60, Palette.MoonCream, family: TextLabel.SerifFamily);
        label.Rect.At(0.5f, 0.5f, 900, 90);
        label.AddComponent(new LayoutElement { MinHeight = 90 });
        label.AddComponent(new Accessible { Role = AccessibleRole.Heading });
        var rule = o.AddChild("Rule");
        rule.Rect.At(0.5f, 0.5f, 120, 3);
        rule.AddComponent(new Image { Color = Palette.Gold.WithAlpha(0.7f), RaycastTarget = false });
    });

    private static ObjectTemplate MarkerTemplate() => new("NewCardMarker", o =>
    {
        o.Rect.AnchorMin = o.Rect.AnchorMax = new Vector2(1, 1);
        o.Rect.SizeDelta = new Vector2(128, 64);
        o.Rect.AnchoredPosition = new Vector2(-58, -6);
        var image = o.AddComponent(new Image { Color = Color.White, HideWithoutSprite = true, RaycastTarget = false });
        LayoutPictures.Load(image, "Motifs/New Marker.png");
    });
}

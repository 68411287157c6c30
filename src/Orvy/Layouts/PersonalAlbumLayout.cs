/*
 * Builds the album screen: a fixed title and search box above a clipped, scrolling list. The
 * list's content holds no cards here; LoadPersonalAlbum gets templates for headings, rows, cards
 * and the marker, and serves as the source of the VirtualList. The constants at the top tie the
 * search box, the list and the gaps between rows together. Build sets the column count from the
 * canvas size before the list gets its source, and lets PersonalAlbumWide arrange the screen last.
 */
using System.Numerics;
using Orvy.Album;
using Orvy.Journal;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Layouts;

/// <summary>
/// "Personal Album": a scrolling list under the title, a serif heading for each month and the month's
/// cards three to a row, the "new" pill on the newest card.
/// </summary>
public sealed class PersonalAlbumLayout : ScreenLayout
{
    /// <summary>
    /// Three cards and two column gaps of 30 take 960 units, or 1050 with the list's side padding
    /// of 45, so wider cards need fewer columns or a wider canvas.
    /// </summary>
    public const float CardWidth = 300;
    public static readonly float CardHeight = TodayLayoutKit.CardHeight(CardWidth);
    private const float SearchTop = 245;
    /// <summary>
    /// The list begins 24 units under the search box, so it follows when the box's height or place
    /// changes.
    /// </summary>
    private const float ListTop = SearchTop + AlbumSearchLayout.BoxHeight + 24;
    private const float ListSpacing = 6;
    private const float RowSpacing = 34;
    private const float MonthEnd = 30;

    public override string Name => SceneNames.PersonalAlbum;

    public override void Build(UiObject root)
    {
        ChoiceScreenKit.VeiledBackground(root);
        ChoiceScreenKit.Title(root, "My album", "Every card you kept, newest first");
        CornerButtons.Menu(root);

        var scroll = root.AddChild("AlbumScroll");
        scroll.Rect.Stretch();
        // Stretched, the area fills the canvas. Taking ListTop off its height trims half of that
        // at each end, and moving it down by the other half puts the top edge at ListTop and the
        // bottom edge back on the canvas's bottom.
        scroll.Rect.SizeDelta = new Vector2(0, -ListTop);
        scroll.Rect.AnchoredPosition = new Vector2(0, -ListTop / 2);
        // Takes the drags and the wheel everywhere in the list, between the cards too.
        scroll.AddComponent(new Image { Color = Color.Clear });
        // Clips the rows at the area's edge; without it they would scroll up over the search box
        // and the title.
        scroll.AddComponent(new RectMask());
        var content = scroll.AddChild("ContentArea");
        // Anchored along the top edge with its pivot there, the content keeps the area's width and
        // grows downward as its height changes, so the first month stays at the top.
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        var list = content.AddComponent(new VirtualList { Padding = new Padding(45, 45, 10, 160), Spacing = ListSpacing });
        content.AddComponent(new ContentSizeFitter());
        var scrollView = scroll.AddComponent(new ScrollView { Content = content });
        // A child of the scroll area and not of the content, so it doesn't move away with the
        // cards.
        var thumb = scroll.AddChild("ScrollIndicator");
        thumb.Rect.SizeDelta = new Vector2(10, 100);
        thumb.Rect.AnchoredPosition = new Vector2(-12, 0);
        thumb.AddComponent(new Image { Color = Palette.MoonCream, CornerRadius = 5 });
        thumb.AddComponent(new ScrollIndicator { Scroll = scrollView });

        var empty = root.AddChild("EmptyAlbumNote");
        empty.Rect.At(0.5f, 0.5f, 860, 300, 0, 40);
        var emptyTitle = LayoutKit.Label(empty, "EmptyTitle", "Nothing kept yet", 64, Palette.MoonCream, family: TextLabel.SerifFamily).GetComponent<TextLabel>()!;
        emptyTitle.Owner.Rect.At(0.5f, 1, 860, 100, 0, -50);
        var emptyText = LayoutKit.Label(empty, "EmptyText", "Flip today's card and keep it: it will wait for you here.", 40, Palette.LightText).GetComponent<TextLabel>()!;
        emptyText.Owner.Rect.At(0.5f, 0, 860, 150, 0, 75);
        empty.SetActive(false);

        // One object fills two roles: a component on the root and, below, the list's source.
        // RowGap leaves out the spacing the list itself adds between items: 34 - 6 = 28, and the 6
        // brings the visible gap back to 34. MonthGap is passed without that subtraction.
        var album = root.AddComponent(new LoadPersonalAlbum
        {
            CardImage = CardTemplate(),
            MonthTextArea = HeadingTemplate(),
            // A row of a month's cards; the room below it is the gap to the month's next row or to the next month.
            CardImageArea = new ObjectTemplate("CardImageArea", o => o.AddComponent(new GridLayoutGroup
            {
                RightToLeft = o.Engine.Culture.TextInfo.IsRightToLeft,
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
        AlbumSearchLayout.Build(root, SearchTop, ListTop);
        PersonalAlbumWide.Arrange(root, album);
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
        // Drawn over the plate and hidden until it has a sprite, so the plate shows through
        // meanwhile. The plate takes no raycasts, which leaves taps to this image.
        o.AddComponent(new Image { Color = Color.White, HideWithoutSprite = true });
        o.AddComponent(new Thumbnail { Placeholder = plate });
        o.AddComponent(new PersonalAlbumCardPressed());
        o.AddComponent(new JournalCardMarks());
        o.AddComponent(new Accessible { Role = AccessibleRole.ListItem });
    });

    // 140 tall at the normal text size; a larger month name makes it taller and keeps the rule below it.
    private static ObjectTemplate HeadingTemplate() => new("MonthTextArea", o =>
    {
        // At the normal size the height adds up as 17 + 90 + 5.5 + 3 + 24.5 = 140. Child widths
        // are left alone, or the short rule would be stretched across the row.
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
        // Pinned to its parent's top right corner. With its centre 58 left of and 6 below that
        // corner, the 128 by 64 pill sticks out 6 to the right and 26 above.
        o.Rect.AnchorMin = o.Rect.AnchorMax = new Vector2(1, 1);
        o.Rect.SizeDelta = new Vector2(128, 64);
        o.Rect.AnchoredPosition = new Vector2(-58, -6);
        var image = o.AddComponent(new Image { Color = Color.White, HideWithoutSprite = true, RaycastTarget = false });
        LayoutPictures.Load(image, "Motifs/New Marker.png");
    });
}

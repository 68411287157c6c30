using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Review;

/// <summary>
/// "Cycle Review": the title, the counts of the cycle's answers and science areas, and a scrolling list of its
/// cards, each with its picture beside its name, day, answer and note. "Export" floats at the foot, over the
/// list's end padding, where no translation of the title can run into it.
/// </summary>
public sealed class CycleReviewLayout : ScreenLayout
{
    private const float PictureWidth = 170;
    private static readonly float PictureHeight = TodayLayoutKit.CardHeight(PictureWidth);
    private const float ColumnTop = 260;
    private const float ColumnSpacing = 20;
    private const float ExportHeight = 110;
    private const float ExportFoot = 40;
    private const float RowPadding = 28;
    private const float AreaLineWidth = 480;
    private const float AreaLineGrowth = 240;

    public override string Name => SceneNames.CycleReview;

    public override void Build(UiObject root)
    {
        ChoiceScreenKit.VeiledBackground(root);

        // The heading and the counts take the lines they need, and the list the height they leave.
        var column = root.AddChild("ReviewColumn");
        column.Rect.Stretch();
        var headingTop = ChoiceScreenKit.HeadingTop(root.Engine);
        // With larger text the list ends above "Export", as its rows' taller lines would pass under it.
        var foot = root.Engine.TextScale > 1 ? ExportFoot + ExportHeight * root.Engine.TextScale + ColumnSpacing : 0;
        column.AddComponent(new VerticalLayoutGroup { Spacing = ColumnSpacing, Padding = new Padding(0, 0, headingTop, foot) });
        var heading = ChoiceScreenKit.Title(column, "Your cycle", "Every card of this cycle, in the order it came");
        // The counts start where they always have at the usual size, lower once larger text needs it.
        heading.AddComponent(new LayoutElement { MinHeight = ColumnTop - headingTop - ColumnSpacing });
        root.Find("Title")!.AddComponent(new Accessible { Role = AccessibleRole.Heading });

        var summary = column.AddChild("CycleSummary");
        summary.AddComponent(new VerticalLayoutGroup { Padding = new Padding(60, 60, 0, 0), Spacing = 6 });
        // Sized to its lines also where the wide form takes it out of the column.
        summary.AddComponent(new ContentSizeFitter());
        var answers = LayoutKit.Label(summary, "AnswerCounts", "", 40, Palette.MoonCream, TextAlignment.UpperLeft, weight: FontWeight.SemiBold).GetComponent<TextLabel>()!;
        var areas = summary.AddChild("AreaCounts");
        // Lines of their own width, so each count stays close to its area's name.
        areas.AddComponent(new VerticalLayoutGroup { ControlChildWidth = false, ChildAlignment = TextAlignment.UpperLeft });
        areas.AddComponent(new Accessible { Role = AccessibleRole.List, Name = "Science areas" });

        var scroll = column.AddChild("ReviewScroll");
        scroll.AddComponent(new LayoutElement { FlexibleHeight = true });
        var (_, content) = LayoutKit.ScrollingList(scroll, c =>
        {
            // The end padding lets the last card scroll clear of "Export" at the foot.
            c.AddComponent(new VerticalLayoutGroup { Padding = new Padding(60, 60, 10, 200), Spacing = 24 });
            c.AddComponent(new Accessible { Role = AccessibleRole.List, Name = "Cards of the cycle" });
        });

        var review = new LoadCycleReview
        {
            AnswerCounts = answers,
            AreaCounts = areas,
            AreaCount = AreaTemplate(),
            ContentArea = content,
            CycleCard = RowTemplate(),
            BackButton = CornerButtons.Back(root),
            ExportButton = ExportButton(root),
        };
        review.BackButton.Click += review.BackButtonPressed;
        review.ExportButton.Click += review.ExportPressed;
        root.AddComponent(new BackKeyRule());
        root.AddComponent(review);
        CycleReviewWide.Arrange(root, column, heading, summary);
    }

    // Stood on its foot, so that larger text grows it upward.
    private static Button ExportButton(UiObject root)
    {
        var (export, button) = LayoutKit.PillButton(root, "ExportButton", "Export", new Vector2(330, ExportHeight), Palette.MoonCream, growsWithText: true);
        export.Rect.At(0.5f, 0, 330, ExportHeight, 0, ExportFoot);
        export.Rect.Pivot = new Vector2(0.5f, 0);
        return button;
    }

    // The area's name, and its count at the line's end.
    private static ObjectTemplate AreaTemplate() => new("AreaCount", o =>
    {
        // Wider with larger text, so the longest area's name keeps its size before its count.
        o.Rect.SizeDelta = new Vector2(AreaLineWidth + AreaLineGrowth * (Math.Clamp(o.Engine.TextScale, 1, 2) - 1), 0);
        o.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 100, 0, 0) });
        o.AddComponent(new Accessible { Role = AccessibleRole.ListItem });
        LayoutKit.Label(o, "AreaName", "", 34, Palette.Lavender, TextAlignment.UpperLeft);
        var count = LayoutKit.Label(o, "AreaTally", "", 34, Palette.Gold, TextAlignment.UpperRight, weight: FontWeight.SemiBold);
        // Tall enough for the line at twice the text size; the count sits at its top, level with the name.
        count.Rect.At(1, 1, 100, 100, -50, -50);
        count.AddComponent(new LayoutElement { IgnoreLayout = true });
    });

    private static ObjectTemplate RowTemplate() => new("CycleCard", o =>
    {
        o.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.6f), CornerRadius = 32, RaycastTarget = false });
        o.AddComponent(new Accessible { Role = AccessibleRole.ListItem });
        var textStart = 40 + PictureWidth + 40;
        o.AddComponent(new VerticalLayoutGroup { Padding = new Padding(textStart, 40, RowPadding, RowPadding), Spacing = 8 });
        // As tall as the picture at the least; a long note makes it taller.
        o.AddComponent(new LayoutElement { MinHeight = PictureHeight + 2 * RowPadding });

        var picture = o.AddChild("CardPicture");
        picture.Rect.At(0, 1, PictureWidth, PictureHeight, 40 + PictureWidth / 2, -RowPadding - PictureHeight / 2);
        picture.AddComponent(new LayoutElement { IgnoreLayout = true });
        // The plate is the card's place while its picture loads, and stays if it never comes.
        var plate = picture.AddComponent(new RawImage
        {
            Color = Palette.DuskViolet.WithAlpha(0.45f),
            CornerRadius = PictureWidth * TodayLayoutKit.CardCornerRatio,
            RaycastTarget = false,
        });
        picture.AddComponent(new Image { Color = Color.White, HideWithoutSprite = true, RaycastTarget = false });
        var thumbnail = picture.AddComponent(new Thumbnail { Placeholder = plate });

        o.AddComponent(new CycleCardRow
        {
            CardPicture = thumbnail,
            CardName = Line(o, "CardName", 48, Palette.MoonCream, TextLabel.SerifFamily),
            CardDay = Line(o, "CardDay", 32, Palette.Gold),
            CardMark = Line(o, "CardMark", 34, Palette.LightText, weight: FontWeight.SemiBold),
            CardNote = Line(o, "CardNote", 34, Palette.LightText.WithAlpha(0.85f)),
        });
    });

    private static TextLabel Line(UiObject row, string name, float size, Color color, string family = TextLabel.SansFamily,
        FontWeight weight = FontWeight.Regular) =>
        LayoutKit.Label(row, name, "", size, color, TextAlignment.UpperLeft, family, weight).GetComponent<TextLabel>()!;
}

using System.Numerics;
using Orvy.Desktop.Gallery;
using Orvy.Platform;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Skia;

namespace Orvy.Tests.Platform;

/// <summary>
/// Sizes that come from content: groups, grids, fitted scroll content and shrinking labels, laid out by
/// the frame loop with the fixed-advance measurer (a 40-unit character is 20 wide, a line 48 tall), so
/// every expected rectangle is a number. Rectangles are canvas units, y down: left, top, width, height.
/// </summary>
public class MeasuredLayoutTests
{
    // Nine words of nine letters: 180 units each, 20 a space, three to a 600-unit line.
    private const string ThreeLines = "abcdefghi abcdefghi abcdefghi abcdefghi abcdefghi abcdefghi abcdefghi abcdefghi abcdefghi";

    private sealed record Case(Action<UiObject> Build, Action<Engine> Check);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a label wrapping to three lines makes its vertical group taller"] = new(
            root => Card(root, "Group", ThreeLines),
            engine =>
            {
                // Padding 20, a one-line title (48), spacing 10, three lines (144): 242 tall at the top of the canvas.
                AssertRect(engine, "Group", 220, 0, 640, 242);
                AssertRect(engine, "Title", 240, 20, 600, 48);
                AssertRect(engine, "Body", 240, 78, 600, 144);
            }),
        ["a one-line label keeps the same group short"] = new(
            root => Card(root, "Group", "abcdefghi"),
            engine => AssertRect(engine, "Group", 220, 0, 640, 146)),
        ["children keeping their own width sit by the child alignment and wrap at it"] = new(
            root =>
            {
                var group = Card(root, "Group", ThreeLines);
                var layout = group.GetComponent<VerticalLayoutGroup>()!;
                layout.ControlChildWidth = false;
                layout.ChildAlignment = TextAlignment.UpperRight;
                group.Find("Body")!.Rect.SizeDelta = new Vector2(400, 0);
            },
            engine =>
            {
                // The title keeps the default width of 100; the body wraps two words to a 400-unit line: five lines.
                AssertRect(engine, "Title", 840 - 100, 20, 100, 48);
                AssertRect(engine, "Body", 840 - 400, 78, 400, 240);
            }),
        ["a stretched child keeping its own width is its share of the inner width plus its size delta"] = new(
            root =>
            {
                var group = Card(root, "Group", ThreeLines);
                group.GetComponent<VerticalLayoutGroup>()!.ControlChildWidth = false;
                var body = group.Find("Body")!.Rect;
                body.AnchorMin = body.AnchorMin with { X = 0 };
                body.AnchorMax = body.AnchorMax with { X = 1 };
                body.SizeDelta = new Vector2(-200, 0);
            },
            engine =>
            {
                // 600 − 200 = 400 wide, centred: two words to a line, five lines.
                AssertRect(engine, "Body", 240 + 100, 78, 400, 240);
                AssertRect(engine, "Group", 220, 0, 640, 338);
            }),
        ["children keeping their own height"] = new(
            root =>
            {
                var group = Card(root, "Group", ThreeLines);
                group.GetComponent<VerticalLayoutGroup>()!.ControlChildHeight = false;
                group.Find("Body")!.Rect.SizeDelta = new Vector2(0, 60);
            },
            engine =>
            {
                AssertRect(engine, "Title", 240, 20, 600, 100);
                AssertRect(engine, "Body", 240, 130, 600, 60);
                AssertRect(engine, "Group", 220, 0, 640, 210);
            }),
        ["children at the bottom of a group taller than they are"] = new(
            root =>
            {
                var group = Card(root, "Group", "abcdefghi");
                group.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAlignment.LowerCenter;
                group.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.Unconstrained;
                group.Rect.SizeDelta = new Vector2(640, 400);
            },
            // 106 units of content above the bottom padding of 20.
            engine => AssertRect(engine, "Title", 240, 400 - 20 - 106, 600, 48)),
        ["a grid of 9 tiles in 3 columns"] = new(
            root =>
            {
                var grid = GalleryScreen.Place(root.AddChild("Grid"), 100, 200, 0, 0);
                grid.AddComponent(new GridLayoutGroup { CellSize = new Vector2(100, 80), Columns = 3, ColumnSpacing = 10, Spacing = 20, Padding = Padding.All(5) });
                grid.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
                for (var i = 1; i <= 9; i++)
                {
                    grid.AddChild($"Tile {i}").AddComponent(new Image());
                }
            },
            engine =>
            {
                // The fitter keeps the centre pivot: 330 × 290 about the placed centre (100, 200).
                AssertRect(engine, "Grid", 100 - 165, 200 - 145, 330, 290);
                AssertRect(engine, "Tile 1", -60, 60, 100, 80);
                AssertRect(engine, "Tile 5", 50, 160, 100, 80);
                AssertRect(engine, "Tile 9", 160, 260, 100, 80);
            }),
        ["a scroll view's content sized by 40 children"] = new(
            root => ScrollList(root, 40),
            engine =>
            {
                // 40 rows of 50 with 39 gaps of 10, plus padding 15 above and below.
                AssertRect(engine, "Content", 140, 300, 800, 2420);
                AssertRect(engine, "Row 40", 155, 300 + 15 + 39 * 60, 770, 50);
            }),
        ["an inactive child takes no room, an ignored one is not placed"] = new(
            root =>
            {
                ScrollList(root, 3);
                root.Find("Row 2")!.SetActive(false);
                root.Find("Row 3")!.AddComponent(new LayoutElement { IgnoreLayout = true });
            },
            engine => AssertRect(engine, "Content", 140, 300, 800, 80)),
        ["a layout element overrides the measured height"] = new(
            root =>
            {
                var group = Card(root, "Group", ThreeLines);
                group.Find("Body")!.AddComponent(new LayoutElement { PreferredHeight = 100, MinHeight = 120 });
            },
            engine => AssertRect(engine, "Body", 240, 78, 600, 120)),
        ["a fitted label reports the height of its wrapped text"] = new(
            root =>
            {
                var label = Label(GalleryScreen.Place(root.AddChild("Note"), 100, 100, 600, 0), ThreeLines);
                label.Owner.Rect.Pivot = new Vector2(0.5f, 1);
                label.Owner.AddComponent(new ContentSizeFitter());
            },
            engine => AssertRect(engine, "Note", 100, 100, 600, 144)),
        ["shrink-to-fit takes the largest whole size that fits"] = new(
            root => Shrinking(root, new string('a', 30)),
            // 30 characters at size s are 15 s wide: 26 is the largest whole size within 400.
            engine => Assert.Equal(26, Find<TextLabel>(engine, "Shrinking").DrawnFontSize)),
        ["shrink-to-fit stops at the minimum size"] = new(
            root => Shrinking(root, new string('a', 60)),
            engine => Assert.Equal(20, Find<TextLabel>(engine, "Shrinking").DrawnFontSize)),
        ["shrink-to-fit keeps the font size when the text fits"] = new(
            root => Shrinking(root, "short"),
            engine => Assert.Equal(40, Find<TextLabel>(engine, "Shrinking").DrawnFontSize)),
        ["shrink-to-fit with wrapping shrinks until the lines fit the height"] = new(
            root =>
            {
                var label = Shrinking(root, ThreeLines);
                label.WordWrap = true;
                label.Owner.Rect.SizeDelta = new Vector2(600, 100);
            },
            // From 30 down to 28 a 600-unit line holds four words, so the nine take three lines of 1.2 × the
            // size: 100.8 and more, too tall for 100. At 27 they take 97.2.
            engine => Assert.Equal(27, Find<TextLabel>(engine, "Shrinking").DrawnFontSize)),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ContentDecidesTheSize(string name)
    {
        var c = Cases[name];
        c.Check(TestEngines.WithScreen(c.Build));
    }

    [Fact]
    public void ScrollingToTheEndShowsTheLastOfFortyRows()
    {
        var engine = TestEngines.WithScreen(root => ScrollList(root, 40));
        engine.Find("Scroll")!.GetComponent<ScrollView>()!.VerticalPosition = 1;
        engine.RunFrame(0);
        var row = CanvasRect(engine.Find("Row 40")!);
        // The viewport ends at 300 + 800 = 1100 and the content's bottom padding of 15 lies under
        // the last row, which puts its lower edge at 1085.
        Assert.Equal(300 + 800 - 15, row.Y + row.W, 0.01f);
    }

    // A 1000-tall column (padding 20, spacing 10): a one-line title, then a flexible panel over what is left,
    // then a 100-tall button that shows later; the panel gives the button its room back.
    [Fact]
    public void AFlexiblePanelTakesWhatTheStackLeavesAndGivesItBackToASiblingThatShows()
    {
        var engine = TestEngines.WithScreen(root =>
        {
            var column = GalleryScreen.Place(root.AddChild("Column"), 0, 0, 640, 1000);
            column.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(20), Spacing = 10 });
            Label(column.AddChild("Title"), "Today");
            column.AddChild("Panel").AddComponent(new LayoutElement { MinHeight = 200, FlexibleHeight = true });
            var button = column.AddChild("Button");
            button.AddComponent(new LayoutElement { PreferredHeight = 100 });
            button.SetActive(false);
        });
        AssertRect(engine, "Panel", 20, 78, 600, 1000 - 20 - 48 - 10 - 20);

        engine.Find("Column")!.Children[^1].SetActive(true);
        engine.RunFrame(0);
        AssertRect(engine, "Panel", 20, 78, 600, 1000 - 20 - 48 - 10 - 10 - 100 - 20);
        AssertRect(engine, "Button", 20, 1000 - 20 - 100, 600, 100);
    }

    // The group placing a stretched child must not turn it into a fixed one: a narrower group narrows it.
    [Fact]
    public void AStretchedChildKeepingItsOwnWidthFollowsTheGroupsWidth()
    {
        var engine = TestEngines.WithScreen(root =>
        {
            var group = Card(root, "Group", ThreeLines);
            group.GetComponent<VerticalLayoutGroup>()!.ControlChildWidth = false;
            var body = group.Find("Body")!.Rect;
            body.AnchorMin = body.AnchorMin with { X = 0 };
            body.AnchorMax = body.AnchorMax with { X = 1 };
            body.SizeDelta = new Vector2(-200, 0);
        });
        AssertRect(engine, "Body", 240 + 100, 78, 400, 240);

        engine.Find("Group")!.Rect.SizeDelta = new Vector2(840, 0);
        engine.RunFrame(0);
        // 800 − 200 = 600 wide: three words to a line, three lines.
        AssertRect(engine, "Body", 120 + 20 + 100, 78, 600, 144);
    }

    [Fact]
    public void TextIsMeasuredAgainOnlyWhenItsLabelOrWidthChanges()
    {
        var counting = new CountingMeasurer();
        var engine = TestEngines.WithScreen(root => Card(root, "Group", ThreeLines), counting);
        // What the first layout costs is not asserted; the later counts are relative to it, so
        // they show only extra measurements.
        var settled = counting.Calls;
        for (var i = 0; i < 10; i++)
        {
            engine.RunFrame(1 / 60.0);
        }

        Assert.Equal(settled, counting.Calls);

        var body = Find<TextLabel>(engine, "Body");
        // The same text again, a colour and an alignment leave the measured size as it was, so
        // none of them may cause a new measurement.
        body.Text = ThreeLines;
        body.Color = Color.Black;
        body.Alignment = TextAlignment.UpperLeft;
        engine.RunFrame(0);
        Assert.Equal(settled, counting.Calls);

        body.Text = "abcdefghi";
        engine.RunFrame(0);
        Assert.Equal(settled + 1, counting.Calls);
        AssertRect(engine, "Group", 220, 0, 640, 146);

        // A narrower group gives both labels a new width of 400, so title and body are each
        // measured: one call from before plus two.
        engine.Find("Group")!.Rect.SizeDelta = new Vector2(440, 0);
        engine.RunFrame(0);
        Assert.Equal(settled + 3, counting.Calls);
    }

    [Fact]
    public void AFittedObjectKeepsItsAuthoredSize()
    {
        var engine = TestEngines.WithScreen(root => Card(root, "Group", ThreeLines), FixedAdvanceTextMeasurer.Instance);
        var group = engine.Find("Group")!;
        AssertRect(engine, "Group", 220, 0, 640, 242);
        Assert.Equal(new Vector2(640, 0), group.Rect.SizeDelta);
        Assert.Equal(new Vector2(640, 242), group.Rect.DesiredSize);

        Find<TextLabel>(engine, "Body").Text = "abcdefghi";
        engine.RunFrame(0);
        AssertRect(engine, "Group", 220, 0, 640, 146);
        Assert.Equal(new Vector2(640, 0), group.Rect.SizeDelta);
    }

    [Fact]
    public void OnlyWhatWasMarkedIsMeasuredAndArrangedAgain()
    {
        Stack left = null!, right = null!;
        var engine = TestEngines.WithScreen(
            root =>
            {
                left = Stacked(root, "Left", -300);
                right = Stacked(root, "Right", 300);
            },
            FixedAdvanceTextMeasurer.Instance);
        engine.RunFrame(0);
        var (leftArranged, rightArranged) = (left.Arranged, right.Arranged);

        engine.Find("Left Item 2")!.Rect.SizeDelta = new Vector2(80, 120);
        engine.RunFrame(0);
        Assert.Equal((leftArranged + 1, rightArranged), (left.Arranged, right.Arranged));
        // The stack is now 220 tall about the middle of the canvas; the third item sits under 50 + 120.
        AssertRect(engine, "Left Item 3", 240 - 40, 960 - 220 / 2f + 50 + 120, 80, 50);

        // Moving an object or painting one arranges nothing; the moved one's items move with it.
        engine.Find("Right")!.Rect.AnchoredPosition = new Vector2(300, 100);
        engine.Find("Left Item 1")!.GetComponent<Image>()!.Color = Color.Black;
        engine.RunFrame(0);
        Assert.Equal((leftArranged + 1, rightArranged), (left.Arranged, right.Arranged));
        AssertRect(engine, "Right Item 1", 840 - 40, 960 - 150 / 2f - 100, 80, 50);

        // An item moved from outside is put back by its widget.
        engine.Find("Left Item 3")!.Rect.AnchoredPosition = new Vector2(300, 300);
        engine.RunFrame(0);
        AssertRect(engine, "Left Item 3", 240 - 40, 960 - 220 / 2f + 50 + 120, 80, 50);

        engine.Find("Right")!.Rect.SizeDelta = new Vector2(300, 0);
        engine.RunFrame(0);
        Assert.Equal((leftArranged + 2, rightArranged + 1), (left.Arranged, right.Arranged));
    }

    // A widget of its own placing its children one under the other, each as tall as it is, counting its arrangements.
    private sealed class Stack : Component, ILayoutWidget
    {
        public int Arranged { get; private set; }

        public Vector2 MeasureOverride(Vector2 available) =>
            new(available.X, Owner.Children.Sum(c => c.Rect.SizeDelta.Y));

        public void ArrangeOverride(Vector2 size)
        {
            Arranged++;
            var y = 0f;
            foreach (var child in Owner.Children)
            {
                child.Rect.AnchorMin = child.Rect.AnchorMax = new Vector2(0.5f, 1);
                child.Rect.Pivot = new Vector2(0.5f, 1);
                child.Rect.AnchoredPosition = new Vector2(0, -y);
                y += child.Rect.SizeDelta.Y;
            }
        }
    }

    // Three 80 × 50 items stacked in a 200-wide object at the middle of the canvas, fitted to their height.
    private static Stack Stacked(UiObject root, string name, float x)
    {
        var o = root.AddChild(name);
        o.Rect.At(0.5f, 0.5f, 200, 0, x);
        var stack = o.AddComponent(new Stack());
        o.AddComponent(new ContentSizeFitter());
        for (var i = 1; i <= 3; i++)
        {
            var item = o.AddChild($"{name} Item {i}");
            item.Rect.SizeDelta = new Vector2(80, 50);
            item.AddComponent(new Image());
        }

        return stack;
    }

    // A card at the top of the canvas: a vertical group (padding 20, spacing 10) sized by a title and a body.
    private static UiObject Card(UiObject root, string name, string body)
    {
        var group = root.AddChild(name);
        group.Rect.At(0.5f, 1, 640, 0);
        // The upper edge is held at y 0 whatever height the fitter gives, so the expected tops do
        // not depend on the text.
        group.Rect.Pivot = new Vector2(0.5f, 1);
        group.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(20), Spacing = 10 });
        group.AddComponent(new ContentSizeFitter());
        Label(group.AddChild("Title"), "Today");
        Label(group.AddChild("Body"), body);
        return group;
    }

    // A 800 × 800 scroll view at (140, 300) over rows of 50 (padding 15, spacing 10).
    private static void ScrollList(UiObject root, int rows)
    {
        var scroll = GalleryScreen.Place(root.AddChild("Scroll"), 140, 300, 800, 800);
        scroll.AddComponent(new RectMask());
        var content = scroll.AddChild("Content");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        content.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(15), Spacing = 10 });
        content.AddComponent(new ContentSizeFitter());
        for (var i = 1; i <= rows; i++)
        {
            var row = content.AddChild($"Row {i}");
            // A row has no text to measure, so the 50 set here is the height the group uses; the
            // width of 0 is replaced by the group.
            row.Rect.SizeDelta = new Vector2(0, 50);
            row.AddComponent(new Image());
        }

        scroll.AddComponent(new ScrollView { Content = content });
    }

    private static TextLabel Shrinking(UiObject root, string text)
    {
        // At size 40 a line is exactly 48 tall, so without wrapping the width of 400 is what
        // forces a smaller size.
        var label = Label(GalleryScreen.Place(root.AddChild("Shrinking"), 100, 100, 400, 48), text);
        label.Fit = TextFit.ShrinkToFit;
        // Sixty characters are still 600 wide at size 20, so that case stops here although the
        // text does not fit.
        label.MinFontSize = 20;
        label.WordWrap = false;
        return label;
    }

    private static TextLabel Label(UiObject o, string text) => o.AddComponent(new TextLabel { Text = text, FontSize = 40 });

    private static T Find<T>(Engine engine, string name) where T : Component => engine.Find(name)!.GetComponent<T>()!;

    private static void AssertRect(Engine engine, string name, float x, float y, float w, float h)
    {
        var o = engine.Find(name) ?? throw new InvalidOperationException($"no object \"{name}\"");
        var actual = CanvasRect(o);
        Assert.True(
            Vector4.Distance(actual, new Vector4(x, y, w, h)) < 0.01f,
            $"\"{name}\" is at {actual}, expected <{x}, {y}, {w}, {h}>");
    }

    // Left, top, width and height in canvas units (y down) of an unturned, unscaled object.
    private static Vector4 CanvasRect(UiObject o)
    {
        var r = o.Rect;
        // Local y runs up, so the upper left corner is the minimum plus the height; the matrix
        // then carries that corner to canvas units.
        var topLeft = LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + new Vector2(0, r.Size.Y));
        return new Vector4(topLeft.X, topLeft.Y, r.Size.X, r.Size.Y);
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls { get; private set; }

        public Vector2 Measure(TextLabel label, float fontSize, float maxWidth)
        {
            Calls++;
            return FixedAdvanceTextMeasurer.Instance.Measure(label, fontSize, maxWidth);
        }
    }
}

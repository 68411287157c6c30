/*
 * Compares a virtual list with an ordinary stack of the same rows, and checks that it builds few
 * rows, reuses them, follows its source and keeps a focused row. Rows is the source for both
 * versions, and Build puts one of them on a screen of its own engine. The tests then change the
 * scroll offset or the source, run frames so that the layout catches up, and compare the names and
 * bounds of the active rows.
 */
using System.Numerics;
using Orvy.Platform;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Skia;

namespace Orvy.Tests.Platform;

/// <summary>
/// A 1000-unit view over a list whose rows are of two kinds: plain 100-unit rows, and rows of wrapped text
/// whose every seventh is three times as long, so one kind has rows of several heights.
/// </summary>
public class VirtualListTests
{
    /// <summary>
    /// Both versions use this padding and spacing; if they differed, no row positions could match.
    /// </summary>
    private static readonly Padding ListPadding = new(20, 20, 30, 40);
    private const float ListSpacing = 12;

    private sealed class Rows(int count) : IVirtualListSource
    {
        /// <summary>
        /// Counts rows built from a template, not rows bound. Binding a reused row leaves it
        /// unchanged, so it measures reuse.
        /// </summary>
        public int Made;

        public int Count { get; set; } = count;

        public string Word { get; set; } = "row";

        /// <summary>
        /// Indices 0, 3, 6 and so on are text rows; the others are plain.
        /// </summary>
        public int KindOf(int index) => index % 3 == 0 ? 1 : 0;

        public ObjectTemplate TemplateOf(int kind) => kind == 0
            ? new ObjectTemplate("Plain", o =>
            {
                Made++;
                o.Rect.SizeDelta = new Vector2(0, 100);
            })
            : new ObjectTemplate("Text", o =>
            {
                Made++;
                o.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(10) });
                o.AddChild("Label").AddComponent(new TextLabel { FontSize = 40 });
            });

        /// <summary>
        /// A reused row still carries its last name and text, so both are set again on each bind.
        /// The tests identify rows by this name.
        /// </summary>
        public void Bind(UiObject row, int index)
        {
            row.Name = "Row " + index;
            if (row.GetComponentInChildren<TextLabel>() is { } label)
            {
                // Only text rows have a label, so the tall ones are the multiples of both 3 and 7:
                // 0, 21, 42. Row 7 is a plain one.
                var words = index % 7 == 0 ? 60 : 20;
                label.Text = string.Join(' ', Enumerable.Repeat($"{Word}{index}", words));
            }
        }
    }

    /// <summary>
    /// When virtualised is false there is no list, and the third value is null despite its type;
    /// such a caller must discard it.
    /// </summary>
    private static (Engine Engine, ScrollView Scroll, VirtualList List) Build(Rows rows, bool virtualised = true)
    {
        ScrollView? scroll = null;
        VirtualList? list = null;
        var engine = TestEngines.WithScreen(root =>
        {
            var view = root.AddChild("View");
            view.Rect.At(0.5f, 0.5f, 800, 1000);
            view.AddComponent(new Image { Color = Color.Clear });
            view.AddComponent(new RectMask());
            var content = view.AddChild("Content");
            // Anchored to the view's top edge at full width, with its pivot at its own top, so
            // that the content grows downwards as its height changes.
            content.Rect.AnchorMin = new Vector2(0, 1);
            content.Rect.AnchorMax = new Vector2(1, 1);
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Rect.SizeDelta = Vector2.Zero;
            if (virtualised)
            {
                list = content.AddComponent(new VirtualList { Padding = ListPadding, Spacing = ListSpacing, Source = rows });
            }
            else
            {
                // The same rows, every one made, stacked by a group: what the list must look like.
                content.AddComponent(new VerticalLayoutGroup { Padding = ListPadding, Spacing = ListSpacing });
                for (var i = 0; i < rows.Count; i++)
                {
                    rows.Bind(root.Engine.Instantiate(rows.TemplateOf(rows.KindOf(i)), content), i);
                }
            }

            // The fitter gives the content its height in both versions, from whichever layout
            // component was added above.
            content.AddComponent(new ContentSizeFitter());
            scroll = view.AddComponent(new ScrollView { Content = content });
        });
        engine.RunFrame(1 / 60.0);
        engine.RunFrame(1 / 60.0);
        return (engine, scroll!, list!);
    }

    private static void Frames(Engine engine, int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.RunFrame(1 / 60.0);
        }
    }

    /// <summary>
    /// Rows out of use can stay among the children while inactive, so they are filtered out here.
    /// The result is a snapshot in child order.
    /// </summary>
    private static List<UiObject> OnShow(ScrollView scroll) => scroll.Content!.Children.Where(c => c.ActiveSelf).ToList();

    /// <summary>
    /// Y grows downwards in these bounds, so the smallest Y is the top.
    /// </summary>
    private static (float Top, float Bottom) Extent(UiObject row) => (HitTester.BoundsOf(row).Min.Y, HitTester.BoundsOf(row).Max.Y);

    [Fact]
    public void RowsStandAsAStackOfEveryRowPutsThemAndTheListEndsWhereTheStackDoes()
    {
        // The two versions live in separate engines, and each has to be given its own frames.
        var (stacked, stackScroll, _) = Build(new Rows(40), virtualised: false);
        var (listed, listScroll, _) = Build(new Rows(40));
        AssertSamePlaces(0);

        // Scrolled through as a reader does: rows measured on the way keep what is in view where it was.
        while (listScroll.Offset < listScroll.MaxOffset)
        {
            // The first row whose bottom is below the view's top edge, which is the topmost one a
            // reader can see.
            var first = OnShow(listScroll).First(r => Extent(r).Bottom > HitTester.BoundsOf(listScroll.Owner).Min.Y);
            var (top, before) = (Extent(first).Top, listScroll.Offset);
            listScroll.Offset += 400;
            // Read back rather than taken as 400, since the last step may be cut short at the end
            // of the range. The row must then shift by exactly this much, even if rows above it
            // turn out to have another height.
            var moved = listScroll.Offset - before;
            Frames(listed, 1);
            Assert.Equal(top - moved, Extent(first).Top, 1);
        }

        // Compared only after the whole list has been scrolled through, when its rows have been
        // measured on the way.
        Assert.Equal(stackScroll.MaxOffset, listScroll.MaxOffset, 1);
        AssertSamePlaces(stackScroll.MaxOffset);

        void AssertSamePlaces(float offset)
        {
            stackScroll.Offset = offset;
            listScroll.Offset = offset;
            Frames(stacked, 1);
            Frames(listed, 1);
            var shown = OnShow(listScroll);
            // The upper bound of 30 is below the 40 rows of the source, so a list that showed
            // every row would fail.
            Assert.InRange(shown.Count, 3, 30);
            foreach (var row in shown)
            {
                var expected = stackScroll.Content!.Find(row.Name)!;
                Assert.Equal(Extent(expected).Top, Extent(row).Top, 1);
                Assert.Equal(Extent(expected).Bottom, Extent(row).Bottom, 1);
            }
        }
    }

    [Fact]
    public void ALongListMakesOnlyTheRowsNearItsViewInListOrderAndReusesThemWhileScrolling()
    {
        var rows = new Rows(10_000);
        var (engine, scroll, list) = Build(rows);
        var view = HitTester.BoundsOf(scroll.Owner);
        for (var step = 0; step <= 20; step++)
        {
            // MaxOffset is read anew at each of the 21 stops, because the content's height can
            // change as rows are measured.
            scroll.Offset = scroll.MaxOffset * step / 20;
            Frames(engine, 1);
            var shown = OnShow(scroll);
            // Sorted by the number after "Row ", since sorting as text would put "Row 10" before
            // "Row 9".
            Assert.Equal(shown.Select(r => r.Name).OrderBy(n => int.Parse(n[4..])), shown.Select(r => r.Name));
            // The active rows must also be the first children, with any unused ones after them.
            Assert.Equal(shown, scroll.Content!.Children.Take(shown.Count));
            // The view is covered, and nothing lies further than the reach from it.
            Assert.True(Extent(shown[0]).Top <= view.Min.Y || shown[0].Name == "Row 0");
            Assert.True(Extent(shown[^1]).Bottom >= view.Max.Y || shown[^1].Name == "Row 9999");
            // Reach is a share of the view's height: rows may lie up to 1000 × Reach units above
            // or below the view.
            Assert.All(shown, r => Assert.True(Extent(r).Bottom >= view.Min.Y - 1000 * list.Reach && Extent(r).Top <= view.Max.Y + 1000 * list.Reach));
        }

        Assert.Equal("Row 9999", OnShow(scroll)[^1].Name);
        // The stops show different parts of 10,000 rows, so staying within 40 built rows is
        // possible only by reuse.
        Assert.InRange(rows.Made, 1, 40);
    }

    [Fact]
    public void ASourceThatChangesIsCountedAndShownAgain()
    {
        var rows = new Rows(3);
        var (engine, scroll, list) = Build(rows);
        var before = scroll.Content!.Rect.Size.Y;
        rows.Count = 6;
        rows.Word = "new";
        // Changing the source is not enough by itself; Refresh tells the list to count and bind
        // again.
        list.Refresh();
        Frames(engine, 2);

        Assert.Equal(["Row 0", "Row 1", "Row 2", "Row 3", "Row 4", "Row 5"], OnShow(scroll).Select(r => r.Name));
        Assert.StartsWith("new0", OnShow(scroll)[0].GetComponentInChildren<TextLabel>()!.Text);
        Assert.True(scroll.Content.Rect.Size.Y > before);

        rows.Count = 0;
        list.Refresh();
        Frames(engine, 2);
        Assert.Empty(OnShow(scroll));
        // With no rows there is no spacing either, and only the padding is left.
        Assert.Equal(ListPadding.Top + ListPadding.Bottom, scroll.Content.Rect.Size.Y, 2);
    }

    [Fact]
    public void TheRowWithTheKeyboardFocusIsKeptWhileItIsScrolledAway()
    {
        var (engine, scroll, _) = Build(new Rows(1000));
        var focused = OnShow(scroll)[1];
        engine.KeyboardFocus = focused;
        scroll.Offset = scroll.MaxOffset / 2;
        Frames(engine, 2);

        Assert.True(focused.ActiveSelf);
        // The name shows that the object was not merely left active but was never bound to another
        // index, although the view is now some 500 rows away.
        Assert.Equal("Row 1", focused.Name);
        Assert.Contains(focused, OnShow(scroll));
    }
}

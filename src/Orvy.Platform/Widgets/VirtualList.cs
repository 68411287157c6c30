using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A scroll view's content that holds only the rows near the view. Rows stack top to bottom at the content's
/// inner width, each as tall as it measures, as in a <see cref="VerticalLayoutGroup"/>; a row is made, or taken
/// from those of its kind that left the view, only while it lies within <see cref="Reach"/> of the view. The
/// content asks for the room of every row, so the scroll view moves over the whole list, while a frame's cost
/// follows the rows on show and not the list's length. Rows on show stay among the content's children in list
/// order, so the focus order and the accessible tree read them as a stack; the row holding the keyboard focus is
/// kept while it has it.
/// </summary>
public sealed class VirtualList : Component, ILayoutWidget
{
    private const int MaxPasses = 4;

    private readonly Dictionary<int, Realised> realised = new();
    private readonly Dictionary<int, Stack<UiObject>> spare = new();
    private readonly Dictionary<int, float> kindHeights = new();
    private readonly Dictionary<int, float> rowHeights = new();
    private readonly List<int> leaving = new();
    private readonly List<KeyValuePair<int, Realised>> ordered = new();

    // tops[i]: where row i begins, from the content's top; tops[Count]: where the last row ends.
    private double[] tops = [0];
    private float[] heights = [];
    private int count;
    private float width = -1;
    private bool stale = true;
    private bool rebind;
    private Padding padding;
    private float spacing;
    private ScrollView? scroll;
    private bool listening;

    public IVirtualListSource? Source { get; set; }

    public Padding Padding { get => padding; set => SetLayout(ref padding, value); }

    public float Spacing { get => spacing; set => SetLayout(ref spacing, value); }

    /// <summary>View heights above and below the view within which rows are made.</summary>
    public float Reach { get; set; } = 0.5f;

    /// <summary>The source changed (rows added, removed or showing something else): count and show them again before the next layout.</summary>
    public void Refresh()
    {
        stale = true;
        rebind = true;
    }

    public Vector2 MeasureOverride(Vector2 available) =>
        new(float.IsFinite(available.X) ? available.X : 0, (float)tops[count] + Padding.Bottom);

    public void ArrangeOverride(Vector2 size)
    {
        var inner = size.X - Padding.Left - Padding.Right;
        foreach (var (index, r) in realised)
        {
            Place(r.Row, index, inner);
        }
    }

    protected internal override void Awake()
    {
        for (var o = Owner.Parent; o != null && scroll == null; o = o.Parent)
        {
            scroll = o.GetComponent<ScrollView>();
        }

        if (!listening)
        {
            listening = true;
            Engine.BeforeLayout += RealiseGuarded;
        }
    }

    protected internal override void OnDestroy()
    {
        if (listening)
        {
            listening = false;
            Engine.BeforeLayout -= RealiseGuarded;
        }
    }

    private void RealiseGuarded() => ObjectLifecycle.Guard(this, "Realise", static c => ((VirtualList)c).Realise());

    /// <summary>Makes the rows near the view and lets go of the rest; measures new rows and counts again when a height is new.</summary>
    private void Realise()
    {
        if (Source == null || !IsActiveAndEnabled)
        {
            return;
        }

        var inner = Owner.Rect.Size.X - Padding.Left - Padding.Right;
        if (inner <= 0)
        {
            // Not laid out yet: rows are made at the width the first layout gives.
            return;
        }

        if (inner != width)
        {
            width = inner;
            kindHeights.Clear();
            rowHeights.Clear();
            stale = rebind = true;
        }

        var moved = false;
        for (var pass = 0; pass < MaxPasses && (stale || pass == 0); pass++)
        {
            if (stale || Source.Count != count)
            {
                Recount();
            }

            moved |= ShowRange();
        }

        if (moved)
        {
            KeepListOrder();
        }
    }

    private void Recount()
    {
        stale = false;
        var before = tops[count];
        var anchor = FirstInView();
        var anchorTop = anchor >= 0 ? tops[anchor] : 0;
        count = Math.Max(0, Source!.Count);
        if (tops.Length < count + 1)
        {
            var room = Math.Max(count + 1, tops.Length * 2);
            tops = new double[room];
            heights = new float[room];
        }

        double y = Padding.Top;
        for (var i = 0; i < count; i++)
        {
            tops[i] = y;
            heights[i] = HeightOf(i);
            y += heights[i] + (i < count - 1 ? Spacing : 0);
        }

        tops[count] = count == 0 ? Padding.Top : y;
        if (tops[count] != before)
        {
            Owner.InvalidateLayout();
        }

        // Rows above the view measured otherwise than taken: the rows in view stay where they were.
        if (anchor >= 0 && anchor < count && tops[anchor] != anchorTop)
        {
            scroll!.ShiftContent((float)(tops[anchor] - anchorTop));
        }
    }

    // The first row on show that reaches into the view, or -1.
    private int FirstInView()
    {
        if (scroll == null || count == 0)
        {
            return -1;
        }

        var first = -1;
        foreach (var (index, _) in realised)
        {
            if (index < count && tops[index + 1] > scroll.Offset && (first < 0 || index < first))
            {
                first = index;
            }
        }

        return first;
    }

    // Rows outside the range go back to their kind's spare ones (the focused row stays); rows inside it are made,
    // or shown again when the source changed. True when any row came or went.
    private bool ShowRange()
    {
        var (from, to) = Range();
        var focus = Engine.KeyboardFocus;
        var changed = false;
        leaving.Clear();
        foreach (var (index, r) in realised)
        {
            var stays = index >= from && index <= to || index < count && focus != null && IsWithin(focus, r.Row);
            if (!stays || index >= count || rebind && Source!.KindOf(index) != r.Kind)
            {
                leaving.Add(index);
            }
        }

        foreach (var index in leaving)
        {
            var r = realised[index];
            realised.Remove(index);
            r.Row.SetActive(false);
            SpareOf(r.Kind).Push(r.Row);
            changed = true;
        }

        if (rebind)
        {
            rebind = false;
            foreach (var (index, r) in realised)
            {
                Source!.Bind(r.Row, index);
                Measured(r.Row, index);
            }
        }

        for (var i = from; i <= to; i++)
        {
            if (!realised.ContainsKey(i))
            {
                var kind = Source!.KindOf(i);
                var row = Take(kind);
                row.SetActive(true);
                Source.Bind(row, i);
                realised[i] = new Realised(row, kind);
                Measured(row, i);
                changed = true;
            }
        }

        foreach (var (index, r) in realised)
        {
            Place(r.Row, index, width);
        }

        return changed;
    }

    private (int From, int To) Range()
    {
        if (count == 0)
        {
            return (0, -1);
        }

        if (scroll == null)
        {
            return (0, count - 1);
        }

        var view = scroll.Owner.Rect.Size.Y;
        var margin = view * Reach;
        var top = scroll.Offset - margin;
        var bottom = scroll.Offset + view + margin;
        // The first row that ends below the top, the last that begins above the bottom.
        var from = FirstAtOrAfter(top, 1) - 1;
        var to = FirstAtOrAfter(bottom, 0) - 1;
        return (Math.Clamp(from, 0, count - 1), Math.Clamp(to, 0, count - 1));
    }

    // The smallest i >= shift with tops[i] > y (count + 1 when none), by bisection.
    private int FirstAtOrAfter(double y, int shift)
    {
        int lo = shift, hi = count + 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (tops[mid] > y)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    private float HeightOf(int index)
    {
        if (rowHeights.TryGetValue(index, out var own))
        {
            return own;
        }

        var kind = Source!.KindOf(index);
        if (!kindHeights.TryGetValue(kind, out var height))
        {
            // The first of a kind is measured on a spare row, so the whole list can be counted.
            var sample = Take(kind);
            Source.Bind(sample, index);
            height = LayoutPass.Measure(sample, new Vector2(width, float.PositiveInfinity)).Y;
            kindHeights[kind] = height;
            sample.SetActive(false);
            SpareOf(kind).Push(sample);
        }

        return height;
    }

    // A row's own height where it differs from its kind's; a change counts the list again.
    private void Measured(UiObject row, int index)
    {
        var height = LayoutPass.Measure(row, new Vector2(width, float.PositiveInfinity)).Y;
        var kind = Source!.KindOf(index);
        if (!kindHeights.TryGetValue(kind, out var typical))
        {
            kindHeights[kind] = height;
            stale = true;
            return;
        }

        var before = rowHeights.TryGetValue(index, out var own) ? own : typical;
        if (height == typical)
        {
            rowHeights.Remove(index);
        }
        else
        {
            rowHeights[index] = height;
        }

        stale |= height != before;
    }

    private void Place(UiObject row, int index, float inner)
    {
        var r = row.Rect;
        r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(inner, index < count ? heights[index] : 0);
        r.AnchoredPosition = new Vector2(Padding.Left + inner / 2, -(float)tops[Math.Clamp(index, 0, count)]);
    }

    private UiObject Take(int kind)
    {
        if (SpareOf(kind).TryPop(out var row))
        {
            return row;
        }

        return Engine.Instantiate(Source!.TemplateOf(kind), Owner);
    }

    private Stack<UiObject> SpareOf(int kind)
    {
        if (!spare.TryGetValue(kind, out var stack))
        {
            stack = new Stack<UiObject>();
            spare[kind] = stack;
        }

        return stack;
    }

    // The rows on show first among the children, in list order, so reading and focus order follow the list.
    private void KeepListOrder()
    {
        ordered.Clear();
        ordered.AddRange(realised);
        ordered.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        for (var k = 0; k < ordered.Count; k++)
        {
            var row = ordered[k].Value.Row;
            if (Owner.Children[k] != row)
            {
                row.SetSiblingIndex(k);
            }
        }
    }

    private static bool IsWithin(UiObject node, UiObject ancestor)
    {
        for (var o = node; o != null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Realised(UiObject Row, int Kind);
}

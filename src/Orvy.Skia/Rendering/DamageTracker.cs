using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// The pixel rectangles a frame changed: for every unit of the frame that changed (see <see cref="StaticLayer"/>),
/// where it was drawn last frame and where it is drawn now. Overlapping rectangles are merged, and many small ones
/// become their union, so a frame presents a few rectangles at most.
/// </summary>
internal sealed class DamageTracker
{
    private const int MostRectangles = 12;
    private readonly List<SKRectI> damage = new();
    // This frame's and the last frame's bounds per unit, swapped at the start of each frame.
    private List<SKRectI> bounds = new();
    private List<SKRectI> previous = new();
    private SKRectI frame;

    /// <summary>This frame's changed rectangles in target pixels; the whole target when it all changed.</summary>
    public IReadOnlyList<SKRectI> Damage => damage;

    /// <summary>Whether the whole target changed this frame.</summary>
    public bool Whole { get; private set; }

    /// <summary>Starts a frame on a target of this size; <paramref name="whole"/> when nothing of the last frame can be kept.</summary>
    public void Begin(int width, int height, bool whole)
    {
        (previous, bounds) = (bounds, previous);
        bounds.Clear();
        damage.Clear();
        frame = new SKRectI(0, 0, width, height);
        Whole = whole;
    }

    /// <summary>The next unit, unchanged: drawn where it was.</summary>
    public void Unchanged(int unit) => bounds.Add(unit < previous.Count ? previous[unit] : frame);

    /// <summary>The next unit, changed: drawn now within <paramref name="now"/>.</summary>
    public void Changed(int unit, SKRectI now)
    {
        bounds.Add(now);
        Add(unit < previous.Count ? previous[unit] : frame);
        Add(now);
    }

    /// <summary>Adds a changed rectangle (a ring drawn over the frame, a debug mark).</summary>
    public void Add(SKRectI rect)
    {
        if (Whole)
        {
            return;
        }

        rect.Intersect(frame);
        if (rect.IsEmpty)
        {
            return;
        }

        // Absorb every rectangle it overlaps; the union may overlap others, so go round again.
        for (var i = damage.Count - 1; i >= 0; i--)
        {
            if (damage[i].IntersectsWithInclusive(rect))
            {
                rect.Union(damage[i]);
                damage.RemoveAt(i);
                i = damage.Count;
            }
        }

        damage.Add(rect);
        if (damage.Count > MostRectangles)
        {
            var all = damage[0];
            for (var i = 1; i < damage.Count; i++)
            {
                all.Union(damage[i]);
            }

            damage.Clear();
            damage.Add(all);
        }
    }

    /// <summary>Ends the frame: a whole frame is one rectangle over the target.</summary>
    public void End()
    {
        if (Whole)
        {
            damage.Clear();
            damage.Add(frame);
        }
    }
}

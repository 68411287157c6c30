using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// The pixel rectangles a frame changed, and where each unit of the frame (see <see cref="StaticLayer"/>) draws.
/// Overlapping rectangles are merged, and past a dozen the two that waste least when joined are joined, so a frame
/// presents a few rectangles at most.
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

    /// <summary>The next unit, changed: drawn now within <paramref name="now"/>, wholly damaged where it was and is.</summary>
    public void Changed(int unit, SKRectI now) => Add(Place(unit, now), now);

    /// <summary>The next unit draws within <paramref name="now"/>; returns where it drew last frame (the whole target when unknown).</summary>
    public SKRectI Place(int unit, SKRectI now)
    {
        bounds.Add(now);
        return unit < previous.Count ? previous[unit] : frame;
    }

    /// <summary>Adds where something was and where it is.</summary>
    public void Add(SKRectI before, SKRectI now)
    {
        Add(before);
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
            JoinCheapestPair();
        }
    }

    private void JoinCheapestPair()
    {
        var (a, b, waste) = (0, 1, long.MaxValue);
        for (var i = 0; i < damage.Count; i++)
        {
            for (var j = i + 1; j < damage.Count; j++)
            {
                var joined = SKRectI.Union(damage[i], damage[j]);
                var w = Area(joined) - Area(damage[i]) - Area(damage[j]);
                if (w < waste)
                {
                    (a, b, waste) = (i, j, w);
                }
            }
        }

        var union = SKRectI.Union(damage[a], damage[b]);
        damage.RemoveAt(b);
        damage.RemoveAt(a);
        Add(union);
    }

    private static long Area(SKRectI r) => (long)r.Width * r.Height;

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

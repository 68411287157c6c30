using Orvy.Platform.Widgets;

namespace Orvy.Skia.Rendering;

/// <summary>One cache entry per graphic, stamped with the last frame it was drawn in.</summary>
internal abstract class GraphicCacheEntry
{
    public long LastUsed;
}

/// <summary>
/// Entries kept per graphic while it is drawn, freed once its graphic is destroyed (its screen left) or has
/// not been drawn for a while (hidden), and all freed with the cache.
/// </summary>
internal abstract class GraphicCache<TEntry> : IDisposable where TEntry : GraphicCacheEntry, new()
{
    private readonly Dictionary<Graphic, TEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Graphic> stale = new();

    public int Count => entries.Count;

    /// <summary>The graphic's entry, made when it has none, stamped as used in this frame.</summary>
    protected TEntry EntryFor(Graphic owner, long frame)
    {
        if (!entries.TryGetValue(owner, out var e))
        {
            e = new TEntry();
            entries[owner] = e;
        }

        e.LastUsed = frame;
        return e;
    }

    /// <summary>Stamps the graphic's entry, if it has one, as used in this frame: it is shown from a kept picture, not drawn.</summary>
    public void Touch(Graphic owner, long frame)
    {
        if (entries.TryGetValue(owner, out var e))
        {
            e.LastUsed = frame;
        }
    }

    protected bool TryGetEntry(Graphic owner, out TEntry entry) => entries.TryGetValue(owner, out entry!);

    /// <summary>Frees what an entry holds.</summary>
    protected abstract void Free(TEntry entry);

    /// <summary>Frees the entries of graphics destroyed or not drawn in the last <paramref name="keepFrames"/> frames.</summary>
    public virtual void Sweep(long frame, long keepFrames)
    {
        stale.Clear();
        foreach (var (g, e) in entries)
        {
            if (frame - e.LastUsed > keepFrames || !g.IsAttached || g.Owner.IsDestroyed)
            {
                stale.Add(g);
            }
        }

        foreach (var g in stale)
        {
            Free(entries[g]);
            entries.Remove(g);
        }
    }

    public virtual void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Free(e);
        }

        entries.Clear();
    }
}

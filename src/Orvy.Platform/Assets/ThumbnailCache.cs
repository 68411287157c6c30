using Orvy.Platform.Widgets;

namespace Orvy.Platform.Assets;

/// <summary>
/// Pictures decoded at the pixel size they are shown, one per key and size, shared by everything that
/// shows them. A request for a picture it holds completes at once; any other decodes in the background and
/// completes on the main thread in a later frame, and requests for one that is on its way share its decode.
/// <see cref="Acquire"/> and <see cref="Release"/> count the widgets showing a picture; pictures nobody
/// shows are kept, least recently asked for dropped first, while they fit in <see cref="SpareBytes"/>.
/// Main thread only.
/// </summary>
public sealed class ThumbnailCache
{
    /// <summary>A picture handed out this recently is never freed, so a caller between request and show is safe.</summary>
    private const long GraceFrames = 120;

    private readonly Engine engine;
    private readonly AssetCatalogue catalogue;
    private readonly Dictionary<(string Key, int Width, int Height), Entry> entries = new();
    private readonly Dictionary<Sprite, Entry> bySprite = new(ReferenceEqualityComparer.Instance);

    private sealed class Entry
    {
        public required (string Key, int Width, int Height) Id;
        public AssetHandle<Texture>? Decoding;
        public Sprite? Sprite;
        public int Users;
        public long LastServed;
        public long Bytes;
    }

    internal ThumbnailCache(Engine engine, AssetCatalogue catalogue)
    {
        this.engine = engine;
        this.catalogue = catalogue;
    }

    /// <summary>Bytes of pictures that nobody shows which the cache may keep for a quick return.</summary>
    public long SpareBytes { get; set; } = 24L * 1024 * 1024;

    /// <summary>Pictures held, decoded or on their way.</summary>
    public int Count => entries.Count;

    /// <summary>Bytes of decoded pixels held.</summary>
    public long Bytes => entries.Values.Sum(e => e.Bytes);

    /// <summary>The picture at this key decoded to width × height pixels (at least 1 × 1).</summary>
    public AssetHandle<Sprite> Request(string key, int width, int height)
    {
        var id = (key, Math.Max(1, width), Math.Max(1, height));
        if (!entries.TryGetValue(id, out var entry))
        {
            entry = new Entry { Id = id };
            entries[id] = entry;
        }

        entry.LastServed = engine.Time.FrameCount;
        if (entry.Sprite != null)
        {
            return AssetHandle<Sprite>.Done(key, entry.Sprite);
        }

        if (entry.Decoding == null)
        {
            var decoding = catalogue.LoadScaledTexture(key, id.Item2, id.Item3);
            entry.Decoding = decoding;
            decoding.Completed += h => Decoded(entry, h);
        }

        var handle = new AssetHandle<Sprite>(key);
        entry.Decoding.Completed += _ => handle.Finish(entry.Sprite, entry.Sprite == null ? entry.Decoding?.Error ?? "not decoded" : null);
        return handle;
    }

    /// <summary>A widget shows the picture now (a sprite this cache gave out).</summary>
    public void Acquire(Sprite sprite)
    {
        if (bySprite.TryGetValue(sprite, out var entry))
        {
            entry.Users++;
            entry.LastServed = engine.Time.FrameCount;
        }
    }

    /// <summary>A widget no longer shows the picture; pictures nobody shows may be freed beyond the spare budget.</summary>
    public void Release(Sprite sprite)
    {
        if (bySprite.TryGetValue(sprite, out var entry) && entry.Users > 0)
        {
            entry.Users--;
            Trim();
        }
    }

    private void Decoded(Entry entry, AssetHandle<Texture> h)
    {
        if (h.Result is { } texture)
        {
            entry.Sprite = Sprite.Whole(texture);
            entry.Bytes = (long)texture.Width * texture.Height * 4;
            bySprite[entry.Sprite] = entry;
            Trim();
        }
        else
        {
            // Not kept: a later request tries again.
            entries.Remove(entry.Id);
        }
    }

    private void Trim()
    {
        long spare = 0;
        List<Entry>? unused = null;
        foreach (var e in entries.Values)
        {
            if (e.Users == 0 && e.Sprite != null)
            {
                spare += e.Bytes;
                (unused ??= new List<Entry>()).Add(e);
            }
        }

        if (spare <= SpareBytes || unused == null)
        {
            return;
        }

        var now = engine.Time.FrameCount;
        foreach (var e in unused.OrderBy(e => e.LastServed))
        {
            if (spare <= SpareBytes)
            {
                break;
            }

            if (now - e.LastServed <= GraceFrames)
            {
                continue;
            }

            spare -= e.Bytes;
            entries.Remove(e.Id);
            bySprite.Remove(e.Sprite!);
            e.Sprite!.Texture.Release();
        }
    }
}

using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Assets;

/// <summary>
/// The asynchronous asset catalogue. Files are read and decoded on background threads; every request
/// completes on the main thread in a later frame, with the failed status (never an exception) for a key
/// that is missing, does not decode, or would leave the asset folder. A text key may omit ".txt".
/// </summary>
public sealed class AssetCatalogue
{
    private readonly Engine engine;
    private readonly IImageDecoder decoder;
    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    private int pendingReads;

    // A thumbnail decodes its picture at full size first: a few at a time keep a long list's peak memory low.
    private readonly SemaphoreSlim scaledDecodes = new(Math.Clamp(Environment.ProcessorCount / 2, 1, 4));

    internal AssetCatalogue(Engine engine, string root, IImageDecoder decoder)
    {
        this.engine = engine;
        this.decoder = decoder;
        Root = root;
        Thumbnails = new ThumbnailCache(engine, this);
    }

    public string Root { get; }

    /// <summary>Pictures decoded at the size they are shown, shared by key and size.</summary>
    public ThumbnailCache Thumbnails { get; }

    /// <summary>Reads still running in the background.</summary>
    public int PendingReads => Volatile.Read(ref pendingReads);

    public void RegisterTemplate(string key, ObjectTemplate template) => templates[key] = template;

    /// <summary>A registered template, for layouts that bind one to a field while they are built.</summary>
    public ObjectTemplate Template(string key) =>
        templates.TryGetValue(key, out var t) ? t : throw new KeyNotFoundException($"No template is registered under \"{key}\".");

    public AssetHandle<Texture> LoadTexture(string key) =>
        Read(key, path => decoder.Decode(key, File.ReadAllBytes(path)), "does not decode as a picture");

    public AssetHandle<Sprite> LoadSprite(string key) =>
        Read(key, path => decoder.Decode(key, File.ReadAllBytes(path)) is { } t ? Sprite.Whole(t) : null, "does not decode as a picture");

    /// <summary>A picture decoded straight to this pixel size, uncached: use <see cref="Thumbnails"/>.</summary>
    internal AssetHandle<Texture> LoadScaledTexture(string key, int width, int height) =>
        Read(key, path => decoder.Decode(key, File.ReadAllBytes(path), width, height), "does not decode as a picture", gate: scaledDecodes);

    public AssetHandle<TextAsset> LoadText(string key) =>
        Read(key, path => new TextAsset(key, File.ReadAllText(path)), "is not text", textKey: true);

    public AssetHandle<ObjectTemplate> LoadTemplate(string key)
    {
        var handle = new AssetHandle<ObjectTemplate>(key);
        templates.TryGetValue(key, out var template);
        CompleteLater(handle, template, template == null ? $"no template is registered under \"{key}\"" : null, NextFrame);
        return handle;
    }

    private AssetHandle<T> Read<T>(string key, Func<string, T?> load, string undecodable, bool textKey = false,
        SemaphoreSlim? gate = null) where T : class
    {
        var handle = new AssetHandle<T>(key);
        var notBefore = NextFrame;
        var path = AssetKey.Resolve(Root, key, out var reason);
        if (path == null)
        {
            CompleteLater(handle, null, $"asset key \"{key}\" refused: {reason}", notBefore);
            return handle;
        }

        Interlocked.Increment(ref pendingReads);
        _ = Task.Run(async () =>
        {
            T? result = null;
            string? error = null;
            if (gate != null)
            {
                await gate.WaitAsync();
            }

            try
            {
                var file = textKey && !File.Exists(path) && Path.GetExtension(path).Length == 0 ? path + ".txt" : path;
                if (!File.Exists(file))
                {
                    error = $"asset \"{key}\" not found";
                }
                else
                {
                    result = load(file);
                    error = result == null ? $"asset \"{key}\" {undecodable}" : null;
                }
            }
            catch (Exception e)
            {
                // Whatever a read or a decoder throws, the request must still complete, or its awaiter waits forever.
                error = $"asset \"{key}\" could not be read: {e.Message}";
            }
            finally
            {
                gate?.Release();
            }

            CompleteLater(handle, result, error, notBefore);
            Interlocked.Decrement(ref pendingReads);
        });
        return handle;
    }

    // Read on the main thread when the request is made: the frame counter belongs to the frame loop.
    private long NextFrame => engine.Time.FrameCount + 1;

    private void CompleteLater<T>(AssetHandle<T> handle, T? result, string? error, long notBefore) where T : class
    {
        engine.MainThread.Post(_ =>
        {
            if (error != null)
            {
                Log.Trace(error);
            }

            handle.Finish(result, error);
        }, null, notBefore);
    }
}

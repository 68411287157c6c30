using System.Text.Json;
using Orvy.Platform.Diagnostics;

namespace Orvy.Platform.Storage;

/// <summary>
/// The key-value preference store of integers and strings. Changes stay in memory until
/// <see cref="Save"/>, which replaces the file atomically. A file that cannot be read is moved aside
/// with an error line and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    private readonly IFileWriter writer;

    private PreferenceStore(string? path, IFileWriter writer)
    {
        FilePath = path;
        this.writer = writer;
    }

    /// <summary>Where the store is kept; null for a store that only lives in memory.</summary>
    public string? FilePath { get; }

    public static PreferenceStore InMemory() => new(null, AtomicFileWriter.Instance);

    /// <param name="writer">The disk the file is written to; the real one when omitted.</param>
    public static PreferenceStore Open(string path, IFileWriter? writer = null)
    {
        var store = new PreferenceStore(path, writer ?? AtomicFileWriter.Instance);
        AtomicFile.RemoveStaleTemporaries(path);
        store.Load(path);
        return store;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
    }

    /// <summary>Writes the store to its file; a failure is logged and the values stay in memory.</summary>
    public void Save()
    {
        if (FilePath == null)
        {
            return;
        }

        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(new PreferenceFile { Ints = new(ints), Strings = new(strings) }, PreferenceJson.Default.PreferenceFile);
            writer.Write(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Larger than any preferences the app writes; a bigger file is refused before it is read.</summary>
    private const long MaxFileBytes = 1024 * 1024;

    private void Load(string path)
    {
        var file = DataFile.Read(path, Path.GetDirectoryName(Path.GetFullPath(path))!, MaxFileBytes);
        if (file.Status == DataFileReadStatus.Missing)
        {
            return;
        }

        string reason = file.Reason;
        if (file.Status == DataFileReadStatus.Read)
        {
            try
            {
                var read = JsonSerializer.Deserialize(file.Bytes, PreferenceJson.Default.PreferenceFile)
                    ?? throw new JsonException("the file holds no preferences");
                foreach (var (k, v) in read.Ints ?? new())
                {
                    ints[k] = v;
                }

                foreach (var (k, v) in read.Strings ?? new())
                {
                    strings[k] = v;
                }

                return;
            }
            catch (JsonException e)
            {
                ints.Clear();
                strings.Clear();
                reason = e.Message;
            }
        }

        var aside = UnreadableFile.MoveAside(path, DateTime.Now);
        Log.Error(aside is null
            ? $"Preferences in {path} could not be read ({reason}); moving the file aside failed, starting with none."
            : $"Preferences in {path} could not be read ({reason}); moved aside to {aside}, starting with none.");
    }
}

using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvy.Core.SaveFile;

/// <summary>
/// The decoded save file as JSON, for people looking inside one: every member in file order; a date-time as
/// local ISO text with its stored ticks and kind; a list with its entries, capacity and change counter.
/// </summary>
public static class SaveFileJson
{
    private static readonly string[] KindNames = ["Unspecified", "Utc", "Local", "LocalAmbiguousDst"];

    public static string Format(Save save)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            json.WriteStartObject();
            WriteTime(json, "LastFlippedTime", save.LastFlippedTime);
            json.WriteBoolean("CardFlipped", save.CardFlipped);
            json.WriteNumber("CurrentCardNumber", save.CurrentCardNumber);
            json.WriteString("CurrentCardName", save.CurrentCardName);
            WriteListHead(json, "UsedCardNumbers", save.UsedCardNumbers.Count, save.UsedCardNumbers.Capacity, save.UsedCardNumbers.Version);
            foreach (int number in save.UsedCardNumbers) json.WriteNumberValue(number);
            json.WriteEndArray();
            json.WriteEndObject();
            WriteListHead(json, "PersonalAlbum", save.PersonalAlbum.Count, save.PersonalAlbum.Capacity, save.PersonalAlbum.Version);
            foreach (var entry in save.PersonalAlbum)
            {
                json.WriteStartObject();
                WriteTime(json, "SavedTime", entry.SavedTime);
                json.WriteString("CardPath", entry.CardPath);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteBoolean("NewCardAdded", save.NewCardAdded);
            json.WriteBoolean("DisplayNewCardMarker", save.DisplayNewCardMarker);
            json.WriteString("CurrentBackgroundPath", save.CurrentBackgroundPath);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteTime(Utf8JsonWriter json, string name, DateTime value)
    {
        // A UTC value is shown in local time; every other kind already holds a local clock time.
        var local = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value;
        json.WriteStartObject(name);
        json.WriteString("local", local.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff", CultureInfo.InvariantCulture));
        json.WriteNumber("ticks", value.Ticks);
        json.WriteString("kind", KindNames[SaveDateTime.KindBits(value)]);
        json.WriteEndObject();
    }

    /// <summary>Opens the list's object and its "items" array; the caller writes the entries and closes both.</summary>
    private static void WriteListHead(Utf8JsonWriter json, string name, int size, int capacity, int version)
    {
        json.WriteStartObject(name);
        json.WriteNumber("_size", size);
        json.WriteNumber("capacity", capacity);
        json.WriteNumber("_version", version);
        json.WriteStartArray("items");
    }
}

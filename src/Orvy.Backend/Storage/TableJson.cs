/*
 * Converts between string pairs and JSON text: Write emits the pairs one by one and Read walks the
 * members in document order, so repeated names survive a round trip too.
 */
using System.Text;
using System.Text.Json;

namespace Orvy.Backend.Storage;

/// <summary>An ordered parameter table kept as a JSON object whose members stay in the order given.</summary>
public static class TableJson
{
    public static string Write(IReadOnlyList<KeyValuePair<string, string>> table)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in table) writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        // The inner using has flushed the writer by now; the length bound keeps the buffer's spare
        // capacity out of the text.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static IReadOnlyList<KeyValuePair<string, string>> Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var table = new List<KeyValuePair<string, string>>();
        // A JSON null comes back as an empty string; a number or object makes GetString throw.
        foreach (var member in doc.RootElement.EnumerateObject())
            table.Add(new(member.Name, member.Value.GetString() ?? ""));
        return table;
    }
}

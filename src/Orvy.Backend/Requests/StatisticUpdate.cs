/*
 * Turns a statistics request body into a list, all or nothing: the first bad item makes ReadList
 * return null with error set. JsonFields checks each item, and a set of names spans the whole
 * list.
 */
using System.Text.Json;

namespace Orvy.Backend.Requests;

/// <summary>One player statistic set to a 32-bit value.</summary>
public sealed record StatisticUpdate(string Name, int Value)
{
    /// <summary>Reads {"statistics": [{"name": ..., "value": ...}, ...]}; a name given twice is refused.</summary>
    public static List<StatisticUpdate>? ReadList(JsonElement root, out string? error)
    {
        var f = JsonFields.Open(root, "statistics update", "statistics");
        var items = f.Items("statistics", Limits.StatisticsPerCall, out _);
        error = f.Error;
        if (error != null) return null;
        var list = new List<StatisticUpdate>(items.Length);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            // Earlier items were all added, so list.Count is this item's zero-based index.
            var s = JsonFields.Open(item, $"statistic {list.Count}", "name", "value");
            var update = new StatisticUpdate(s.Name("name"), s.Int32("value"));
            // The name enters the set only if the item parsed cleanly; "Kills" and "kills" count
            // as different.
            error = s.Error ?? (names.Add(update.Name) ? null : $"statistic \"{update.Name}\" given twice");
            if (error != null) return null;
            list.Add(update);
        }
        return list;
    }
}

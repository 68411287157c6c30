using System.Text.Json;

namespace Orvy.Backend.Requests;

/// <summary>
/// One analytics event of a batch. <see cref="ClientEventId"/> is chosen by the client once per event; the
/// service stores an id once per player, so a batch sent again after a lost reply adds nothing.
/// </summary>
public sealed record AnalyticsEvent(
    string ClientEventId, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters, DateTimeOffset? ClientTime)
{
    /// <summary>Reads {"events": [...]}; <paramref name="tooMany"/> tells a batch refused only for its length.</summary>
    public static List<AnalyticsEvent>? ReadBatch(JsonElement root, out string? error, out bool tooMany)
    {
        var f = JsonFields.Open(root, "analytics batch", "events");
        var items = f.Items("events", Limits.BatchEvents, out int count);
        tooMany = count > 0;
        error = f.Error;
        if (error != null) return null;
        var batch = new List<AnalyticsEvent>(items.Length);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            var e = JsonFields.Open(item, $"event {batch.Count}", "clientEventId", "name", "parameters", "clientTime");
            string id = e.String("clientEventId", Limits.ClientEventIdChars);
            if (e.Error == null && !JsonFields.IsName(id))
                error = $"event {batch.Count}: \"clientEventId\" may hold only letters, digits and _ - . :";
            string name = e.Name("name");
            var parameters = e.Table("parameters");
            string time = e.String("clientTime", 40, required: false);
            DateTimeOffset? clientTime = null;
            if (e.Error == null && time.Length > 0)
            {
                if (DateTimeOffset.TryParse(time, System.Globalization.CultureInfo.InvariantCulture,
                        System.Globalization.DateTimeStyles.RoundtripKind, out var parsed)) clientTime = parsed;
                else error ??= $"event {batch.Count}: \"clientTime\" is not an ISO 8601 time";
            }
            error ??= e.Error;
            if (error == null && !ids.Add(id)) error = $"event {batch.Count}: \"clientEventId\" repeats an earlier event of the batch";
            if (error != null) return null;
            batch.Add(new AnalyticsEvent(id, name, parameters, clientTime));
        }
        return batch;
    }
}

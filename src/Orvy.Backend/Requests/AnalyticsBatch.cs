/*
 * Binds and checks the body of an analytics upload. BindAsync, which minimal APIs find by its name
 * and signature, reads the JSON under a byte limit and refuses an oversized list with 413.
 * Validate then covers what attributes on the list can't express: null items and repeated client
 * ids.
 */
using System.ComponentModel.DataAnnotations;
using Orvy.Backend.Http;
using Orvy.Backend.Json;

namespace Orvy.Backend.Requests;

/// <summary>{"events": [...]}: up to <see cref="Limits.BatchEvents"/> events, each client event id once.</summary>
public sealed record AnalyticsBatch(
    [property: Required(ErrorMessage = "analytics batch: \"events\" is required")]
    [property: MinLength(1, ErrorMessage = "analytics batch: \"events\" is empty")]
    List<AnalyticsEvent>? Events = null) : IValidatableObject
{
    /// <summary>
    /// A batch of 100 events passes and one of 101 is refused; a missing or null list passes here
    /// and is left to the Required attribute.
    /// </summary>
    public static async ValueTask<AnalyticsBatch?> BindAsync(HttpContext http)
    {
        var batch = await JsonRequest.ReadAsync(http, Limits.BatchBodyBytes, "analytics batch", RequestJson.Default.AnalyticsBatch);
        // Too many events is a body too large for one call, like one past its byte limit.
        if (batch?.Events is { Count: > Limits.BatchEvents } events)
            throw new RequestRefusedException(new RequestError(StatusCodes.Status413PayloadTooLarge,
                $"analytics batch: \"events\" holds {events.Count} items, at most {Limits.BatchEvents} allowed"));
        return batch;
    }

    public IEnumerable<ValidationResult> Validate(ValidationContext context)
    {
        // Ordinal, so ids that differ only in case count as different.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // A null list is treated as empty. The index is zero-based: ids a, b, a report event 2.
        foreach (var (e, i) in (Events ?? []).Select((e, i) => (e, i)))
        {
            // The null test must come first, as a JSON null in the array becomes a null item whose
            // id can't be read.
            if (e == null) yield return new ValidationResult($"event {i} must be an object");
            else if (!ids.Add(e.ClientEventId)) yield return new ValidationResult($"event {i}: \"clientEventId\" repeats an earlier event of the batch");
        }
    }
}

/*
 * Binds and checks a request that sets several statistics at once. BindAsync reads the JSON under
 * the small body limit, the attributes hold the list to 1 to 25 items, and Validate looks across
 * the items for nulls and repeated names.
 */
using System.ComponentModel.DataAnnotations;
using Orvy.Backend.Http;
using Orvy.Backend.Json;

namespace Orvy.Backend.Requests;

/// <summary>{"statistics": [{"name": ..., "value": ...}, ...]}; a name given twice is refused.</summary>
public sealed record StatisticsUpdate(
    [property: Required(ErrorMessage = "statistics update: \"statistics\" is required")]
    [property: Length(1, Limits.StatisticsPerCall, ErrorMessage = "statistics update: \"statistics\" is empty or holds more than 25 items")]
    List<StatisticUpdate>? Statistics = null) : IValidatableObject
{
    public static ValueTask<StatisticsUpdate?> BindAsync(HttpContext http) =>
        JsonRequest.ReadAsync(http, Limits.SmallBodyBytes, "statistics update", RequestJson.Default.StatisticsUpdate);

    /// <summary>
    /// Yields a result per faulty item instead of stopping at the first; a null list yields
    /// nothing, as Required reports it.
    /// </summary>
    public IEnumerable<ValidationResult> Validate(ValidationContext context)
    {
        // Ordinal, so "Kills" and "kills" are two statistics.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (update, i) in (Statistics ?? []).Select((u, i) => (u, i)))
        {
            // A null item has no name to quote, so it is reported by its zero-based position.
            if (update == null) yield return new ValidationResult($"statistic {i} must be an object");
            else if (!names.Add(update.Name)) yield return new ValidationResult($"statistic \"{update.Name}\" given twice");
        }
    }
}

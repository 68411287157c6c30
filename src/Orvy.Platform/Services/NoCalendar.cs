namespace Orvy.Platform.Services;

/// <summary>Where no calendar is reachable: the request is one line.</summary>
public sealed class NoCalendar : ICalendar
{
    public static readonly NoCalendar Instance = new();

    public void Add(CalendarEntry entry, Action<string?> told) =>
        Diagnostics.Log.Error($"\"{entry.Summary}\" cannot be added to a calendar: none is reachable here.");
}

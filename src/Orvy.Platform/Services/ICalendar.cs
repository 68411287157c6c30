namespace Orvy.Platform.Services;

/// <summary>The user's calendar, reached through the desktop.</summary>
public interface ICalendar
{
    /// <summary>
    /// Hands the entry to the calendar in the background; <paramref name="told"/> gets, on the main thread,
    /// what the user should read about it (where it went), or null when the calendar took it.
    /// </summary>
    void Add(CalendarEntry entry, Action<string?> told);
}

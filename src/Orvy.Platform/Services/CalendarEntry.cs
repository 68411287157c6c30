namespace Orvy.Platform.Services;

/// <summary>
/// One day's task for the user's calendar: at <paramref name="Start"/> (a local wall-clock time on
/// <paramref name="Day"/>) when given, else all day. <paramref name="Key"/> names the card, so the same card
/// on the same day is the same calendar event however often it is added.
/// </summary>
public sealed record CalendarEntry(string Key, string Summary, string Description, DateOnly Day, TimeOnly? Start);

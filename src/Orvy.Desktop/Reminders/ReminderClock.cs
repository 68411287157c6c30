namespace Orvy.Desktop.Reminders;

/// <summary>
/// A reminder's time as the user meant it: the instant is what fires; its zone (the one it was chosen in, else
/// the machine's) says which day it belongs to and how its time is written in the log.
/// </summary>
public static class ReminderClock
{
    public static TimeZoneInfo ZoneOf(ScheduledReminder reminder, TimeZoneInfo fallback) =>
        reminder.TimeZone is { } id && FindZone(id) is { } zone ? zone : fallback;

    /// <summary>The reminder's time on the clocks of its zone, with that zone's offset at the time.</summary>
    public static DateTimeOffset LocalDue(ScheduledReminder reminder, TimeZoneInfo fallback) =>
        TimeZoneInfo.ConvertTime(reminder.FireTime, ZoneOf(reminder, fallback));

    /// <summary>True once the reminder's day in its zone is over.</summary>
    public static bool DayPassed(ScheduledReminder reminder, DateTimeOffset now, TimeZoneInfo fallback)
    {
        var zone = ZoneOf(reminder, fallback);
        return TimeZoneInfo.ConvertTime(now, zone).Date > TimeZoneInfo.ConvertTime(reminder.FireTime, zone).Date;
    }

    /// <summary>"2027-03-28 03:30 +02:00 (Europe/Berlin)": the due time as the log tells it, never ambiguous.</summary>
    public static string Describe(ScheduledReminder reminder, TimeZoneInfo fallback)
    {
        var local = LocalDue(reminder, fallback);
        return $"{local:yyyy-MM-dd HH:mm:ss zzz} ({ZoneOf(reminder, fallback).Id})";
    }

    /// <summary>
    /// The instant a wall-clock time of <paramref name="zone"/> names. A time the clocks skip (spring forward)
    /// is the same time after the skip, as the clocks of the hour before would reach it; a time they show twice
    /// (fall back) is its first showing not before <paramref name="now"/>, else its last.
    /// </summary>
    public static DateTimeOffset ToInstant(DateTime wallClock, TimeZoneInfo zone, DateTimeOffset now)
    {
        var local = DateTime.SpecifyKind(wallClock, DateTimeKind.Unspecified);
        if (local < DateTime.MinValue.AddDays(2) || local > DateTime.MaxValue.AddDays(-2))
        {
            return local < DateTime.MinValue.AddDays(2) ? DateTimeOffset.MinValue : DateTimeOffset.MaxValue;
        }

        var before = zone.GetUtcOffset(local.AddDays(-1));
        var after = zone.GetUtcOffset(local.AddDays(1));
        var showings = new[] { before, after }.Distinct()
            .Select(offset => new DateTimeOffset(local, offset))
            .Where(instant => TimeZoneInfo.ConvertTime(instant, zone).DateTime == local)
            .OrderBy(instant => instant)
            .ToList();
        return showings.Count switch
        {
            0 => new DateTimeOffset(local, before).ToUniversalTime(),
            1 => showings[0].ToUniversalTime(),
            _ => (showings.FirstOrDefault(s => s >= now, showings[^1])).ToUniversalTime(),
        };
    }

    /// <summary>The zone of this name, or null when the machine knows none.</summary>
    public static TimeZoneInfo? FindZone(string id)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id);
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            return null;
        }
    }
}

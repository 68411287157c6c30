using System.Security.Cryptography;
using System.Text;
using Ical.Net.CalendarComponents;
using Ical.Net.DataTypes;
using Ical.Net.Serialization;
using Orvy.Platform.Services;

namespace Orvy.Desktop.Calendar;

/// <summary>
/// The task of one day as an iCalendar file: one event, at the reminder's time in the user's zone (given as
/// VTIMEZONE) for half an hour, else all day. Its UID comes from the card and the day, so adding it again
/// updates the calendar's copy rather than adding a second one.
/// </summary>
public static class CalendarFile
{
    public const string ProductId = "-//Orvy//Orvy desktop//EN";

    /// <summary>How long an event with a time lasts: the task is a moment, not an appointment.</summary>
    public static readonly TimeSpan Length = TimeSpan.FromMinutes(30);

    public static string Write(CalendarEntry entry, TimeZoneInfo zone, DateTimeOffset now)
    {
        var calendar = new Ical.Net.Calendar { ProductId = ProductId };
        var ev = new CalendarEvent
        {
            Uid = Uid(entry),
            Summary = entry.Summary,
            Description = entry.Description,
            DtStamp = new CalDateTime(now.UtcDateTime, "UTC"),
        };
        var tzId = TryAddZone(calendar, zone);
        if (entry.Start is { } start)
        {
            ev.DtStart = new CalDateTime(entry.Day, start, tzId);
            ev.DtEnd = ev.DtStart.AddMinutes((int)Length.TotalMinutes);
        }
        else
        {
            ev.DtStart = new CalDateTime(entry.Day);
            ev.DtEnd = new CalDateTime(entry.Day.AddDays(1));
        }

        calendar.Events.Add(ev);
        return new CalendarSerializer().SerializeToString(calendar)!;
    }

    // A machine without a named zone (no tzdata, a bare offset) has none to write: the time then floats, as
    // RFC 5545 allows, and the calendar reads it on its own clocks, which are the user's.
    private static string? TryAddZone(Ical.Net.Calendar calendar, TimeZoneInfo zone)
    {
        try
        {
            calendar.AddTimeZone(zone);
            return zone.Id;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The file's name: the day, so the tasks of several days sit side by side.</summary>
    public static string FileName(CalendarEntry entry) => $"orvy-task-{entry.Day:yyyy-MM-dd}.ics";

    public static string Uid(CalendarEntry entry)
    {
        var card = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(entry.Key)))[..16];
        return $"{entry.Day:yyyyMMdd}-{card}@orvy";
    }
}

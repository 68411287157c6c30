using System.Globalization;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// The daily reminder of the schedule file: <see cref="Time"/> ("HH:mm") on the clocks of <see cref="TimeZone"/>
/// on every day from <see cref="From"/> on, so a daylight-saving change keeps its hour on the clock.
/// <see cref="LastShown"/> is the last day it was shown, <see cref="ServerId"/> the notification server's id then.
/// </summary>
public sealed record DailyRule(
    string Time,
    string TimeZone,
    string Title,
    DateOnly From,
    DateOnly? LastShown = null,
    uint ServerId = 0,
    string? AccentColor = null)
{
    public const string TimeFormat = "HH:mm";

    public static bool TryParseTime(string text, out TimeOnly time) =>
        TimeOnly.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    public TimeOnly WallTime => TryParseTime(Time, out var time) ? time : TimeOnly.MinValue;

    /// <summary>The day in its zone that <paramref name="now"/> falls on.</summary>
    public DateOnly DayOf(DateTimeOffset now, TimeZoneInfo fallback) =>
        DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(now, Zone(fallback)).DateTime);

    /// <summary>
    /// The day of its next showing: today while today's is not shown yet (late when its time has passed,
    /// as a once-only reminder is shown late on its day), else tomorrow; never before <see cref="From"/>.
    /// </summary>
    public DateOnly NextDay(DateTimeOffset now, TimeZoneInfo fallback)
    {
        var today = DayOf(now, fallback);
        var day = LastShown is { } shown && shown >= today ? today.AddDays(1) : today;
        return day < From ? From : day;
    }

    /// <summary>The instant of its next showing (at or before <paramref name="now"/> when it is due).</summary>
    public DateTimeOffset NextDue(DateTimeOffset now, TimeZoneInfo fallback) =>
        ReminderClock.ToInstant(NextDay(now, fallback).ToDateTime(WallTime), Zone(fallback), now);

    public TimeZoneInfo Zone(TimeZoneInfo fallback) => ReminderClock.FindZone(TimeZone) ?? fallback;
}

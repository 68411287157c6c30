namespace Orvy.Desktop.Reminders;

public enum ReminderState
{
    Scheduled,
    Delivered,
    Cancelled,
}

/// <summary>
/// One reminder of the schedule file. <see cref="FireTime"/> is an instant (written in UTC; older files carry
/// the local offset of the day it was set), and <see cref="TimeZone"/> the zone it was chosen in, which
/// decides its day and how its time is told; <see cref="ServerId"/> is the notification server's id once
/// shown (0 before).
/// </summary>
public sealed record ScheduledReminder(
    int Id,
    string Channel,
    string Title,
    string Text,
    DateTimeOffset FireTime,
    ReminderState State,
    uint ServerId = 0,
    string? AccentColor = null,
    string? TimeZone = null);

namespace Orvy.Desktop.Reminders;

public enum ReminderState
{
    Scheduled,
    Delivered,
    Cancelled,
}

/// <summary>
/// One reminder of the schedule file. <see cref="FireTime"/> is local time with its offset;
/// <see cref="ServerId"/> is the notification server's id once shown (0 before).
/// </summary>
public sealed record ScheduledReminder(
    int Id,
    string Channel,
    string Title,
    string Text,
    DateTimeOffset FireTime,
    ReminderState State,
    uint ServerId = 0,
    string? AccentColor = null);

using Orvy.Core;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Screens;

namespace Orvy.Reminders;

/// <summary>
/// The task page's "Add to calendar": the card's task for today as a calendar entry, at the reminder's time
/// when one is set for today, else all day. Where the desktop could not open it, the notice says where it went.
/// </summary>
public sealed class AddToCalendar : Component
{
    /// <summary>How long the notice of where the file went stays up.</summary>
    public const double NoticeSeconds = 8;
    public void AddToCalendarPressed()
    {
        var path = ReminderCard.Path();
        var catalogue = GameManager.instance.CardNameClass;
        var now = Engine.Clock.Now;
        var entry = new CalendarEntry(path, catalogue.GetCardName(path), catalogue.GetTaskText(path), DateOnly.FromDateTime(now), ReminderStart(now));
        Log.Trace($"Add to calendar pressed: \"{entry.Summary}\" on {entry.Day:yyyy-MM-dd}" + (entry.Start is { } t ? $" at {t:HH:mm}" : ", all day"));
        var engine = Engine;
        engine.Services.Calendar.Add(entry, said =>
        {
            if (said != null)
            {
                NoticeOverlay.ShowAWhile(engine, said, NoticeSeconds);
            }
        });
    }

    // The reminder set for later today, as the task page keeps it; a value that is no time here gives none.
    private TimeOnly? ReminderStart(DateTime now)
    {
        var prefs = Engine.Preferences;
        return prefs.HasKey(SetReminder.TimeKey) && ReminderTime.TryParse(prefs.GetString(SetReminder.TimeKey), Engine.Culture, now, out var time)
            && time.Date == now.Date && time >= now
            ? TimeOnly.FromDateTime(time)
            : null;
    }
}

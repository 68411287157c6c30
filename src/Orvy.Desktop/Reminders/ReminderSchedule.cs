namespace Orvy.Desktop.Reminders;

/// <summary>The contents of the schedule file: every reminder by id, and the next id to hand out.</summary>
public sealed class ReminderSchedule
{
    public int NextId { get; set; } = 1;

    public List<ScheduledReminder> Reminders { get; set; } = new();

    /// <summary>The reminder of every coming day; none while it is off (and then not written, as before there was one).</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public DailyRule? Daily { get; set; }

    public ScheduledReminder? Find(int id) => Reminders.Find(r => r.Id == id);

    public void Put(ScheduledReminder reminder)
    {
        Reminders.RemoveAll(r => r.Id == reminder.Id);
        Reminders.Add(reminder);
        NextId = Math.Max(NextId, reminder.Id + 1);
    }

    [System.Text.Json.Serialization.JsonIgnore]
    public IEnumerable<ScheduledReminder> Pending => Reminders.Where(r => r.State == ReminderState.Scheduled);

    /// <summary>Drops shown and cancelled reminders whose day (in their zone) is over: nothing asks for them any more.</summary>
    public void Prune(DateTimeOffset now, TimeZoneInfo localZone) =>
        Reminders.RemoveAll(r => r.State != ReminderState.Scheduled && ReminderClock.DayPassed(r, now, localZone));
}

using System.Text.Json.Nodes;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// A schedule file as read: the reminders that are whole, what was wrong with the rest (one phrase each), and
/// the entries left out, as they were written, to be kept aside.
/// </summary>
public sealed record ParsedSchedule(ReminderSchedule Schedule, IReadOnlyList<string> Problems, JsonArray LeftOut)
{
    public bool HasProblems => Problems.Count > 0;
}

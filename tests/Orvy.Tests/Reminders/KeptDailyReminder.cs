using Orvy.Platform.Services;
using Orvy.Platform.Widgets;

namespace Orvy.Tests.Reminders;

/// <summary>A daily reminder that only keeps its time, for screens that show it.</summary>
public sealed class KeptDailyReminder : IDailyReminder
{
    public TimeOnly? Time { get; private set; }

    public void TurnOn(TimeOnly time, DateOnly today, string title, Color? color) => Time = time;

    public void TurnOff() => Time = null;
}

namespace Orvy.Platform.Services;

/// <summary>A reminder at one time of day on every coming day, kept apart from the once-only notifications.</summary>
public interface IDailyReminder
{
    /// <summary>The time of day it is set for, as the clocks of the user's zone show it; null while it is off.</summary>
    TimeOnly? Time { get; }

    /// <summary>Sets it for <paramref name="time"/> from the day after <paramref name="today"/> on (today's is the once-only one).</summary>
    void TurnOn(TimeOnly time, DateOnly today, string title, Widgets.Color? color);

    /// <summary>Removes every reminder it has not shown yet.</summary>
    void TurnOff();
}

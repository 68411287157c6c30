namespace Orvy.Platform.Services;

/// <summary>Where nothing can show a reminder on later days: it stays off, and turning it on says so.</summary>
public sealed class NoDailyReminder : IDailyReminder
{
    public static readonly NoDailyReminder Instance = new();

    public TimeOnly? Time => null;

    public void TurnOn(TimeOnly time, DateOnly today, string title, Widgets.Color? color) =>
        Diagnostics.Log.Error("A daily reminder cannot be kept here: nothing shows reminders on later days.");

    public void TurnOff()
    {
    }
}

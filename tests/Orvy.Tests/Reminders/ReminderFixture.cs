using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Reminders;

/// <summary>The way onto the task page with the app's own content, and what tests read there.</summary>
internal static class ReminderFixture
{
    public const int Card = 5;
    public const string Key = "ScheduledNotificationTime";

    public static HostOptions At(int hour, int minute = 0, string culture = "en-US", string? folder = null) => new()
    {
        Start = new DateTime(2026, 3, 7, hour, minute, 0, DateTimeKind.Local),
        Culture = culture,
        Folder = folder,
    };

    public static string CardPath => GameManager.instance.NextCardClass.GetNextCardPath(Card);

    /// <summary>Today's card face-up, its detail, then the task page, settled; the log starts empty there.</summary>
    public static HeadlessHost OnReminderScreen(HostOptions options, Action<HeadlessHost>? beforeOpening = null)
    {
        var host = OnTutorial(options);
        GameManager.instance.CurrentCardNumber = Card;
        GameManager.instance.Flipped = true;
        host.Walk(SceneNames.HomeScreenFlipped, SceneNames.CardDetail).Settle();
        beforeOpening?.Invoke(host);
        host.Logs.Clear();
        host.Walk(SceneNames.SetReminderScreen).Settle();
        return host;
    }

    public static string ButtonLabel(this HeadlessHost host) => host.Get<TextLabel>("ReminderButton Label").Text;

    /// <summary>Opens the schedule panel, picks the drop-down entry and saves.</summary>
    public static HeadlessHost SaveEntry(this HeadlessHost host, int entry)
    {
        host.Tap("ReminderButton").Tap("ScheduledTimeDropdown").Frames(1);
        host.Tap(host.Get("Dropdown List").Children[entry].Name).Frames(1);
        return host.Tap("SaveButton").Settle();
    }
}

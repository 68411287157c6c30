using Orvy.Core;
using Orvy.Navigation;
using Orvy.Tests.Hosting;
using Orvy.Tests.Reminders;

namespace Orvy.Tests.Journal;

/// <summary>The task page and the album with the journal, on a folder a restart can open again.</summary>
internal static class JournalFixture
{
    public static string JournalPath(this HeadlessHost host) => Path.Combine(host.DataFolder, "journal.json");

    /// <summary>A first start, on to the task page of today's card, face-up.</summary>
    public static HeadlessHost OnTaskPage(HostOptions options) => ReminderFixture.OnReminderScreen(options);

    /// <summary>A later start on the same folder, on to the task page of today's card.</summary>
    public static HeadlessHost RestartOnTaskPage(HostOptions options)
    {
        var host = new HeadlessHost(options).Launch();
        host.Seconds(4).Settle();
        var game = GameManager.instance;
        game.Flipped = true;
        game.CurrentCardNumber = ReminderFixture.Card;
        foreach (var screen in new[] { SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen })
        {
            game.SceneServiceClass.LoadScene(screen);
            Assert.True(host.WaitForScreen(screen));
        }

        return host.Settle();
    }

    /// <summary>Each character as its own text input, as a keyboard types it.</summary>
    public static HeadlessHost TypeEach(this HeadlessHost host, string text)
    {
        foreach (var c in text)
        {
            host.Type(c.ToString());
        }

        return host;
    }
}

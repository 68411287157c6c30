/*
 * Checks that a reminder time stored as a culture's short time can be read back after the culture
 * changes. The first test calls ReminderTime directly for each specific culture; the second saves
 * on the real page, switches the engine's culture and visits the page again.
 */
using System.Globalization;
using Orvy.Reminders;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;
using static Orvy.Tests.Reminders.ReminderFixture;

namespace Orvy.Tests.Reminders;

/// <summary>A stored reminder time read back after the language or the culture changed.</summary>
public class StoredReminderTimeTests
{
    private static readonly DateTime Today = new(2026, 3, 7);

    /// <summary>
    /// Ordinal order keeps the list of cases the same whatever culture the tests run in.
    /// </summary>
    public static TheoryData<string> SpecificCultures =>
        new(CultureInfo.GetCultures(CultureTypes.SpecificCultures).Select(c => c.Name).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(SpecificCultures))]
    public void AStoredTimeIsReadBackExactlyInItsCultureAndAfterASwitch(string culture)
    {
        var writer = CultureInfo.GetCultureInfo(culture);
        // 7:05 tests a leading zero in the minutes, and 18:00 an evening hour that must not come
        // back as 6:00.
        foreach (var time in new[] { Today.AddHours(7).AddMinutes(5), Today.AddHours(18) })
        {
            var shown = time.ToString("t", writer);
            var copy = ReminderTime.InvariantCopy(time);
            foreach (var reader in new[] { culture, "en-US", "ar-SA" })
            {
                // The text may be foreign to the reader, so the invariant copy has to settle the
                // time.
                Assert.True(ReminderTime.TryReadStored(shown, copy, CultureInfo.GetCultureInfo(reader), Today, out var read), $"\"{shown}\" in {reader}");
                Assert.Equal(time, read);
            }

            // Kept before the copy was: the writer's own pattern reads it.
            Assert.True(ReminderTime.TryReadStored(shown, null, writer, Today, out var legacy), $"\"{shown}\" without its copy");
            Assert.Equal(time, legacy);
        }
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void AReminderSavedInOneCultureIsStillPendingAfterASwitch(string switchedTo)
    {
        using var host = OnReminderScreen(At(17, culture: "fr-CA"));
        host.SaveEntry(2);
        Assert.Equal("18 h 00", host.Preferences.GetString(Key));

        host.Engine.Culture = CultureInfo.GetCultureInfo(switchedTo);
        Orvy.Core.GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
        host.Frames(1);
        host.Walk(Orvy.Navigation.SceneNames.SetReminderScreen).Settle();

        // The label keeps the text as it was saved, not rewritten for the new culture.
        Assert.Equal("Today, 18 h 00", host.ButtonLabel());
        Assert.DoesNotContain(host.Logs.Lines, l => l.Line.Contains("is not a time"));
    }
}

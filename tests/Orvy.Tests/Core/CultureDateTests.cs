/*
 * Checks that dates print in cultures whose own calendar covers only part of the DateTime range.
 * CulturesAndYears crosses five cultures with four years and feeds both theories: one calls
 * CultureDate.Format directly, the other writes a save file with such a date and starts the app on
 * it. The save must be on disk before Launch, because start-up reads it.
 */
using System.Globalization;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Navigation;
using Orvy.Platform.Device;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;

namespace Orvy.Tests.Core;

public class CultureDateTests
{
    public static TheoryData<string, int> CulturesAndYears()
    {
        var data = new TheoryData<string, int>();
        foreach (var culture in new[] { "ar-SA", "th-TH", "fa-IR", "he-IL", "ja-JP" })
        {
            // 1850 lies before the Japanese calendar's start in 1868 and 2080 after the Um al-Qura
            // calendar's end in 2077, so both branches of the format test get cases.
            foreach (var year in new[] { 1, 1850, 2080, 9999 })
            {
                data.Add(culture, year);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CulturesAndYears))]
    public void ADateTheCulturesCalendarCannotShowIsWrittenInItsGregorianForm(string name, int year)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        var date = new DateTime(year, 6, 15, 18, 30, 0, DateTimeKind.Local);

        foreach (var format in new[] { "d", "D", "G", "t", "Y", "MMMM yyyy" })
        {
            Assert.NotEmpty(CultureDate.Format(date, format, culture));
        }

        var calendar = culture.DateTimeFormat.Calendar;
        // Inside the calendar's range the result must match the plain ToString; outside it
        // ToString would throw, so only the Gregorian year can be compared.
        if (date >= calendar.MinSupportedDateTime && date <= calendar.MaxSupportedDateTime)
        {
            Assert.Equal(date.ToString("d", culture), CultureDate.Format(date, "d", culture));
        }
        else
        {
            // The year is unpadded, so year 1 looks for "1", which a padded "0001" also contains.
            Assert.Contains(year.ToString(CultureInfo.InvariantCulture), CultureDate.Format(date, "yyyy", culture));
        }
    }

    [Theory]
    [MemberData(nameof(CulturesAndYears))]
    public void StartUpFinishesWhateverTheSavedDates(string culture, int year)
    {
        var folder = TestPaths.NewTempFolder();
        var saved = new DateTime(year, 6, 15, 18, 30, 0, DateTimeKind.Local);
        var save = new Save { LastFlippedTime = saved, CardFlipped = true, CurrentCardNumber = 4, CurrentBackgroundPath = "Moon.png" };
        save.PersonalAlbum.Add(new SavedCard(saved, TodayFixture.FacePath(4)));
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        Assert.True(new SaveFileStore(Path.Combine(folder, "data")).Write(save));

        using var host = new HeadlessHost(TodayFixture.Options(culture, folder: folder)).Launch();
        // Leaving the first screen is the sign that start-up got past the saved dates.
        Assert.True(host.RunUntil(() => host.ActiveScreen != OrvyApp.FirstScreen));

        var game = GameManager.instance;
        Assert.NotEmpty(game.AvailableBackgrounds);
        Assert.NotEmpty(game.ActivePackNames);
        Assert.Empty(host.Logs.Errors);

        // The card screens write today's date and an album card's kept date.
        game.SceneServiceClass.LoadScene(SceneNames.HomeScreenFlipped);
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        host.Settle();
        Assert.Empty(host.Logs.Errors);
    }
}

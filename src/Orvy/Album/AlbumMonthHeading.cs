using System.Globalization;
using Orvy.Platform.Device;

namespace Orvy.Album;

/// <summary>
/// A month group's heading in the device culture: the full month name for the present year, the culture's
/// year-month pattern for earlier years ("December 2025", "Dezember 2025", "2025年12月").
/// </summary>
public static class AlbumMonthHeading
{
    /// <param name="kept">When the group's oldest card was kept: the group holds that Gregorian month.</param>
    /// <param name="presentYear">Whether the group's year is the present year.</param>
    public static string For(DateTime kept, bool presentYear, CultureInfo culture)
    {
        // A calendar whose months are the Gregorian ones (Thai Buddhist, Japanese eras) names the group's month;
        // one whose months fall elsewhere (Um al-Qura, Hebrew) would name the month of the oldest card only, so
        // the group is headed with the culture's Gregorian month names instead.
        var heading = MonthsAreGregorian(culture.DateTimeFormat.Calendar, kept) ? culture : CultureDate.Gregorian(culture);
        return CultureDate.Format(kept, presentYear ? "MMMM" : "Y", heading);
    }

    private static bool MonthsAreGregorian(Calendar calendar, DateTime kept)
    {
        var first = new DateTime(kept.Year, kept.Month, 1);
        var last = first.AddMonths(1).AddDays(-1);
        return first >= calendar.MinSupportedDateTime && last <= calendar.MaxSupportedDateTime
            && calendar.GetDayOfMonth(first) == 1 && calendar.GetDayOfMonth(last) == last.Day;
    }
}

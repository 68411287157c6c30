using System.Globalization;
using Orvy.Platform.Device;

namespace Orvy.Album;

/// <summary>
/// A month group's heading in the device culture: the full month name for the present year, the culture's
/// year-month pattern for earlier years ("December 2025", "Dezember 2025", "2025年12月").
/// </summary>
public static class AlbumMonthHeading
{
    /// <param name="kept">When the group's oldest card was kept.</param>
    /// <param name="presentYear">Whether the group's year is the present year.</param>
    public static string For(DateTime kept, bool presentYear, CultureInfo culture) =>
        // "MMMM" names the month in the culture's own calendar, which is the Gregorian month name wherever
        // the calendar is Gregorian; the month number alone would pick a wrong name in other calendars.
        CultureDate.Format(kept, presentYear ? "MMMM" : "Y", culture);
}

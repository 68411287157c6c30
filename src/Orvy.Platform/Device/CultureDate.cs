using System.Globalization;

namespace Orvy.Platform.Device;

/// <summary>
/// Dates in a culture's patterns that never throw: a date outside the range of the culture's own calendar
/// (Um al-Qura covers 1900–2077, the Japanese eras start in 1868) is written with the Gregorian calendar
/// of the same culture, keeping its names and patterns.
/// </summary>
public static class CultureDate
{
    public static string Format(DateTime value, string format, CultureInfo culture)
    {
        var calendar = culture.DateTimeFormat.Calendar;
        if (value >= calendar.MinSupportedDateTime && value <= calendar.MaxSupportedDateTime)
        {
            return value.ToString(format, culture);
        }

        return value.ToString(format, Gregorian(culture));
    }

    /// <summary>The culture with its names and patterns over the Gregorian calendar in place of its own.</summary>
    public static CultureInfo Gregorian(CultureInfo culture)
    {
        var gregorian = (CultureInfo)culture.Clone();
        gregorian.DateTimeFormat.Calendar =
            culture.OptionalCalendars.OfType<GregorianCalendar>().FirstOrDefault() ?? new GregorianCalendar();
        return gregorian;
    }
}

using System.Globalization;

namespace Orvy.Reminders;

/// <summary>Reminder times of day: the drop-down's fixed entries and reading back a stored or shown time.</summary>
public static class ReminderTime
{
    /// <summary>The hour each fixed drop-down entry gives (entries 0 to 3); any other entry gives the first.</summary>
    public static readonly IReadOnlyList<int> FixedHours = new[] { 9, 13, 18, 21 };

    public static int HourOf(int entryIndex) => entryIndex >= 0 && entryIndex < FixedHours.Count ? FixedHours[entryIndex] : FixedHours[0];

    /// <summary>
    /// Reads a date and time in the culture; a time alone is that time on <paramref name="today"/>. False for
    /// a text that is no time in this culture (the stored value after a change of culture, say).
    /// </summary>
    public static bool TryParse(string text, CultureInfo culture, DateTime today, out DateTime value)
    {
        // Without this a time alone would take the computer's date, not the device clock's.
        if (!DateTime.TryParse(text, culture, DateTimeStyles.NoCurrentDateDefault, out value))
        {
            return false;
        }

        if (value.Date == DateTime.MinValue.Date)
        {
            value = today.Date + value.TimeOfDay;
        }

        return true;
    }

    /// <summary>
    /// The copy of a reminder's time of day kept beside its shown text: the shown text is in the culture that
    /// wrote it, and no other culture, nor always that one's own parser, reads it back.
    /// </summary>
    public static string InvariantCopy(DateTime time) => time.ToString("HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored reminder time back as that time on <paramref name="today"/>: from its invariant copy when
    /// one was kept, else from the shown text in the culture's own short time pattern, else in any form the
    /// culture reads.
    /// </summary>
    public static bool TryReadStored(string shown, string? invariantCopy, CultureInfo culture, DateTime today, out DateTime value)
    {
        if (invariantCopy != null && TimeOnly.TryParseExact(invariantCopy, "HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
        {
            value = today.Date + time.ToTimeSpan();
            return true;
        }

        if (TimeOnly.TryParseExact(shown, culture.DateTimeFormat.ShortTimePattern, culture, DateTimeStyles.None, out time))
        {
            value = today.Date + time.ToTimeSpan();
            return true;
        }

        return TryParse(shown, culture, today, out value);
    }

    /// <summary>The short time, with its inner blanks made non-breaking so it stays one piece after the label's last blank.</summary>
    public static string LabelPiece(DateTime time, CultureInfo culture) => time.ToString("t", culture).Replace(' ', '\u00A0');
}

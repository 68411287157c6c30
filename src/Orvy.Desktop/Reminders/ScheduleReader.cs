/*
 * Turns the bytes of a schedule into a ParsedSchedule: usable reminders, the next free id, the
 * daily rule, problem texts and copies of the nodes left out. Parse hands each entry to Check,
 * which gives a reason or a reminder, and sets entries with an id already taken aside until NextId
 * has settled a number past the kept ones. Migrated brings a kept reminder's time to UTC and fills
 * in a missing zone, while CheckDaily judges the daily rule on its own. Malformed JSON, a root
 * that is no object or a "reminders" value that is no list throws; a bad entry only adds a problem
 * text.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// Reads the schedule file's JSON entry by entry, so one bad entry (null, a wrong type, a text no notification
/// can carry, an id already taken) never keeps the others from showing. Files of earlier versions, whose
/// times carry a local offset and no zone, read as reminders chosen in the machine's zone. The daily reminder
/// ("daily") is read the same way: when it is not one, it is left out and the once-only reminders carry on.
/// </summary>
public static partial class ScheduleReader
{
    /// <exception cref="JsonException">The file as a whole is not a schedule.</exception>
    public static ParsedSchedule Parse(ReadOnlySpan<byte> bytes, TimeZoneInfo localZone)
    {
        if (JsonNode.Parse(bytes) is not JsonObject root)
        {
            throw new JsonException("the file does not hold a JSON object");
        }

        var problems = new List<string>();
        var leftOut = new JsonArray();
        var kept = new List<ScheduledReminder>();
        // Repeats wait here with their 1-based entry number, because a fresh id can be given only
        // once the highest kept id is known.
        var repeated = new List<(int Entry, ScheduledReminder Reminder)>();
        // The indexer gives null both for a missing key and for a JSON null, so either reads as an
        // empty list.
        var entries = root["reminders"] switch
        {
            null => new JsonArray(),
            JsonArray array => array,
            _ => throw new JsonException("its \"reminders\" are not a list"),
        };
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var problem = Check(entry, out var reminder);
            if (problem != null)
            {
                problems.Add($"entry {i + 1} {problem}");
                // A JsonNode can have only one parent, so the entry is cloned; adding it while it
                // still belongs to the list would throw.
                leftOut.Add(entry?.DeepClone());
            }
            else if (kept.Any(r => r.Id == reminder!.Id))
            {
                repeated.Add((i + 1, reminder!));
            }
            else
            {
                kept.Add(Migrated(reminder!, localZone));
            }
        }

        // With ids 3, 3, 7 and a next id of 8, the second 3 becomes #8, lands at the end of the
        // list, and 9 is returned as the next id.
        var nextId = NextId(root["nextId"], kept, problems);
        foreach (var (entry, reminder) in repeated)
        {
            problems.Add($"entry {entry} repeats id {reminder.Id} and is kept as #{nextId}");
            kept.Add(Migrated(reminder with { Id = nextId++ }, localZone));
        }

        DailyRule? daily = null;
        if (root["daily"] is { } dailyNode)
        {
            if (CheckDaily(dailyNode, out daily) is { } problem)
            {
                // The out value may already hold a rule that read well but failed a later check,
                // so it is cleared.
                daily = null;
                problems.Add($"its daily reminder {problem}");
                leftOut.Add(dailyNode.DeepClone());
            }
        }

        return new ParsedSchedule(new ReminderSchedule { NextId = nextId, Reminders = kept, Daily = daily }, problems, leftOut);
    }

    // Why the node cannot be the daily reminder, or null with the rule.
    private static string? CheckDaily(JsonNode node, out DailyRule? rule)
    {
        rule = null;
        if (node is not JsonObject)
        {
            return $"is {node.GetValueKind().ToString().ToLowerInvariant()}, not a reminder";
        }

        try
        {
            rule = node.Deserialize(DailyRuleJson.Default.DailyRule);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            return $"is not a reminder ({e.Message})";
        }

        // Deserializing can leave null in a property whatever its declared nullability, so the
        // parts are tested before the checks below use them.
        if (rule is not { Time: not null, TimeZone: not null, Title: not null })
        {
            return "lacks its time, zone or title";
        }

        // Only the form of the time is tested; the rule keeps its text.
        if (!DailyRule.TryParseTime(rule.Time, out _))
        {
            return $"has the time \"{NotificationText.Shown(rule.Time)}\", not HH:mm";
        }

        if (NotificationText.Problem(rule.TimeZone) != null)
        {
            return $"has the time zone \"{NotificationText.Shown(rule.TimeZone)}\", which is no zone's name";
        }

        if (NotificationText.Problem(rule.Title) is { } why)
        {
            return $"cannot be shown: its title \"{NotificationText.Shown(rule.Title)}\" is refused, as {why}";
        }

        if (rule.AccentColor != null && !HexColour().IsMatch(rule.AccentColor))
        {
            return $"has the accent colour \"{NotificationText.Shown(rule.AccentColor)}\", not #RRGGBB";
        }

        return null;
    }

    /// <summary>
    /// Gives the stored next id if it is past the kept ids, else the highest plus one, or 1 with
    /// nothing kept. With ids 3 and 7, a stored 12 stays, a stored 5 becomes 8 with a problem
    /// noted, and a missing one becomes 8 silently.
    /// </summary>
    private static int NextId(JsonNode? node, List<ScheduledReminder> kept, List<string> problems)
    {
        var past = kept.Count == 0 ? 1 : kept.Max(r => r.Id) + 1;
        if (node == null)
        {
            return past;
        }

        // A string, a fraction or a number outside the int range fails here.
        if (node is not JsonValue value || !value.TryGetValue<int>(out var given))
        {
            problems.Add($"its next id {node.ToJsonString()} is not a number and is set to {past}");
            return past;
        }

        if (given < past)
        {
            problems.Add($"its next id {given} is not past its highest id and is set to {past}");
            return past;
        }

        return given;
    }

    // Why the entry cannot be a reminder, or null with the reminder.
    private static string? Check(JsonNode? entry, out ScheduledReminder? reminder)
    {
        reminder = null;
        if (entry is not JsonObject)
        {
            return entry == null ? "is null" : $"is {entry.GetValueKind().ToString().ToLowerInvariant()}, not a reminder";
        }

        try
        {
            reminder = entry.Deserialize(ScheduleJson.Default.ScheduledReminder);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            return $"is not a reminder ({e.Message})";
        }

        if (reminder == null)
        {
            return "is not a reminder";
        }

        // Ids from 1 up keep the result of NextId positive for an empty list and small ids alike.
        if (reminder.Id <= 0)
        {
            return $"has the id {reminder.Id}, not a positive number";
        }

        if (!Enum.IsDefined(reminder.State))
        {
            return $"has no known state ({(int)reminder.State})";
        }

        // The first fault found is the one told, in the order channel, title, text; an empty text
        // is left to NotificationText.Problem to judge.
        foreach (var (name, text) in new[] { ("channel", reminder.Channel), ("title", reminder.Title), ("text", reminder.Text) })
        {
            if (text == null)
            {
                return $"has no {name}";
            }

            if (NotificationText.Problem(text) is { } why)
            {
                return $"cannot be shown: its {name} \"{NotificationText.Shown(text)}\" is refused, as {why}";
            }
        }

        if (reminder.AccentColor != null && !HexColour().IsMatch(reminder.AccentColor))
        {
            return $"has the accent colour \"{NotificationText.Shown(reminder.AccentColor)}\", not #RRGGBB";
        }

        // A missing zone is no fault, as Migrated fills it in.
        if (reminder.TimeZone != null && NotificationText.Problem(reminder.TimeZone) != null)
        {
            return $"has the time zone \"{NotificationText.Shown(reminder.TimeZone)}\", which is no zone's name";
        }

        return null;
    }

    /// <summary>
    /// The instant stays the same while its offset becomes zero: 09:00 +02:00 turns into 07:00
    /// +00:00. A zone the reminder already names is kept.
    /// </summary>
    private static ScheduledReminder Migrated(ScheduledReminder reminder, TimeZoneInfo localZone) =>
        reminder with { FireTime = reminder.FireTime.ToUniversalTime(), TimeZone = reminder.TimeZone ?? localZone.Id };

    /// <summary>
    /// Takes hex digits of either case; the short form #FFF does not match.
    /// </summary>
    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColour();
}

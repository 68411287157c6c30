/*
 * Reads one JSON object field by field and remembers the first failure. Open checks the member
 * names, then the caller takes values through the typed readers and looks at Error once at the
 * end. After a failure the readers return empty, false or zero placeholders, so no value may be
 * used until Error is known to be null. The Read methods of the request records follow this
 * pattern and turn a non-null Error into a null result.
 */
using System.Text.Json;

namespace Orvy.Backend.Requests;

/// <summary>
/// Validating reader over one JSON object: rejects unknown and repeated members, wrong types and values past
/// their limits, so a handler sees only well-formed input. The first problem found is kept in <see cref="Error"/>.
/// </summary>
public sealed class JsonFields
{
    /// <summary>
    /// A view into the caller's JsonDocument, so the readers work only until that document is
    /// disposed.
    /// </summary>
    private readonly JsonElement obj;
    /// <summary>
    /// Prefix of each error message, such as "statistic 2", telling the client which object was at
    /// fault.
    /// </summary>
    private readonly string subject;

    /// <summary>
    /// Once set it stays: the readers return early when it is non-null, and Open assigns with ??=
    /// inside its loop.
    /// </summary>
    public string? Error { get; private set; }

    private JsonFields(JsonElement obj, string subject)
    {
        this.obj = obj;
        this.subject = subject;
    }

    /// <summary>Checks that <paramref name="element"/> is an object whose members are all among <paramref name="allowed"/>.</summary>
    public static JsonFields Open(JsonElement element, string subject, params string[] allowed)
    {
        var fields = new JsonFields(element, subject);
        if (element.ValueKind != JsonValueKind.Object)
        {
            // Setting Error here also protects the readers, since TryGetProperty throws on an
            // element that is not an object.
            fields.Error = $"{subject} must be a JSON object";
            return fields;
        }
        // Names compare case-sensitively, so "Name" is unknown where "name" is allowed.
        // JsonElement tolerates repeated members and TryGetProperty would quietly pick one, hence
        // the explicit duplicate check.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (System.Array.IndexOf(allowed, member.Name) < 0)
                fields.Error ??= $"{subject}: unknown field \"{Clip(member.Name)}\"";
            else if (!seen.Add(member.Name))
                fields.Error ??= $"{subject}: field \"{member.Name}\" given twice";
        }
        return fields;
    }

    /// <summary>
    /// For an optional field, a missing member, a JSON null and an empty string all come back as ""
    /// without an error. A required field fails on the first two, and on the third unless
    /// allowEmpty is set.
    /// </summary>
    public string String(string name, int maxChars, bool required = true, bool allowEmpty = false)
    {
        if (Error != null) return "";
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            if (required) Error = $"{subject}: \"{name}\" is required";
            return "";
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            Error = $"{subject}: \"{name}\" must be a string";
            return "";
        }
        string text = value.GetString()!;
        // At most one branch sets Error, but the text is returned even then, so the result alone
        // does not show failure. Length counts UTF-16 units: with maxChars 64, 64 pass and 65
        // fail.
        if (text.Length == 0 && !allowEmpty && required) Error = $"{subject}: \"{name}\" must not be empty";
        else if (text.Contains('\0')) Error = $"{subject}: \"{name}\" must not hold the character U+0000";
        else if (text.Length > maxChars) Error = $"{subject}: \"{name}\" is longer than {maxChars} characters";
        return text;
    }

    /// <summary>
    /// A required string of at most Limits.NameChars that must also satisfy IsName. Error is tested
    /// first because a failed String may return "", which IsName rejects, and the real reason would
    /// be overwritten.
    /// </summary>
    public string Name(string name) 
    {
        string text = String(name, Limits.NameChars);
        if (Error == null && !IsName(text))
            Error = $"{subject}: \"{name}\" may hold only letters, digits and _ - . :";
        return text;
    }

    /// <summary>
    /// The field is mandatory. JSON null is not treated as missing here; it fails the type check
    /// instead.
    /// </summary>
    public bool Bool(string name)
    {
        if (Error != null) return false;
        if (!obj.TryGetProperty(name, out var value))
        {
            Error = $"{subject}: \"{name}\" is required";
            return false;
        }
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Error = $"{subject}: \"{name}\" must be true or false";
            return false;
        }
        return value.GetBoolean();
    }

    public int Int32(string name)
    {
        if (Error != null) return 0;
        if (!obj.TryGetProperty(name, out var value))
        {
            Error = $"{subject}: \"{name}\" is required";
            return 0;
        }
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 1.5 and for 2147483648, one past the maximum.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            Error = $"{subject}: \"{name}\" must be a 32-bit integer";
            return 0;
        }
        return number;
    }

    /// <summary>An array of at most <paramref name="maxItems"/> (and at least one) elements.</summary>
    public JsonElement[] Items(string name, int maxItems, out int tooMany)
    {
        // Stays 0 for each failure except an over-long array, where it becomes the actual count.
        // AnalyticsEvent.ReadBatch relies on this to tell that refusal from others.
        tooMany = 0;
        if (Error != null) return [];
        if (!obj.TryGetProperty(name, out var value))
        {
            Error = $"{subject}: \"{name}\" is required";
            return [];
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            Error = $"{subject}: \"{name}\" must be an array";
            return [];
        }
        // With maxItems 25, an array of 26 sets Error, puts 26 in tooMany and returns an empty
        // array.
        int count = value.GetArrayLength();
        if (count == 0) Error = $"{subject}: \"{name}\" is empty";
        else if (count > maxItems)
        {
            Error = $"{subject}: \"{name}\" holds {count} items, at most {maxItems} allowed";
            tooMany = count;
        }
        return Error == null ? value.EnumerateArray().ToArray() : [];
    }

    /// <summary>
    /// An ordered parameter table: an object of string (or null, read as empty) values, kept in the order sent.
    /// A missing or null table is an empty one unless <paramref name="required"/>.
    /// </summary>
    public List<KeyValuePair<string, string>> Table(string name, bool required = false)
    {
        // After a failure midway the table still holds the entries read before it, so callers must
        // check Error before using it.
        var table = new List<KeyValuePair<string, string>>();
        if (Error != null) return table;
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            if (required) Error = $"{subject}: \"{name}\" is required (an object; {{}} for none)";
            return table;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            Error = $"{subject}: \"{name}\" must be an object of string values";
            return table;
        }
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in value.EnumerateObject())
        {
            // Tested before adding, so 32 entries pass and the appearance of a 33rd member stops
            // the loop.
            if (table.Count == Limits.Parameters)
            {
                Error = $"{subject}: \"{name}\" holds more than {Limits.Parameters} parameters";
                break;
            }
            if (member.Name.Length == 0 || member.Name.Length > Limits.NameChars || !IsName(member.Name))
            {
                Error = $"{subject}: parameter key \"{Clip(member.Name)}\" must be 1-{Limits.NameChars} letters, digits or _ - . :";
                break;
            }
            if (!keys.Add(member.Name))
            {
                Error = $"{subject}: parameter \"{member.Name}\" given twice";
                break;
            }
            string text;
            if (member.Value.ValueKind == JsonValueKind.Null) text = "";
            else if (member.Value.ValueKind == JsonValueKind.String) text = member.Value.GetString()!;
            else
            {
                Error = $"{subject}: parameter \"{member.Name}\" must be a string";
                break;
            }
            if (text.Length > Limits.ValueChars)
            {
                Error = $"{subject}: parameter \"{member.Name}\" is longer than {Limits.ValueChars} characters";
                break;
            }
            table.Add(new(member.Name, text));
        }
        return table;
    }

    /// <summary>
    /// Accepts ASCII only: "level-1.time" passes, while "é", a space or an empty string fails.
    /// </summary>
    public static bool IsName(string text)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ':')) return false;
        }
        return true;
    }

    /// <summary>
    /// Keeps unknown names and bad keys from bloating error messages: 40 characters become the
    /// first 32 plus an ellipsis.
    /// </summary>
    private static string Clip(string text) => text.Length <= 32 ? text : text[..32] + "…";
}

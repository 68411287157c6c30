using Orvy.Platform.Storage;

namespace Orvy.Core;

/// <summary>
/// The card packs the user last confirmed, kept in the preference store (not the save file, whose format
/// has no place for them) so that a start does not put the fixed list back.
/// </summary>
public static class ActivePackChoice
{
    public const string PreferenceKey = "ActivePackNames";

    // Pack names are single-line labels; an empty value is an empty choice.
    private const char Separator = '\n';

    /// <summary>The confirmed list, or null when this device has never confirmed one.</summary>
    public static List<string>? Read(PreferenceStore preferences)
    {
        if (!preferences.HasKey(PreferenceKey))
        {
            return null;
        }

        var value = preferences.GetString(PreferenceKey);
        return value.Length == 0 ? new List<string>() : value.Split(Separator).ToList();
    }

    /// <summary>Keeps the list and writes the store to storage at once, as a confirm is a lasting change.</summary>
    public static void Write(PreferenceStore preferences, IEnumerable<string> packNames)
    {
        preferences.SetString(PreferenceKey, string.Join(Separator, packNames));
        preferences.Save();
    }
}

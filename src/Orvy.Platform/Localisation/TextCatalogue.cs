using System.Globalization;
using Orvy.Platform.Diagnostics;

namespace Orvy.Platform.Localisation;

/// <summary>
/// What the user reads, in one language: each English text (as the app writes it) with its translation. A text
/// with none is shown in English, so nothing ever shows a key.
/// </summary>
public sealed class TextCatalogue
{
    /// <summary>The folder under the assets that holds one gettext catalogue per language, <c>de.po</c> or <c>de-AT.po</c>.</summary>
    public const string Folder = "Translations";

    private readonly IReadOnlyDictionary<string, string> translations;

    public TextCatalogue(CultureInfo culture, IReadOnlyDictionary<string, string> translations)
    {
        Culture = culture;
        this.translations = translations;
    }

    /// <summary>English: every text as written.</summary>
    public static TextCatalogue English { get; } = new(CultureInfo.InvariantCulture, new Dictionary<string, string>());

    public CultureInfo Culture { get; }

    /// <summary>The screens read right to left: a right-to-left language that is shown (not English in its place).</summary>
    public bool RightToLeft => translations.Count > 0 && Culture.TextInfo.IsRightToLeft;

    public string Translate(string english) =>
        english.Length > 0 && translations.TryGetValue(english, out var shown) ? shown : english;

    /// <summary>Whether the text has a translation of its own (English, or a name kept as it is, has none).</summary>
    public bool Has(string english) => translations.ContainsKey(english);

    /// <summary>A composed text: the translated pattern with its values in place of {0}, {1}, ….</summary>
    public string Format(string englishPattern, params object[] values) =>
        string.Format(CultureInfo.CurrentCulture, Translate(englishPattern), values);

    /// <summary>
    /// The catalogue for a culture: its own file (de-AT), else its language's (de), else English. A file that cannot
    /// be read gets a log line and the texts stay English.
    /// </summary>
    public static TextCatalogue Load(string assetRoot, CultureInfo culture)
    {
        for (var c = culture; !Equals(c, CultureInfo.InvariantCulture); c = c.Parent)
        {
            var path = Path.Combine(assetRoot, Folder, c.Name + ".po");
            if (!File.Exists(path))
            {
                continue;
            }

            try
            {
                return new TextCatalogue(culture, PoReader.Read(File.ReadAllText(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Log.Warning($"[texts] The translations {path} could not be read ({e.Message}); the texts stay English.");
                break;
            }
        }

        return new TextCatalogue(culture, English.translations);
    }
}

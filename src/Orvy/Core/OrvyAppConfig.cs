using System.Text;
using System.Text.Json;
using Orvy.Platform.Diagnostics;

namespace Orvy.Core;

/// <summary>The app's authored configuration, read from the asset "OrvyAppConfig.json".</summary>
public sealed class OrvyAppConfig
{
    public const string AssetFile = "OrvyAppConfig.json";

    /// <summary>The largest deck the draw takes: each card is a picture pair and a catalogue line.</summary>
    public const int LargestDeck = 10_000;

    public int TitleScreenDuration { get; init; } = 2;
    public int CardMaxNumber { get; init; } = 25;
    public string CardBackFolder { get; init; } = "Card Back";
    public string CardSide1Folder { get; init; } = "Card Side 1";
    public string CardSide2Folder { get; init; } = "Card Side 2";
    public string ArtistCardFolder { get; init; } = "Artist Card";
    public int CountdownMinutes { get; init; } = 5;
    public int CountdownSeconds { get; init; }
    public string Acceptance_Name { get; init; } = "Acceptance";
    public string Accpetance_Desc { get; init; } = "";
    public string Filtering_Name { get; init; } = "Filtering";
    public string Filtering_Desc { get; init; } = "";
    public string Diverse_Name { get; init; } = "Diversity";
    public string Diverse_Desc { get; init; } = "";
    public string Expression_Name { get; init; } = "Expression";
    public string Expression_Desc { get; init; } = "";
    public string Function_Name { get; init; } = "Function";
    public string Function_Desc { get; init; } = "";

    /// <summary>
    /// Reads the configuration file. Every field must be present with its type; a file that is missing or
    /// wrong is logged by name and the shipped defaults are used, so the app still starts.
    /// </summary>
    public static OrvyAppConfig Load(string assetRoot)
    {
        var path = Path.Combine(assetRoot, AssetFile);
        try
        {
            var bytes = File.ReadAllBytes(path);
            // Editors on some systems start a UTF-8 file with a byte order mark, which the JSON reader refuses.
            var json = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(Encoding.UTF8.Preamble.Length) : bytes;
            using var doc = JsonDocument.Parse(json);
            var missing = typeof(OrvyAppConfig).GetProperties()
                .Select(p => p.Name)
                .Where(name => !doc.RootElement.TryGetProperty(name, out _))
                .ToList();
            if (missing.Count > 0)
            {
                throw new JsonException($"missing field(s) {string.Join(", ", missing)}");
            }

            var config = doc.RootElement.Deserialize(OrvyConfigJson.Default.OrvyAppConfig)
                ?? throw new JsonException("the file holds no configuration");
            var withoutText = typeof(OrvyAppConfig).GetProperties()
                .Where(p => p.PropertyType == typeof(string) && p.GetValue(config) == null)
                .Select(p => p.Name)
                .ToList();
            if (withoutText.Count > 0)
            {
                throw new JsonException($"null in place of a text in field(s) {string.Join(", ", withoutText)}");
            }

            // The draw picks from 1 to CardMaxNumber: a deck without cards has nothing to give.
            if (config.CardMaxNumber < 1)
            {
                throw new JsonException($"CardMaxNumber is {config.CardMaxNumber}, at least 1 is needed");
            }

            if (config.CardMaxNumber > LargestDeck)
            {
                throw new JsonException($"CardMaxNumber is {config.CardMaxNumber}, at most {LargestDeck} cards are drawn");
            }

            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Error($"The configuration {path} could not be read ({e.Message}); using the shipped defaults.");
            return new OrvyAppConfig();
        }
    }
}

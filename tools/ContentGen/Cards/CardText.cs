using System.Text.Json;

namespace ContentGen.Cards;

/// <summary>
/// A card's name, its area (the catalogue's symbol) and the area's name as the science library shows it, read
/// from the committed catalogue text and configuration so the art and the screens agree.
/// </summary>
public sealed record CardText(int Number, string Name, string Area, string AreaName)
{
    /// <summary>Reads "Card Data/Card names.txt": name \ face key \ task \ notification \ symbol per line.</summary>
    public static Dictionary<int, CardText> Read(string assets)
    {
        var areaNames = AreaNames(assets);
        var path = Path.Combine(assets, "Card Data", "Card names.txt");
        var result = new Dictionary<int, CardText>();
        foreach (var line in File.ReadAllText(path).Split('\n'))
        {
            var f = line.Split('\\');
            if (f.Length < 5) throw new InvalidDataException($"{path}: a line with {f.Length} fields, expected 5");
            var key = f[1].Trim();
            const string prefix = "Card Side 1/Card ";
            if (!key.StartsWith(prefix) || !key.EndsWith(".png")) continue; // the artist line repeats card 12
            var n = int.Parse(key[prefix.Length..^4]);
            var area = f[4].Trim();
            result[n] = new CardText(n, f[0], area, areaNames(area));
        }
        return result;
    }

    /// <summary>The area's name field in OrvyAppConfig.json ("Diverse" is named by "Diverse_Name").</summary>
    private static Func<string, string> AreaNames(string assets)
    {
        var path = Path.Combine(assets, "OrvyAppConfig.json");
        var config = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        return area => config.TryGetProperty(area + "_Name", out var name) && name.GetString() is { Length: > 0 } text
            ? text
            : throw new InvalidDataException($"{path}: no {area}_Name for the area of a card");
    }
}

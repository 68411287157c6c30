namespace ContentGen.Cards;

/// <summary>A card's name and area, read from the committed catalogue text so the art and the texts agree.</summary>
public sealed record CardText(int Number, string Name, string Area)
{
    /// <summary>Reads "Card Data/Card names.txt": name \ face key \ task \ notification \ symbol per line.</summary>
    public static Dictionary<int, CardText> Read(string assets)
    {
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
            result[n] = new CardText(n, f[0], f[4].Trim());
        }
        return result;
    }
}

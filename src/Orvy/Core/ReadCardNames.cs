using Orvy.Platform;
using Orvy.Platform.Assets;
using Orvy.Platform.Diagnostics;

namespace Orvy.Core;

/// <summary>
/// The card content catalogue: name, task, notification text and symbol of each card, keyed by the card's
/// face key, loaded once from "Card Data/Card names". The tables are class-level.
/// </summary>
public sealed class ReadCardNames
{
    public const string AssetKey = "Card Data/Card names";

    private AssetHandle<TextAsset>? loadCardNameTask;

    public ReadCardNames() => LoadCardNames();

    public static Dictionary<string, string> CardInfo => AppSession.Current.CardNames.CardInfo;

    public static Dictionary<string, string> CardTask => AppSession.Current.CardNames.CardTask;

    public static Dictionary<string, string> CardNotfication => AppSession.Current.CardNames.CardNotfication;

    public static Dictionary<string, string> CardSymbol => AppSession.Current.CardNames.CardSymbol;

    public void LoadCardNames()
    {
        loadCardNameTask = AppSession.Current.Engine.Assets.LoadText(AssetKey);
        loadCardNameTask.Completed += _ => AddToCardInfo();
    }

    public string GetCardName(string? cardPath) => Lookup(CardInfo, cardPath);

    public string GetTaskText(string? cardPath) => Lookup(CardTask, cardPath);

    public string GetTaskNotification(string? cardPath) => Lookup(CardNotfication, cardPath);

    public string GetCardSymbol(string? cardPath) => Lookup(CardSymbol, cardPath);

    private void AddToCardInfo()
    {
        if (loadCardNameTask is not { Status: AssetStatus.Succeeded, Result: { } asset })
        {
            return;
        }

        var lines = asset.Text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var fields = lines[i].Split('\\');
            var key = fields.Length > 1 ? fields[1].Trim() : null;
            if (key == null || !Enter(CardInfo, key, fields, 0) || !Enter(CardTask, key, fields, 2) ||
                !Enter(CardNotfication, key, fields, 3) || !Enter(CardSymbol, key, fields, 4, trim: true))
            {
                // A text that ends in a line feed has an empty last line: that is the end, not a fault.
                if (!(i == lines.Length - 1 && lines[i].Length == 0))
                {
                    var reason = fields.Length < 5
                        ? $"it has {fields.Length} field(s) separated by a backslash, 5 are needed"
                        : $"its key \"{key}\" is already entered";
                    Log.Error($"The card names stop at line {i + 1} of \"{AssetKey}\": {reason}; the lines after it are not read.");
                }

                return;
            }
        }
    }

    /// <summary>
    /// Enters one field; false when the line has no such field or the key is taken. A short line is thus
    /// entered into the tables whose fields it has, up to the first one it lacks.
    /// </summary>
    private static bool Enter(Dictionary<string, string> table, string key, string[] fields, int position, bool trim = false)
    {
        if (fields.Length <= position || table.ContainsKey(key))
        {
            return false;
        }

        table.Add(key, trim ? fields[position].Trim() : fields[position]);
        return true;
    }

    /// <summary>A key the text does not hold gives the empty text, as before loading; so does a null key (an album entry saved without a path).</summary>
    private static string Lookup(Dictionary<string, string> table, string? cardPath)
    {
        Log.Trace("The key is: " + cardPath);
        if (CardInfo.Count > 0)
        {
            return cardPath != null && table.TryGetValue(cardPath, out var value) ? value : "";
        }

        Log.Trace("The card names haven't finished loading");
        return "";
    }
}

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

        if (AppSession.Current.CardNames.Fill(asset.Text, AssetKey) is { } fault)
        {
            Log.Error(fault);
        }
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

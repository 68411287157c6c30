namespace Orvy.Core;

/// <summary>One album entry: when the card was kept (device clock, local time) and the card's face key.</summary>
public sealed class SavedCard
{
    public SavedCard(DateTime inSavedTime, string? inCardPath)
    {
        SavedTime = inSavedTime;
        CardPath = inCardPath;
    }

    public DateTime SavedTime { get; set; }

    public string? CardPath { get; set; }
}

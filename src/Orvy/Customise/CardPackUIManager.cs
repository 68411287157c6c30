using Orvy.Platform.Objects;

namespace Orvy.Customise;

/// <summary>The pack screen's shared state, alive for the whole run.</summary>
public static class CardPackUIManager
{
    /// <summary>Tiles of the current screen that are active (before editing) or chosen (while editing), in insertion order.</summary>
    public static List<UiObject> ActiveCardPacks = new();

    public static packButtonMode buttonMode;

    internal static void ResetForNewRun()
    {
        ActiveCardPacks = new List<UiObject>();
        buttonMode = packButtonMode.SelectMode;
    }
}

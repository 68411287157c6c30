using Orvy.Platform.Objects;

namespace Orvy.Customise;

/// <summary>The pack screen's shared state, alive for the whole run.</summary>
public static class CardPackUIManager
{
    /// <summary>Tiles of the current screen that are active (before editing) or chosen (while editing), in insertion order.</summary>
    public static List<UiObject> ActiveCardPacks
    {
        get => AppSession.Current.Customise.ActiveCardPacks;
        set => AppSession.Current.Customise.ActiveCardPacks = value;
    }

    public static packButtonMode buttonMode
    {
        get => AppSession.Current.Customise.ButtonMode;
        set => AppSession.Current.Customise.ButtonMode = value;
    }
}

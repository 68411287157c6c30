using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Customise;

/// <summary>A tap on a background tile's image: the tile gets the border, the previous mark or border goes.</summary>
public sealed class BackgroundSelected : Component, IPointerClickHandler
{
    public ObjectTemplate BackgroundBorder = null!;

    public void OnPointerClick(PointerEventData e)
    {
        var tile = Owner.Parent!;
        Log.Trace("Selected background is: " + TileLabel(tile));
        Engine.Instantiate(BackgroundBorder, Owner);
        if (AppearanceSelectionUIManager.SelectedBackground is { IsDestroyed: false } previous &&
            TileImage(previous)?.GetComponentInChildren<RawImage>() is { } mark)
        {
            Engine.Destroy(mark.Owner);
        }

        AppearanceSelectionUIManager.SelectedBackground = tile;
        AppearanceSelectionUIManager.FooterPanel?.SetActive(true);
    }

    /// <summary>The tile's name: its first text label.</summary>
    public static string TileLabel(UiObject tile) => tile.GetComponentInChildren<TextLabel>()?.SourceText ?? "";

    /// <summary>The object of the tile's first image, where marks and borders go.</summary>
    public static UiObject? TileImage(UiObject tile) => tile.GetComponentInChildren<Image>()?.Owner;
}

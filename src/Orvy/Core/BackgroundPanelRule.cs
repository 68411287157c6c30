using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Core;

/// <summary>
/// Every full-screen background: as tall as its container and 1/1.33 of that wide at once, and the user's
/// chosen background as its picture once it has loaded (a failed load leaves the panel as laid out).
/// </summary>
public static class BackgroundPanelRule
{
    public static void Apply(UiObject panel) => Apply(panel, "Backgrounds/" + GameManager.instance.CurrentBackgroundPath);

    public static void Apply(UiObject panel, string pictureKey)
    {
        var handle = panel.Engine.Assets.LoadSprite(pictureKey);
        var height = panel.Rect.Size.Y;
        panel.Rect.SizeDelta = new Vector2(height / 1.33f, 0);
        handle.Completed += h =>
        {
            if (h.Result != null && !panel.IsDestroyed && panel.GetComponent<Image>() is { } image)
            {
                image.Sprite = h.Result;
            }
        };
    }
}

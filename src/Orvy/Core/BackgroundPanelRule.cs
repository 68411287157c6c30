using System.Numerics;
using Orvy.Platform.Diagnostics;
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

    /// <param name="traceSize">Write the size it sets as a trace line (the appearance screen's form of the rule).</param>
    public static void Apply(UiObject panel, string pictureKey, bool traceSize = false)
    {
        var handle = panel.Engine.Assets.LoadSprite(pictureKey);
        var height = panel.Rect.Size.Y;
        var width = height / 1.33f;
        if (traceSize)
        {
            Log.Trace("Width has been set to: " + width + ", height is: " + height);
        }

        panel.Rect.SizeDelta = new Vector2(width, 0);
        if (panel.GetComponent<Image>() is { } image)
        {
            image.Scheduler.WhenLoaded(handle, h =>
            {
                if (h.Result != null)
                {
                    image.Sprite = h.Result;
                }
            });
        }
    }

    /// <summary>As tall as the anchors make it, and its current height ÷ 1.33 wide (the splash sizes its picture so too).</summary>
    public static void SizeToHeight(UiObject panel) => panel.Rect.SizeDelta = new Vector2(panel.Rect.Size.Y / 1.33f, 0);
}

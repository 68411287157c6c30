using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Customise;

/// <summary>
/// The appearance screen on a wide canvas: on the left the heading above a line and the background's name and
/// the way to change it below it, so larger text grows them apart; its picture framed on the right.
/// </summary>
public static class AppearanceMainScreenWide
{
    private const float FrameHeight = 900;
    private const float Margin = 60;
    private const float LargerTextDrop = 150;

    public static void Arrange(UiObject root)
    {
        var quarter = () => root.Engine.CanvasSize.X / 4;
        var wide = WideLayoutKit.On(root);
        // Lower with larger text, so the heading growing upward stays below the menu button.
        var lower = LargerTextDrop * (Math.Clamp(root.Engine.TextScale, 1, 2) - 1);
        foreach (var (name, y, pivotY) in new[] { ("Heading", 128f, 0f), ("NameAndChange", 60f, 1f) })
        {
            wide.Place(WideLayoutKit.Part(root, name), r =>
            {
                r.At(0.5f, 0.5f, Math.Min(r.SizeDelta.X, 2 * quarter() - Margin), r.SizeDelta.Y, -quarter(), y - lower);
                r.Pivot = new Vector2(0.5f, pivotY);
            });
        }

        wide.Place(WideLayoutKit.Part(root, "PortraitFrame"), r => r.At(0.5f, 0.5f, FrameHeight / 1.33f, FrameHeight, quarter(), 0));
    }
}

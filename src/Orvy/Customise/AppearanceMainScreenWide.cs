using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Customise;

/// <summary>The appearance screen on a wide canvas: the title, the background's name and the way to change it on the left, its picture framed on the right.</summary>
public static class AppearanceMainScreenWide
{
    private const float FrameHeight = 900;

    public static void Arrange(UiObject root)
    {
        var quarter = () => root.Engine.CanvasSize.X / 4;
        var wide = WideLayoutKit.On(root);
        foreach (var (name, y) in new[] { ("Title", 250f), ("Subtitle", 160f), ("BackgroundName", 10f), ("ChangeButton", -150f) })
        {
            wide.Place(WideLayoutKit.Part(root, name), r => r.At(0.5f, 0.5f, Math.Min(r.SizeDelta.X, WideLayoutKit.ColumnWidth), r.SizeDelta.Y, -quarter(), y));
        }

        wide.Place(WideLayoutKit.Part(root, "PortraitFrame"), r => r.At(0.5f, 0.5f, FrameHeight / 1.33f, FrameHeight, quarter(), 0));
    }
}

using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Reminders;

/// <summary>The reflection on a wide canvas: the words on the left, the timer on the right.</summary>
public static class ReflectionScreenWide
{
    private const float TextWidth = 700;
    private const float TimerScale = 0.85f;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        var left = () => -root.Engine.CanvasSize.X / 4;
        wide.Place(WideLayoutKit.Part(root, "Top_Text_Area"), r => r.At(0.5f, 0.5f, TextWidth, r.SizeDelta.Y, left(), 60));
        foreach (var text in new[] { "Title", "Intro" })
        {
            wide.Place(WideLayoutKit.Part(root, text), r => r.SizeDelta = r.SizeDelta with { X = TextWidth });
        }

        wide.Place(WideLayoutKit.Part(root, "Task_Text"), r => r.At(0.5f, 0.5f, TextWidth, r.SizeDelta.Y, left(), 60));
        wide.Place(WideLayoutKit.Part(root, "Complete_Text"), r => r.At(0.5f, 0.5f, TextWidth, r.SizeDelta.Y, left(), 90));
        wide.Place(WideLayoutKit.Part(root, "StartAgainButton"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, left(), -170));
        wide.Place(WideLayoutKit.Part(root, "Reflection_Timer_Area"), r =>
        {
            r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, -left(), 0);
            r.LocalScale = new Vector3(TimerScale, TimerScale, 1);
        });
    }
}

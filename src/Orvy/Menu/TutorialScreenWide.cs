using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Menu;

/// <summary>
/// The tutorial on a wide canvas: the pages as tall as the lower height leaves above their tap label, the
/// welcome card under the background's moon.
/// </summary>
public static class TutorialScreenWide
{
    private const float PageScale = 0.65f;

    // The tap label sits at the foot of the tap area, which ends 5 % above the canvas's foot; its pill follows it.
    private const float TapLabelLift = 28;

    private const float WelcomeFoot = 50;
    private const float WelcomeScale = 0.85f;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        foreach (var page in new[] { "TutorialCard", "PageBeneath" })
        {
            wide.Place(WideLayoutKit.Part(root, page), r => r.SizeDelta *= PageScale);
        }

        wide.Place(WideLayoutKit.Part(root, "TapLabelPill"), r => r.AnchoredPosition = r.AnchoredPosition with { Y = 0.05f * root.Engine.CanvasSize.Y + TapLabelLift });
        // Standing low and a little smaller, below the moon the wide background shows at the top of the canvas.
        wide.Place(WideLayoutKit.Part(root, "WelcomeCard"), r =>
        {
            r.At(0.5f, 0, r.SizeDelta.X, r.SizeDelta.Y, 0, WelcomeFoot);
            r.Pivot = new Vector2(0.5f, 0);
            r.LocalScale = new Vector3(WelcomeScale, WelcomeScale, 1);
        });
    }
}

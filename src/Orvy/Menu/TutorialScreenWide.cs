using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Menu;

/// <summary>The tutorial on a wide canvas: the pages as tall as the lower height leaves above their tap label.</summary>
public static class TutorialScreenWide
{
    private const float PageScale = 0.65f;

    // The tap label sits at the foot of the tap area, which ends 5 % above the canvas's foot; its pill follows it.
    private const float TapLabelLift = 28;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        foreach (var page in new[] { "TutorialCard", "PageBeneath" })
        {
            wide.Place(WideLayoutKit.Part(root, page), r => r.SizeDelta *= PageScale);
        }

        wide.Place(WideLayoutKit.Part(root, "TapLabelPill"), r => r.AnchoredPosition = r.AnchoredPosition with { Y = 0.05f * root.Engine.CanvasSize.Y + TapLabelLift });
        wide.CentredFromTheMiddle(root, "WelcomeCard", 0, 0);
    }
}

using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Menu;

/// <summary>
/// The tutorial on a wide canvas: the pages as tall as the lower height leaves above their tap label, the
/// welcome card under the background's moon. With text more than one and a half times larger, the page's words
/// leave the smaller page and stand beside it, hung from the top, and the welcome card grows wider.
/// </summary>
public static class TutorialScreenWide
{
    private const float PageScale = 0.65f;

    // The tap label sits at the foot of the tap area, which ends 5 % above the canvas's foot; its pill follows it.
    private const float TapLabelLift = 28;

    private const float WelcomeFoot = 50;
    private const float WelcomeScale = 0.85f;
    private const float Margin = 60;
    private const float StepRoom = 60;

    // The words reach this far above and below the page, so the text clears the tap label's pill.
    private const float WordsReach = 110;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        var beside = () => root.Engine.TextScale > 1.5f;
        foreach (var page in new[] { "TutorialCard", "PageBeneath" })
        {
            wide.Place(WideLayoutKit.Part(root, page), r =>
            {
                r.SizeDelta *= PageScale;
                if (beside())
                {
                    r.AnchoredPosition -= new Vector2(root.Engine.CanvasSize.X / 4, 0);
                }
            });
        }

        WordsBeside(root, wide, beside);

        wide.Place(WideLayoutKit.Part(root, "TapLabelPill"), r => r.AnchoredPosition = r.AnchoredPosition with { Y = 0.05f * root.Engine.CanvasSize.Y + TapLabelLift });
        // Standing low and a little smaller, below the moon the wide background shows at the top of the canvas.
        wide.Place(WideLayoutKit.Part(root, "WelcomeCard"), r =>
        {
            r.At(0.5f, 0, WelcomeWidth(root, r.SizeDelta.X), r.SizeDelta.Y, 0, WelcomeFoot);
            r.Pivot = new Vector2(0.5f, 0);
            r.LocalScale = new Vector3(WelcomeScale, WelcomeScale, 1);
        });
    }

    // Wider with the text, so its lines are fewer and it stays below the top of the canvas.
    private static float WelcomeWidth(UiObject root, float width) =>
        Math.Min((root.Engine.CanvasSize.X - 2 * Margin) / WelcomeScale, width * Math.Max(1, root.Engine.TextScale));

    // From the page's right edge to the canvas's margin, from a little above the page: the step at the top, the text under it.
    private static void WordsBeside(UiObject root, WideArrangement wide, Func<bool> beside)
    {
        var width = () => root.Engine.CanvasSize.X * 0.75f - WideLayoutKit.Part(root, "TutorialCard").Rect.SizeDelta.X / 2 - 2 * Margin;
        wide.Place(WideLayoutKit.Part(root, "PageWords"), r =>
        {
            if (!beside())
            {
                return;
            }

            r.AnchorMin = new Vector2(1, 0);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0, 0.5f);
            r.SizeDelta = new Vector2(width(), WordsReach);
            r.AnchoredPosition = new Vector2(Margin, 0);
        });
        wide.Place(WideLayoutKit.Part(root, "PageStepText"), r =>
        {
            if (beside())
            {
                r.At(0.5f, 1, width(), r.SizeDelta.Y, 0, 0);
            }
        });
        wide.Place(WideLayoutKit.Part(root, "PageTextBlock"), r =>
        {
            if (!beside())
            {
                return;
            }

            r.At(0.5f, 1, width(), 0, 0, -StepRoom);
            r.Pivot = new Vector2(0.5f, 1);
        });
    }
}

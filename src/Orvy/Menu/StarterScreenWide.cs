using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Menu;

/// <summary>
/// The starter screen on a wide canvas: the same column, centred in the lower height; where larger text makes
/// it taller than the canvas, the greeting on the left and the buttons on the right, each centred.
/// The coming-soon card grows wider with the text.
/// </summary>
public static class StarterScreenWide
{
    private const float SideWidth = 760;
    private const float Margin = 40;

    public static void Arrange(UiObject root)
    {
        var column = WideLayoutKit.Part(root, "StarterColumn");
        var greeting = WideLayoutKit.Part(root, "Greeting");
        var buttons = WideLayoutKit.Part(root, "StarterButtons");
        var split = false;
        var wide = WideLayoutKit.On(root);
        wide.Place(column, r =>
        {
            split = TallerThan(root.Engine.CanvasSize.Y - 2 * Margin, column, greeting, buttons);
            r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, 0, 0);
            r.Pivot = new Vector2(0.5f, 0.5f);
            if (split)
            {
                r.Stretch();
            }
        });
        foreach (var (side, x) in new[] { (greeting, -0.25f), (buttons, 0.25f) })
        {
            wide.Place(side, r =>
            {
                if (split)
                {
                    r.At(0.5f, 0.5f, SideWidth, 0, x * root.Engine.CanvasSize.X, 0);
                }
            });
        }

        // The coming-soon card wider with larger text, so its lines are fewer and it keeps within the height.
        wide.Place(WideLayoutKit.Part(root, "ComingSoonCard"), r =>
            r.SizeDelta = r.SizeDelta with { X = Math.Min(root.Engine.CanvasSize.X - 2 * Margin, r.SizeDelta.X * Math.Max(1, root.Engine.TextScale)) });

        Component[] stacking = [column.GetComponent<VerticalLayoutGroup>()!, column.GetComponent<ContentSizeFitter>()!];
        Component[] fitting = [greeting.GetComponent<ContentSizeFitter>()!, buttons.GetComponent<ContentSizeFitter>()!];
        wide.Switch(() => Stand(split, stacking, fitting), () => Stand(false, stacking, fitting));
    }

    // The column's own height: the greeting and the buttons with the gap and spacing between them.
    private static bool TallerThan(float height, UiObject column, UiObject greeting, UiObject buttons)
    {
        var group = column.GetComponent<VerticalLayoutGroup>()!;
        var width = new Vector2(column.Rect.SizeDelta.X, float.PositiveInfinity);
        var gap = LayoutPass.Measure(WideLayoutKit.Part(column, "Gap"), width).Y;
        return LayoutPass.Measure(greeting, width).Y + gap + LayoutPass.Measure(buttons, width).Y + 2 * group.Spacing > height;
    }

    private static void Stand(bool apart, Component[] stacking, Component[] fitting)
    {
        foreach (var c in stacking)
        {
            c.Enabled = !apart;
        }

        foreach (var c in fitting)
        {
            c.Enabled = apart;
        }
    }
}

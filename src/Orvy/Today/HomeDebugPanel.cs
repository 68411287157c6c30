/*
 * Builds the strip under the given root and wires its two buttons to the LoadCard passed in,
 * returning the panel for the caller to store in LoadCard.DebugPanel.
 */
using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>The home screens' debug strip: today's face path and day, the next simulated day, a full reset. Shown only with --debug.</summary>
public static class HomeDebugPanel
{
    public static UiObject Build(UiObject root, LoadCard loadCard)
    {
        var panel = root.AddChild("DebugPanel");
        panel.Rect.At(0.5f, 0, 1040, 150, 0, 85);
        panel.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.88f), CornerRadius = 28, OutlineColor = Palette.Rose, OutlineWidth = 2 });
        // Starts empty; LoadCard.Debug_ShowCardPathText finds this label by its object name and
        // fills it, so the two names must match.
        var path = LayoutKit.Label(panel, "Card_Path_Text", "", 26, Palette.LightText, TextAlignment.MiddleLeft);
        path.Rect.At(0, 0.5f, 560, 130, 300, 0);
        var (next, nextButton) = LayoutKit.PillButton(panel, "NextMidnightButton", "Next day", new Vector2(200, 90), Palette.Lavender);
        next.Rect.At(1, 0.5f, 200, 90, -330, 0);
        nextButton.Click += loadCard.Debug_AdvanceToNextMidnight;
        var (reset, resetButton) = LayoutKit.PillButton(panel, "ResetButton", "Reset", new Vector2(200, 90), Palette.Rose);
        reset.Rect.At(1, 0.5f, 200, 90, -115, 0);
        resetButton.Click += loadCard.Debug_Reset;
        // Without debug the panel still exists, only inactive, so LoadCard can read DebugPanel
        // without a null check.
        panel.SetActive(root.Engine.IsDebug);
        return panel;
    }
}

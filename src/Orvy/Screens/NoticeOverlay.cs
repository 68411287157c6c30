using System.Numerics;
using Orvy.Platform;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Screens;

/// <summary>
/// One calm line at the foot of whatever screen is up: kept across screen changes, drawn above every screen and
/// never in the way of a tap. Built the first time it is shown; one notice at a time.
/// </summary>
public static class NoticeOverlay
{
    public const string ObjectName = "Notice";
    public const string PanelName = "NoticePanel";
    public const string TextName = "NoticeText";

    /// <summary>Shows the text, replacing any notice on show; returns the overlay's root for behaviour that goes with it.</summary>
    public static UiObject Show(Engine engine, string text)
    {
        var notice = Existing(engine) ?? Build(engine);
        notice.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text = text;
        notice.SetActive(true);
        return notice;
    }

    /// <summary>Shows the text for a while, kept across screens, unless another notice takes its place meanwhile.</summary>
    public static void ShowAWhile(Engine engine, string text, double seconds)
    {
        Show(engine, text);
        _ = HideLater(engine, text, seconds);
    }

    private static async Task HideLater(Engine engine, string text, double seconds)
    {
        await engine.Wait(seconds);
        if (engine.Find(TextName)?.GetComponent<TextLabel>() is { Text: var shown } && shown == text)
        {
            Hide(engine);
        }
    }

    public static void Hide(Engine engine) => Existing(engine)?.SetActive(false);

    public static bool IsShown(Engine engine) => Existing(engine) is { ActiveSelf: true };

    private static UiObject? Existing(Engine engine) =>
        engine.Lifecycle.Roots.FirstOrDefault(static r => r.Name == ObjectName && !r.IsDestroyed);

    private static UiObject Build(Engine engine)
    {
        var root = engine.CreateRoot(ObjectName);
        engine.KeepOnTop(root);
        root.AddComponent(new CanvasGroup { BlocksRaycasts = false });

        // Above the foot of the screen, where the screens keep their own buttons clear of the edge.
        var panel = root.AddChild(PanelName);
        panel.Rect.AnchorMin = panel.Rect.AnchorMax = new Vector2(0.5f, 0);
        panel.Rect.Pivot = new Vector2(0.5f, 0);
        panel.Rect.AnchoredPosition = new Vector2(0, 72);
        panel.Rect.SizeDelta = new Vector2(940, 128);
        panel.AddComponent(new Image
        {
            Color = Palette.Midnight.WithAlpha(0.94f),
            CornerRadius = 64,
            OutlineColor = Palette.Gold.WithAlpha(0.45f),
            OutlineWidth = 3,
            ShadowColor = Color.Black.WithAlpha(0.35f),
            ShadowBlur = 24,
            ShadowOffset = new Vector2(0, -8),
            RaycastTarget = false,
        });
        var text = LayoutKit.Label(panel, TextName, "", 36, Palette.MoonCream);
        text.Rect.Stretch();
        text.Rect.SizeDelta = new Vector2(-96, 0);
        return root;
    }
}

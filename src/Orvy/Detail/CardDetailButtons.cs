using System.Numerics;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Detail;

/// <summary>The card detail's buttons: round night buttons with a gold edge, readable over any background.</summary>
public static class CardDetailButtons
{
    public const float Size = 124;

    /// <summary>The close button, in the top left corner.</summary>
    public static Button Close(UiObject root)
    {
        var close = Round(root, "CloseButton", "\u00D7", 84, Size, 0, new Vector2(110, -110));
        close.Owner.AddComponent(new Accessible { Name = "Close" });
        return close;
    }

    /// <summary>The share button, in the top right corner: the same night pill, wide enough for its word.</summary>
    public static Button Share(UiObject root) => Round(root, "ShareButton", "Share", 40, 230, 1, new Vector2(-165, -110));

    /// <summary>The science-symbol button: the symbol's picture on a night disc; hidden until the picture has loaded.</summary>
    public static Button Science(UiObject root, Vector2 at)
    {
        var o = root.AddChild("ScienceSymbolButton");
        o.AddComponent(new Accessible { Name = "The science behind this card" });
        o.Rect.At(0.5f, 0.5f, 150, 150, at.X, at.Y);
        o.AddComponent(new Image
        {
            Color = Color.White,
            PreserveAspect = true,
            ShadowColor = Color.Black.WithAlpha(0.45f),
            ShadowBlur = 24,
            ShadowOffset = new Vector2(0, -6),
        });
        o.AddComponent(new FocusOutline { Round = true });
        var button = o.AddComponent(new Button());
        o.SetActive(false);
        return button;
    }

    /// <param name="anchorX">0 for the left edge, 1 for the right.</param>
    public static Button Round(UiObject root, string name, string glyph, float glyphSize, float width, float anchorX, Vector2 offset)
    {
        var o = root.AddChild(name);
        o.Rect.At(anchorX, 1, width, Size, offset.X, offset.Y);
        o.AddComponent(new Image
        {
            Color = Palette.NightInk.WithAlpha(0.78f),
            CornerRadius = Size / 2,
            OutlineColor = Palette.Gold.WithAlpha(0.7f),
            OutlineWidth = 3,
            ShadowColor = Color.Black.WithAlpha(0.35f),
            ShadowBlur = 18,
            ShadowOffset = new Vector2(0, -5),
        });
        var button = o.AddComponent(new Button());
        var label = LayoutKit.Label(o, name + " Label", glyph, glyphSize, Palette.MoonCream, weight: glyph.Length > 1 ? FontWeight.SemiBold : FontWeight.Regular);
        // A lone glyph's ink sits a little high in its line; this centres it in the disc. Its line is taller than
        // the disc, so a glyph scaled up with the text keeps its size.
        label.Rect.AnchoredPosition = new Vector2(0, glyph.Length > 1 ? 0 : -4);
        label.Rect.SizeDelta = new Vector2(0, Size);
        return button;
    }
}

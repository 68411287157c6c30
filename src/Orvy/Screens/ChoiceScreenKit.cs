using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Screens;

/// <summary>
/// What the album and the customisation screens share: the user's background under a deep veil (so tiles,
/// headings and marks read the same on every background), a title block clear of the corner buttons, rings and marks.
/// </summary>
public static class ChoiceScreenKit
{
    /// <summary>Multiplied into the background: its lights dimmed to a moonlit grey-blue, its darks to night ink.</summary>
    private static readonly Color VeilTint = new(0.42f, 0.46f, 0.62f);

    public static void VeiledBackground(UiObject root)
    {
        // The veil is a darker, bluer tint of the picture itself, so the background costs one copy to draw
        // each frame instead of a picture and a fill over it; the night ink the renderer clears to shows
        // until the picture arrives.
        var background = LayoutKit.BackgroundPanel(root);
        background.GetComponent<Image>()!.Color = VeilTint;
        root.AddComponent(new ScreenBackground { BackgroundPanel = background, Soft = true });
    }

    /// <summary>The screen's title, and a quieter line below it when given.</summary>
    public static void Title(UiObject root, string title, string? subtitle = null)
    {
        // Plain text: the veiled background is dark enough everywhere, and a blurred shade costs every frame.
        LayoutKit.Label(root, "Title", title, 76, Palette.MoonCream, family: TextLabel.SerifFamily).Rect.At(0.5f, 1, 640, 110, 0, -120);
        if (subtitle != null)
        {
            LayoutKit.Label(root, "Subtitle", subtitle, 38, Palette.LightText.WithAlpha(0.85f)).Rect.At(0.5f, 1, 900, 64, 0, -205);
        }
    }

    /// <summary>A gold ring over the whole parent, a little outside it: the border of a picked tile.</summary>
    public static Image Ring(UiObject parent, string name, float cornerRadius, float outset = 14, float width = 7)
    {
        var ring = parent.AddChild(name);
        ring.Rect.Stretch();
        ring.Rect.SizeDelta = new Vector2(outset * 2, outset * 2);
        return ring.AddComponent(new Image
        {
            FillCenter = false,
            OutlineColor = Palette.Gold,
            OutlineWidth = width,
            CornerRadius = cornerRadius + outset,
            RaycastTarget = false,
        });
    }

    /// <summary>A round mark in the top-right corner of its parent; its texture comes from the screen or its template.</summary>
    public static RawImage Mark(UiObject parent, float size = 104)
    {
        parent.Rect.AnchorMin = parent.Rect.AnchorMax = Vector2.One;
        parent.Rect.SizeDelta = new Vector2(size, size);
        parent.Rect.AnchoredPosition = new Vector2(-size * 0.18f, -size * 0.18f);
        return parent.AddComponent(new RawImage { Color = Color.White, RaycastTarget = false, HideWithoutTexture = true });
    }
}

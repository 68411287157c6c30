using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>The pieces the home screens and the card detail share: the card with its shadow, shaded texts, pictures.</summary>
public static class TodayLayoutKit
{
    /// <summary>Corner radius of the card pictures (48 px on 720), as a fraction of the card's width.</summary>
    public const float CardCornerRatio = 48f / 720f;

    /// <summary>Canvas height of a card shown at this width (cards are 2:3).</summary>
    public static float CardHeight(float width) => width * 1.5f;

    /// <summary>The night ink under everything, then the user's background.</summary>
    public static UiObject Backdrop(UiObject root)
    {
        LayoutKit.Panel(root, "Backdrop", Palette.NightInk).GetComponent<Image>()!.RaycastTarget = false;
        return LayoutKit.BackgroundPanel(root);
    }

    /// <summary>
    /// A card-sized image with a soft shadow below it. The card pictures carry their own rounded corners, so
    /// the image has none: a corner radius would make the renderer re-scale the picture in every frame the
    /// card grows, shrinks or turns.
    /// </summary>
    public static Image Card(UiObject parent, string name, float width, float y)
    {
        var card = parent.AddChild(name);
        card.Rect.At(0.5f, 0.5f, width, CardHeight(width), 0, y);
        card.AddComponent(new FocusOutline { CornerRadius = width * CardCornerRatio });
        return card.AddComponent(new Image
        {
            Color = Color.White,
            ShadowColor = Color.Black.WithAlpha(0.5f),
            ShadowBlur = 80,
            ShadowOffset = new Vector2(0, -30),
        });
    }

    /// <summary>Height of a line of text, as a share of its size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>
    /// The card gives way to larger text: shrunk about its centre (its picture, motifs and shadow with it) and
    /// moved, so it stays between the texts above and below it, which take <paramref name="headingGrowth"/> and
    /// <paramref name="footGrowth"/> canvas units more than at the usual size. What shares the card's
    /// rectangle follows it.
    /// </summary>
    public static void GiveWay(Image card, float headingGrowth, float footGrowth, params UiObject[] sharing)
    {
        var r = card.Owner.Rect;
        var scale = Math.Max(0.1f, (r.SizeDelta.Y - headingGrowth - footGrowth) / r.SizeDelta.Y);
        var y = r.AnchoredPosition.Y + (footGrowth - headingGrowth) / 2;
        foreach (var o in sharing.Prepend(card.Owner))
        {
            o.Rect.LocalScale = new Vector3(scale, scale, 1);
            o.Rect.AnchoredPosition = o.Rect.AnchoredPosition with { Y = y };
        }
    }

    /// <summary>A quiet card shape in the card's place until the card's picture shows.</summary>
    public static UiObject Placeholder(UiObject parent, Image card)
    {
        var r = card.Owner.Rect;
        var o = parent.AddChild(card.Owner.Name + " Placeholder");
        o.Rect.At(r.AnchorMin.X, r.AnchorMin.Y, r.SizeDelta.X, r.SizeDelta.Y, r.AnchoredPosition.X, r.AnchoredPosition.Y);
        o.AddComponent(new Image
        {
            Color = Palette.Midnight,
            CornerRadius = card.Owner.Rect.SizeDelta.X * CardCornerRatio,
            OutlineColor = Palette.Gold.WithAlpha(0.5f),
            OutlineWidth = 3,
            ShadowColor = Color.Black.WithAlpha(0.45f),
            ShadowBlur = 70,
            ShadowOffset = new Vector2(0, -28),
            RaycastTarget = false,
        });
        o.AddComponent(new CardPlaceholder { Card = card });
        return o;
    }

    /// <summary>A label readable over any background: light text on a soft dark shade.</summary>
    public static TextLabel ShadedLabel(UiObject parent, string name, string text, float size, Color color,
        string family = TextLabel.SansFamily, FontWeight weight = FontWeight.Regular, bool italic = false)
    {
        var label = LayoutKit.Label(parent, name, text, size, color, family: family, weight: weight).GetComponent<TextLabel>()!;
        label.Italic = italic;
        label.ShadowColor = Palette.TextShade;
        label.ShadowBlur = size * 0.45f;
        return label;
    }

    /// <summary>
    /// Gives the image its picture once it has loaded; until then, and if it never loads, the image is a plain
    /// fill in the fallback colour. The alpha at arrival is kept (a tween may be fading the image).
    /// </summary>
    public static void Picture(Image image, string key, Color fallback)
    {
        image.Color = fallback;
        image.Scheduler.WhenLoaded(image.Owner.Engine.Assets.LoadSprite(key), h =>
        {
            if (h.Result != null)
            {
                image.Sprite = h.Result;
                image.Color = Color.White.WithAlpha(image.Color.A);
            }
        });
    }

    /// <summary>A picture that shows nothing until it has loaded.</summary>
    public static Image Motif(UiObject parent, string name, string key, float size, Color tint, float alpha = 1)
    {
        var o = parent.AddChild(name);
        o.Rect.At(0.5f, 0.5f, size, size);
        var image = o.AddComponent(new Image { Color = tint.WithAlpha(alpha), HideWithoutSprite = true, RaycastTarget = false });
        LayoutPictures.Load(image, key);
        return image;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Skia.Rendering;

/// <summary>
/// A hash of everything the renderer reads to draw a subtree: which objects are shown, where (world
/// matrix, size), and every property of their graphics, canvas groups and masks. Two frames with the same
/// signature draw the same pixels, given pictures that are final (see <see cref="ImageCache.Provisional"/>).
/// Keep it in step with <see cref="SkiaRenderer"/>, <see cref="ImagePainter"/> and <see cref="TextPainter"/>:
/// what they read, it hashes.
/// </summary>
internal static class DrawSignature
{
    /// <summary>
    /// The subtree's signature, visiting at most <paramref name="budget"/> objects (decreased by those visited),
    /// or null once the budget is spent: a very large subtree (a long album) is treated as changing.
    /// </summary>
    /// <param name="visit">Called for every graphic that would be drawn.</param>
    public static int? Of(UiObject node, Vector2 scale, ref int budget, Action<Graphic> visit)
    {
        var hash = new HashCode();
        hash.Add(scale);
        return Add(ref hash, node, ref budget, visit) ? hash.ToHashCode() : null;
    }

    private static bool Add(ref HashCode hash, UiObject node, ref int budget, Action<Graphic> visit)
    {
        if (--budget < 0)
        {
            return false;
        }

        hash.Add(RuntimeHelpers.GetHashCode(node));
        var shown = node.ActiveSelf && !node.IsDestroyed;
        hash.Add(shown);
        if (!shown)
        {
            return true;
        }

        var r = node.Rect;
        hash.Add(r.WorldMatrix);
        hash.Add(r.Size);
        hash.Add(r.RectMin);
        hash.Add(r.LocalScale);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group:
                    hash.Add(group.Enabled);
                    hash.Add(group.Alpha);
                    break;
                case CircleMask circle:
                    hash.Add(circle.Enabled);
                    hash.Add(circle.ShowMaskGraphic);
                    break;
                case RectMask mask:
                    hash.Add(mask.Enabled);
                    break;
                case Graphic graphic:
                    if (!AddGraphic(ref hash, graphic))
                    {
                        return false;
                    }

                    if (graphic.Enabled)
                    {
                        visit(graphic);
                    }

                    break;
            }
        }

        var children = node.Children;
        hash.Add(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            if (!Add(ref hash, children[i], ref budget, visit))
            {
                return false;
            }
        }

        return true;
    }

    // False for a graphic this hash does not know: its subtree is treated as changing.
    private static bool AddGraphic(ref HashCode hash, Graphic g)
    {
        hash.Add(RuntimeHelpers.GetHashCode(g));
        hash.Add(g.Enabled);
        hash.Add(g.Color);
        hash.Add(g.StateTint);
        switch (g)
        {
            case Image image:
                // Sprites and textures never change: which one is drawn says what is drawn.
                hash.Add(RuntimeHelpers.GetHashCode(image.Sprite));
                hash.Add(image.PreserveAspect);
                hash.Add(image.HideWithoutSprite);
                hash.Add(image.CornerRadius);
                hash.Add(image.ShadowColor);
                hash.Add(image.ShadowBlur);
                hash.Add(image.ShadowOffset);
                hash.Add(image.OutlineColor);
                hash.Add(image.OutlineWidth);
                hash.Add(image.FillCenter);
                hash.Add(image.FillsWindow);
                break;
            case RawImage raw:
                hash.Add(RuntimeHelpers.GetHashCode(raw.Texture));
                hash.Add(raw.CornerRadius);
                hash.Add(raw.PreserveAspect);
                hash.Add(raw.HideWithoutTexture);
                break;
            case TextLabel label:
                // The layout version counts every change to the text and how it is set.
                hash.Add(label.LayoutVersion);
                hash.Add(label.DrawnFontSize);
                hash.Add(label.Alignment);
                hash.Add(label.ShadowColor);
                hash.Add(label.ShadowBlur);
                break;
            default:
                return false;
        }

        return true;
    }
}

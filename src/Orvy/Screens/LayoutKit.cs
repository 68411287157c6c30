using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Screens;

/// <summary>Small builders for the pieces every layout uses, so screens share one look.</summary>
public static class LayoutKit
{
    /// <summary>
    /// Makes <paramref name="scroll"/> a scrolling list: it takes drags and the wheel everywhere in it, between the
    /// rows too, clips to itself and shows a thumb at its edge. Its content, hung from the top and as wide as the
    /// list, gets its layout from <paramref name="fill"/> and is sized to what it holds.
    /// </summary>
    public static (ScrollView View, UiObject Content) ScrollingList(UiObject scroll, Action<UiObject> fill)
    {
        scroll.AddComponent(new Image { Color = Color.Clear });
        scroll.AddComponent(new RectMask());
        var content = scroll.AddChild("ContentArea");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        fill(content);
        content.AddComponent(new ContentSizeFitter());
        var view = scroll.AddComponent(new ScrollView { Content = content });
        var thumb = scroll.AddChild("ScrollIndicator");
        thumb.Rect.SizeDelta = new Vector2(10, 100);
        thumb.Rect.AnchoredPosition = new Vector2(-12, 0);
        thumb.AddComponent(new Image { Color = Palette.MoonCream, CornerRadius = 5 });
        thumb.AddComponent(new ScrollIndicator { Scroll = view });
        return (view, content);
    }

    /// <summary>A full-screen background panel, anchored at the centre column and stretched in height (the background panel rule sizes its width).</summary>
    public static UiObject BackgroundPanel(UiObject parent, string name = "BackgroundPanel")
    {
        var panel = parent.AddChild(name);
        panel.Rect.AnchorMin = new Vector2(0.5f, 0);
        panel.Rect.AnchorMax = new Vector2(0.5f, 1);
        panel.Rect.SizeDelta = new Vector2(1080, 0);
        panel.AddComponent(new Image { Color = Color.White, RaycastTarget = false, HideWithoutSprite = true, FillsWindow = true });
        WideLayoutKit.CoverCanvas(parent, panel);
        return panel;
    }

    /// <summary>
    /// Night ink, the user's background and a veil of night ink over it; <paramref name="soft"/> takes the
    /// background's quiet form (its sky alone), for screens whose texts and controls sit over the picture.
    /// </summary>
    public static void VeiledBackground(UiObject root, float veil, bool soft)
    {
        Backdrop(root, Palette.NightInk);
        var background = BackgroundPanel(root);
        Backdrop(root, Palette.NightInk.WithAlpha(veil), "Veil");
        root.AddComponent(new ScreenBackground { BackgroundPanel = background, Soft = soft });
    }

    /// <summary>A filled panel, stretched over its parent until its rectangle is set.</summary>
    public static UiObject Panel(UiObject parent, string name, Color color, float cornerRadius = 0)
    {
        var panel = parent.AddChild(name);
        panel.Rect.Stretch();
        panel.AddComponent(new Image { Color = color, CornerRadius = cornerRadius });
        return panel;
    }

    /// <summary>A fill over the whole parent that lets taps through: the night behind a screen, or a veil over its picture.</summary>
    public static UiObject Backdrop(UiObject parent, Color color, string name = "Backdrop")
    {
        var backdrop = Panel(parent, name, color);
        backdrop.GetComponent<Image>()!.RaycastTarget = false;
        return backdrop;
    }

    /// <summary>A rounded card with a thin gold edge and a soft drop shadow: the app's panels and modals.</summary>
    public static UiObject FramedCard(UiObject parent, string name, Color fill, float shadowAlpha, float shadowBlur, float shadowDrop)
    {
        var card = Panel(parent, name, fill, cornerRadius: 56);
        var look = card.GetComponent<Image>()!;
        look.OutlineColor = Palette.Gold.WithAlpha(0.45f);
        look.OutlineWidth = 3;
        look.ShadowColor = Color.Black.WithAlpha(shadowAlpha);
        look.ShadowBlur = shadowBlur;
        look.ShadowOffset = new Vector2(0, -shadowDrop);
        return card;
    }

    public static UiObject Label(UiObject parent, string name, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, string family = TextLabel.SansFamily, FontWeight weight = FontWeight.Regular)
    {
        var label = parent.AddChild(name);
        label.Rect.Stretch();
        label.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Color = color,
            Alignment = alignment,
            FontFamily = family,
            Weight = weight,
        });
        return label;
    }

    /// <summary>
    /// A pill-shaped button with a centred caption. One that <paramref name="growsWithText"/> grows taller when
    /// larger text needs another line (for a pill in a stack that makes room for it); any other keeps its size
    /// and its caption is fitted into it.
    /// </summary>
    public static (UiObject Object, Button Button) PillButton(UiObject parent, string name, string caption, Vector2 size,
        Color? fill = null, Color? textColor = null, bool growsWithText = false)
    {
        var o = parent.AddChild(name);
        o.Rect.SizeDelta = size;
        o.AddComponent(new Image
        {
            Color = fill ?? Palette.MoonCream,
            CornerRadius = size.Y / 2,
            ShadowColor = Color.Black.WithAlpha(0.3f),
            ShadowBlur = 18,
            ShadowOffset = new Vector2(0, -6),
        });
        var button = o.AddComponent(new Button());
        // The caption keeps clear of the rounded ends, however large the text is scaled.
        var label = Label(o, name + " Label", caption, size.Y * 0.38f, textColor ?? Palette.DarkText, weight: FontWeight.SemiBold);
        if (growsWithText)
        {
            o.AddComponent(new VerticalLayoutGroup { Padding = new Padding(size.Y * 0.25f, size.Y * 0.25f, 0, 0) });
            o.AddComponent(new ContentSizeFitter());
            label.AddComponent(new LayoutElement { MinHeight = size.Y });
        }
        else
        {
            label.Rect.SizeDelta = new Vector2(-size.Y * 0.5f, 0);
        }

        return (o, button);
    }
}

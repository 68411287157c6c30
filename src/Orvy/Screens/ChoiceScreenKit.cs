using System.Numerics;
using Orvy.Platform;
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

    /// <summary>
    /// The screen's title, and a quieter line below it when given, stacked in "Heading" hung from the top, so
    /// larger text grows it downward. At the usual size the title keeps between the corner buttons; larger text
    /// hangs the heading below them and gives the title the heading's width.
    /// </summary>
    public static UiObject Title(UiObject parent, string title, string? subtitle = null)
    {
        var heading = parent.AddChild("Heading");
        heading.Rect.At(0.5f, 1, 900, 0, 0, -HeadingTop(parent.Engine));
        heading.Rect.Pivot = new Vector2(0.5f, 1);
        // At the usual size the boxes overlap by a sliver, as the title and its line always have; measured
        // larger text gets a gap.
        var usual = parent.Engine.TextScale <= 1;
        heading.AddComponent(new VerticalLayoutGroup { Spacing = usual ? -2 : 12, ControlChildWidth = false });
        heading.AddComponent(new ContentSizeFitter());
        // Plain text: the veiled background is dark enough everywhere, and a blurred shade costs every frame.
        var titleLabel = LayoutKit.Label(heading, "Title", title, 76, Palette.MoonCream, family: TextLabel.SerifFamily);
        if (usual)
        {
            titleLabel.Rect.At(0.5f, 1, 640, 110);
        }

        titleLabel.AddComponent(new LayoutElement { MinHeight = 110 });
        if (subtitle != null)
        {
            LayoutKit.Label(heading, "Subtitle", subtitle, 38, Palette.LightText.WithAlpha(0.85f)).AddComponent(new LayoutElement { MinHeight = 64 });
        }

        return heading;
    }

    /// <summary>Canvas units from the top of the screen to the heading: beside the corner buttons, or below them once text is larger.</summary>
    public static float HeadingTop(Engine engine) =>
        engine.TextScale <= 1 ? 65 : -CornerButtons.Offset.Y + CornerButtons.Size / 2 + 10;

    /// <summary>
    /// The heading over a viewport ("<paramref name="listName"/>", returned) that takes the height the column
    /// leaves, so larger text moves the list down and it scrolls rather than shrinking. The column ("Column")
    /// spans the screen down to <paramref name="bottom"/> canvas units; what the caller adds to it goes below.
    /// The viewport clips at the heading's foot: its content's top padding keeps a picked tile's ring in view.
    /// </summary>
    public static UiObject HeadingOverList(UiObject root, string title, string subtitle, string listName, float bottom)
    {
        var column = root.AddChild("Column");
        column.Rect.Stretch();
        column.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 0, HeadingTop(root.Engine), bottom), ControlChildWidth = false });
        Title(column, title, subtitle);
        var list = column.AddChild(listName);
        list.Rect.Stretch();
        list.AddComponent(new Image { Color = Color.Clear });
        list.AddComponent(new RectMask());
        list.AddComponent(new LayoutElement { FlexibleHeight = true });
        return list;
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

using System.Numerics;
using Orvy.Menu;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Screens;

/// <summary>
/// The round buttons in a screen's top-left corner: the menu button with its menu, or a back button. They
/// share the corner, so a screen that shows one hides the other.
/// </summary>
public static class CornerButtons
{
    public const float Size = 150;

    /// <summary>Centre of the corner buttons from the top-left corner of the canvas.</summary>
    public static readonly Vector2 Offset = new(110, -110);

    /// <summary>
    /// How far a title hung <paramref name="top"/> units below the canvas's top moves down at the given text
    /// scale: at twice the size a long title reaches the corners, so it comes down clear of the buttons' foot.
    /// </summary>
    public static float TitleDrop(float top, float textScale) =>
        Math.Max(0, -Offset.Y + Size / 2 + 10 - top) * (Math.Clamp(textScale, 1, 2) - 1);

    /// <summary>Adds the menu button and the component that opens the menu from it.</summary>
    public static LoadMenu Menu(UiObject root)
    {
        var (o, button) = Disc(root, "MenuButton");
        o.AddComponent(new Accessible { Name = "Menu" });
        for (var i = -1; i <= 1; i++)
        {
            var bar = o.AddChild("MenuBar");
            bar.Rect.At(0.5f, 0.5f, 62, 7, 0, i * 20);
            bar.AddComponent(new Image { Color = Palette.MoonCream, CornerRadius = 3.5f, RaycastTarget = false });
        }

        var menu = o.AddComponent(new LoadMenu
        {
            MenuPanel = MenuTemplates.MenuPanel,
            NewVotingMarker = MenuTemplates.NewVotingMarker,
            MenuButton = o,
            JoyNewMarker = MenuTemplates.JoyNewMarker,
        });
        button.Click += menu.DisplayMenu;
        return menu;
    }

    /// <summary>Adds a back button; the caller binds its action.</summary>
    public static Button Back(UiObject root, string name = "BackButton")
    {
        var (o, button) = Disc(root, name);
        o.AddComponent(new Accessible { Name = "Back" });
        var arrow = LayoutKit.Label(o, name + " Arrow", "\u2190", 72, Palette.MoonCream, weight: FontWeight.SemiBold);
        arrow.Rect.FlipsWhenMirrored = true;
        // Taller than the disc: the glyph's line is, once text is scaled up, and it stays centred on the disc.
        arrow.Rect.At(0.5f, 0.5f, Size, Size * 1.8f, 0, 4);
        return button;
    }

    private static (UiObject Object, Button Button) Disc(UiObject root, string name)
    {
        var o = root.AddChild(name);
        o.Rect.At(0, 1, Size, Size, Offset.X, Offset.Y);
        o.AddComponent(new Image
        {
            Color = Palette.Midnight.WithAlpha(0.88f),
            CornerRadius = Size / 2,
            OutlineColor = Palette.Gold.WithAlpha(0.6f),
            OutlineWidth = 3,
            ShadowColor = Color.Black.WithAlpha(0.35f),
            ShadowBlur = 24,
            ShadowOffset = new Vector2(0, -6),
        });
        return (o, o.AddComponent(new Button()));
    }
}

using System.Numerics;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Review;
using Orvy.Screens;

namespace Orvy.Menu;

/// <summary>
/// The slide-in menu and its two "new" markers. The menu is a backdrop (child 0) and a panel (child 1) that
/// slides in from the left: the app's name, the player's identifier, the daily and personalisation entries,
/// the theme poll and the two outside pages. Each entry is a row with an icon and its label.
/// </summary>
public static class MenuTemplates
{
    /// <summary>Width of the sliding panel; its left part stays off-screen, the content sits in the right <see cref="ContentWidth"/>.</summary>
    public const float PanelWidth = 1200;

    public const float ContentWidth = 800;

    /// <summary>Anchored x of the panel while closed: wholly left of the screen.</summary>
    public const float ClosedX = -PanelWidth / 2;

    private const float RowHeight = 118;

    public static readonly ObjectTemplate MenuPanel = new("MenuPanel", Build);

    public static readonly ObjectTemplate NewVotingMarker = new("NewVotingMarker", o => Marker(o, new Vector2(96, 48), 1, 1, new Vector2(-14, -14)));

    public static readonly ObjectTemplate JoyNewMarker = new("JoyNewMarker", o => Marker(o, new Vector2(112, 56), 1, 0.5f, new Vector2(-76, 0)));

    private static void Build(UiObject root)
    {
        root.Rect.Stretch();
        var items = root.AddComponent(new MenuItemPressed());

        var backdrop = root.AddChild("MenuBackdrop");
        backdrop.Rect.Stretch();
        backdrop.AddComponent(new Image { Color = Color.Black.WithAlpha(0) });
        backdrop.AddComponent(new Button()).Click += () => items.CloseMenuPanel(backdrop);
        backdrop.AddComponent(new Accessible { Name = "Close the menu" });
        root.AddComponent(new CloseOnBack { Close = () => items.CloseMenuPanel(backdrop) });
        root.AddComponent(new FocusScope());

        var panel = root.AddChild("MenuSlidingPanel");
        panel.AddComponent(new Accessible { Role = AccessibleRole.Dialog, Name = "Menu", Modal = true });
        panel.Rect.AnchorMin = new Vector2(0, 0);
        panel.Rect.AnchorMax = new Vector2(0, 1);
        panel.Rect.SizeDelta = new Vector2(PanelWidth, 0);
        panel.Rect.AnchoredPosition = new Vector2(ClosedX, 0);
        // No drop shadow: a blurred shadow as tall as the screen would be blended in every frame of the slide;
        // the dimmed backdrop and the gold edge set the panel off.
        panel.AddComponent(new Image { Color = Palette.Midnight });
        var edge = panel.AddChild("MenuEdge");
        edge.Rect.AnchorMin = new Vector2(1, 0);
        edge.Rect.AnchorMax = Vector2.One;
        edge.Rect.SizeDelta = new Vector2(3, 0);
        edge.Rect.AnchoredPosition = new Vector2(-1.5f, 0);
        edge.AddComponent(new Image { Color = Palette.Gold.WithAlpha(0.45f), RaycastTarget = false });

        var content = panel.AddChild("MenuContent");
        content.Rect.AnchorMin = new Vector2(1, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(1, 1);
        content.Rect.SizeDelta = new Vector2(ContentWidth, 0);
        content.AddComponent(new VerticalLayoutGroup { Padding = new Padding(64, 56, 150, 0), Spacing = 22, ControlChildHeight = false });
        content.AddComponent(new ContentSizeFitter());

        Header(content);
        var daily = Category(content, "Category_Daily", "Daily");
        Entry(daily, items, "TodaysCardEntry", "Today's Card", "Menu/Today.png");
        Entry(daily, items, "AlbumEntry", "Album", "Menu/Album.png");
        // Only while the finished cycle can be looked back on, until the next day's draw.
        Entry(daily, items, "CycleEntry", "Your cycle", "Menu/Album.png").SetActive(CycleHistory.IsComplete);
        Entry(daily, items, "ScienceEntry", "Duzivavud", "Menu/Library.png");
        Entry(daily, items, "ExportEntry", "Export", "Menu/Export.png");
        var personal = Category(content, "Category_Personalisation", "Personalisation");
        Entry(personal, items, "PacksEntry", "Card Packs", "Menu/Packs.png");
        Entry(personal, items, "AppearanceEntry", "Appearance", "Menu/Appearance.png");

        var poll = Category(content, "Category_Poll", "Your voice");
        var joy = Row(poll, "Joy_Container", "Theme poll", "Menu/Poll.png");
        joy.AddComponent(new Button()).Click += items.JoyButtonPressed;

        var outside = Category(content, "Category_Community", "Community");
        Entry(outside, items, "InstagramEntry", "Follow us on Instagram", "Menu/Social.png");
        Entry(outside, items, "PatreonEntry", "Support us on Patreon", "Menu/Membership.png");
        MenuWide.Arrange(root, content);
    }

    private static void Header(UiObject content)
    {
        var header = content.AddChild("MenuHeader");
        header.Rect.SizeDelta = new Vector2(0, 200);
        var icon = header.AddChild("MenuAppIcon");
        icon.Rect.At(0, 0.5f, 120, 120, 60, 14);
        LayoutPictures.Load(icon.AddComponent(new Image { HideWithoutSprite = true, RaycastTarget = false }), "Motifs/App Icon.png");
        var name = LayoutKit.Label(header, "MenuTitle", "Orvy", 76, Palette.MoonCream, TextAlignment.MiddleLeft, TextLabel.SerifFamily);
        name.Rect.At(0, 0.5f, 480, 100, 160 + 240, 36);
        var id = LayoutKit.Label(header, "PlayerID_Text", "ID: not signed in", 30, Palette.Lavender, TextAlignment.MiddleLeft);
        id.Rect.At(0, 0.5f, 480, 50, 160 + 240, -30);
    }

    private static UiObject Category(UiObject content, string name, string title)
    {
        var category = content.AddChild(name);
        category.Rect.SizeDelta = new Vector2(0, 0);
        category.AddComponent(new VerticalLayoutGroup { Spacing = 4, ControlChildHeight = false });
        category.AddComponent(new ContentSizeFitter());
        var heading = LayoutKit.Label(category, name + " Title", title.ToUpperInvariant(), 28, Palette.Gold, TextAlignment.MiddleLeft,
            weight: FontWeight.SemiBold);
        heading.Rect.SizeDelta = new Vector2(0, 52);
        var rule = category.AddChild(name + " Rule");
        rule.Rect.SizeDelta = new Vector2(0, 2);
        rule.AddComponent(new Image { Color = Palette.Gold.WithAlpha(0.3f), RaycastTarget = false });
        return category;
    }

    private static UiObject Entry(UiObject category, MenuItemPressed items, string name, string label, string icon)
    {
        var row = Row(category, name, label, icon);
        row.AddComponent(new Button()).Click += () => items.PressMenuTransition(row);
        return row;
    }

    private static UiObject Row(UiObject category, string name, string label, string iconKey)
    {
        var row = category.AddChild(name);
        row.Rect.SizeDelta = new Vector2(0, RowHeight);
        // Clear until pressed, so the whole row takes the tap and darkens under the finger.
        row.AddComponent(new Image { Color = Palette.MoonCream.WithAlpha(0.001f), CornerRadius = 24 });
        var icon = row.AddChild(name + " Icon");
        icon.Rect.At(0, 0.5f, 76, 76, 56, 0);
        var image = icon.AddComponent(new RawImage { Color = Color.White, RaycastTarget = false });
        image.Scheduler.WhenLoaded(row.Engine.Assets.LoadTexture(iconKey), h => image.Texture = h.Result);
        var text = LayoutKit.Label(row, name + " Label", label, 42, Palette.LightText, TextAlignment.MiddleLeft);
        text.Rect.At(0, 0.5f, 560, RowHeight, 120 + 280, 0);
        return row;
    }

    private static void Marker(UiObject o, Vector2 size, float anchorX, float anchorY, Vector2 offset)
    {
        o.Rect.At(anchorX, anchorY, size.X, size.Y, offset.X, offset.Y);
        LayoutPictures.Load(o.AddComponent(new Image { HideWithoutSprite = true, RaycastTarget = false }), "Motifs/New Marker.png");
    }
}

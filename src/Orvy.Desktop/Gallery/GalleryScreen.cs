/*
 * Builds a demonstration screen as a tree of objects under the root it is given. Register hands
 * Build to the engine under the screen's name, and Build then adds the sections from top to
 * bottom, with the controls held back to the end because later siblings are drawn over earlier
 * ones. Card and Label make the recurring pieces, and both rely on Place, which turns top-left
 * coordinates into anchors, pivot and offset. Taps and tweens reach the objects through variables
 * captured in the click handlers, so no state is kept in the class beyond its colours.
 */
using System.Numerics;
using Orvy.Platform;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Desktop.Gallery;

/// <summary>
/// A screen that exercises every widget: pictures tinted and faded, cards turned in 3D, circle masks, rich
/// text in several alignments, a scroll view with a vertical layout group, a grid, a button, a toggle, a
/// drop-down and a canvas-group fade. Objects are named so scripts can tap them.
/// </summary>
public static class GalleryScreen
{
    public const string Name = "Gallery";

    private static readonly Color Ink = Color.FromHex("#141A33");
    private static readonly Color Panel = Color.FromHex("#1E2547");
    private static readonly Color Cream = Color.FromHex("#F7F3EA");
    /// <summary>
    /// The rich text below spells this colour out as #E8B86B in its markup, so a change here must
    /// be repeated there.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#E8B86B");
    private static readonly Color Rose = Color.FromHex("#D98B8B");
    private static readonly Color Teal = Color.FromHex("#6BB8B0");

    /// <summary>
    /// Build is passed as a delegate and is not run by registering.
    /// </summary>
    public static void Register(Engine engine) => engine.Screens.Register(Name, Build);

    public static void Build(UiObject root)
    {
        var engine = root.Engine;
        var art = GalleryArt.Set;
        // The set is read by position: these four and the background at index 4. Reordering it
        // swaps pictures here without a compile error, and fewer than five entries would throw.
        var (card, back, portrait, motif) = (art[0], art[1], art[2], art[3]);

        var bg = root.AddChild("Background");
        bg.Rect.Stretch();
        // With RaycastTarget off, the full-screen picture is not itself a target for taps.
        bg.AddComponent(new RawImage { Texture = art[4], RaycastTarget = false });

        Label(root, "Title", 60, 50, 960, 100, "Orvy", 84, TextAlignment.MiddleCenter, TextLabel.SerifFamily, Cream);
        Label(root, "Subtitle", 60, 150, 960, 50, "Every widget, drawn by Skia", 34, TextAlignment.MiddleCenter, TextLabel.SansFamily, Gold);

        var fields = Place(root.AddChild("Text Fields Page"), 860, 60, 180, 80);
        // A radius of half the height, 40 of 80, rounds the ends into a pill; the fade button and
        // the toggle do the same with 55 of 110 and 50 of 100.
        fields.AddComponent(new Image { Color = Gold, CornerRadius = 40 });
        fields.AddComponent(new Button()).Click += () => engine.Screens.LoadScreen(GalleryTextFieldPage.Name);
        Label(fields, "Text Fields Label", 0, 0, 180, 80, "Fields", 34, TextAlignment.MiddleCenter, TextLabel.SansFamily, Ink);

        // Cards: flat, turned 45°, and one that keeps turning.
        var flat = Card(root, "Flat Card", 80, 240, card, "Moon");
        var turned = Card(root, "Turned Card", 410, 240, card, "Turned 45°");
        turned.Rect.LocalEulerAngles = new Vector3(0, 45, 0);
        var turning = Card(root, "Turning Card", 740, 240, back, "");
        // This is the starting angle; the tween carries it to 70 in 2.4 seconds and back again.
        // Both ends stay short of 90 degrees, where the card would be edge-on and vanish.
        turning.Rect.LocalEulerAngles = new Vector3(0, -70, 0);
        engine.Tweens.RotateY(turning, 70, 2.4f).SetEase(Easing.InOutSine).SetLoop(TweenLoop.PingPongForever);
        // A tap swells the card by 6 percent, from 260 to 275.6 units wide, and the ping-pong
        // brings it back. It grows about its middle because Place centres the pivot.
        flat.AddComponent(new Button()).Click += () => engine.Tweens.Scale(flat, new Vector3(1.06f, 1.06f, 1), 0.15f).SetLoop(TweenLoop.PingPong(1));

        // Pictures: tinted, half transparent, clipped by circles.
        var tinted = Place(root.AddChild("Tinted Motif"), 90, 720, 200, 200);
        tinted.AddComponent(new Image { Sprite = Sprite.Whole(motif), Color = Gold, PreserveAspect = true });
        var faded = Place(root.AddChild("Faded Portrait"), 330, 720, 200, 200);
        faded.AddComponent(new Image { Sprite = Sprite.Whole(portrait), Color = Color.White.WithAlpha(0.5f), CornerRadius = 28 });
        var disc = Place(root.AddChild("Circle Mask"), 570, 720, 200, 200);
        disc.AddComponent(new Image { Color = Rose });
        disc.AddComponent(new CircleMask { ShowMaskGraphic = true });
        // Larger than its mask on purpose: 240 units placed at -20 overhang the 200-unit disc by
        // 20 on every side, so the circle has something to cut.
        var clipped = Place(disc.AddChild("Clipped Portrait"), -20, -20, 240, 240);
        clipped.AddComponent(new Image { Sprite = Sprite.Whole(portrait) });
        var hidden = Place(root.AddChild("Hidden Disc Mask"), 810, 720, 200, 200);
        hidden.AddComponent(new Image { Color = Teal });
        // The disc still shapes the clipping but is not drawn, so only the star shows, itself
        // tinted teal. It overhangs by 60 on every side.
        hidden.AddComponent(new CircleMask { ShowMaskGraphic = false });
        var star = Place(hidden.AddChild("Clipped Star"), -60, -60, 320, 320);
        star.AddComponent(new Image { Sprite = Sprite.Whole(motif), Color = Teal });
        // Each x repeats the left edge of the picture above. A caption is 240 wide and starts 20
        // further left, so it is centred on its 200-unit picture: 90 gives 70 to 310, with its
        // middle at 190.
        foreach (var (x, text) in new[] { (90, "tinted"), (330, "half alpha"), (570, "circle mask"), (810, "mask, no disc") })
        {
            Label(root, $"Caption {text}", x - 20, 925, 240, 40, text, 28, TextAlignment.MiddleCenter, TextLabel.SansFamily, Cream.WithAlpha(0.7f));
        }

        // Rich text in three alignments.
        const string rich = "<b>Today</b> is a <i>quiet</i> card — hold it for <color=#E8B86B>four seconds</color> • then read its <size=40>task</size>.";
        // Indexed by the panel loop, which also gives the middle panel the serif family and the
        // last one looser lines, so the same text is seen three ways.
        var alignments = new[] { TextAlignment.UpperLeft, TextAlignment.MiddleCenter, TextAlignment.LowerRight };
        for (var i = 0; i < 3; i++)
        {
            // Panels start at 60, 390 and 720, 300 wide with gaps of 30, and the last ends at
            // 1020. The label inside leaves margins of 20 at the sides and 18 above and below.
            var panel = Place(root.AddChild($"Text Panel {i + 1}"), 60 + i * 330, 990, 300, 270);
            panel.AddComponent(new Image { Color = Panel, CornerRadius = 22 });
            var label = Place(panel.AddChild($"Rich Text {i + 1}"), 20, 18, 260, 234);
            label.AddComponent(new TextLabel
            {
                Text = rich,
                FontSize = 32,
                Alignment = alignments[i],
                Color = Cream,
                FontFamily = i == 1 ? TextLabel.SerifFamily : TextLabel.SansFamily,
                LineSpacing = i == 2 ? 1.25f : 1.05f,
            });
        }

        // A scroll view with a vertical layout group, and a grid that fades through a canvas group.
        var scroll = Place(root.AddChild("Scroll View"), 60, 1460, 470, 400);
        scroll.AddComponent(new Image { Color = Panel, CornerRadius = 22 });
        // Clips the rows to the panel; without it those beyond its 400 units would be drawn over
        // the rest of the screen.
        scroll.AddComponent(new RectMask());
        var content = scroll.AddChild("Content");
        // Anchored along the parent's top edge with the pivot there too, so the content is as wide
        // as the panel and grows downwards from the first row. Its height starts at zero and is
        // left to the fitter.
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        // Twelve rows of 84, eleven gaps of 12 and padding of 16 at both ends need 1172 units,
        // well over the 400 visible, so there is something to scroll.
        content.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(16), Spacing = 12 });
        content.AddComponent(new ContentSizeFitter());
        scroll.AddComponent(new ScrollView { Content = content });
        var months = new[] { "January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December" };
        for (var i = 0; i < months.Length; i++)
        {
            var row = content.AddChild($"Row {months[i]}");
            row.Rect.SizeDelta = new Vector2(0, 84);
            row.AddComponent(new Image { Color = i % 2 == 0 ? Cream.WithAlpha(0.1f) : Cream.WithAlpha(0.05f), CornerRadius = 14 });
            var text = row.AddChild("Row Label");
            text.Rect.Stretch();
            // With stretched anchors the size is relative to the parent: -40 makes the label 40
            // units narrower than its row.
            text.Rect.SizeDelta = new Vector2(-40, 0);
            text.AddComponent(new TextLabel { Text = $"{i + 1:00}  {months[i]}", FontSize = 34, Alignment = TextAlignment.MiddleLeft, Color = Cream });
        }

        var grid = Place(root.AddChild("Grid"), 560, 1460, 460, 400);
        grid.AddComponent(new Image { Color = Panel, CornerRadius = 22, RaycastTarget = false });
        // Kept in a variable because the fade button reads its alpha later.
        var group = grid.AddComponent(new CanvasGroup());
        // The cells fit the panel closely: three of 124 with two gaps of 16 and padding of 12 take
        // 428 of 460 across, and three of 112 take 392 of 400 down. Larger cells or another row
        // would spill out.
        grid.AddComponent(new GridLayoutGroup { CellSize = new Vector2(124, 112), Columns = 3, Spacing = 16, ColumnSpacing = 16, Padding = Padding.All(12) });
        var tileColors = new[] { Gold, Rose, Teal, Cream, Gold, Rose, Teal, Cream, Gold };
        for (var i = 0; i < 9; i++)
        {
            var tile = grid.AddChild($"Tile {i + 1}");
            // Even indexes show the portrait, odd ones the card. Only the middle tile, index 4, is
            // tinted, with its own outline colour; white leaves the others' pictures as they are.
            tile.AddComponent(new Image { Sprite = Sprite.Whole(i % 2 == 0 ? portrait : card), CornerRadius = 16, Color = i == 4 ? tileColors[i] : Color.White, OutlineColor = tileColors[i], OutlineWidth = 4 });
        }

        // Controls last, so the drop-down's list lies above everything else.
        var controls = Place(root.AddChild("Controls"), 60, 1300, 960, 120);
        // Positions from here on are relative to the controls' panel at (60, 1300), so the
        // toggle's 330 is 390 on the screen.
        var fade = Place(controls.AddChild("Fade Button"), 0, 0, 300, 110);
        fade.AddComponent(new Image { Color = Gold, CornerRadius = 55, ShadowColor = Color.Black.WithAlpha(0.4f), ShadowBlur = 18, ShadowOffset = new Vector2(0, -6) });
        // Label returns the object, not the text component, so the component is fetched to set
        // what the helper has no parameter for.
        Label(fade, "Fade Label", 0, 0, 300, 110, "Fade grid", 38, TextAlignment.MiddleCenter, TextLabel.SansFamily, Ink).GetComponent<TextLabel>()!.Weight = FontWeight.SemiBold;
        // The direction is decided at the tap from the alpha of that moment, even in mid-fade: 0.6
        // heads for 0.15, while 0.4 heads for 1.
        fade.AddComponent(new Button()).Click += () =>
            engine.Tweens.GroupAlpha(grid, group.Alpha > 0.5f ? 0.15f : 1f, 0.5f).SetEase(Easing.InOutQuad);

        var toggleObj = Place(controls.AddChild("Sound Toggle"), 330, 5, 280, 100);
        toggleObj.AddComponent(new Image { Color = Cream.WithAlpha(0.08f), CornerRadius = 50 });
        var box = Place(toggleObj.AddChild("Box"), 20, 22, 56, 56);
        // The box and its checkmark decline taps, leaving them to the toggle's own image behind.
        box.AddComponent(new Image { Color = Cream, CornerRadius = 14, RaycastTarget = false });
        var check = Place(box.AddChild("Checkmark"), 10, 10, 36, 36);
        check.AddComponent(new Image { Color = Teal, CornerRadius = 9, RaycastTarget = false });
        Label(toggleObj, "Toggle Label", 92, 0, 180, 100, "Sound", 36, TextAlignment.MiddleLeft, TextLabel.SansFamily, Cream);
        // The checkmark is handed over before IsOn is set, so the toggle already has it when
        // switched on.
        toggleObj.AddComponent(new Toggle { Checkmark = check }).IsOn = true;

        var dropObj = Place(controls.AddChild("Pack Dropdown"), 640, 5, 320, 100);
        dropObj.AddComponent(new Image { Color = Panel, CornerRadius = 20, OutlineColor = Gold, OutlineWidth = 3 });
        // Created without text, as the drop-down is given this label for its caption.
        var caption = Label(dropObj, "Caption", 28, 0, 230, 100, "", 36, TextAlignment.MiddleLeft, TextLabel.SansFamily, Cream).GetComponent<TextLabel>()!;
        Label(dropObj, "Arrow", 250, 0, 50, 100, "▾", 40, TextAlignment.MiddleCenter, TextLabel.SansFamily, Gold);
        var dropdown = dropObj.AddComponent(new Dropdown { Caption = caption });
        dropdown.Options.AddRange(["Pack 1", "Pack 3", "Pack 4"]);

        // The whole screen fades in.
        var screenGroup = root.AddComponent(new CanvasGroup { Alpha = 0 });
        // The group just added to the root starts at alpha 0, so the screen is invisible until
        // this tween raises it; without the tween it would stay so. The grid fades through its own
        // group.
        engine.Tweens.GroupAlpha(root, 1, 0.6f).SetEase(Easing.OutQuad);
        _ = screenGroup;
    }

    private static UiObject Card(UiObject parent, string name, float left, float top, Texture art, string title)
    {
        var card = Place(parent.AddChild(name), left, top, 260, 400);
        card.AddComponent(new Image { Sprite = Sprite.Whole(art), CornerRadius = 24, ShadowColor = Color.Black.WithAlpha(0.45f), ShadowBlur = 30, ShadowOffset = new Vector2(0, -10) });
        // An empty title adds no label object at all, as for the turning card.
        if (title.Length > 0)
        {
            // The title fills the band from 300 to 380 of the card's 400 units; its shadow keeps
            // the cream text legible over the picture.
            var label = Label(card, "Card Title", 10, 300, 240, 80, title, 40, TextAlignment.MiddleCenter, TextLabel.SerifFamily, Cream).GetComponent<TextLabel>()!;
            label.ShadowColor = Color.Black.WithAlpha(0.7f);
            label.ShadowBlur = 8;
        }

        return card;
    }

    /// <summary>
    /// The position is relative to the parent, so a label covering a button starts at 0, 0. The
    /// object is returned so that callers can reach the TextLabel on it.
    /// </summary>
    private static UiObject Label(UiObject parent, string name, float left, float top, float w, float h, string text, float size, TextAlignment align, string family, Color color)
    {
        var o = Place(parent.AddChild(name), left, top, w, h);
        o.AddComponent(new TextLabel { Text = text, FontSize = size, Alignment = align, FontFamily = family, Color = color });
        return o;
    }

    /// <summary>Places an object by its top-left corner within the parent (canvas units, y down), pivot at its centre.</summary>
    public static UiObject Place(UiObject o, float left, float top, float w, float h)
    {
        // Both anchors sit at the parent's top-left corner, so SizeDelta is the plain size and
        // does not follow the parent's.
        o.Rect.AnchorMin = o.Rect.AnchorMax = new Vector2(0, 1);
        o.Rect.Pivot = new Vector2(0.5f, 0.5f);
        o.Rect.SizeDelta = new Vector2(w, h);
        // The offset leads to the pivot, hence half the size, and y is negated because the rect's
        // axis points up. The title at 60, 50 sized 960 by 100 gets (540, -100).
        o.Rect.AnchoredPosition = new Vector2(left + w / 2, -(top + h / 2));
        return o;
    }
}

/*
 * Lays out one gallery screen at fixed coordinates and hands its builder to the engine's screen
 * registry under Name, the key a caller loads it by. Build fills the root it is given from top to
 * bottom, passing each differently configured text field through Field for the shared panel and
 * colours. The button at the bottom leaves by loading the gallery screen by its name.
 */
using Orvy.Platform;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Desktop.Gallery;

/// <summary>
/// The gallery's text field page: a multi-line note with a limit and its count, a one-line field with a
/// placeholder, and a right-to-left field, each filled so the wrapped, mixed and Arabic text can be seen.
/// </summary>
public static class GalleryTextFieldPage
{
    public const string Name = "Gallery Text Field";

    private static readonly Color Ink = Color.FromHex("#141A33");
    private static readonly Color Panel = Color.FromHex("#F7F3EA");
    private static readonly Color Gold = Color.FromHex("#E8B86B");

    public static void Register(Engine engine) => engine.Screens.Register(Name, Build);

    public static void Build(UiObject root)
    {
        var bg = root.AddChild("Background");
        bg.Rect.Stretch();
        bg.AddComponent(new Image { Color = Ink });
        var title = GalleryScreen.Place(root.AddChild("Title"), 60, 60, 960, 100);
        title.AddComponent(new TextLabel { Text = "Text fields", FontSize = 72, FontFamily = TextLabel.SerifFamily, Color = Panel });

        // Tops follow from the heights with a gap of 60: 200 + 700 + 60 gives 960, and 960 + 130 +
        // 60 gives 1150. Changing one height means moving every field below it.
        var note = Field(root, "Note Field", 200, 700, new TextField { MaxLength = 500, Placeholder = "Write it down…" });
        note.Text = "Today I noticed how the light moved across the kitchen table. Grüße aus Köln — and a word in Arabic: مرحبا.";
        var line = Field(root, "Line Field", 960, 130, new TextField { MultiLine = false, Placeholder = "Search notes and cards" });
        line.Text = "";
        var arabic = Field(root, "Arabic Field", 1150, 300, new TextField { MaxLength = 120 });
        arabic.Text = "كتبت اليوم ملاحظة قصيرة عن البطاقة";

        var back = GalleryScreen.Place(root.AddChild("Back To Gallery"), 60, 1700, 360, 110);
        // The radius is half the height of 110, which rounds the ends fully.
        back.AddComponent(new Image { Color = Gold, CornerRadius = 55 });
        back.AddComponent(new Button()).Click += () => root.Engine.Screens.LoadScreen(GalleryScreen.Name);
        var caption = back.AddChild("Back Label");
        caption.Rect.Stretch();
        caption.AddComponent(new TextLabel { Text = "Back", FontSize = 44, Color = Ink });
    }

    /// <summary>
    /// The caller's settings for limit, lines and placeholder are kept, while font size and colours
    /// are overwritten here. The attached field is returned so that Build can set its text
    /// afterwards.
    /// </summary>
    private static TextField Field(UiObject root, string name, float top, float height, TextField field)
    {
        var o = GalleryScreen.Place(root.AddChild(name), 60, top, 960, height);
        o.AddComponent(new Image { Color = Panel, CornerRadius = 24 });
        field.FontSize = 44;
        field.TextColor = field.CaretColor = Ink;
        return o.AddComponent(field);
    }
}

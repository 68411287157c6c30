/*
 * Loads the six typefaces from the Fonts folder under an assets root and builds sized fonts from
 * them. Load must run before a face is read, because the properties hold null until then.
 */
using SkiaSharp;

namespace ContentGen.Art;

/// <summary>The committed typefaces under assets/Fonts; never the system's fonts.</summary>
public static class Fonts
{
    public static SKTypeface Serif { get; private set; } = null!;
    public static SKTypeface SerifItalic { get; private set; } = null!;
    public static SKTypeface SerifBold { get; private set; } = null!;
    public static SKTypeface Sans { get; private set; } = null!;
    public static SKTypeface SansSemiBold { get; private set; } = null!;
    public static SKTypeface SansBold { get; private set; } = null!;

    public static void Load(string assets)
    {
        // Throws at the first file that can't be loaded, which leaves the faces assigned after it
        // unset.
        SKTypeface F(string file)
        {
            var path = Path.Combine(assets, "Fonts", file);
            return SKTypeface.FromFile(path) ?? throw new FileNotFoundException("font missing or unreadable", path);
        }
        Serif = F("EBGaramond12-Regular.otf");
        SerifItalic = F("EBGaramond12-Italic.otf");
        SerifBold = F("EBGaramond12-Bold.otf");
        Sans = F("Inter-Regular.otf");
        SansSemiBold = F("Inter-SemiBold.otf");
        SansBold = F("Inter-Bold.otf");
    }

    /// <summary>
    /// Each call creates a new SKFont that the caller must dispose; the typeface is shared.
    /// </summary>
    public static SKFont Font(SKTypeface face, float size) =>
        new(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };
}

namespace Orvy.Platform.Widgets;

/// <summary>
/// A text label. Rich text knows &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt;.
/// The text alpha is the alpha of <see cref="Graphic.Color"/>.
/// </summary>
public sealed class TextLabel : Graphic
{
    public const string SansFamily = "Inter";
    public const string SerifFamily = "EB Garamond";

    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 40;

    public string FontFamily { get; set; } = SansFamily;

    public FontWeight Weight { get; set; } = FontWeight.Regular;

    public bool Italic { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Multiplies the font's natural line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool RichText { get; set; } = true;

    public bool WordWrap { get; set; } = true;

    /// <summary>A soft shade behind the glyphs for text over pictures; clear draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public float ShadowBlur { get; set; } = 6;
}

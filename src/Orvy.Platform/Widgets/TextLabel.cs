using System.Numerics;
using Orvy.Platform.Localisation;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A text label. Rich text knows &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt;.
/// The text alpha is the alpha of <see cref="Graphic.Color"/>. In a layout group or under a
/// <see cref="ContentSizeFitter"/> it reports the size of its wrapped text; measuring happens again only
/// when a property that changes the text's size changes (<see cref="LayoutVersion"/>).
/// </summary>
public sealed class TextLabel : Graphic, ILayoutWidget
{
    public const string SansFamily = "Inter";
    public const string SerifFamily = "EB Garamond";

    /// <summary>How small, as a share of its font size, a translation longer than the English may become.</summary>
    public const float SmallestTranslatedShare = 0.6f;

    private string text = "";
    private TextCatalogue? shownFrom;
    private string shown = "";
    private int shownVersion = -1;
    private int layoutVersion;
    private float fontSize = 40;
    private string fontFamily = SansFamily;
    private FontWeight weight = FontWeight.Regular;
    private bool italic;
    private float lineSpacing = 1f;
    private bool richText = true;
    private bool wordWrap = true;
    private TextFit fit;
    private float minFontSize;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private Color shadowColor = Color.Clear;
    private float shadowBlur = 6;

    // The last measure and the last shrink, valid while their version and constraint hold.
    private int measuredVersion = -1;
    private float measuredWidth;
    private float measuredAt;
    private Vector2 measuredSize;
    private int fittedVersion = -1;
    private Vector2 fittedBox;
    private float fittedSize;
    private (float Scale, float Floor) fittedSizing;

    public TextLabel() => RaycastTarget = false;

    /// <summary>
    /// The text as shown: what was set, in the engine's language when its catalogue has it (English otherwise).
    /// </summary>
    public string Text
    {
        get => Shown();
        set => Set(ref text, value ?? "");
    }

    /// <summary>The text as set, before translation.</summary>
    public string SourceText => text;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    public string FontFamily
    {
        get => fontFamily;
        set => Set(ref fontFamily, value);
    }

    public FontWeight Weight
    {
        get => weight;
        set => Set(ref weight, value);
    }

    public bool Italic
    {
        get => italic;
        set => Set(ref italic, value);
    }

    public TextAlignment Alignment { get => alignment; set => SetPaint(ref alignment, value); }

    /// <summary>The alignment drawn: <see cref="Alignment"/>, left and right swapped in a right-to-left layout.</summary>
    public TextAlignment ShownAlignment => IsAttached && Owner.Rect.IsMirrored ? Alignment switch
    {
        TextAlignment.UpperLeft => TextAlignment.UpperRight,
        TextAlignment.UpperRight => TextAlignment.UpperLeft,
        TextAlignment.MiddleLeft => TextAlignment.MiddleRight,
        TextAlignment.MiddleRight => TextAlignment.MiddleLeft,
        TextAlignment.LowerLeft => TextAlignment.LowerRight,
        TextAlignment.LowerRight => TextAlignment.LowerLeft,
        _ => Alignment,
    } : Alignment;

    /// <summary>Multiplies the font's natural line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>Lines break between words at the rectangle's width; without it only at line breaks in the text.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set => Set(ref wordWrap, value);
    }

    public TextFit Fit
    {
        get => fit;
        set => Set(ref fit, value);
    }

    /// <summary>The smallest size <see cref="TextFit.ShrinkToFit"/> goes down to; 0 or above <see cref="FontSize"/> means no shrinking.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, value);
    }

    /// <summary>A soft shade behind the glyphs for text over pictures; clear draws none.</summary>
    public Color ShadowColor { get => shadowColor; set => SetPaint(ref shadowColor, value); }

    public float ShadowBlur { get => shadowBlur; set => SetPaint(ref shadowBlur, value); }

    /// <summary>Changes whenever a property that changes the laid-out text changes (not colour or alignment).</summary>
    public int LayoutVersion
    {
        get
        {
            FollowLanguage();
            return layoutVersion;
        }
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the shrunk size the layout pass chose.</summary>
    public float DrawnFontSize => Sized(FitsToBox && fittedVersion == LayoutVersion ? fittedSize : fontSize);

    /// <summary>
    /// Shrinks to its rectangle: when asked to (<see cref="TextFit.ShrinkToFit"/>), whenever the engine
    /// scales text up, so larger text grows as far as its rectangle allows and never spills out of it, and when
    /// it is shown translated, as its rectangle was made for the English.
    /// </summary>
    internal bool FitsToBox => fit == TextFit.ShrinkToFit || (IsAttached && (Engine.TextSize(fontSize) > fontSize + 0.01f || IsTranslated));

    private bool IsTranslated => !ReferenceEquals(Shown(), text);

    /// <summary>The text, as drawn, is taller than the label's rectangle (or wider, where it does not wrap).</summary>
    public bool Overflows()
    {
        if (text.Length == 0 || !IsAttached)
        {
            return false;
        }

        var box = Owner.Rect.Size;
        var s = Engine.TextMeasurer.Measure(this, DrawnFontSize, wordWrap ? box.X : float.PositiveInfinity);
        return s.Y > box.Y + 1 || s.X > box.X + 1;
    }

    // The engine's text scaling and smallest size apply to every label (see Engine.TextSize).
    private float Sized(float size) => IsAttached ? Engine.TextSize(size) : size;

    /// <summary>
    /// The size of the text with its lines broken at the available width (when it wraps), at
    /// <see cref="FontSize"/>; an empty label takes no room.
    /// </summary>
    public Vector2 Measure(Vector2 available) => MeasureOverride(available);

    public Vector2 MeasureOverride(Vector2 available)
    {
        if (text.Length == 0)
        {
            return Vector2.Zero;
        }

        var maxWidth = wordWrap ? Math.Max(0, available.X) : float.PositiveInfinity;
        var at = Sized(fontSize);
        if (measuredVersion != LayoutVersion || measuredWidth != maxWidth || measuredAt != at)
        {
            measuredSize = Engine.TextMeasurer.Measure(this, at, maxWidth);
            measuredVersion = LayoutVersion;
            measuredWidth = maxWidth;
            measuredAt = at;
        }

        return measuredSize;
    }

    /// <summary>
    /// For <see cref="TextFit.ShrinkToFit"/>: picks the largest whole size from <see cref="FontSize"/> down to
    /// <see cref="MinFontSize"/> at which the text fits the box (the minimum when none does).
    /// </summary>
    /// <summary>Shrinks to the box where it fits to its box (see <see cref="FitsToBox"/>).</summary>
    public void ArrangeOverride(Vector2 size)
    {
        if (FitsToBox)
        {
            ShrinkToFit(size);
        }
    }

    private void ShrinkToFit(Vector2 box)
    {
        var sizing = (Engine.TextScale, Engine.TextSize(0));
        if (fittedVersion == LayoutVersion && fittedBox == box && fittedSizing == sizing)
        {
            return;
        }

        var measurer = Engine.TextMeasurer;
        var maxWidth = wordWrap ? Math.Max(0, box.X) : float.PositiveInfinity;
        bool Fits(float size)
        {
            var s = measurer.Measure(this, Sized(size), maxWidth);
            return s.X <= box.X + 0.01f && s.Y <= box.Y + 0.01f;
        }

        var size = fontSize;
        if (!Fits(size))
        {
            // Bisection over the whole sizes below the font size, so the choice is the same on every run. Text
            // that is only scaled up goes no smaller than it would be unscaled.
            var best = fit != TextFit.ShrinkToFit ? fontSize / Math.Max(1, Engine.TextScale)
                : minFontSize > 0 ? Math.Min(minFontSize, fontSize) : fontSize;
            if (IsTranslated)
            {
                best = Math.Min(best, fontSize * SmallestTranslatedShare);
            }

            var low = MathF.Ceiling(best);
            var high = MathF.Ceiling(fontSize) - 1;
            while (low <= high)
            {
                var mid = MathF.Floor((low + high) / 2);
                if (Fits(mid))
                {
                    best = mid;
                    low = mid + 1;
                }
                else
                {
                    high = mid - 1;
                }
            }

            size = best;
        }

        if (fittedSize != size || fittedVersion != LayoutVersion)
        {
            Owner.InvalidatePaint();
        }

        fittedSize = size;
        fittedBox = box;
        fittedVersion = LayoutVersion;
        fittedSizing = sizing;
    }

    // A new catalogue (the language changed) is a new text to lay out.
    private void FollowLanguage()
    {
        if (IsAttached && !ReferenceEquals(Engine.Texts, shownFrom))
        {
            shownFrom = Engine.Texts;
            layoutVersion++;
        }
    }

    private string Shown()
    {
        FollowLanguage();
        if (shownFrom == null)
        {
            return text;
        }

        if (shownVersion != layoutVersion)
        {
            shown = shownFrom.Translate(text);
            shownVersion = layoutVersion;
        }

        return shown;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layoutVersion++;
            if (IsAttached)
            {
                Owner.InvalidateLayout();
            }
        }
    }
}

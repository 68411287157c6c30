namespace Orvy.Platform.Widgets;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextFit
{
    /// <summary>Keeps its font size; lines break at the rectangle's width, and a measured label grows in height.</summary>
    Wrap,

    /// <summary>Shrinks the font size, down to <see cref="TextLabel.MinFontSize"/>, until the text fits the rectangle.</summary>
    ShrinkToFit,
}

using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Sizes its object to what the object's content asks for, per axis, in each layout pass: the content of a
/// scroll view grows with its list, a label grows to its wrapped lines. A fitted axis is measured with no
/// limit; the other keeps its resolved size, so a list as wide as its viewport measures its height at that width.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode horizontalFit;
    private FitMode verticalFit = FitMode.PreferredSize;

    public FitMode HorizontalFit { get => horizontalFit; set => SetLayout(ref horizontalFit, value); }

    public FitMode VerticalFit { get => verticalFit; set => SetLayout(ref verticalFit, value); }
}

using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Menu;

/// <summary>
/// The pill under the tutorial's tap label: as large as the label's text with a margin around it (never
/// smaller than its drawn size), so text made larger stays on its pill.
/// </summary>
public sealed class TapLabelPill : Component
{
    public TextLabel Label = null!;

    public Vector2 MinimumSize;

    public Vector2 Margin;

    protected override void Update()
    {
        var text = Label.Measure(new Vector2(Label.Owner.Rect.Size.X - Margin.X, float.PositiveInfinity));
        Owner.Rect.SizeDelta = Vector2.Max(MinimumSize, text + Margin);
    }
}

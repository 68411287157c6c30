using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>A component the renderer draws in its object's rectangle.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;
    private Color stateTint = Color.White;

    public Color Color { get => color; set => SetPaint(ref color, value); }

    /// <summary>Opacity of the graphic (the alpha of <see cref="Color"/>).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether the graphic receives the pointer; a graphic that does blocks taps on what lies below it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour when drawn; buttons darken their graphic while pressed or disabled.</summary>
    public Color StateTint { get => stateTint; set => SetPaint(ref stateTint, value); }
}

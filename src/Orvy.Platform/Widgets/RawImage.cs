namespace Orvy.Platform.Widgets;

/// <summary>A whole texture stretched over the rectangle, tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    public float CornerRadius { get; set; }

    /// <summary>Keep the texture's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws nothing until a texture is set, so a loading or missing texture shows nothing.</summary>
    public bool HideWithoutTexture { get; set; }
}

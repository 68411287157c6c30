namespace Orvy.Platform.Widgets;

/// <summary>A whole texture stretched over the rectangle, tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private float cornerRadius;
    private bool preserveAspect;
    private bool hideWithoutTexture;

    public Texture? Texture { get => texture; set => SetPaint(ref texture, value); }

    public float CornerRadius { get => cornerRadius; set => SetPaint(ref cornerRadius, value); }

    /// <summary>Keep the texture's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get => preserveAspect; set => SetPaint(ref preserveAspect, value); }

    /// <summary>Draws nothing until a texture is set, so a loading or missing texture shows nothing.</summary>
    public bool HideWithoutTexture { get => hideWithoutTexture; set => SetPaint(ref hideWithoutTexture, value); }
}

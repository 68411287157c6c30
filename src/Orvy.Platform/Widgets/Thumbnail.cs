using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Shows a picture from the thumbnail cache in its object's <see cref="Image"/>, at the pixel size the image
/// is drawn, for as long as the image lies near its scroll view's viewport (or, outside a scroll view, on the
/// canvas). Far outside it the picture is let go; scrolled back, it is asked for again, and the image stays
/// empty until it arrives, so no frame waits for a decode. A picture that failed to load is not asked for again.
/// </summary>
public sealed class Thumbnail : Component
{
    private Image? image;
    private ScrollView? viewport;
    private Sprite? shown;
    private (int Width, int Height) shownSize;
    private bool requesting;
    private bool failed;

    /// <summary>The asset key of the picture; none shows nothing.</summary>
    public string? Key { get; private set; }

    /// <summary>The <see cref="Reach"/> a thumbnail has unless told otherwise.</summary>
    public const float UsualReach = 1.5f;

    /// <summary>Viewport heights above and below the viewport within which the picture is kept or brought back.</summary>
    public float Reach { get; set; } = UsualReach;

    public bool IsShowing => shown != null;

    /// <summary>A graphic that stands in the picture's place; it is not drawn while the picture shows.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Names the picture to show; it is asked for once the image lies near the view, and shows when it arrives.</summary>
    public void Load(string? key)
    {
        if (key == Key && (shown != null || requesting))
        {
            return;
        }

        Key = key;
        failed = key == null;
        SetShown(null, default);
    }

    /// <summary>
    /// Sets the picture: a sprite from the thumbnail cache for the key, or null when its load failed (the
    /// image then stays empty for good).
    /// </summary>
    public void Show(string? key, Sprite? sprite)
    {
        Key = key;
        failed = key == null || sprite == null;
        SetShown(sprite, sprite == null ? default : (sprite.Texture.Width, sprite.Texture.Height));
    }

    /// <summary>Pixel size the image is drawn at now.</summary>
    public (int Width, int Height) PixelSize()
    {
        var size = Owner.Rect.Size * Engine.DisplayScale;
        return ((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
    }

    protected internal override void Awake() => image = GetComponent<Image>();

    protected internal override void Start()
    {
        for (var o = Owner.Parent; o != null && viewport == null; o = o.Parent)
        {
            viewport = o.GetComponent<ScrollView>();
        }
    }

    protected internal override void Update()
    {
        if (Key == null || failed || image == null)
        {
            return;
        }

        var distance = DistanceFromView(out var viewHeight);
        if (shown != null && distance > viewHeight * Reach * 2)
        {
            SetShown(null, default);
        }
        else if (!requesting && distance <= viewHeight * Reach && (shown == null || shownSize != PixelSize()))
        {
            Request();
        }
    }

    protected internal override void OnDestroy() => SetShown(null, default);

    private void Request()
    {
        var size = PixelSize();
        if (size.Width <= 0 || size.Height <= 0)
        {
            return;
        }

        requesting = true;
        var key = Key!;
        Scheduler.WhenLoaded(Engine.Assets.Thumbnails.Request(key, size.Width, size.Height), h =>
        {
            requesting = false;
            if (key != Key)
            {
                return;
            }

            if (h.Result == null)
            {
                failed = shown == null;
                return;
            }

            SetShown(h.Result, size);
        });
    }

    private void SetShown(Sprite? sprite, (int, int) size)
    {
        if (sprite == shown)
        {
            return;
        }

        var cache = Engine.Assets.Thumbnails;
        if (sprite != null)
        {
            cache.Acquire(sprite);
        }

        if (shown != null)
        {
            cache.Release(shown);
        }

        shown = sprite;
        shownSize = size;
        if (image != null)
        {
            image.Sprite = sprite;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = sprite == null;
        }
    }

    /// <summary>Canvas units between the image and the viewport vertically (0 when they overlap), from the last layout.</summary>
    private float DistanceFromView(out float viewHeight)
    {
        var (top, bottom) = VerticalExtent(Owner);
        float viewTop = 0, viewBottom = Engine.CanvasSize.Y;
        if (viewport != null && viewport.IsActiveAndEnabled)
        {
            (viewTop, viewBottom) = VerticalExtent(viewport.Owner);
        }

        viewHeight = Math.Max(1, viewBottom - viewTop);
        return bottom < viewTop ? viewTop - bottom : top > viewBottom ? top - viewBottom : 0;
    }

    private static (float Top, float Bottom) VerticalExtent(UiObject o)
    {
        var r = o.Rect;
        var a = LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin);
        var b = LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + r.Size);
        return (Math.Min(a.Y, b.Y), Math.Max(a.Y, b.Y));
    }
}

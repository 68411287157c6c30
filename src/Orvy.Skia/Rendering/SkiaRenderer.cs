using System.Numerics;
using Orvy.Platform;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// Draws the object tree onto a canvas of any pixel size: the reference canvas letterboxed into the
/// target, every object through its world matrix (so turned cards foreshorten with perspective), graphics
/// in tree order, canvas-group alpha for subtrees, circle and rectangle masks clipping children. Uses the
/// matrices of the last layout pass (run by <see cref="Engine.RunFrame"/>). One renderer per thread.
/// </summary>
public sealed class SkiaRenderer : IDisposable
{
    /// <summary>The night ink of the bars around the canvas (#141A33).</summary>
    public static readonly SKColor NightInk = new(0x14, 0x1A, 0x33);

    private const long KeepFrames = 180;
    private readonly SkiaTextMeasurer text;
    private readonly ImagePainter images = new();
    private readonly TextPainter texts;
    private readonly WindowBackdrop backdrop = new();
    private readonly StaticLayer layer = new();
    private readonly DamageTracker damage = new();
    private readonly SKPaint damagePaint = new() { Color = new SKColor(0xFF, 0x00, 0xFF, 0x50) };
    // What changed this frame, and what was tinted last frame (repainted now, but not itself a change to show).
    private readonly List<SKRectI> changedNow = new();
    private readonly List<SKRectI> shownDamage = new();
    private readonly SKRegion damageRegion = new();
    // Where each object marked on its own drew when last seen (see DrawnBounds.AddChanges).
    private readonly Dictionary<UiObject, (SKRectI Bounds, long At)> seen = new();
    private readonly Func<UiObject, Matrix4x4, bool> drawsInPlace;
    private SKCanvas? lastCanvas;
    private SKRectI lastRing = SKRectI.Empty;
    private readonly SKRoundRect clipShape = new();
    private readonly SKPaint focusRing = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly bool ownsFonts;
    private Matrix4x4 screen;
    private float screenScale;
    private long frame;
    private bool warming;
    // The engine's paint clock at the last draw: marks after it are this frame's changes.
    private long paintedUpTo = -1;

    public SkiaRenderer(FontLibrary fonts, bool ownsFonts = false)
    {
        drawsInPlace = DrawsInPlace;
        text = new SkiaTextMeasurer(fonts);
        this.ownsFonts = ownsFonts;
        texts = new TextPainter(text, images);
    }

    /// <summary>
    /// Draw the unchanged leading part of each frame from a kept picture (see <see cref="StaticLayer"/>). On by
    /// default; the result is the same either way.
    /// </summary>
    public bool KeepsStaticLayer { get; set; } = true;

    /// <summary>
    /// The pixel rectangles the last frame changed: a window presents only these. Drawing into the canvas of the
    /// last frame again (a window's own frame, which keeps its pixels) draws only inside them; any other canvas is
    /// drawn whole, and the damage is the whole target.
    /// </summary>
    public IReadOnlyList<SKRectI> Damage => damage.Damage;

    /// <summary>Paints each frame's damage over it in translucent magenta, to see what is drawn (a debugging aid).</summary>
    public bool ShowsDamage { get; set; }

    /// <summary>Leading units of the last frame shown from the kept picture (for diagnostics).</summary>
    public int KeptUnits => layer.Count;

    public FontLibrary Fonts => text.Fonts;

    /// <summary>
    /// The text layouts this renderer draws from: give it to the engine (<see cref="Engine.TextMeasurer"/>)
    /// before the first frame, so labels are measured with the layout they are drawn with.
    /// </summary>
    public SkiaTextMeasurer TextMeasurer => text;

    /// <summary>
    /// Make pre-scaled copies of pictures on a worker thread, drawing the previous copy until they are ready:
    /// for a live window, where a frame must never wait for a downscale. Off by default, so a single draw
    /// (a snapshot, a golden) is final.
    /// </summary>
    public bool ScaleInBackground
    {
        get => images.Cache.ScaleInBackground;
        set => images.Cache.ScaleInBackground = value;
    }

    /// <summary>Pre-scaled pictures and text layouts kept between frames (for diagnostics).</summary>
    public (int Pictures, int Texts) CacheCounts => (images.Cache.Count, text.Count);

    public void Render(SKCanvas canvas, Engine engine, int pixelWidth, int pixelHeight)
    {
        var focused = engine.FocusRingVisible ? engine.KeyboardFocus : null;
        Render(canvas, engine.Lifecycle.Roots, pixelWidth, pixelHeight, engine.CanvasSize, focused);
    }

    private const float RingGap = 10;
    private const float RingWidth = 9;

    // Gold on a dark edge, a little outside the object and with its roundness, so it reads on any background.
    private void DrawFocusRing(SKCanvas canvas, UiObject? focused)
    {
        if (focused == null)
        {
            return;
        }

        var r = focused.Rect;
        var (min, size, corner) = FocusOutline.Of(focused);
        var radius = corner + RingGap;
        clipShape.SetRect(new SKRect(min.X - RingGap, min.Y - RingGap, min.X + size.X + RingGap, min.Y + size.Y + RingGap), radius, radius);
        canvas.Save();
        canvas.SetMatrix(SkiaConvert.ToSkia(DrawMatrix(r)));
        focusRing.Color = new SKColor(0x14, 0x1A, 0x33, 200);
        focusRing.StrokeWidth = RingWidth;
        canvas.DrawRoundRect(clipShape, focusRing);
        focusRing.Color = new SKColor(0xE3, 0xC0, 0x7A);
        focusRing.StrokeWidth = 5;
        canvas.DrawRoundRect(clipShape, focusRing);
        canvas.Restore();
    }

    /// <summary>
    /// Draws the tree once with canvas groups at full opacity, so a screen that fades in has its pictures
    /// pre-scaled, its text laid out and its code compiled before the first frame is shown.
    /// </summary>
    public void Warm(SKCanvas canvas, Engine engine, int pixelWidth, int pixelHeight)
    {
        warming = true;
        try
        {
            Render(canvas, engine.Lifecycle.Roots, pixelWidth, pixelHeight, engine.CanvasSize);
        }
        finally
        {
            warming = false;
            lastCanvas = null;
        }
    }

    public void Render(SKCanvas canvas, IReadOnlyList<UiObject> roots, int pixelWidth, int pixelHeight) =>
        Render(canvas, roots, pixelWidth, pixelHeight, CanvasShape.Portrait, null);

    /// <summary>Draws the roots as laid out on a canvas of <paramref name="canvasSize"/> units.</summary>
    public void Render(SKCanvas canvas, IReadOnlyList<UiObject> roots, int pixelWidth, int pixelHeight, Vector2 canvasSize) =>
        Render(canvas, roots, pixelWidth, pixelHeight, canvasSize, null);

    private void Render(SKCanvas canvas, IReadOnlyList<UiObject> roots, int pixelWidth, int pixelHeight, Vector2 canvasSize, UiObject? focused)
    {
        frame++;
        var since = paintedUpTo;
        paintedUpTo = roots.Count > 0 ? roots[0].Engine.AdvancePaintClock() : -1;
        var box = Letterbox.Fit(pixelWidth, pixelHeight, canvasSize);
        screen = box.Matrix;
        screenScale = box.Scale;
        var sameTarget = ReferenceEquals(canvas, lastCanvas) && KeepsStaticLayer && !warming;
        lastCanvas = canvas;
        if (warming || !KeepsStaticLayer)
        {
            damage.Begin(pixelWidth, pixelHeight, whole: true);
            DrawBase(canvas, roots, box);
            canvas.Save();
            canvas.ClipRect(box.CanvasRect, SKClipOperation.Intersect, false);
            for (var i = 0; i < roots.Count; i++)
            {
                DrawNode(canvas, roots[i], 1f, new Vector2(screenScale));
            }

            canvas.Restore();
            canvas.ResetMatrix();
            DrawFocusRing(canvas, focused);
        }
        else
        {
            DrawLayered(canvas, roots, box, since, sameTarget, focused);
        }

        damage.End();
        if (ShowsDamage)
        {
            ShowDamage(canvas);
        }

        text.NextFrame(KeepFrames);
        // Every frame: frames come only when something changes, and a screen left must let its pictures go at once.
        images.Cache.Sweep(frame, KeepFrames);
        images.Shadows.Sweep(frame, KeepFrames);
    }

    private void DrawLayered(SKCanvas canvas, IReadOnlyList<UiObject> roots, in Letterbox box, long since, bool sameTarget, UiObject? focused)
    {
        var stable = layer.Prepare(roots, new Vector2(screenScale), (box.PixelWidth, box.PixelHeight, WindowBackdrop.SourceOf(roots)), since);
        if (frame % (KeepFrames / 2) == 0)
        {
            KeepKeptUnitsCached();
        }

        FindDamage(box, whole: !sameTarget || !layer.SameUnits, since, focused);
        if (!damage.Whole && damage.Damage.Count == 0)
        {
            return;
        }

        canvas.Save();
        if (!damage.Whole)
        {
            ClipToDamage(canvas);
        }

        if (stable > layer.Count)
        {
            var before = images.Cache.Provisional;
            var kept = layer.Begin(box.PixelWidth, box.PixelHeight);
            DrawBase(kept, roots, box);
            DrawUnits(kept, box, 0, stable, track: false);
            layer.End(stable, images.Cache.Provisional == before);
        }

        canvas.ResetMatrix();
        if (layer.Picture is { } picture)
        {
            canvas.DrawImage(picture, 0, 0);
        }
        else
        {
            DrawBase(canvas, roots, box);
        }

        DrawUnits(canvas, box, layer.Count, layer.Units.Count, track: true);
        DrawFocusRing(canvas, focused);
        canvas.Restore();
    }

    // A clip of many rectangles slows every draw under it: where they fill most of their union, the union is
    // drawn (the pixels between them come out as they were) and only the rectangles are put.
    private void ClipToDamage(SKCanvas canvas)
    {
        var rects = damage.Damage;
        var union = rects[0];
        long area = 0;
        for (var i = 0; i < rects.Count; i++)
        {
            union.Union(rects[i]);
            area += (long)rects[i].Width * rects[i].Height;
        }

        canvas.ResetMatrix();
        if (area * 2 >= (long)union.Width * union.Height)
        {
            canvas.ClipRect(union, SKClipOperation.Intersect, false);
            return;
        }

        damageRegion.SetEmpty();
        for (var i = 0; i < rects.Count; i++)
        {
            damageRegion.Op(rects[i], SKRegionOperation.Union);
        }

        canvas.ClipRegion(damageRegion);
    }

    // Old and new bounds of what changed in each unit that may draw differently (the whole unit while its
    // pictures are not final), the focus ring where it was and is, and the last frame's damage when it is shown.
    private void FindDamage(in Letterbox box, bool whole, long since, UiObject? focused)
    {
        damage.Begin(box.PixelWidth, box.PixelHeight, whole);
        if (whole)
        {
            seen.Clear();
        }

        var clip = box.CanvasRect;
        for (var i = 0; i < layer.Units.Count; i++)
        {
            if (whole)
            {
                // Bounds are found only for what changes; after a whole frame a unit's last place is unknown.
                damage.Changed(i, new SKRectI(0, 0, box.PixelWidth, box.PixelHeight));
            }
            else if (layer.Changed(i))
            {
                var node = layer.Units[i].Node;
                var now = DrawnBounds.Of(node, screen, clip);
                var before = damage.Place(i, now);
                if (layer.Settled(i))
                {
                    DrawnBounds.AddChanges(node, screen, clip, since, paintedUpTo, seen, before, damage, drawsInPlace);
                }
                else
                {
                    damage.Add(before, now);
                    if (seen.Count > 0)
                    {
                        DrawnBounds.Forget(node, seen);
                    }
                }
            }
            else
            {
                damage.Unchanged(i);
            }
        }

        var ring = SKRectI.Empty;
        if (focused != null)
        {
            var r = focused.Rect;
            var reach = RingGap + RingWidth;
            var drawn = DrawnBounds.Projected(DrawMatrix(r), new SKRect(-reach, -reach, r.Size.X + reach, r.Size.Y + reach), clip);
            ring = SKRectI.Ceiling(drawn, outwards: true);
            ring.Inflate(2, 2);
        }

        if (ring != lastRing)
        {
            damage.Add(lastRing);
            damage.Add(ring);
            lastRing = ring;
        }

        changedNow.Clear();
        changedNow.AddRange(damage.Damage);
        for (var i = 0; i < shownDamage.Count; i++)
        {
            damage.Add(shownDamage[i]);
        }
    }

    private void ShowDamage(SKCanvas canvas)
    {
        canvas.ResetMatrix();
        shownDamage.Clear();
        shownDamage.AddRange(damage.Whole ? damage.Damage : changedNow);
        for (var i = 0; i < shownDamage.Count; i++)
        {
            canvas.DrawRect(shownDamage[i], damagePaint);
        }
    }

    // The night ink and the window's backdrop around the canvas.
    private void DrawBase(SKCanvas canvas, IReadOnlyList<UiObject> roots, in Letterbox box)
    {
        canvas.ResetMatrix();
        canvas.Clear(NightInk);
        backdrop.Draw(canvas, roots, box);
    }

    private void DrawUnits(SKCanvas canvas, in Letterbox box, int from, int to, bool track)
    {
        var units = layer.Units;
        canvas.Save();
        canvas.ClipRect(box.CanvasRect, SKClipOperation.Intersect, false);
        for (var i = from; i < to; i++)
        {
            var before = images.Cache.Provisional;
            DrawNode(canvas, units[i].Node, 1f, units[i].Scale);
            if (track)
            {
                layer.Drawn(i, images.Cache.Provisional == before);
            }
        }

        canvas.Restore();
        canvas.ResetMatrix();
    }

    // Graphics shown from the kept picture keep their cached copies and layouts, as if drawn.
    private void KeepKeptUnitsCached()
    {
        for (var i = 0; i < layer.Count; i++)
        {
            KeepCached(layer.Units[i].Node);
        }
    }

    private void KeepCached(UiObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic)
            {
                images.Cache.Touch(graphic, frame);
                images.Shadows.Touch(graphic, frame);
                if (graphic is TextLabel label)
                {
                    text.Touch(label);
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            KeepCached(children[i]);
        }
    }

    // scale: target pixels per canvas unit along the object's own axes (its and its ancestors' local scales
    // times the letterbox), unaffected by turns, so a turning picture keeps one pre-scaled copy.
    private void DrawNode(SKCanvas canvas, UiObject node, float alpha, Vector2 scale)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        CircleMask? circle = null;
        var rectMask = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group when !warming:
                    alpha *= group.Alpha;
                    break;
                case CircleMask { Enabled: true } c:
                    circle = c;
                    break;
                case RectMask { Enabled: true }:
                    rectMask = true;
                    break;
            }
        }

        if (alpha <= 0.002f)
        {
            return;
        }

        var r = node.Rect;
        scale *= new Vector2(MathF.Abs(r.LocalScale.X), MathF.Abs(r.LocalScale.Y));
        var w = r.Size.X;
        var h = r.Size.Y;
        var m = SkiaConvert.WithoutSlightPerspective(DrawMatrix(r), w, h);
        if (IsOutsideClip(canvas, node, m, w, h))
        {
            return;
        }

        var drawGraphic = circle == null || circle.ShowMaskGraphic;
        if (drawGraphic && w > 0 && h > 0)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true } g)
                {
                    DrawGraphic(canvas, g, m, w, h, alpha, scale, circle != null);
                }
            }
        }

        var children = node.Children;
        if (children.Count == 0)
        {
            return;
        }

        var clips = circle != null || rectMask;
        if (clips)
        {
            if (w <= 0 || h <= 0)
            {
                return;
            }

            canvas.Save();
            canvas.SetMatrix(SkiaConvert.ToSkia(m));
            var rect = new SKRect(0, 0, w, h);
            if (circle != null)
            {
                clipShape.SetOval(rect);
                canvas.ClipRoundRect(clipShape, SKClipOperation.Intersect, true);
            }
            else if (node.GetComponent<Image>() is { CornerRadius: > 0 } panel)
            {
                // A rounded panel that clips its content clips it to its own rounded shape.
                var radius = Math.Min(panel.CornerRadius, Math.Min(w, h) / 2);
                clipShape.SetRect(rect, radius, radius);
                canvas.ClipRoundRect(clipShape, SKClipOperation.Intersect, true);
            }
            else
            {
                canvas.ClipRect(rect, SKClipOperation.Intersect, !SkiaConvert.IsAxisAligned(m));
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(canvas, children[i], alpha, scale);
        }

        if (clips)
        {
            canvas.Restore();
        }
    }

    private void DrawGraphic(SKCanvas canvas, Graphic g, in Matrix4x4 m, float w, float h, float alpha, Vector2 scale, bool oval)
    {
        switch (g)
        {
            case Image image:
                images.DrawImage(canvas, image, m, w, h, alpha, scale, oval, frame);
                break;
            case RawImage raw:
                images.DrawRawImage(canvas, raw, m, w, h, alpha, scale, oval, frame);
                break;
            case TextLabel label:
                texts.Draw(canvas, label, SkiaConvert.ToSkia(m), flat: m.M14 == 0 && m.M24 == 0, w, h, alpha);
                break;
        }
    }

    // An object that only moved draws in place when each of its graphics does and nothing it has clips or fades
    // by where it is (see ImagePainter.DrawsInPlace).
    private bool DrawsInPlace(UiObject node, Matrix4x4 m)
    {
        var r = node.Rect;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CircleMask or RectMask:
                    return false;
                case Image { Enabled: true } image when !images.DrawsInPlace(image, m, r.Size.X, r.Size.Y):
                    return false;
                case Graphic { Enabled: true } and not Image:
                    return false;
            }
        }

        return true;
    }

    private const float GroupOverhang = DrawnBounds.GroupOverhang;

    // A layout group places its children inside its rectangle, so a group wholly outside the clip (a month of
    // the album scrolled far out of view) is skipped with everything in it.
    private static bool IsOutsideClip(SKCanvas canvas, UiObject node, in Matrix4x4 m, float w, float h)
    {
        if (w <= 0 || h <= 0 || !SkiaConvert.IsAxisAligned(m) || node.GetComponent<LayoutGroup>() == null)
        {
            return false;
        }

        var x0 = m.M41 - GroupOverhang * m.M11;
        var x1 = m.M41 + (w + GroupOverhang) * m.M11;
        var y0 = m.M42 - GroupOverhang * m.M22;
        var y1 = m.M42 + (h + GroupOverhang) * m.M22;
        var clip = canvas.DeviceClipBounds;
        return Math.Max(x0, x1) < clip.Left || Math.Min(x0, x1) > clip.Right || Math.Max(y0, y1) < clip.Top || Math.Min(y0, y1) > clip.Bottom;
    }

    private Matrix4x4 DrawMatrix(RectTransform r) => DrawnBounds.DrawMatrix(r, screen);

    public void Dispose()
    {
        images.Dispose();
        texts.Dispose();
        backdrop.Dispose();
        layer.Dispose();
        text.Dispose();
        clipShape.Dispose();
        focusRing.Dispose();
        damagePaint.Dispose();
        damageRegion.Dispose();
        if (ownsFonts)
        {
            text.Fonts.Dispose();
        }
    }
}

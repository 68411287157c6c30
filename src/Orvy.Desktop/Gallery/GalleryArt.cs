/*
 * Paints five textures with Skia and hands them out as one shared array. The first use of Preload
 * or Set starts a background task that runs the makers in parallel; Set then blocks until the task
 * ends, so calling Preload early shortens that wait. Each maker passes a key, a size and a
 * painting callback to Draw, which owns the surface and turns the result into a Texture. Callers
 * pick pictures by array position, so the order of the makers is part of the contract.
 */
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Desktop.Gallery;

/// <summary>Small pictures drawn in code for the gallery, so it shows pictures with no content on disk.</summary>
public static class GalleryArt
{
    /// <summary>
    /// Lazy starts the task once even if several threads ask together. The task is cached with its
    /// outcome, so a failed drawing is not retried.
    /// </summary>
    private static readonly Lazy<Task<Texture[]>> All = new(() => Task.Run(() =>
    {
        // GalleryScreen reads these by index, 0 to 4; append new makers at the end.
        var makers = new Func<Texture>[] { CardArt, CardBack, Portrait, Motif, Background };
        var made = new Texture[makers.Length];
        // Each worker writes its own slot, so no lock is needed and the order holds whichever
        // finishes first.
        Parallel.For(0, makers.Length, i => made[i] = makers[i]());
        return made;
    }));

    /// <summary>Starts drawing the gallery's pictures on worker threads; <see cref="Set"/> waits for them.</summary>
    public static void Preload() => _ = All.Value;

    /// <summary>The gallery's pictures, drawn once per process: card, card back, portrait, motif, background.</summary>
    public static Texture[] Set => All.Value.GetAwaiter().GetResult();

    public static Texture CardArt() => Draw("Gallery/Card", 520, 800, (c, w, h) =>
    {
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [new SKColor(0x2B, 0x3A, 0x7A), new SKColor(0x7A, 0x4E, 0x9C), new SKColor(0xE8, 0x9F, 0x8B)], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, sky);
        using var moon = new SKPaint { IsAntialias = true, Color = new SKColor(0xF7, 0xE3, 0xB0) };
        c.DrawCircle(w * 0.62f, h * 0.3f, w * 0.17f, moon);
        using var star = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
        // A fixed seed gives the same stars on every run.
        var rng = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            // Centres stay in the top 60% (y below 480 of 800), clear of the hills, whose outline
            // does not rise above y = 560. Radii run from 1.5 to just under 4.
            c.DrawCircle(rng.Next(w), rng.Next((int)(h * 0.6f)), 1.5f + rng.NextSingle() * 2.5f, star);
        }

        using var hills = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x25, 0x47) };
        using var path = new SKPath();
        path.MoveTo(0, h * 0.78f);
        path.CubicTo(w * 0.3f, h * 0.62f, w * 0.6f, h * 0.9f, w, h * 0.7f);
        // Runs down to the bottom corners, so the area under the curve is filled.
        path.LineTo(w, h);
        path.LineTo(0, h);
        path.Close();
        c.DrawPath(path, hills);
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(0xF7, 0xF3, 0xEA, 160) };
        c.DrawRoundRect(22, 22, w - 44, h - 44, 18, 18, frame);
    });

    public static Texture CardBack() => Draw("Gallery/Card Back", 520, 800, (c, w, h) =>
    {
        c.Clear(new SKColor(0x1E, 0x25, 0x47));
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0xE8, 0xB8, 0x6B) };
        // Five rings, with radii 40, 84, 128, 172 and 216; the largest stays inside the border,
        // which is 234 from the centre at the sides.
        for (var r = 40; r < 260; r += 44)
        {
            c.DrawCircle(w / 2f, h / 2f, r, line);
        }

        c.DrawRoundRect(26, 26, w - 52, h - 52, 20, 20, line);
    });

    public static Texture Portrait() => Draw("Gallery/Portrait", 400, 400, (c, w, h) =>
    {
        using var bg = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.4f, h * 0.35f), w * 0.8f, [new SKColor(0xF4, 0xC7, 0x8E), new SKColor(0x6B, 0xB8, 0xB0)], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, bg);
        using var leaf = new SKPaint { IsAntialias = true, Color = new SKColor(0x2E, 0x6B, 0x5E) };
        for (var i = 0; i < 6; i++)
        {
            // Save and Restore undo each turn. Without them the angles would add up: 0, 60, 180
            // and so on.
            c.Save();
            c.RotateDegrees(i * 60, w / 2f, h / 2f);
            // Each leaf spans 10 to 170 above the centre before turning; the disc of radius 40
            // drawn afterwards hides the inner tips.
            c.DrawOval(new SKRect(w / 2f - 34, h / 2f - 170, w / 2f + 34, h / 2f - 10), leaf);
            c.Restore();
        }

        using var heart = new SKPaint { IsAntialias = true, Color = new SKColor(0xF7, 0xF3, 0xEA) };
        c.DrawCircle(w / 2f, h / 2f, 40, heart);
    });

    /// <summary>A white star on transparent: shows tinting.</summary>
    public static Texture Motif() => Draw("Gallery/Motif", 256, 256, (c, w, h) =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var path = new SKPath();
        // Ten points 36° apart alternate between radius 120 and 50. Starting at -90° puts the
        // first tip at the top, since y grows downwards: point 0 is (128, 8) and point 1 about
        // (157, 88).
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 120f : 50f;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var pt = new SKPoint(w / 2f + r * MathF.Cos(a), h / 2f + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(pt);
            }
            else
            {
                path.LineTo(pt);
            }
        }

        path.Close();
        c.DrawPath(path, p);
    });

    public static Texture Background() => Draw("Gallery/Background", 540, 960, (c, w, h) =>
    {
        using var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w * 0.3f, h), [new SKColor(0x1A, 0x22, 0x48), new SKColor(0x14, 0x1A, 0x33), new SKColor(0x2A, 0x1E, 0x3F)], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, p);
        // The glow fades to transparent at a radius of 378, and Clamp keeps it transparent beyond,
        // so filling the whole canvas leaves the far side of the gradient as it was.
        using var glow = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.8f, h * 0.1f), w * 0.7f, [new SKColor(0x6B, 0x4E, 0x9C, 90), SKColors.Transparent], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, glow);
    });

    private static Texture Draw(string key, int w, int h, Action<SKCanvas, int, int> paint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul));
        // Motif paints no backdrop and relies on this clear for its transparent surroundings.
        surface.Canvas.Clear(SKColors.Transparent);
        paint(surface.Canvas, w, h);
        // The snapshot must follow the painting. It outlives the surface, which is disposed on
        // return, and the Texture takes it from there.
        var image = surface.Snapshot().ToRasterImage(true);
        return new Texture(key, w, h, image);
    }
}

using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Skia.Rendering;
using SkiaSharp;

namespace Orvy.Tests.Skia;

/// <summary>A card come to rest a hair off flat is drawn on the plane path, and only where no corner moves for it.</summary>
public class SlightPerspectiveTests
{
    // A 780 × 1170 card at display scale 1, turned about its vertical axis by the angle, seen from the layout's eye.
    private static Matrix4x4 Turned(float degrees)
    {
        var perspective = Matrix4x4.Identity;
        perspective.M34 = -1f / LayoutPass.PerspectiveDistance;
        return Matrix4x4.CreateTranslation(-390, -585, 0) * Matrix4x4.CreateRotationY(degrees * MathF.PI / 180) * perspective
               * Matrix4x4.CreateTranslation(540, 960, 0);
    }

    private static Vector2 Project(in Matrix4x4 m, float x, float y)
    {
        var w = x * m.M14 + y * m.M24 + m.M44;
        return new Vector2((x * m.M11 + y * m.M21 + m.M41) / w, (x * m.M12 + y * m.M22 + m.M42) / w);
    }

    [Theory]
    [InlineData(180.00001f, true)]
    [InlineData(0.00002f, true)]
    [InlineData(0.5f, false)]
    [InlineData(45f, false)]
    [InlineData(170f, false)]
    public void OnlyAPerspectiveNoCornerShowsIsDropped(float degrees, bool flattened)
    {
        var m = Turned(degrees);
        Assert.True(m.M14 != 0 || m.M24 != 0);

        var drawn = SkiaConvert.WithoutSlightPerspective(m, 780, 1170);

        Assert.Equal(flattened, drawn.M14 == 0 && drawn.M24 == 0);
        foreach (var (x, y) in new[] { (0f, 0f), (780f, 0f), (0f, 1170f), (780f, 1170f) })
        {
            Assert.InRange(Vector2.Distance(Project(m, x, y), Project(drawn, x, y)), 0, 1 / 16f);
        }
    }
}

/// <summary>A turning picture is drawn at half resolution while it moves and sharp once it has held still.</summary>
public class PerspectiveDrawTests
{
    [Fact]
    public void OneFrameStillAfterMovingIsStillInMotion()
    {
        using var draw = new PerspectiveDraw();
        using var target = new SKBitmap(new SKImageInfo(200, 300, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(target);
        using var surface = SKSurface.Create(new SKImageInfo(40, 60, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Teal);
        using var picture = surface.Snapshot();
        using var paint = new SKPaint();
        var owner = new object();
        bool Draw(float degrees)
        {
            var perspective = Matrix4x4.Identity;
            perspective.M34 = -1f / 400;
            var m = Matrix4x4.CreateTranslation(-20, -30, 0) * Matrix4x4.CreateRotationY(degrees * MathF.PI / 180) * perspective
                    * Matrix4x4.CreateTranslation(100, 150, 0);
            return draw.Draw(owner, canvas, picture, new SKRect(0, 0, 40, 60), new SKRect(0, 0, 40, 60), m, paint, new SKSamplingOptions(SKFilterMode.Linear));
        }

        // First seen, then turning, then the same angle twice: only the second still frame is drawn sharp (by the caller).
        Assert.Equal([false, true, true, true, false], new[] { Draw(20), Draw(25), Draw(30), Draw(30), Draw(30) });
    }
}

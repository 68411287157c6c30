using SkiaSharp;

namespace ContentGen.Art;

/// <summary>The line-work sign of each science area, drawn in a circle of radius r.</summary>
public static class Emblem
{
    public static void Draw(SKCanvas c, string area, float x, float y, float r, SKColor color, float stroke)
    {
        using var s = Art.Draw.Stroke(color, stroke);
        using var f = Art.Draw.Fill(color);
        switch (area)
        {
            case "Acceptance":
                // A crescent lying like a cradle, horns up, holding a star: what comes is given room.
                c.Save();
                c.RotateDegrees(90, x, y);
                using (var cradle = Art.Draw.MoonLit(x, y, r * 0.85f, 0.2f)) c.DrawPath(cradle, f);
                c.Restore();
                using (var star = Art.Draw.StarPath(x, y + r * 0.12f, r * 0.36f, r * 0.09f, 4, -MathF.PI / 2)) c.DrawPath(star, f);
                c.DrawCircle(x, y + r * 0.12f, r * 0.55f, s);
                break;
            case "Filtering":
                // A funnel of light: three rays gathered into one point of focus.
                using (var tri = new SKPath())
                {
                    tri.MoveTo(x - r * 0.75f, y - r * 0.5f);
                    tri.LineTo(x + r * 0.75f, y - r * 0.5f);
                    tri.LineTo(x, y + r * 0.45f);
                    tri.Close();
                    c.DrawPath(tri, s);
                }
                c.DrawLine(x - r * 0.4f, y - r * 0.5f, x, y + r * 0.45f, s);
                c.DrawLine(x + r * 0.4f, y - r * 0.5f, x, y + r * 0.45f, s);
                c.DrawCircle(x, y + r * 0.72f, r * 0.12f, f);
                break;
            case "Diverse":
                // Three overlapping circles, each its own and all together.
                for (var i = 0; i < 3; i++)
                {
                    var a = -MathF.PI / 2 + i * 2 * MathF.PI / 3;
                    c.DrawCircle(x + r * 0.3f * MathF.Cos(a), y + r * 0.3f * MathF.Sin(a), r * 0.45f, s);
                }
                c.DrawCircle(x, y, r * 0.08f, f);
                break;
            case "Expression":
                // A quill stroke opening into a spiral.
                using (var q = new SKPath())
                {
                    q.MoveTo(x - r * 0.7f, y + r * 0.6f);
                    q.CubicTo(x - r * 0.2f, y + r * 0.1f, x + r * 0.6f, y + r * 0.4f, x + r * 0.5f, y - r * 0.2f);
                    q.CubicTo(x + r * 0.4f, y - r * 0.7f, x - r * 0.3f, y - r * 0.6f, x - r * 0.25f, y - r * 0.15f);
                    q.CubicTo(x - r * 0.2f, y + r * 0.2f, x + r * 0.25f, y + r * 0.1f, x + r * 0.15f, y - r * 0.2f);
                    c.DrawPath(q, s);
                }
                c.DrawCircle(x - r * 0.7f, y + r * 0.6f, r * 0.1f, f);
                break;
            default:
                // Function: a compass needle within a ring, pointing the way that matters.
                c.DrawCircle(x, y, r * 0.72f, s);
                using (var n = new SKPath())
                {
                    n.MoveTo(x, y - r * 0.95f);
                    n.LineTo(x + r * 0.18f, y);
                    n.LineTo(x, y + r * 0.95f);
                    n.LineTo(x - r * 0.18f, y);
                    n.Close();
                    c.DrawPath(n, s);
                    using var top = new SKPath();
                    top.MoveTo(x, y - r * 0.95f);
                    top.LineTo(x + r * 0.18f, y);
                    top.LineTo(x - r * 0.18f, y);
                    top.Close();
                    c.DrawPath(top, f);
                }
                break;
        }
    }
}

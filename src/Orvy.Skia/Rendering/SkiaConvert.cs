using System.Numerics;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

internal static class SkiaConvert
{
    // Both use the row-vector convention with the same element order: M11..M44 are M00..M33.
    public static SKMatrix44 ToSkia(in Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static SKColor ToSkia(Color c, float alpha = 1f) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    public static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// The matrix without its perspective where that moves no point of a w × h rectangle by a sixteenth of a pixel
    /// (a card come to rest a hair off flat): Skia's perspective path costs many times the plane one.
    /// </summary>
    public static Matrix4x4 WithoutSlightPerspective(in Matrix4x4 m, float w, float h)
    {
        if ((m.M14 == 0 && m.M24 == 0) || m.M44 <= 0)
        {
            return m;
        }

        var spread = (MathF.Abs(m.M14) * w + MathF.Abs(m.M24) * h) / m.M44;
        var extent = (MathF.Abs(m.M11) * w + MathF.Abs(m.M21) * h + MathF.Abs(m.M12) * w + MathF.Abs(m.M22) * h) / m.M44;
        if (spread * extent >= 1 / 16f)
        {
            return m;
        }

        var flat = m * (1 / m.M44);
        flat.M14 = 0;
        flat.M24 = 0;
        flat.M34 = 0;
        flat.M44 = 1;
        return flat;
    }

    /// <summary>True when the matrix only scales (positively) and translates in the plane: a 1:1 blit is possible.</summary>
    public static bool IsAxisAligned(in Matrix4x4 m) =>
        MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && MathF.Abs(m.M14) < 1e-7f && MathF.Abs(m.M24) < 1e-7f
        && MathF.Abs(m.M44 - 1) < 1e-5f && m.M11 > 0 && m.M22 > 0;
}

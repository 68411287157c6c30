using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// Pre-scaled copies whose graphic is gone, kept for a short while: a screen built again (a transition's other
/// half, a screen left and come back to) loads its pictures anew and shows them at the sizes it had, so a new
/// graphic takes over the copy of the same asset at the same size instead of drawing the source rescaled in
/// every frame until a copy of its own is made. A copy is taken over only for a source of the same pixels.
/// </summary>
internal sealed class LeftCopies : IDisposable
{
    // The pixels bound the memory; the count only the list. A round trip through another screen leaves that
    // screen's copies (a dozen small buttons) over the first one's, which must not push a card's copy out.
    private const int MostCopies = 32;
    private const long MostPixels = 8L * 1024 * 1024;

    internal readonly record struct Source(string Key, SKRect Rect, int Width, int Height, float Radius);

    private readonly List<(Source Of, SKImage From, SKImage Copy, long Left)> copies = new();

    /// <summary>Keeps the copy (now owned here) of <paramref name="from"/> from this frame on; the oldest go beyond the bounds.</summary>
    public void Keep(Source of, SKImage from, SKImage copy, long frame)
    {
        if (of.Key.Length == 0 || (long)copy.Width * copy.Height > MostPixels)
        {
            copy.Dispose();
            return;
        }

        copies.Add((of, from, copy, frame));
        while (copies.Count > MostCopies || Pixels() > MostPixels)
        {
            Drop(0);
        }
    }

    /// <summary>A kept copy of a source with the pixels of <paramref name="from"/>, within <paramref name="slack"/> pixels of the size asked, now the caller's; null when none.</summary>
    public SKImage? Take(Source of, SKImage from, int width, int height, int slack)
    {
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var (kept, keptFrom, copy, _) = copies[i];
            if (kept == of && Math.Abs(copy.Width - width) <= slack && Math.Abs(copy.Height - height) <= slack && SamePixels(keptFrom, from))
            {
                copies.RemoveAt(i);
                return copy;
            }
        }

        return null;
    }

    // Once per screen built again: a compare of the decoded pixels costs about a millisecond for a full-screen picture.
    private static bool SamePixels(SKImage a, SKImage b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (a.Handle == IntPtr.Zero || b.Handle == IntPtr.Zero)
        {
            return false;
        }

        using var pa = a.PeekPixels();
        using var pb = b.PeekPixels();
        return pa != null && pb != null && pa.Info == pb.Info && pa.RowBytes == pb.RowBytes && pa.GetPixelSpan().SequenceEqual(pb.GetPixelSpan());
    }

    /// <summary>Frees the copies left more than <paramref name="keepFrames"/> frames ago.</summary>
    public void Sweep(long frame, long keepFrames)
    {
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            if (frame - copies[i].Left > keepFrames)
            {
                Drop(i);
            }
        }
    }

    public int Count => copies.Count;

    private long Pixels()
    {
        long pixels = 0;
        foreach (var (_, _, copy, _) in copies)
        {
            pixels += (long)copy.Width * copy.Height;
        }

        return pixels;
    }

    private void Drop(int i)
    {
        copies[i].Copy.Dispose();
        copies.RemoveAt(i);
    }

    public void Dispose()
    {
        foreach (var (_, _, copy, _) in copies)
        {
            copy.Dispose();
        }

        copies.Clear();
    }
}

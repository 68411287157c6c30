using Orvy.Platform.Diagnostics;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// The app's typefaces, loaded from every .ttf and .otf under a folder and chosen by family, weight and
/// slant. A missing family falls back to the system default; a missing weight or slant is synthesised
/// (<see cref="FaceChoice.Embolden"/>, <see cref="FaceChoice.Skew"/>); a character a face lacks is looked up
/// through the system font manager.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly List<SKTypeface> faces = new();
    private readonly Dictionary<(string, FontWeight, bool), FaceChoice> choices = new();
    private readonly Dictionary<(int, int, bool), SKTypeface?> fallbacks = new();

    public FontLibrary(string? folder)
    {
        if (folder == null || !Directory.Exists(folder))
        {
            Log.Trace($"Fonts: folder \"{folder}\" not found; using the system default typeface.");
            return;
        }

        var files = Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var face = SKTypeface.FromFile(file);
            if (face == null)
            {
                Log.Trace($"Fonts: \"{file}\" is not a font Skia can read; skipped.");
                continue;
            }

            faces.Add(face);
        }
    }

    /// <summary>The library over the repository's or the executable's assets/Fonts.</summary>
    public static FontLibrary FromAssets(string assetRoot) => new(Path.Combine(assetRoot, "Fonts"));

    public int Count => faces.Count;

    public FaceChoice Choose(string family, FontWeight weight, bool italic)
    {
        var key = (family, weight, italic);
        if (!choices.TryGetValue(key, out var choice))
        {
            choice = Find(family, weight, italic);
            choices[key] = choice;
        }

        return choice;
    }

    /// <summary>A face that has the character, close in weight and slant; null when the system has none.</summary>
    public SKTypeface? FallbackFor(int codepoint, SKTypeface like)
    {
        var key = (codepoint, like.FontWeight, like.FontSlant != SKFontStyleSlant.Upright);
        if (!fallbacks.TryGetValue(key, out var face))
        {
            face = SKFontManager.Default.MatchCharacter(null, like.FontWeight, like.FontWidth, like.FontSlant, null, codepoint);
            fallbacks[key] = face;
        }

        return face;
    }

    private FaceChoice Find(string family, FontWeight weight, bool italic)
    {
        var wanted = weight switch
        {
            FontWeight.SemiBold => 600,
            FontWeight.Bold => 700,
            _ => 400,
        };
        SKTypeface? best = null;
        var bestScore = int.MaxValue;
        foreach (var face in faces)
        {
            if (!SameFamily(face.FamilyName, family))
            {
                continue;
            }

            var faceItalic = face.FontSlant != SKFontStyleSlant.Upright;
            var score = Math.Abs(face.FontWeight - wanted) + (faceItalic == italic ? 0 : 1000);
            if (score < bestScore)
            {
                best = face;
                bestScore = score;
            }
        }

        if (best == null)
        {
            Log.Trace($"Fonts: no face of \"{family}\"; using the default typeface.");
            best = SKTypeface.Default;
        }

        var bestItalic = best.FontSlant != SKFontStyleSlant.Upright;
        return new FaceChoice(best, Embolden: wanted >= 600 && best.FontWeight < wanted - 150, Skew: italic && !bestItalic ? -0.2f : 0f);
    }

    // "EB Garamond 12" serves "EB Garamond": optical-size variants carry the size in the family name.
    private static bool SameFamily(string faceFamily, string wanted) =>
        faceFamily.Equals(wanted, StringComparison.OrdinalIgnoreCase)
        || faceFamily.StartsWith(wanted + " ", StringComparison.OrdinalIgnoreCase);

    public void Dispose()
    {
        foreach (var face in faces)
        {
            face.Dispose();
        }

        faces.Clear();
        choices.Clear();
    }
}

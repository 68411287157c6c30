using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;

namespace Orvy.Tests.Hosting;

/// <summary>
/// What a screen says: the labels a user can read, in drawing order, with their text as it reads (rich-text
/// tags dropped as the renderer drops them, runs of spaces and line breaks as one space). A label reads when
/// it and its ancestors are active, it is enabled, has text, and is not faded out by its colour or a canvas group.
/// </summary>
public static class ScreenText
{
    public static List<(TextLabel Label, string Text)> Shown(IReadOnlyList<UiObject> roots)
    {
        var shown = new List<(TextLabel, string)>();
        foreach (var root in roots)
        {
            Collect(root, 1f, shown);
        }

        return shown;
    }

    /// <summary>The first label on show whose text contains <paramref name="text"/> (compared as it reads), or null.</summary>
    public static TextLabel? Find(IReadOnlyList<UiObject> roots, string text)
    {
        var wanted = Reads(text);
        return Shown(roots).FirstOrDefault(s => s.Text.Contains(wanted, StringComparison.Ordinal)).Label;
    }

    /// <summary>The text as it reads: tags the renderer understands are dropped, white space folded.</summary>
    public static string Reads(TextLabel label)
    {
        var spans = new List<StyledSpan>();
        RichTextParser.Parse(label.Text, label.RichText, label.Weight, label.Italic, label.FontSize, spans);
        return Reads(string.Concat(spans.Select(s => s.Text)));
    }

    private static string Reads(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private static void Collect(UiObject node, float alpha, List<(TextLabel, string)> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
        }

        if (alpha <= 0.01f)
        {
            return;
        }

        foreach (var c in node.Components)
        {
            if (c is TextLabel { Enabled: true } label && label.Color.A * alpha > 0.01f && Reads(label) is { Length: > 0 } text)
            {
                into.Add((label, text));
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, alpha, into);
        }
    }
}

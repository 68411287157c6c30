/*
 * Checks character positions and editing through AccessibleText, using a real Skia measurer so
 * that the boxes come from real glyph widths. Host builds a screen with a label and a text field,
 * both of which come to hold a Latin and an Arabic line. AssertLaidOut then puts both through the
 * same geometric checks, while the field is also edited, undone and selected. The measurer belongs
 * to the test object, is handed to each host, and is released in Dispose after the test has let
 * its host go.
 */
using System.Numerics;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Accessibility;

/// <summary>A reader's questions about where a text's characters are, answered from the layout the text is drawn from.</summary>
public class AccessibleTextTests : IDisposable
{
    /// <summary>
    /// Eleven characters, so with one separator after it the Arabic text starts at index 12, which
    /// both callers pass as Latin.Length + 1.
    /// </summary>
    private const string Latin = "Hello world";
    private const string Arabic = "مرحبا بالعالم";
    private readonly SkiaTextMeasurer measurer = new(FontLibrary.FromAssets(TestPaths.Assets));

    public void Dispose()
    {
        // The measurer goes first, since it was built on the fonts released after it.
        measurer.Dispose();
        measurer.Fonts.Dispose();
    }

    /// <summary>
    /// A text culture may be given to see the screen in another language; without one the host is
    /// left with null.
    /// </summary>
    private HeadlessHost Host(string? textCulture = null)
    {
        var host = new HeadlessHost(new HostOptions
        {
            TextMeasurer = measurer,
            TextCulture = textCulture,
            RegisterScreens = engine => engine.Screens.Register("Texts", root =>
            {
                var label = root.AddChild("Label");
                label.Rect.At(0.5f, 0.5f, 800, 300, 0, 500);
                // The markup, the double space and the line break make the source string differ
                // from the text as it reads, so the offsets tested are those of the read text and
                // not of this string.
                label.AddComponent(new TextLabel { Text = $"<b>Hello</b>  world\n{Arabic}", FontSize = 48, Alignment = TextAlignment.MiddleCenter });
                var field = root.AddChild("Note");
                field.Rect.At(0.5f, 0.5f, 800, 400, 0, -200);
                field.AddComponent(new Image { Color = Color.White });
                field.AddComponent(new TextField { FontSize = 48, Placeholder = "What did you notice?" });
            }),
        });
        return host.Launch("Texts").Frames(2);
    }

    private static Vector2 Centre((Vector2 Min, Vector2 Max) box) => (box.Min + box.Max) / 2;

    // The Latin line reads from the left, the Arabic line below it from the right, every character where it is
    // drawn, and the character under each box's centre is that character.
    private static void AssertLaidOut(AccessibleText text, int latinAt, int arabicAt, UiObject owner)
    {
        // Five characters cover the first word of each line, "Hello" and its Arabic counterpart,
        // so no space falls within either run.
        var latin = Enumerable.Range(latinAt, 5).Select(i => text.Bounds(i, i + 1)!.Value).ToList();
        var arabic = Enumerable.Range(arabicAt, 5).Select(i => text.Bounds(i, i + 1)!.Value).ToList();
        // Each character starts where the one before it ends on screen: rightwards in Latin, leftwards in Arabic.
        Assert.All(latin.Zip(latin.Skip(1)), p => Assert.Equal(p.First.Max.X, p.Second.Min.X, 0.5f));
        Assert.All(arabic.Zip(arabic.Skip(1)), p => Assert.Equal(p.First.Min.X, p.Second.Max.X, 0.5f));
        // Y grows downwards here: the top of the Arabic line must be at or beyond the bottom of
        // the Latin one, give or take half a unit.
        Assert.True(arabic[0].Min.Y >= latin[0].Max.Y - 0.5f, "the Arabic line is below the Latin one");

        var (min, max) = HitTester.BoundsOf(owner);
        for (var i = 0; i < text.Text.Length; i++)
        {
            // Spaces and line breaks are passed over, as the width and hit checks below are meant
            // for characters that are drawn.
            if (char.IsWhiteSpace(text.Text[i]))
            {
                continue;
            }

            // Value throws when there is no box, so every drawn character must have one.
            var box = text.Bounds(i, i + 1)!.Value;
            Assert.True(box.Min.X >= min.X - 1 && box.Min.Y >= min.Y - 1 && box.Max.X <= max.X + 1 && box.Max.Y <= max.Y + 1, $"character {i} at {box} outside {(min, max)}");
            Assert.True(box.Max.X - box.Min.X > 4, $"character {i} has a width");
            // The round trip from offset to box to centre and back must give the same offset, in
            // either reading direction.
            Assert.Equal(i, text.OffsetAt(Centre(box)));
        }

        // The box of a range spans its characters: its left edge is the leftmost of theirs and its
        // right edge the rightmost, although in Arabic the first character is the one furthest
        // right.
        var word = text.Bounds(arabicAt, arabicAt + 5)!.Value;
        Assert.Equal((arabic.Min(b => b.Min.X), arabic.Max(b => b.Max.X)), (word.Min.X, word.Max.X));
        // A point 50 units left of and above the owner hits no character and gives -1, and an
        // empty range such as 3 to 3 has no box.
        Assert.Equal(-1, text.OffsetAt(min - new Vector2(50)));
        Assert.Null(text.Bounds(3, 3));
    }

    [Fact]
    public void ALabelsCharactersAreWhereTheyAreDrawnInTheTextAsItReads()
    {
        using var host = Host();
        var text = AccessibleText.Of(host.Get("Label"))!;
        // The line break in the label reads as a single space, whereas the field in the next test
        // keeps its own.
        Assert.Equal($"{Latin} {Arabic}", text.Text);
        AssertLaidOut(text, 0, Latin.Length + 1, host.Get("Label"));
    }

    [Fact]
    public void AFieldsCharactersAreWhereTheyAreDrawnAndItsTextIsEditedAsOneStepEach()
    {
        using var host = Host();
        // The tap comes first because it gives the field the focus that typing needs and that the
        // states below are checked for.
        host.Tap("Note").Type($"{Latin}\n{Arabic}").Frames(1);
        var node = AccessibleNode.Of(host.Get("Note"))!;
        Assert.Equal((AccessibleRole.Entry, "What did you notice?", $"{Latin}\n{Arabic}"), (node.Role, node.Name, node.Text));
        Assert.True(node.States.HasFlag(AccessibleStates.Editable | AccessibleStates.MultiLine | AccessibleStates.Focused));
        var text = AccessibleText.Of(host.Get("Note"))!;
        AssertLaidOut(text, 0, Latin.Length + 1, host.Get("Note"));

        var field = host.Get<TextField>("Note");
        // Cutting 0 to 6 takes "Hello " out of the 25 characters. The field's length is read after
        // the cut, because && works from left to right, so the paste lands at 19, the new end.
        Assert.True(text.Cut(0, 6) && text.PasteAt(field.Text.Length));
        Assert.StartsWith("world\n", field.Text);
        Assert.EndsWith("بالعالمHello ", field.Text);
        // "new" becomes "a new", then deleting 1 to 2 removes just the space, since the end is
        // exclusive. One undo brings back that space and nothing more, so each call is an undo
        // step of its own.
        Assert.True(text.SetContents("new") && text.InsertAt(0, "a ") && text.Delete(1, 2));
        Assert.Equal("anew", field.Text);
        field.Undo();
        Assert.Equal("a new", field.Text);
        // A character outside the basic plane is one character under the pointer, at its first half.
        Assert.True(text.SetContents("a😀b"));
        // The text is asked for afresh after the edit. The emoji fills the two UTF-16 units 1 and
        // 2, so its range is 1 to 3, and the centre of its box must answer 1.
        var emoji = AccessibleText.Of(host.Get("Note"))!;
        Assert.Equal(1, emoji.OffsetAt(Centre(emoji.Bounds(1, 3)!.Value)));
        Assert.True(text.Select(1, 3));
        Assert.Equal((1, 3), AccessibleText.Of(host.Get("Note"))!.Selection);
        // A label is read-only, so the request is refused with false.
        Assert.False(AccessibleText.Of(host.Get("Label"))!.SetContents("no"));
    }

    [Fact]
    public void AFieldIsNamedByItsPlaceholderInTheReadersLanguage()
    {
        using var host = Host("fr-FR");
        Assert.Equal("Qu'avez-vous remarqué ?", AccessibleNode.Of(host.Get("Note"))!.Name);
    }
}

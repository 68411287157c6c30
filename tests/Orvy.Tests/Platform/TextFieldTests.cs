/*
 * Drives a text field through a headless host as a user would, with taps, typed text, keys, edit
 * commands and pointer presses, then checks its text, caret and selection. Each test gets its host
 * from FieldHost, which has already tapped the field, so input can follow at once. Expected
 * positions are worked out from fixed character and line sizes, except in the Arabic test, which
 * measures with real fonts.
 */
using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

public class TextFieldTests
{
    // Fixed advances at 40 units: a character is 20 wide, a line 48 tall; the text box is 600 - 2 × 20 wide.
    private static HeadlessHost FieldHost(out TextField field, int maxLength = 0, bool multiLine = true, HostOptions? options = null)
    {
        // A lambda cannot capture an out parameter, so the screen callback stores the widget in
        // this local. It is filled only while Launch builds the screen, which is why field is
        // assigned after that.
        TextField? made = null;
        var host = new HeadlessHost((options ?? new HostOptions()) with
        {
            RegisterScreens = engine => engine.Screens.Register("Field", root =>
            {
                var o = root.AddChild("Note");
                o.Rect.At(0.5f, 0.5f, 600, 400);
                o.AddComponent(new Image { Color = Color.White });
                made = o.AddComponent(new TextField { FontSize = 40, Padding = Padding.All(20), MaxLength = maxLength, MultiLine = multiLine });
            }),
        });
        host.Launch("Field").Frames(2);
        field = made!;
        host.Tap("Note");
        return host;
    }

    /// <summary>
    /// Sends each char as an input of its own, so the undo test can show that separate inputs merge
    /// into one step. A surrogate pair would be split into two halves here, so pass plain text
    /// only.
    /// </summary>
    private static void TypeEach(HeadlessHost host, string text)
    {
        foreach (var c in text)
        {
            host.Type(c.ToString());
        }
    }

    [Fact]
    public void ATypedRunUndoesAsOneStepAndASelectionIsReplacedAndComesBack()
    {
        using var host = FieldHost(out var field);
        TypeEach(host, "hello world");
        for (var i = 0; i < 5; i++)
        {
            host.Key(Key.Left, shift: true);
        }

        Assert.Equal("world", field.SelectedText);
        host.Type("there");
        Assert.Equal("hello there", field.Text);

        // The first undo restores the replaced word together with its selection. The second
        // removes all eleven characters, though they came as eleven inputs.
        host.Edit(TextEdit.Undo);
        Assert.Equal(("hello world", "world"), (field.Text, field.SelectedText));
        host.Edit(TextEdit.Undo);
        Assert.Equal("", field.Text);
        host.Edit(TextEdit.Redo).Edit(TextEdit.Redo);
        Assert.Equal("hello there", field.Text);
    }

    [Fact]
    public void WordMovesDoubleClicksAndWordDeletesStopAtWordEdges()
    {
        using var host = FieldHost(out var field);
        host.Type("one two three");
        // The text has 13 characters. The first move goes from 13 to 8, the start of "three"; the
        // second goes on to 4 and selects "two " with its space.
        host.Edit(TextEdit.WordLeft);
        Assert.Equal(8, field.CaretIndex);
        host.Edit(TextEdit.WordLeft, shift: true);
        Assert.Equal("two ", field.SelectedText);
        // Both spaces remain, so the move right stopped at 7, just after "two", and the delete
        // took characters 4 to 6 alone.
        host.Edit(TextEdit.WordRight).Edit(TextEdit.DeleteWordBackward);
        Assert.Equal("one  three", field.Text);

        // A double click on "three" (characters 5 to 9 of the first line) selects the word.
        var (min, _) = Orvy.Platform.Input.HitTester.BoundsOf(host.Get("Content"));
        // 145 units in lies within character 7, the "r"; the word spans 100 to 200.
        var at = min + new Vector2(7 * 20 + 5, 20);
        host.PressAt(at).ReleaseAt(at).PressAt(at).ReleaseAt(at);
        Assert.Equal("three", field.SelectedText);
    }

    [Fact]
    public void CutCopyAndPasteGoThroughTheEngineClipboard()
    {
        using var host = FieldHost(out var field);
        host.Type("keep this");
        // End drops the selection first; otherwise the typed space would replace the whole text.
        host.Edit(TextEdit.SelectAll).Edit(TextEdit.Copy).Key(Key.End).Type(" ").Edit(TextEdit.Paste);
        Assert.Equal("keep this keep this", field.Text);
        host.Edit(TextEdit.SelectAll).Edit(TextEdit.Cut);
        Assert.Equal(("", "keep this keep this"), (field.Text, host.Engine.Options.Clipboard.GetText()));
    }

    [Fact]
    public void AComposedTextShowsUnderlinedInPlaceAndJoinsTheTextOnlyWhenCommitted()
    {
        using var host = FieldHost(out var field);
        host.Type("ab").Key(Key.Left).Compose("にほ", 2);
        Assert.Equal("ab", field.Text);
        Assert.Equal("aにほb", host.Get<TextLabel>("Text").Text);
        var underline = host.Get("Composition");
        // Two composed characters of 20 units each; the last argument is the number of decimals
        // compared.
        Assert.Equal(2 * 20, underline.Rect.SizeDelta.X, 1);

        // The composition is emptied before the final text is typed at index 1, so the caret ends
        // at 1 + 2 = 3.
        host.Compose("", 0).Type("日本");
        Assert.Equal(("a日本b", 3), (field.Text, field.CaretIndex));
        Assert.Null(host.Find("Composition"));
    }

    [Theory]
    [InlineData("0123456789abc", "0123456789")]
    [InlineData("12345678😀😀", "12345678😀😀")] // a pair is one character
    [InlineData("123456789😀x", "123456789😀")]
    public void TheLimitCutsWhatWouldPassItAndTheCountShowsIt(string typed, string kept)
    {
        using var host = FieldHost(out var field, maxLength: 10);
        host.Type(typed);
        Assert.Equal(kept, field.Text);
        // The label counts characters, not UTF-16 units: the second row reads "10 / 10" although
        // its string has a Length of 12.
        Assert.Equal($"{field.CharacterCount} / 10", host.Get<TextLabel>("Count").Text);
        host.Type("more");
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void LongTextWrapsAndTheArrowsAndThePointerFollowItsLines()
    {
        using var host = FieldHost(out var field);
        // 28 characters fit a line: the second word cannot join the first line.
        host.Type("aaaaaaaaaaaaaaaaaaaa bbbbbbbbbbbbbbbbbbbb");
        Assert.Equal(2 * 48, host.Get("Text").Rect.SizeDelta.Y, 1);
        // The caret was at the end, column 20 of the second line, so Up lands on column 20 of the
        // first, before the space.
        host.Key(Key.Up);
        Assert.Equal(20, field.CaretIndex);
        host.Key(Key.Home).Key(Key.Down, shift: true);
        Assert.Equal("aaaaaaaaaaaaaaaaaaaa ", field.SelectedText[..21]);

        var (min, _) = Orvy.Platform.Input.HitTester.BoundsOf(host.Get("Content"));
        // A height of 68 is in the second line (48 to 96). That line starts at index 21, after the
        // space, so five characters in is 26.
        var at = min + new Vector2(5 * 20, 48 + 20);
        host.PressAt(at).ReleaseAt(at);
        Assert.Equal(26, field.CaretIndex);

        // A drag from the third character of the first line to the same place on the second selects between them.
        var from = min + new Vector2(2 * 20, 20);
        // A second passes first, so that this press does not count as a double click with the one
        // above.
        host.Seconds(1).PressAt(from);
        foreach (var step in new[] { 0.25f, 0.5f, 1f })
        {
            host.Engine.Enqueue(new InputEvent(InputEventKind.PointerMove, Vector2.Lerp(from, from + new Vector2(0, 48), step)));
            host.Frames(1);
        }

        host.ReleaseAt(from + new Vector2(0, 48));
        // Column 2 is index 2 on the first line and 21 + 2 = 23 on the second.
        Assert.Equal((2, 23), (field.SelectionStart, field.SelectionEnd));
    }

    [Fact]
    public void ArrowsMoveThroughArabicInTheOrderItIsShown()
    {
        using var measurer = new SkiaTextMeasurer(FontLibrary.FromAssets(TestPaths.Assets));
        using var host = FieldHost(out var field, options: new HostOptions { TextMeasurer = measurer });
        host.Type("سلام عليكم");
        // After typing, the caret is at the left end of the line; this is kept to compare with its
        // place after Home.
        var endX = host.Get("Caret").Rect.AnchoredPosition.X;
        host.Key(Key.Home);
        Assert.Equal(0, field.CaretIndex);
        // The line reads from the right: its start is its right end, and Left goes on into the text.
        Assert.True(host.Get("Caret").Rect.AnchoredPosition.X > endX + 100);
        host.Key(Key.Left);
        Assert.Equal(1, field.CaretIndex);
        // The first Right returns from 1 to 0; the second has nowhere to go and must leave the
        // caret there.
        host.Key(Key.Right).Key(Key.Right);
        Assert.Equal(0, field.CaretIndex);
        // Word moves follow the shown order too: the first word has four letters, so moving left
        // from 0 stops at 4.
        host.Edit(TextEdit.WordLeft);
        Assert.Equal(4, field.CaretIndex);
        measurer.Fonts.Dispose();
    }
}

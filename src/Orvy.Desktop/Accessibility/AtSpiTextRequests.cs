/*
 * Answers the AT-SPI Text interface from two sources: the view's string for characters, words and
 * ranges, and the object's AccessibleText for caret, selection and places on screen. AtSpiRequests
 * calls Answer only for a view that has text, and reports an unknown method when it returns false.
 * It calls Changes earlier, on the bus thread, to choose the queue, so a member that moves the
 * caret or selection has to be listed there as well. Offsets are indexes into the .NET string, in
 * UTF-16 units.
 */
using Orvy.Platform.Accessibility;
using Tmds.DBus.Protocol;
using R = Orvy.Desktop.Accessibility.AtSpiReplies;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// The Text interface of a label, a picture that reads as words or a text field: the text, its characters and
/// words by offset, and where its characters are drawn, from the layout they are drawn from. A text field also
/// has its caret and its selection; nothing else is selectable. Main thread; what moves a field's caret or
/// selection comes in a frame (<see cref="Changes"/>).
/// </summary>
internal static class AtSpiTextRequests
{
    private const uint ScreenCoordinates = 0; // ATSPI_COORD_TYPE_SCREEN; window and parent are taken as the window

    /// <summary>The methods that change the app, answered in a frame rather than between frames.</summary>
    public static bool Changes(string member) => member is "SetCaretOffset" or "SetSelection" or "AddSelection" or "RemoveSelection";

    /// <returns>False for a method this interface does not have.</returns>
    public static bool Answer(MethodContext c, AtSpiView view, AtSpiTree tree)
    {
        var text = view.Text ?? "";
        var reader = c.Request.GetBodyReader();
        // Fetched only by the members that need it. Null when the view has no object or the object
        // has no such text; the answers then fall back to 0, false, -1 or an empty box.
        AccessibleText? Laid() => view.Object != null ? AccessibleText.Of(view.Object) : null;
        switch (c.Request.MemberAsString)
        {
            case "GetText":
                // C# evaluates arguments left to right, so the start offset is read before the end
                // offset, as they stand in the body.
                R.String(c, TextSpans.Slice(text, reader.ReadInt32(), reader.ReadInt32()));
                return true;
            case "GetCharacterAtOffset":
                var at = reader.ReadInt32();
                // At the first half of a surrogate pair this gives the whole code point, so one
                // character can span two offsets. An offset outside the text gives 0.
                R.Int(c, at >= 0 && at < text.Length ? char.ConvertToUtf32(text, at) : 0);
                return true;
            case "GetTextAtOffset" or "GetStringAtOffset":
            {
                var offset = reader.ReadInt32();
                var kind = reader.ReadUInt32();
                // The two members number their units by different enumerations, so the same kind
                // has to be read by the converter that belongs to the member.
                var unit = c.Request.MemberAsString == "GetTextAtOffset" ? TextSpans.FromBoundary(kind) : TextSpans.FromGranularity(kind);
                var (start, end) = TextSpans.At(text, offset, unit);
                R.TextRange(c, text[start..end], start, end);
                return true;
            }
            case "GetTextBeforeOffset" or "GetTextAfterOffset":
                R.TextRange(c, "", 0, 0);
                return true;
            case "GetNSelections":
                // A field has one selection at most, so the count is 0 or 1.
                R.Int(c, Laid()?.Selection != null ? 1 : 0);
                return true;
            case "GetSelection":
                // Only selection number 0 exists. Another number, or no selection, is answered
                // with the empty range 0, 0.
                var (from, to) = reader.ReadInt32() == 0 && Laid()?.Selection is { } selected ? selected : (0, 0);
                R.Pair(c, from, to);
                return true;
            case "GetCaretOffset":
                R.Int(c, Laid()?.Caret ?? 0);
                return true;
            case "SetCaretOffset":
            {
                var offset = reader.ReadInt32();
                // The caret is moved by selecting an empty range at the offset. Comparing with
                // true turns a missing layout into a false reply.
                R.Bool(c, Laid()?.Select(offset, offset) == true);
                return true;
            }
            case "SetSelection" or "AddSelection":
            {
                // SetSelection sends a selection number before the range and AddSelection does
                // not: (0, 2, 5) and (2, 5) both select 2 to 5. The number must be read first, or
                // the range would be read from the wrong place.
                var number = c.Request.MemberAsString == "SetSelection" ? reader.ReadInt32() : 0;
                var (start, end) = (reader.ReadInt32(), reader.ReadInt32());
                R.Bool(c, number == 0 && Laid()?.Select(start, end) == true);
                return true;
            }
            case "RemoveSelection":
            {
                var laid = Laid();
                // Collapses the selection onto the caret: with the anchor at 2 and the caret at 5,
                // it selects 5 to 5 and the caret stays. Without a selection it changes nothing
                // and answers false.
                R.Bool(c, reader.ReadInt32() == 0 && laid?.Selection != null && laid.Select(laid.Caret, laid.Caret));
                return true;
            }
            case "ScrollSubstringTo" or "ScrollSubstringToPoint":
                R.Bool(c, false);
                return true;
            case "GetAttributes" or "GetAttributeRun":
                // The text is one run without attributes, from 0 to its length, so a reader that
                // steps from run to run is done after the first.
                R.Attributes(c, new Dictionary<string, string>(), (0, text.Length));
                return true;
            case "GetDefaultAttributes" or "GetDefaultAttributeSet":
                R.Attributes(c, new Dictionary<string, string>());
                return true;
            case "GetAttributeValue":
                R.String(c, "");
                return true;
            case "GetCharacterExtents":
            {
                var offset = reader.ReadInt32();
                var screen = reader.ReadUInt32() == ScreenCoordinates;
                // The end comes from the character unit, not offset + 1, because a character may
                // take more than one UTF-16 unit. An offset outside the text becomes an empty
                // range.
                var end = offset >= 0 && offset < text.Length ? TextSpans.At(text, offset, TextSpans.Unit.Character).End : offset;
                R.Rect(c, Extents(Laid(), offset, end, screen, tree), structure: false);
                return true;
            }
            case "GetRangeExtents":
            {
                var (start, end) = (reader.ReadInt32(), reader.ReadInt32());
                var screen = reader.ReadUInt32() == ScreenCoordinates;
                // Accepts the offsets in either order: 7 and 3 are measured as 3 to 7.
                R.Rect(c, Extents(Laid(), Math.Min(start, end), Math.Max(start, end), screen, tree), structure: false);
                return true;
            }
            case "GetOffsetAtPoint":
            {
                var (x, y) = (reader.ReadInt32(), reader.ReadInt32());
                var screen = reader.ReadUInt32() == ScreenCoordinates;
                // The layout works in canvas units, so the point is converted first. Without a
                // window or a layout the answer is -1, since 0 is a real offset.
                R.Int(c, tree.CanvasPoint(x, y, screen) is { } point && Laid() is { } laid ? laid.OffsetAt(point) : -1);
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// Falls back to an empty box when there is no layout or it has no bounds for the range.
    /// </summary>
    private static (int X, int Y, int W, int H) Extents(AccessibleText? laid, int start, int end, bool screen, AtSpiTree tree) =>
        laid?.Bounds(start, end) is { } box ? tree.Extents(box, screen) : (0, 0, 0, 0);
}

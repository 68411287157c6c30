using Tmds.DBus.Protocol;
using R = Orvy.Desktop.Accessibility.AtSpiReplies;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// The Text interface of a label (or a picture that reads as words): the text, its characters and words by
/// offset; nothing is selectable or editable, and it has no caret. Main thread.
/// </summary>
internal static class AtSpiTextRequests
{
    /// <returns>False for a method this interface does not have.</returns>
    public static bool Answer(MethodContext c, string text)
    {
        var reader = c.Request.GetBodyReader();
        switch (c.Request.MemberAsString)
        {
            case "GetText":
                R.String(c, TextSpans.Slice(text, reader.ReadInt32(), reader.ReadInt32()));
                return true;
            case "GetCharacterAtOffset":
                var at = reader.ReadInt32();
                R.Int(c, at >= 0 && at < text.Length ? char.ConvertToUtf32(text, at) : 0);
                return true;
            case "GetTextAtOffset" or "GetStringAtOffset":
            {
                var offset = reader.ReadInt32();
                var kind = reader.ReadUInt32();
                var unit = c.Request.MemberAsString == "GetTextAtOffset" ? TextSpans.FromBoundary(kind) : TextSpans.FromGranularity(kind);
                var (start, end) = TextSpans.At(text, offset, unit);
                R.TextRange(c, text[start..end], start, end);
                return true;
            }
            case "GetTextBeforeOffset" or "GetTextAfterOffset":
                R.TextRange(c, "", 0, 0);
                return true;
            case "GetNSelections":
                R.Int(c, 0);
                return true;
            case "GetSelection":
                R.Pair(c, 0, 0);
                return true;
            case "GetCaretOffset":
                R.Int(c, 0);
                return true;
            case "SetCaretOffset" or "AddSelection" or "RemoveSelection" or "SetSelection" or "ScrollSubstringTo" or "ScrollSubstringToPoint":
                R.Bool(c, false);
                return true;
            case "GetAttributes" or "GetAttributeRun":
                R.Attributes(c, new Dictionary<string, string>(), (0, text.Length));
                return true;
            case "GetDefaultAttributes" or "GetDefaultAttributeSet":
                R.Attributes(c, new Dictionary<string, string>());
                return true;
            case "GetAttributeValue":
                R.String(c, "");
                return true;
            case "GetCharacterExtents" or "GetRangeExtents":
                R.Rect(c, (0, 0, 0, 0), structure: false);
                return true;
            case "GetOffsetAtPoint":
                R.Int(c, -1);
                return true;
            default:
                return false;
        }
    }
}

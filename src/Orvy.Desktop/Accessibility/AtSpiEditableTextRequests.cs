using Orvy.Platform.Accessibility;
using Tmds.DBus.Protocol;
using R = Orvy.Desktop.Accessibility.AtSpiReplies;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// The EditableText interface of a text field: its text set, typed into, cut, copied, pasted and deleted by
/// offset, each as one edit the field can undo, kept to its limit. Runs in a frame (it changes the app).
/// </summary>
internal static class AtSpiEditableTextRequests
{
    /// <returns>False for a method this interface does not have.</returns>
    public static bool Answer(MethodContext c, AtSpiView view)
    {
        var reader = c.Request.GetBodyReader();
        var text = view.Object != null ? AccessibleText.Of(view.Object) : null;
        switch (c.Request.MemberAsString)
        {
            case "SetTextContents":
                R.Bool(c, text?.SetContents(reader.ReadString()) == true);
                return true;
            case "InsertText":
            {
                var (position, value, length) = (reader.ReadInt32(), reader.ReadString(), reader.ReadInt32());
                // The length counts characters of the value to insert; a negative one takes it all.
                R.Bool(c, text?.InsertAt(position, length >= 0 && length < value.Length ? value[..length] : value) == true);
                return true;
            }
            case "CopyText":
                text?.Copy(reader.ReadInt32(), reader.ReadInt32());
                R.Empty(c);
                return true;
            case "CutText":
                R.Bool(c, text?.Cut(reader.ReadInt32(), reader.ReadInt32()) == true);
                return true;
            case "DeleteText":
                R.Bool(c, text?.Delete(reader.ReadInt32(), reader.ReadInt32()) == true);
                return true;
            case "PasteText":
                R.Bool(c, text?.PasteAt(reader.ReadInt32()) == true);
                return true;
            default:
                return false;
        }
    }
}

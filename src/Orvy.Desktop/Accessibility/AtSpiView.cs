using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;

namespace Orvy.Desktop.Accessibility;

/// <summary>One accessible as a client asks about it, made on the main thread for one request.</summary>
/// <param name="Extents">Screen points (x, y, width, height); null for the application, which has no place.</param>
public sealed record AtSpiView(string Path, string Name, string Description, uint Role, uint[] States, AtSpiReference Parent,
    IReadOnlyList<string> Children, IReadOnlyList<AccessibleAction> Actions, string? Text, (int X, int Y, int W, int H)? Extents,
    UiObject? Object)
{
    public string[] Interfaces
    {
        get
        {
            var list = new List<string> { "org.a11y.atspi.Accessible" };
            if (Role == AtSpiVocabulary.ApplicationRole)
            {
                list.Add("org.a11y.atspi.Application");
            }
            else
            {
                list.Add("org.a11y.atspi.Component");
            }

            if (Actions.Count > 0)
            {
                list.Add("org.a11y.atspi.Action");
            }

            if (Text != null)
            {
                list.Add("org.a11y.atspi.Text");
            }

            if (Role == AtSpiVocabulary.EntryRole)
            {
                list.Add("org.a11y.atspi.EditableText");
            }

            return list.ToArray();
        }
    }
}

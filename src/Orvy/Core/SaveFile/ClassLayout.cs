namespace Orvy.Core.SaveFile;

/// <summary>The fixed shape of one of the four classes a save file holds; the reader matches names against these, never loads a type.</summary>
internal sealed class ClassLayout
{
    public ClassLayout(string name, bool isSystemClass, string label, params MemberLayout[] members)
    {
        Name = name;
        IsSystemClass = isSystemClass;
        Label = label;
        Members = members;
    }

    public string Name { get; }

    /// <summary>System classes (kind 4) carry no library id.</summary>
    public bool IsSystemClass { get; }

    /// <summary>How error messages name records of this class.</summary>
    public string Label { get; }

    public MemberLayout[] Members { get; }
}

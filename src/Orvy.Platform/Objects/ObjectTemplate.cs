namespace Orvy.Platform.Objects;

/// <summary>
/// A template object: a named recipe that builds a tree. Instances are built fresh, so nothing is shared
/// between them; an instance is named after the template with "(Clone)".
/// </summary>
public sealed class ObjectTemplate
{
    public ObjectTemplate(string name, Action<UiObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Fills the new root object (already named and parented) with its rectangle, components and children.</summary>
    public Action<UiObject> Build { get; }
}

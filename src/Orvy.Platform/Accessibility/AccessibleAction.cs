namespace Orvy.Platform.Accessibility;

/// <summary>Something assistive technology can do to an object in place of a gesture; runs on the main thread.</summary>
public sealed record AccessibleAction(string Name, string Description, Action Run)
{
    public const string Press = "press";
}

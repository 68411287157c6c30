using Orvy.Platform.Objects;

namespace Orvy.Layouts;

/// <summary>
/// A screen's layout: what the screen contains and where, with the component fields bound. Every
/// concrete layout in the app's assembly is registered under its <see cref="Name"/>.
/// </summary>
public abstract class ScreenLayout
{
    public abstract string Name { get; }

    /// <summary>Whether the screen runs the back-key rule every frame.</summary>
    public virtual bool HandlesBackKey => false;

    public abstract void Build(UiObject root);
}

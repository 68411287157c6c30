using Orvy.Platform.Objects;

namespace Orvy.Screens;

/// <summary>
/// A screen's layout: what the screen contains and where, with the component fields bound. Every
/// concrete layout in the app's assembly is registered under its <see cref="Name"/>.
/// </summary>
public abstract class ScreenLayout
{
    public abstract string Name { get; }

    public abstract void Build(UiObject root);
}

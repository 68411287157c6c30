namespace Orvy.Platform.Layout;

/// <summary>Which way an object lays out its children: as its parent does, or fixed either way.</summary>
public enum LayoutDirection
{
    Inherit,
    LeftToRight,
    RightToLeft,
}

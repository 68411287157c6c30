using Orvy.Core;
using Orvy.Platform.Objects;

namespace Orvy.Layouts;

/// <summary>Gives a screen whose own component has no background step the user's background, by the background panel rule.</summary>
public sealed class ScreenBackground : Component
{
    public UiObject BackgroundPanel = null!;

    protected override void Start() => BackgroundPanelRule.Apply(BackgroundPanel);
}

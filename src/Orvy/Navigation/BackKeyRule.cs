using Orvy.Core;
using Orvy.Platform.Objects;

namespace Orvy.Navigation;

/// <summary>Runs the back-key rule every frame, for screens whose own component does not.</summary>
public sealed class BackKeyRule : Component
{
    protected override void Update() => GameManager.instance?.GoBacktoPreviousScreen();
}

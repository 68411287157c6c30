/*
 * Passes a press of the on-screen back button to the shared scene service's back step.
 */
using Orvy.Core;
using Orvy.Platform.Objects;

namespace Orvy.Navigation;

/// <summary>An on-screen back button's action.</summary>
public sealed class BackButtonPressed : Component
{
    public void PressBackButton() => GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
}

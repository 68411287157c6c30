/*
 * Offers the way to the unflipped card and a reflection entry that only opens a notice. While the
 * notice is up both buttons are disabled, and OKButtonPressed closes it and enables them again.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Menu;

/// <summary>The screen of later starts while today's card is face-down: guidance to the card, or reflection (not here yet).</summary>
public sealed class LoadStarterScreen : Component
{
    public UiObject ComingSoonPanel = null!;

    public Button GuidanceButton = null!;

    public Button ReflectionButton = null!;

    public Image GuidanceImage = null!;

    protected override void Start()
    {
        // Fades to half opacity in one second and back, without end, to draw the eye to the
        // guidance.
        Engine.Tweens.Alpha(GuidanceImage.Owner, 0.5f, 1f)
            .SetEase(Easing.OutSine)
            .SetLoop(TweenLoop.PingPongForever);
    }

    public void GuidanceButtonPressed() => GameManager.instance.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);

    public void ReflectionButtonPressed()
    {
        ComingSoonPanel.SetActive(true);
        // Without this the buttons could still be pressed behind the open panel.
        SetButtonsInteractable(false);
    }

    public void OKButtonPressed()
    {
        ComingSoonPanel.SetActive(false);
        SetButtonsInteractable(true);
    }

    private void SetButtonsInteractable(bool interactable)
    {
        ReflectionButton.Interactable = interactable;
        GuidanceButton.Interactable = interactable;
    }
}

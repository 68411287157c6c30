using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Assets;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Menu;

/// <summary>
/// The first-start tutorial: a starter panel, then pages turned by tapping, then today's face-down card.
/// </summary>
public sealed class LoadTutorial : Component
{
    public const string LastPageLabel = "start!";

    /// <summary>The tap label blinks down to this, never to nothing: an empty pill reads as a broken button.</summary>
    public const float BlinkLowestAlpha = 0.3f;

    public UiObject BackgroundPanel = null!;

    /// <summary>Carries the tap label's text; the pages are turned by tapping it.</summary>
    public UiObject TapButton = null!;

    public Image TutorialCard = null!;

    public UiObject StarterScreenPanel = null!;

    public UiObject TutorialCardPanel = null!;

    private readonly string[] tutorialScreenPath = { "Tutorial/tutorial02.png", "Tutorial/tutorial03.png" };

    private int nextTutorialIndex;

    private AssetHandle<Sprite>? loadTutorialCardTask;

    // From a tap until the next page has been put in place; a tap in between would show a page twice and
    // skip the one after it, so it is not taken.
    private bool turningAway;

    private bool leaving;

    private int labelBlink;

    private int pulse;

    private UiObject Card => TutorialCard.Owner;

    protected override void Start() => LoadBackground();

    private void LoadBackground() => BackgroundPanelRule.Apply(BackgroundPanel);

    /// <summary>Where a reader is among the pages (the first one comes with the layout, the others are loaded).</summary>
    public string PageOf(int index) => $"Page {index + 1} of {tutorialScreenPath.Length + 1}";

    public void GuidanceButtonClicked()
    {
        StarterScreenPanel.SetActive(false);
        TutorialCardPanel.SetActive(true);
        Engine.Tweens.Cancel(labelBlink);
        labelBlink = Engine.Tweens.TextAlpha(TapButton, BlinkLowestAlpha, 1f)
            .SetEase(Easing.OutSine)
            .SetLoop(TweenLoop.PingPongForever);
    }

    public void TapButtonClicked()
    {
        if (turningAway || leaving)
        {
            return;
        }

        turningAway = true;
        if (nextTutorialIndex < tutorialScreenPath.Length)
        {
            loadTutorialCardTask = Engine.Assets.LoadSprite(tutorialScreenPath[nextTutorialIndex]);
        }

        // A tap while the previous page is still turning back in takes the card from where it is. The turns
        // go to 90° and back to 0° rather than by ±90°, so a turn begun half-way back leaves no page askew.
        Engine.Tweens.CancelAll(Card);
        Pulse(0.95f);
        Engine.Tweens.RotateY(Card, 90, 0.8f).SetEase(Easing.OutExpo);
        Engine.Tweens.Alpha(Card, 0, 1f).SetEase(Easing.OutExpo).OnComplete(() => Scheduler.Run(LoadNextTutorialCard));
    }

    private async Task LoadNextTutorialCard()
    {
        if (nextTutorialIndex >= tutorialScreenPath.Length)
        {
            leaving = true;
            GameManager.instance.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);
            return;
        }

        if (loadTutorialCardTask != null)
        {
            if (await Scheduler.Load(loadTutorialCardTask) is { } page)
            {
                TutorialCard.Sprite = page;
            }
        }

        if (nextTutorialIndex == 1)
        {
            TapButton.GetComponent<TextLabel>()!.Text = LastPageLabel;
        }

        nextTutorialIndex++;
        if (TapButton.GetComponent<Accessible>() is { } pageTab)
        {
            pageTab.Description = PageOf(nextTutorialIndex);
        }

        turningAway = false;
        Pulse(1.05f);
        Engine.Tweens.RotateY(Card, 0, 0.8f).SetDelay(0.3f).SetEase(Easing.OutExpo);
        Engine.Tweens.Alpha(Card, 1, 1f).SetDelay(0.3f).SetEase(Easing.OutExpo);
    }

    /// <summary>
    /// Scales the page to a factor of this screen's own scale and back. A pulse still running is stopped and
    /// the page put back to rest first: started from mid-pulse, the there-and-back would end off its rest scale.
    /// </summary>
    private void Pulse(float factor)
    {
        var rest = Owner.Rect.LocalScale;
        Engine.Tweens.Cancel(pulse);
        Card.Rect.LocalScale = rest;
        pulse = Engine.Tweens.Scale(Card, rest * factor, 0.2f)
            .SetEase(Easing.OutQuad)
            .SetLoop(TweenLoop.PingPong(1));
    }
}

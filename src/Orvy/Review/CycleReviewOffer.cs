using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Review;

/// <summary>"Your cycle" on the face-up home: shown once the cycle's last card is face up, it opens the review.</summary>
public sealed class CycleReviewOffer : Component
{
    public Button YourCycleButton = null!;

    protected override void Start() => YourCycleButton.Owner.SetActive(CycleHistory.IsComplete);

    public void YourCyclePressed() => GameManager.instance.SceneServiceClass.LoadScene(SceneNames.CycleReview);
}

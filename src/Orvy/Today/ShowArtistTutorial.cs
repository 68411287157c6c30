using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Today;

/// <summary>
/// The artist overlay: a dimming layer fades in and the artist's card turns into view from edge-on; the
/// close control turns it away and removes the overlay.
/// </summary>
public sealed class ShowArtistTutorial : Component
{
    public UiObject BlackOverlay = null!;
    public Image ArtistInfo = null!;
    public TextLabel? CloseText;

    private bool closing;

    protected override void Start()
    {
        var info = ArtistInfo.Owner;
        Engine.Tweens.Alpha(BlackOverlay, 0.8f, 0.3f);
        Engine.Tweens.RotateY(info, info.Rect.LocalEulerAngles.Y + 90, 0.8f).SetDelay(0.3f).SetEase(Easing.OutExpo);
    }

    public void CloseArtistTutorial()
    {
        // A second tap while the card turns away would turn it on past edge-on.
        if (closing)
        {
            return;
        }

        closing = true;
        var info = ArtistInfo.Owner;
        Engine.Tweens.Alpha(BlackOverlay, 0, 0.2f);
        Engine.Tweens.RotateY(info, info.Rect.LocalEulerAngles.Y - 90, 0.4f).SetEase(Easing.OutExpo).OnComplete(DestroyArtistTutorial);
    }

    public void DestroyArtistTutorial() => Engine.Destroy(Owner);
}

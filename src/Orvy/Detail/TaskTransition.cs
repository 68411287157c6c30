using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Detail;

/// <summary>
/// The black disc between the card and its task, on "Card Detail" and "Set Reminder Screen": the task button
/// grows the disc over the screen and changes screen; the screen entered shrinks it back to rest and fades
/// it out. It also keeps the task button's window frame turning slowly.
/// </summary>
public sealed class TaskTransition : Component
{
    /// <summary>Covers the 1080 × 1920 canvas from a disc anywhere near its middle.</summary>
    public static readonly Vector2 CoveringSize = new(2500, 2500);

    public static readonly Vector2 CardDetailRestingSize = new(100, 100);

    public static readonly Vector2 SetReminderRestingSize = new(80, 80);

    public CircleMask CircleMask = null!;
    public Image Blackout = null!;
    public Image ButtonSymbol = null!;
    public Image WindowFrame = null!;
    public UiObject? FooterPanel;
    public Image Card = null!;
    public Button AnimationButton = null!;

    private UiObject Disc => CircleMask.Owner;

    // The portrait sizes cover the portrait canvas from near its middle; on a wide canvas the button sits off the
    // middle, so the disc grows to twice the diagonal, which covers it from anywhere.
    private Vector2 Covering(Vector2 portrait) =>
        CanvasShape.IsWide(Engine.CanvasSize) ? new Vector2(2 * Engine.CanvasSize.Length()) : portrait;

    private bool OnCardDetail => Engine.Screens.ActiveScreenName == SceneNames.CardDetail;

    protected override void Start()
    {
        Log.Trace("RunAnimation value is: " + LoadCardUIManager.RunAnimation);
        if (LoadCardUIManager.RunAnimation)
        {
            Log.Trace("Black shrinking animation");
            AnimationButton.Interactable = false;
            Disc.Rect.SizeDelta = Covering(CoveringSize);
            ButtonSymbol.Owner.SetActive(false);
            if (OnCardDetail)
            {
                FooterPanel?.SetActive(false);
            }

            var target = Engine.Screens.ActiveScreenName == SceneNames.SetReminderScreen ? SetReminderRestingSize : CardDetailRestingSize;
            var tweens = Engine.Tweens;
            tweens.Size(Disc, target, 0.4f).SetDelay(0.4f).SetEase(Easing.OutSine);
            tweens.Alpha(Blackout.Owner, 0, 0.3f).SetDelay(0.5f).OnComplete(ResetScene);
            tweens.Scale(Card.Owner, Card.Owner.Rect.LocalScale * 0.95f, 0.2f).SetDelay(1.1f).SetEase(Easing.OutSine).SetLoop(TweenLoop.PingPong(1));
            LoadCardUIManager.RunAnimation = false;
        }

        var frame = WindowFrame.Owner;
        Engine.Tweens.RotateZ(frame, frame.Rect.LocalEulerAngles.Z - 360, 35f).SetLoop(TweenLoop.RestartForever);
    }

    public void ExpandToBlackAnimation()
    {
        Log.Trace("Black expanding animation");
        AnimationButton.Interactable = false;
        Blackout.Alpha = 1;
        CircleMask.ShowMaskGraphic = false;
        if (OnCardDetail)
        {
            FooterPanel?.SetActive(false);
        }

        var tweens = Engine.Tweens;
        var symbol = ButtonSymbol.Owner;
        tweens.Scale(Disc, Disc.Rect.LocalScale * 0.3f, 0.2f).SetEase(Easing.OutCirc).SetLoop(TweenLoop.PingPong(1));
        tweens.Size(Disc, Covering(Disc.Rect.SizeDelta * 25), 0.4f).SetDelay(0.3f).SetEase(Easing.OutSine).OnComplete(ChangeScene);
        tweens.Scale(symbol, symbol.Rect.LocalScale * 0.3f, 0.2f).SetEase(Easing.OutCirc).SetLoop(TweenLoop.PingPong(1));
        tweens.Alpha(symbol, 0, 0.2f);
    }

    public void ChangeScene()
    {
        Log.Trace("Animation is finished. Now changing scene.");
        LoadCardUIManager.RunAnimation = true;
        var navigation = GameManager.instance.SceneServiceClass;
        switch (Engine.Screens.ActiveScreenName)
        {
            case SceneNames.CardDetail:
                navigation.LoadScene(SceneNames.SetReminderScreen);
                break;
            case SceneNames.SetReminderScreen:
                navigation.GobacktoPreviousScene();
                break;
        }
    }

    public void ResetScene()
    {
        ButtonSymbol.Owner.SetActive(true);
        AnimationButton.Interactable = true;
        Blackout.Alpha = 1;
        if (OnCardDetail)
        {
            FooterPanel?.SetActive(true);
        }
    }
}

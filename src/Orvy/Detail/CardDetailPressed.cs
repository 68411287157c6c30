using Orvy.Core;
using Orvy.Platform.Assets;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;
using Orvy.Services;

namespace Orvy.Detail;

/// <summary>
/// The card on the card detail screen: a tap turns it edge-on while the other side's picture loads, then
/// back with the new picture; on the second side the task button and the science symbol fade in.
/// </summary>
public sealed class CardDetailPressed : Component, IPointerClickHandler
{
    public OrvyAppConfig AppConfig = null!;
    public TextLabel TapText = null!;
    public UiObject AnimationButtonArea = null!;
    public UiObject? AristInfoArea;
    public UiObject? FooterPanel;
    public Button ScienceSymbolButton = null!;
    public Image WindowFrame = null!;
    public Image TaskSymbol = null!;
    private AssetHandle<Sprite>? loadCardImageHandle;

    // The side a turn set out from, to go back to when the new side's picture does not load.
    private LoadCardUIManager.CardSide turnedFrom;
    private int windowFrameTurnID;

    private UiObject Card => Owner;

    private Image CardImage => Owner.GetComponent<Image>()!;

    public void OnPointerClick(PointerEventData e)
    {
        var side = LoadCardUIManager.CurrentCardSide;
        Log.Trace("Card is clicked. Before loading the current side is: " + side);
        turnedFrom = side;
        var path = CardOnShow.Path();
        string key;
        if (side != LoadCardUIManager.CardSide.Side1)
        {
            AnimationButtonArea.SetActive(false);
            ScienceSymbolButton.Owner.SetActive(false);
            key = CardSideKeys.Side1(path, AppConfig, turningBack: true);
            LoadCardUIManager.CurrentCardSide = LoadCardUIManager.CardSide.Side1;
            LogFlipSidesEvent(key, "Side 2", "Side 1");
        }
        else
        {
            key = CardSideKeys.Side2(path, AppConfig);
            LoadCardUIManager.CurrentCardSide = LoadCardUIManager.CardSide.Side2;
            LogFlipSidesEvent(key, "Side 1", "Side 2");
        }

        Log.Trace("Card path to be loaded is: " + key);
        loadCardImageHandle = Engine.Assets.LoadSprite(key);
        Log.Trace("Before loading time is: " + CultureDate.Format(Engine.Clock.Now, "T", Engine.Culture));
        CardImage.RaycastTarget = false;
        var tweens = Engine.Tweens;
        tweens.RotateY(Card, Card.Rect.LocalEulerAngles.Y + 90, 0.6f).SetEase(Easing.InSine);
        tweens.Alpha(Card, 0.2f, 0.6f).SetEase(Easing.InExpo).OnComplete(LoadNextSide);
        tweens.TextAlpha(TapText.Owner, 0, 1f).SetEase(Easing.OutSine).SetLoop(TweenLoop.PingPong(1));
    }

    public void LoadNextSide()
    {
        Scheduler.WhenLoaded(loadCardImageHandle!, request =>
        {
            if (request.Status != AssetStatus.Succeeded)
            {
                TurnBackAfterFailedLoad(request.Key);
                return;
            }

            Log.Trace("After loading time is: " + CultureDate.Format(Engine.Clock.Now, "T", Engine.Culture));
            CardImage.Sprite = request.Result;
            TurnFaceOn();
        });
    }

    public void FlipCompleted()
    {
        CardImage.RaycastTarget = true;
        if (LoadCardUIManager.CurrentCardSide != LoadCardUIManager.CardSide.Side2)
        {
            return;
        }

        AnimationButtonArea.SetActive(true);
        WindowFrame.Color = new Color(1, 1, 1, 0);
        TaskSymbol.Color = new Color(1, 1, 1, 0);
        var path = CardOnShow.Path();
        Log.Trace("The symbol is: " + GameManager.instance.CardNameClass.GetCardSymbol(path));
        Scheduler.WhenLoaded(Engine.Assets.LoadSprite(CardSideKeys.ScienceSymbol(path)), LoadSymbolFinished);
    }

    public void LoadSymbolFinished(AssetHandle<Sprite> obj)
    {
        if (obj.Status != AssetStatus.Succeeded)
        {
            return;
        }

        ScienceSymbolButton.Owner.SetActive(true);
        if (ScienceSymbolButton.GetComponentInChildren<Image>() is not { } symbol)
        {
            return;
        }

        symbol.Sprite = obj.Result;
        symbol.Alpha = 0;
        var tweens = Engine.Tweens;
        var frame = WindowFrame.Owner;
        tweens.Alpha(symbol.Owner, 1, 0.5f);
        tweens.Scale(symbol.Owner, symbol.Owner.Rect.LocalScale * 1.3f, 0.2f).SetDelay(1f).SetEase(Easing.InSine).SetLoop(TweenLoop.PingPong(2));
        tweens.Alpha(frame, 1, 0.5f);
        tweens.Alpha(TaskSymbol.Owner, 1, 0.5f);
        // One endless turn at a time: each further turn to the second side replaces the earlier one.
        tweens.Cancel(windowFrameTurnID);
        windowFrameTurnID = tweens.RotateZ(frame, frame.Rect.LocalEulerAngles.Z - 360, 20f).SetLoop(TweenLoop.RestartForever);
        tweens.Scale(frame, frame.Rect.LocalScale * 1.3f, 0.2f).SetDelay(2.5f).SetEase(Easing.InSine).SetLoop(TweenLoop.PingPong(2));
    }

    public void LogFlipSidesEvent(string cardName, string previousSide, string toSide) =>
        UsageEvents.Report("FlipSides", SideEvent.Parameters(cardName, previousSide, toSide), cardName, previousSide, toSide);

    private void TurnFaceOn()
    {
        var tweens = Engine.Tweens;
        tweens.RotateY(Card, Card.Rect.LocalEulerAngles.Y - 90, 0.2f).SetEase(Easing.InSine);
        tweens.Alpha(Card, 1, 1f).SetEase(Easing.OutExpo).OnComplete(FlipCompleted);
    }

    /// <summary>
    /// The new side never came: the card turns back to the picture it still shows, on the side it came from,
    /// and takes taps again, instead of staying edge-on until the screen is left.
    /// </summary>
    private void TurnBackAfterFailedLoad(string key)
    {
        Log.Error($"The card side picture \"{key}\" could not be loaded; the card turns back to {turnedFrom}.");
        LoadCardUIManager.CurrentCardSide = turnedFrom;
        TurnFaceOn();
    }
}

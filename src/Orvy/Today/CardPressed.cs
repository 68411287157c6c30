/*
 * Runs the press, hold and release of the day's card as a chain of tweens. A press on the
 * face-down screen stops the card's float and starts the moon circle growing; when that growth
 * completes, PlayFlipAnimation turns the card and raises the flash, and the flash's completion
 * calls FlipCard, which saves the flip and opens the detail scene. A click before the growth
 * completes cancels it and restores the screen. The resting height and scales come from
 * LoadCardUIManager, so LoadCard.Start must have recorded them before the first press.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Today;

/// <summary>
/// The card of both home screens: held for four seconds on the face-down card it turns the card away under
/// a flash and records the flip; a tap puts a held card back, or opens the face-up card.
/// </summary>
public sealed class CardPressed : Component, IPointerDownHandler, IPointerClickHandler
{
    public const string FocusText = "Focus on your thoughts";
    public const string PromptText = "Flip a card you \ngorgeous thing!";

    /// <summary>The assistive action that turns the card as a completed hold does.</summary>
    public const string FlipActionName = "Flip";

    /// <summary>
    /// Event dates use this fixed culture, so their format does not follow Engine.Culture as the
    /// log text does.
    /// </summary>
    private static readonly CultureInfo EventCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// The face-up layout adds this component with none of these set, so each use stands behind a
    /// null check or HasMoon.
    /// </summary>
    public UiObject? HeaderPanel;
    public TextLabel? FlipCardText;
    public TextLabel? ResetText;
    public Image? CardMotif1;
    public Image? CardMotif2;
    public Image? CardMotif3;
    public UiObject? LoadCardCanvas;
    public UiObject? FlashPanel;
    /// <summary>
    /// Ids of two tweens a hold starts, kept so that ResumeUnflippedAnimation can cancel them;
    /// cancelling the moon circle's is what keeps the flip from following.
    /// </summary>
    private int moonCircleID;
    private int fullMoonID;

    // Once the card has started to turn the flip is under way: a new press must not undo the turn.
    private bool turning;

    private UiObject Card => Owner;

    /// <summary>The moon circle, the full moon and the flash: laid out on the face-down screen only.</summary>
    [MemberNotNullWhen(true, nameof(CardMotif1), nameof(CardMotif3), nameof(FlashPanel))]
    private bool HasMoon => CardMotif1 != null && CardMotif3 != null && FlashPanel != null;

    private string ActiveScreen => Engine.Screens.ActiveScreenName;

    public void OnPointerDown(PointerEventData e)
    {
        if (ActiveScreen != SceneNames.HomeScreenUnflipped || turning || !HasMoon)
        {
            return;
        }

        var tweens = Engine.Tweens;
        tweens.CancelAll(Card);
        if (LoadCardCanvas != null)
        {
            // The float was stopped at whatever height it had reached; without this step back to
            // rest, a resumed float would swing between that chance height and its target.
            Card.Rect.AnchoredPosition = Card.Rect.AnchoredPosition with { Y = LoadCardUIManager.CardImageOriginalYPosition };
        }

        tweens.Scale(Card, Card.Rect.LocalScale * 1.02f, 0.2f).SetEase(Easing.InOutBack);
        if (HeaderPanel != null)
        {
            if (HeaderPanel.GetComponentInChildren<Image>() is { } headerImage)
            {
                tweens.Alpha(headerImage.Owner, 0, 0.5f).SetEase(Easing.OutSine);
            }

            tweens.Alpha(HeaderPanel, 0, 0.5f).SetEase(Easing.OutSine);
        }

        if (FlipCardText != null)
        {
            tweens.TextAlpha(FlipCardText.Owner, 0, 0.8f).SetEase(Easing.OutSine);
            FlipCardText.Text = FocusText;
            tweens.TextAlpha(FlipCardText.Owner, 1, 0.8f).SetDelay(0.5f).SetEase(Easing.OutSine);
        }

        if (ResetText != null)
        {
            tweens.TextAlpha(ResetText.Owner, 0, 0.8f).SetEase(Easing.OutSine);
        }

        fullMoonID = tweens.Alpha(CardMotif3.Owner, 1, 2f).SetEase(Easing.InQuad);
        // This tween alone times the hold: its completion starts the flip. The layout's accessible
        // description also says four seconds, so the two have to change together.
        moonCircleID = tweens.Scale(CardMotif1.Owner, CardMotif1.Owner.Rect.LocalScale * 2, 4f).OnComplete(PlayFlipAnimation);
    }

    public void OnPointerClick(PointerEventData e)
    {
        var screen = ActiveScreen;
        Log.Trace("Current scene clicked is: " + screen);
        if (screen == SceneNames.HomeScreenUnflipped)
        {
            // A click ends a hold of any length. Once the turn has begun this still runs, but it
            // cancels only the hold's own tweens, so the flash goes on to FlipCard.
            ResumeUnflippedAnimation();
        }
        else if (screen == SceneNames.HomeScreenFlipped)
        {
            var game = GameManager.instance;
            LogFlipCardEvent("Flipped", game.NextCardClass.GetNextCardPath(game.CurrentCardNumber), CultureDate.Format(Engine.Clock.Now, "d", EventCulture));
            game.SceneServiceClass.LoadScene(SceneNames.CardDetail);
        }
    }

    /// <summary>What a completed hold does, at once: the turn, the flash and the flip.</summary>
    public void FlipWithoutHold()
    {
        if (ActiveScreen == SceneNames.HomeScreenUnflipped && !turning)
        {
            // Stops the float, which would otherwise keep moving the card during the turn;
            // PlayFlipAnimation checks HasMoon itself.
            Engine.Tweens.CancelAll(Card);
            PlayFlipAnimation();
        }
    }

    public void PlayFlipAnimation()
    {
        if (!HasMoon)
        {
            return;
        }

        turning = true;
        var tweens = Engine.Tweens;
        if (ResetText != null)
        {
            tweens.TextAlpha(ResetText.Owner, 0, 0.5f);
        }

        CardMotif1.Owner.SetActive(false);
        tweens.Scale(Card, Card.Rect.LocalScale * 0.95f, 0.2f).SetEase(Easing.OutQuad).SetLoop(TweenLoop.PingPong(1));
        // Ninety degrees leaves the card edge-on. The turn starts at 0.5 s and would end at 1.3 s,
        // but the flash is full at 0.8 s, when FlipCard asks for the next scene.
        tweens.RotateY(Card, Card.Rect.LocalEulerAngles.Y + 90, 0.8f).SetDelay(0.5f).SetEase(Easing.OutExpo);
        tweens.Alpha(Card, 0, 0.8f).SetDelay(0.5f).SetEase(Easing.OutExpo);
        // The layout builds the flash inactive and at zero alpha, so it has to be activated for
        // the fade to show.
        FlashPanel.SetActive(true);
        tweens.Alpha(FlashPanel, 1, 0.8f).OnComplete(FlipCard);
    }

    public void FlipCard()
    {
        var game = GameManager.instance;
        game.Flipped = true;
        // In debug mode the flip is dated by the simulated day, which
        // LoadCard.Debug_AdvanceToNextMidnight later compares with this time.
        game.CardFlipTime = game.DebugMode ? game.TempCurrentDay : Engine.Clock.Now;
        game.NextCardClass.SaveGame();
        Log.Trace("Card has been flipped. Saving information. Card flipped time updated to: " + CultureDate.Format(game.CardFlipTime, "G", Engine.Culture) +
                  ", card flip status: " + game.Flipped);
        LogFlipCardEvent("Unflipped", game.NextCardClass.GetNextCardPath(game.CurrentCardNumber), CultureDate.Format(game.CardFlipTime, "d", EventCulture));
        game.SceneServiceClass.LoadScene(SceneNames.CardDetail);
    }

    public void ResumeUnflippedAnimation()
    {
        if (!HasMoon)
        {
            return;
        }

        var tweens = Engine.Tweens;
        tweens.Cancel(moonCircleID);
        tweens.Cancel(fullMoonID);
        // The target is the recorded scale, not the current one divided back, so a press
        // interrupted halfway still ends at the resting size.
        tweens.Scale(Card, LoadCardUIManager.CardImageScale, 0.2f).SetEase(Easing.InSine);
        tweens.Alpha(CardMotif3.Owner, 0, 0.2f);
        tweens.Scale(CardMotif1.Owner, LoadCardUIManager.CircleOriginalScale, 0.6f).SetEase(Easing.OutSine);
        if (ResetText != null)
        {
            tweens.TextAlpha(ResetText.Owner, 1, 0.8f).SetDelay(0.5f).SetEase(Easing.OutSine);
        }

        if (HeaderPanel != null)
        {
            if (HeaderPanel.GetComponentInChildren<Image>() is { } headerImage)
            {
                tweens.Alpha(headerImage.Owner, 1, 0.5f).SetEase(Easing.OutSine);
            }

            tweens.Alpha(HeaderPanel, 1, 0.5f).SetEase(Easing.OutSine);
        }

        if (FlipCardText != null)
        {
            tweens.TextAlpha(FlipCardText.Owner, 0, 0.8f).SetEase(Easing.OutSine);
            FlipCardText.Text = PromptText;
            tweens.TextAlpha(FlipCardText.Owner, 1, 0.8f).SetEase(Easing.OutSine);
        }

        // The card floats on from its resting height, as it did when the screen opened.
        tweens.AnchoredY(Card, LoadCardUIManager.CardImageOriginalYPosition * 5 / 6, 1.5f)
            .SetEase(Easing.InOutSine).SetLoop(TweenLoop.PingPongForever);
    }

    /// <summary>
    /// The previousScreen value is the short "Unflipped" or "Flipped" rather than a scene name, and
    /// the date arrives already formatted.
    /// </summary>
    public void LogFlipCardEvent(string previousScreen, string cardName, string date) =>
        Services.UsageEvents.Report("FlipCard", new EventParameters
        {
            { "PreviousScreen", previousScreen },
            { "CardName", cardName },
            { "Date", date },
        }, previousScreen, cardName, date);
}

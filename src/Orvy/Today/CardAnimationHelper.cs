using Orvy.Core;
using Orvy.Detail;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Today;

/// <summary>
/// On the card detail screen: the reveal of a card just flipped (a cover fading away while the card grows
/// and comes to colour), and the marks of the artist card (sparkle, footer strip, a one-time tutorial).
/// </summary>
public sealed class CardAnimationHelper : Component
{
    public const string FirstTimeArtistPreference = "FirstTimeArtist";

    public UiObject CoverPanel = null!;
    public Image CardDetailImage = null!;
    public UiObject SparkleAnimation = null!;
    public ObjectTemplate ArtistInfoArea = null!;
    public UiObject FooterPanel = null!;
    public ObjectTemplate ArtistTutorialArea = null!;

    /// <summary>The artist card's path has more than two parts: its folder, "Artist 1", the face folder and the file.</summary>
    public static bool CheckArtistCard(string? inCardPath) => inCardPath != null && inCardPath.Split('/').Length > 2;

    protected override void Start()
    {
        var path = CardOnShow.Path();
        var side = LoadCardUIManager.CurrentCardSide;
        Log.Trace("The side of the card before playing animation: " + side);
        if (side == LoadCardUIManager.CardSide.Side1)
        {
            if (GameManager.instance.SceneServiceClass.GetLastSceneName() == SceneNames.HomeScreenUnflipped)
            {
                SetupUnflippedAnimation();
                RevealCardAnimation();
            }
            else
            {
                ArtistCardAnimation(path);
            }
        }

        AddArtistInfo(path);
        if (!CoverPanel.ActiveSelf)
        {
            DescribeCard();
        }
    }

    public void SetupUnflippedAnimation()
    {
        CoverPanel.SetActive(true);
        CardDetailImage.Color = new Color(0, 0, 0, 1);
    }

    public void RevealCardAnimation()
    {
        Log.Trace("Playing animation for revealing the card detail screen");
        var card = CardDetailImage.Owner;
        var scale = card.Rect.LocalScale;
        card.Rect.LocalScale = scale * 0.9f;
        var tweens = Engine.Tweens;
        tweens.Scale(card, scale, 4f).SetEase(Easing.OutBack);
        tweens.Alpha(CoverPanel, 0, 4f).SetEase(Easing.InCirc).OnComplete(RevealCardFinished);
        tweens.Color(card, new Color(1, 1, 1, 1), 1.5f).SetDelay(1.5f).SetEase(Easing.InSine);
    }

    public void RevealCardFinished()
    {
        CoverPanel.SetActive(false);
        Engine.Announcements.Announce(DescribeCard());
        var game = GameManager.instance;
        ArtistCardAnimation(game.NextCardClass.GetNextCardPath(game.CurrentCardNumber));
    }

    public void ArtistCardAnimation(string inCardPath)
    {
        Log.Trace("Card path to check is: " + inCardPath);
        if (!CheckArtistCard(inCardPath))
        {
            return;
        }

        SparkleAnimation.SetActive(true);
        var preferences = Engine.Preferences;
        if (preferences.HasKey(FirstTimeArtistPreference))
        {
            return;
        }

        Scheduler.Run(PlayArtistTutorial);
        preferences.SetInt(FirstTimeArtistPreference, 1);
        // On disk at once: leaving the screen within the second must not bring the tutorial back.
        preferences.Save();
    }

    public async Task PlayArtistTutorial()
    {
        await Scheduler.Delay(1);
        Engine.Instantiate(ArtistTutorialArea, Owner);
    }

    /// <summary>The card's picture reads as its name and task; returns what it reads.</summary>
    public string DescribeCard()
    {
        var path = CardOnShow.Path();
        var catalogue = GameManager.instance.CardNameClass;
        var (name, task) = (catalogue.GetCardName(path), catalogue.GetTaskText(path));
        var text = $"{name}. {task}";
        if (CardDetailImage.GetComponent<Accessible>() is { } card)
        {
            (card.Name, card.Description, card.Text) = (name, task, text);
        }

        return text;
    }

    public void AddArtistInfo(string inCardPath)
    {
        Log.Trace("Card path to check is: " + inCardPath);
        if (CheckArtistCard(inCardPath))
        {
            Engine.Instantiate(ArtistInfoArea, FooterPanel);
        }
    }
}

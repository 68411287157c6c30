/*
 * Fills the card detail screen once in Start, then answers its close and science buttons. Start
 * takes the card path from CardOnShow and the side from LoadCardUIManager.CurrentCardSide, shared
 * state that CardDetailPressed also writes on each tap. Pictures arrive through callbacks passed
 * to Scheduler.WhenLoaded, so the card and its science symbol can appear in either order. The
 * button handlers leave through the scene service.
 */
using Orvy.Core;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Platform.Assets;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Platform.Widgets;
using Orvy.Services;

namespace Orvy.Detail;

/// <summary>
/// The card detail screen's set-up: the side on show (the second one when back from the task or the science
/// screen), the kept date of an album card, the background, the close button, the science button and the
/// back key.
/// </summary>
public sealed class LoadCardDetail : Component
{
    public UiObject BackgroundPanel = null!;
    public UiObject HeaderPanel = null!;
    public UiObject BackgroundHeaderPanel = null!;
    public UiObject? CardMask;
    public Image? Blackbackground;
    public Image? ButtonSymbol;
    public OrvyAppConfig AppConfig = null!;
    public UiObject AnimationButtonArea = null!;
    public Image CardDetailImage = null!;
    public TextLabel FlipText = null!;
    public Button ScienceSymbolButton = null!;

    protected override void Start()
    {
        var path = CardOnShow.Path();
        Log.Trace("The current side to be displayed is: " + LoadCardUIManager.CurrentCardSide);
        // The plain path is already the first side's key; the artist face that CardSideKeys.Side1
        // gives for "Card 12.png" applies only when a card is turned back.
        var key = path;
        if (LoadCardUIManager.CurrentCardSide == LoadCardUIManager.CardSide.Side2)
        {
            // A two-part path such as "Faces/Card 3.png" gives the second-side folder plus "/Card
            // 3.png"; three or more parts give a key in the artist folder.
            key = CardSideKeys.Side2(path, AppConfig);
            AnimationButtonArea.SetActive(true);
            DisplayCardSymbol();
            LogFlipSidesEvent(key, "Task", "Side 2");
        }

        Scheduler.WhenLoaded(Engine.Assets.LoadSprite(key), onLoadDone);
        if (CardOnShow.IsFromAlbum)
        {
            SetupPersonalAlbumCardDisplay();
        }

        BackgroundPanelRule.Apply(BackgroundPanel);
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    /// <summary>
    /// A failed load changes nothing here: the image is enabled only together with a picture to
    /// show.
    /// </summary>
    public void onLoadDone(AssetHandle<Sprite> obj)
    {
        if (obj.Status == AssetStatus.Succeeded)
        {
            CardDetailImage.Enabled = true;
            CardDetailImage.Sprite = obj.Result;
        }
    }

    public void DisplayCardSymbol()
    {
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

        // Shown only once the symbol's picture has arrived, so a failed load leaves the button as
        // it was.
        ScienceSymbolButton.Owner.SetActive(true);
        if (ScienceSymbolButton.GetComponentInChildren<Image>() is { } symbol)
        {
            symbol.Sprite = obj.Result;
        }
    }

    public void SetupPersonalAlbumCardDisplay()
    {
        BackgroundHeaderPanel.SetActive(true);
        HeaderPanel.SetActive(true);
        // AlbumEntry is null when the pressed index names no kept card; the header still shows
        // then, with its label's text untouched.
        if (HeaderPanel.GetComponentInChildren<TextLabel>() is { } keptDate && CardOnShow.AlbumEntry() is { } entry)
        {
            keptDate.Text = CultureDate.Format(entry.SavedTime, "d", Engine.Culture);
        }

        FlipText.Owner.SetActive(false);
    }

    public void CloseButtonClicked()
    {
        Log.Trace("Close button clicked");
        var navigation = GameManager.instance.SceneServiceClass;
        var preferences = Engine.Preferences;
        // Only the key's presence counts, not its value: a close without it stores 0 and goes to
        // the voting screen, and later closes go back.
        if (preferences.HasKey(SceneTransitionService.VotingPreference))
        {
            // The side outlives this screen, so without this reset the next card could open on its
            // second side.
            LoadCardUIManager.CurrentCardSide = LoadCardUIManager.CardSide.Side1;
            navigation.GobacktoPreviousScene();
            return;
        }

        preferences.SetInt(SceneTransitionService.VotingPreference, 0);
        preferences.Save();
        navigation.LoadScene(SceneNames.VotingScreen);
    }

    public void CardSymbolButtonPressed()
    {
        // Set before the load, because the symbol's name is handed over through this static member
        // and not as an argument.
        LoadScienceArea.ScienceAreaName = GameManager.instance.CardNameClass.GetCardSymbol(CardOnShow.Path());
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.ScienceScreen);
    }

    public void LogFlipSidesEvent(string cardName, string previousSide, string toSide) =>
        UsageEvents.Report("FlipSides", SideEvent.Parameters(cardName, previousSide, toSide),
            new[] { cardName, previousSide, toSide }, UsageEvents.ResultLogging.CardDetailSides);
}

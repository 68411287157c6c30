/*
 * Sets up whichever home screen is active and works on today's card through the shared GameManager
 * state. On the face-down screen Start records the card's resting layout in LoadCardUIManager, for
 * CardPressed to restore, and starts the idle tweens; on the face-up one it requests the picture,
 * whose arrival calls onLoadDone to show it, name the card and save. The album, focus and next-day
 * handlers update the game state and may then load another scene.
 */
using System.Globalization;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Assets;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Today;

/// <summary>
/// Both home screens: floats the face-down card and turns its moon circle, or shows today's face with its
/// name and date; keeps the card in the album, re-applies the daily rule on return, and the debug day.
/// </summary>
public sealed class LoadCard : Component
{
    public Image CardBackground = null!;
    /// <summary>
    /// Only the face-down layout fills the motifs, and only the face-up one the labels and artist
    /// members below, hence the null checks before use.
    /// </summary>
    public Image? CardMotif1;
    public Image? CardMotif2;
    public UiObject DebugPanel = null!;
    public UiObject? BodyPanel;
    public TextLabel? CardName;
    public UiObject BackgroundPanel = null!;
    public TextLabel? DateText;
    public Button? ArtistCardButton;
    public ObjectTemplate? ArtistIntroductionArea;
    public TextLabel? KeepInAlbumText;

    /// <summary>The album button once today's card is kept: a second press only opens the album.</summary>
    public const string KeptCaption = "In your album";

    private string ActiveScreen => Engine.Screens.ActiveScreenName;

    private static string TodaysCardPath
    {
        get
        {
            var game = GameManager.instance;
            return game.NextCardClass.GetNextCardPath(game.CurrentCardNumber);
        }
    }

    protected override void Start()
    {
        if (ActiveScreen == SceneNames.HomeScreenUnflipped)
        {
            var card = CardBackground.Owner;
            // Recorded before any tween starts: taken later, the height could be one in mid-float,
            // and a cancelled hold would restore the wrong layout.
            LoadCardUIManager.CardImageOriginalYPosition = card.Rect.AnchoredPosition.Y;
            LoadCardUIManager.CardImageScale = card.Rect.LocalScale;
            if (CardMotif1 != null)
            {
                var circle = CardMotif1.Owner;
                LoadCardUIManager.CircleOriginalScale = circle.Rect.LocalScale;
                // A full 360-degree turn ends at the angle where it began, so the restart every 20
                // seconds shows no jump.
                Engine.Tweens.RotateZ(circle, circle.Rect.LocalEulerAngles.Z - 360, 20f).SetLoop(TweenLoop.RestartForever);
            }

            // From a resting height of 150 the card drifts to 125 in 1.5 s and back, without end.
            Engine.Tweens.AnchoredY(card, LoadCardUIManager.CardImageOriginalYPosition * 5 / 6, 1.5f)
                .SetEase(Easing.InOutSine).SetLoop(TweenLoop.PingPongForever);
            Debug_ShowCardPathText();
        }
        else if (ActiveScreen == SceneNames.HomeScreenFlipped)
        {
            var path = TodaysCardPath;
            Log.Trace("Loading flipped image at location: " + path);
            Scheduler.WhenLoaded(Engine.Assets.LoadSprite(path), onLoadDone);
            if (DateText != null)
            {
                DateText.Text = CultureDate.Format(Engine.Clock.Now, "d", Engine.Culture);
            }

            if (GameManager.instance.NewCardAdded && KeepInAlbumText != null)
            {
                KeepInAlbumText.Text = KeptCaption;
            }

            // The layout leaves this button inactive. A path counts as an artist's from three
            // parts up: "a/b" keeps the button hidden, "a/b/c" shows it.
            if (CardAnimationHelper.CheckArtistCard(path) && ArtistCardButton != null)
            {
                ArtistCardButton.Owner.SetActive(true);
            }
        }

        BackgroundPanelRule.Apply(BackgroundPanel);
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    protected override void OnApplicationFocus(bool focus)
    {
        // The face-down screen has no flip to take back. Elsewhere the flip rule runs first, and
        // only if it leaves Flipped false does the face-down card return.
        if (!focus || ActiveScreen == SceneNames.HomeScreenUnflipped)
        {
            return;
        }

        Log.Trace("Application back into focus and we need to check flip condition");
        var game = GameManager.instance;
        game.CheckFlipCondition();
        if (!game.Flipped)
        {
            game.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);
        }
    }

    public void onLoadDone(AssetHandle<Sprite> obj)
    {
        // On failure the placeholder stays up, the name label stays empty and nothing is saved.
        if (obj.Status != AssetStatus.Succeeded)
        {
            return;
        }

        if (CardBackground != null)
        {
            CardBackground.Enabled = true;
            CardBackground.Sprite = obj.Result;
        }

        // The load can finish after the screen has changed; the name and the save belong to the
        // face-up screen only.
        if (ActiveScreen != SceneNames.HomeScreenFlipped)
        {
            return;
        }

        var game = GameManager.instance;
        var path = TodaysCardPath;
        Log.Trace("Card Path is: " + path);
        var name = game.CardNameClass.GetCardName(path);
        // A card the catalogue cannot name keeps the last stored name; if that is null too, the
        // label shows empty text.
        if (string.IsNullOrEmpty(name))
        {
            name = game.CurrentCardName;
        }

        if (CardName != null)
        {
            CardName.Text = name ?? "";
        }

        game.CurrentCardName = name;
        game.NextCardClass.SaveGame();
    }

    public void AddCardToPersonalAlbum()
    {
        var game = GameManager.instance;
        // NewCardAdded keeps the card from being added twice: the first press adds, saves and
        // reports it, and a later one only opens the album.
        if (!game.NewCardAdded)
        {
            var path = TodaysCardPath;
            game.PersonalAlbumCardNames.Add(new SavedCard(Engine.Clock.Now, path));
            game.NewCardAdded = true;
            game.DisplayNewCardMarker = true;
            game.NextCardClass.SaveGame();
            LogAddToPersonalAlbumEvent(path);
        }

        game.SceneServiceClass.LoadScene(SceneNames.PersonalAlbum);
    }

    public void LogAddToPersonalAlbumEvent(string cardName) =>
        Services.UsageEvents.Report("AddtoAlbum", new EventParameters { { "CardName", cardName } }, cardName);

    public void ShowArtistIntroduction()
    {
        if (ArtistIntroductionArea != null)
        {
            Engine.Instantiate(ArtistIntroductionArea, Owner);
        }
    }

    public void Debug_ShowCardPathText()
    {
        if (!DebugPanel.ActiveInHierarchy || Engine.Find("Card_Path_Text")?.GetComponent<TextLabel>() is not { } label)
        {
            return;
        }

        var game = GameManager.instance;
        var wasFlipped = game.Flipped;
        // Flipped is raised just while the path is read, so the strip shows the face of a card
        // still face-down; it is put back without a save in between.
        game.Flipped = true;
        var facePath = TodaysCardPath;
        game.Flipped = wasFlipped;
        label.Text = facePath + "\nCurrent day is: " + game.CardFlipTime.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);
    }

    public void Debug_AdvanceToNextMidnight()
    {
        var game = GameManager.instance;
        game.TempCurrentDay = game.TempCurrentDay.AddHours(24);
        // The simulated day moves on at every press, but the rest runs only when its day of the
        // month is the one after the flip's. With a flip on the 14th, a press that reaches the
        // 13th returns here and one that reaches the 15th goes on.
        if (game.CardFlipTime.AddDays(1).Day != game.TempCurrentDay.Day)
        {
            return;
        }

        game.DebugMode = true;
        game.CheckFlipCondition();
        Log.Trace("Checkd flip condition. CardFlipTime is: " + CultureDate.Format(game.CardFlipTime, "d", Engine.Culture) +
                  ", card flip status is: " + game.Flipped + ", card number to load is: " + game.CurrentCardNumber);
        game.SceneServiceClass.LoadScene(SceneNames.StarterScreen);
    }

    public void Debug_Reset()
    {
        var saveFile = Engine.DataFolder + "/gamesave.dat";
        try
        {
            if (File.Exists(saveFile))
            {
                File.Delete(saveFile);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {saveFile} could not be deleted ({e.Message}).");
        }

        // Runs even if the save file could not be deleted. It also drops the FirstTimeArtist key,
        // so the artist tutorial will play again.
        Engine.Preferences.DeleteAll();
        Engine.Preferences.Save();
    }
}

using System.Globalization;
using Orvy.Navigation;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Platform;

namespace Orvy.Core;

/// <summary>
/// The app state: today's card, the album, the pack and background choices and the three services. One
/// object for the whole run, kept across screen changes and reached through <see cref="instance"/>.
/// </summary>
public sealed class GameManager : Component
{
    public const string NotificationChannelId = "activity";

    public static GameManager instance
    {
        get => AppSession.Current.Game!;
        set => AppSession.Current.Game = value;
    }

    public bool DebugMode;

    public bool Flipped { get; set; }

    public DateTime CardFlipTime { get; set; }

    public int CurrentCardNumber { get; set; }

    public string? CurrentCardName { get; set; }

    public GetNextCard NextCardClass { get; private set; } = null!;

    public ReadCardNames CardNameClass { get; private set; } = null!;

    public SceneTransitionService SceneServiceClass { get; private set; } = null!;

    public List<string> ActivePackNames { get; set; } = null!;

    public string[] CardPackNames { get; set; } = null!;

    public VersionedList<SavedCard> PersonalAlbumCardNames { get; set; } = null!;

    public int AlbumPressedCard { get; set; }

    public bool NewCardAdded { get; set; }

    public bool DisplayNewCardMarker { get; set; }

    public string? CurrentBackgroundPath { get; set; }

    public string[] AvailableBackgrounds { get; private set; } = null!;

    public OrvyAppConfig orvyAppConfig = null!;

    public DateTime TempCurrentDay;

    /// <summary>The creation rule: the first app state becomes the instance; a second one is destroyed.</summary>
    protected override void Awake()
    {
        if (instance == null || instance.Owner.IsDestroyed)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Engine.Destroy(Owner);
        }

        Engine.KeepAcrossScreens(Owner);
        InitGame();
    }

    private void InitGame()
    {
        var analytics = Engine.Services.Analytics;
        if (analytics.IsInitialized)
        {
            analytics.ActivateApp();
        }
        else
        {
            analytics.Initialize(InitCallback, OnHideAppView);
        }

        DebugMode = false;
        NextCardClass = new GetNextCard(orvyAppConfig.CardMaxNumber, orvyAppConfig.CardBackFolder, orvyAppConfig.CardSide1Folder, orvyAppConfig.ArtistCardFolder);
        CardNameClass = new ReadCardNames();
        SceneServiceClass = new SceneTransitionService();
        NextCardClass.LoadGame();
        Log.Trace("Loaded save data. CardFlipTime is: " + CultureDate.Format(CardFlipTime, "d", CultureInfo.CurrentCulture) + ", card flip status is: " + Flipped +
                  ", card number to load is: " + CurrentCardNumber + ", card name loaded is: " + CurrentCardName +
                  ", current background is: " + CurrentBackgroundPath);
        CheckFlipCondition();
        DealAgainIfCardUnknown();
        Log.Trace("Checkd flip condition. CardFlipTime is: " + CultureDate.Format(CardFlipTime, "d", CultureInfo.CurrentCulture) + ", card flip status is: " + Flipped +
                  ", card number to load is: " + CurrentCardNumber + ", card name loaded is: " + CurrentCardName);
        CardPackNames = Enumerable.Range(1, 9).Select(i => "Pack " + i).ToArray();
        ActivePackNames = new List<string> { "Pack 1", "Pack 3", "Pack 4" };
        ActivePackNames = ActivePackChoice.Read(Engine.Preferences) ?? ActivePackNames;
        AvailableBackgrounds = new[] { "Moon.png", "Crown.png", "Eye.png", "Joyful.png", "Plants.png", "Mountain.png", "Wisteria.png" };
        RegisterAndroidNotificationChannel();
        TempCurrentDay = CardFlipTime;
    }

    /// <summary>The daily rule: a new face-down card once the last flip lies on an earlier calendar day.</summary>
    public void CheckFlipCondition()
    {
        Log.Trace("Debug mode is: " + DebugMode);
        int days;
        if (!DebugMode)
        {
            var now = Engine.Clock.Now;
            days = (now.Date - CardFlipTime.Date).Days;
            Log.Trace("Non debug situation. Days difference with the current time is: " + days);
            if (CardFlipTime - now > TimeSpan.FromDays(1))
            {
                StartDayAfterWrongClock(now);
                return;
            }
        }
        else
        {
            days = (TempCurrentDay - CardFlipTime.Date).Days;
        }

        if (days >= 1)
        {
            ResetFlipCondition();
        }
    }

    /// <summary>
    /// A flip stamped by a clock that ran far ahead would freeze today's card until that date. Today becomes a new
    /// day, and the stamp comes back to now so the next check does not draw again; a clock set back by less than
    /// a day keeps today's card.
    /// </summary>
    private void StartDayAfterWrongClock(DateTime now)
    {
        Log.Trace("Daily rule: the card was flipped at " + CardFlipTime.ToString("O", CultureInfo.InvariantCulture) +
                  ", more than a day after the clock's " + now.ToString("O", CultureInfo.InvariantCulture) + "; starting a new day");
        CardFlipTime = now;
        ResetFlipCondition();
    }

    /// <summary>
    /// A card number outside the deck can only come from a damaged save, and would show a blank face all day:
    /// today's card is dealt again from the deck, as a new day's would be.
    /// </summary>
    private void DealAgainIfCardUnknown()
    {
        if (GetNextCard.CardMaxNumber < 1 || CurrentCardNumber is >= 1 && CurrentCardNumber <= GetNextCard.CardMaxNumber)
        {
            return;
        }

        Log.Error("The save file holds card number " + CurrentCardNumber + ", outside the deck's 1 to " + GetNextCard.CardMaxNumber +
                  "; today's card is dealt again.");
        ResetFlipCondition();
    }

    private void ResetFlipCondition()
    {
        Flipped = false;
        CurrentCardNumber = NextCardClass.GetNextCardNumber();
        NextCardClass.SaveGame();
        NewCardAdded = false;
    }

    /// <summary>The back-key rule, run every frame by the screens that handle the back key.</summary>
    public void GoBacktoPreviousScreen()
    {
        if (Engine.Device.Platform == PlatformKind.Android && Engine.BackKeyPressed)
        {
            SceneServiceClass.GobacktoPreviousScene();
        }
    }

    public void InitCallback()
    {
        var analytics = Engine.Services.Analytics;
        if (analytics.IsInitialized)
        {
            analytics.ActivateApp();
            Log.Trace("Initialised the SDK and activated the app");
        }
        else
        {
            Log.Trace("Failed to initialise the analytics kit");
        }
    }

    public void OnHideAppView(bool isAppShown) => Log.Trace("Not implemented at the moment");

    private void RegisterAndroidNotificationChannel()
    {
        var notifications = Engine.Services.Notifications;
        if (notifications.GetChannel(NotificationChannelId).Id == NotificationChannelId)
        {
            return;
        }

        notifications.RegisterChannel(new NotificationChannel(NotificationChannelId, Engine.Texts.Translate("Activity reminders"), Engine.Texts.Translate("Generic notifications"), 4));
        Log.Trace("Notification registered");
    }
}

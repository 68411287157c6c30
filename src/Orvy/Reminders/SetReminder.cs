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

namespace Orvy.Reminders;

/// <summary>
/// The card's task page: the task text, the card's science symbol, the way to the reflection countdown,
/// and one reminder for later today that can be set, edited and deleted. The reminder's time of day is kept
/// in the preference store; the notification itself lives in the notification service.
/// </summary>
public sealed class SetReminder : Component
{
    /// <summary>The notification id is kept beside the time, so a later visit edits or deletes the reminder it sent.</summary>
    public const string NotificationIdKey = "ScheduledNotificationID";

    /// <summary>The time of day of the reminder set for today, in the culture's short time.</summary>
    public const string TimeKey = "ScheduledNotificationTime";
    public const string InvariantTimeKey = "ScheduledNotificationTimeInvariant";

    public const string ReminderTitle = "Your Orvy activity today";

    public static readonly Color ReminderColor = new(1.0f, 0.66f, 0.21f, 1.0f);

    public Dropdown ScheduledTimeDropdown = null!;
    public UiObject ScheduleTimePanel = null!;
    public Button ReminderButton = null!;
    public UiObject? MainPanel;
    public UiObject SetCustomTimePanel = null!;
    public UiObject TimePicker = null!;
    public Button DeleteButton = null!;
    public TextLabel TitleText = null!;
    public UiObject BackgroundPanel = null!;
    public TextLabel TaskText = null!;
    public Button ScienceSymbolButton = null!;

    /// <summary>The schedule panel's save: usable once a time has been chosen on this visit.</summary>
    public Button? SaveButton;

    /// <summary>"Every day at this time": the saved time is kept for the coming days too.</summary>
    public Toggle? EveryDayToggle;

    private DateTime scheduledTime;
    private bool editReminder;
    private int androidScheduledNotificationID;
    private readonly string playerPrefKey = TimeKey;
    private readonly string setReminderText = "Set reminder";
    private string notificationText = "Spend some time to reflect on today's activity.";
    private string cardPath = "";

    /// <summary>The time (as shown, and its invariant copy) of a save still waiting for its button picture; null when none waits.</summary>
    private string? pendingSave;
    private string? pendingInvariantCopy;

    private TextLabel ReminderLabel => ReminderButton.Owner.GetComponentInChildren<TextLabel>()!;

    /// <summary>
    /// The same text is shown, stored and later parsed back, so writing and reading must both use
    /// the engine's culture.
    /// </summary>
    private string ShortTime => scheduledTime.ToString("t", Engine.Culture);

    protected override void Start()
    {
        Log.Trace("Registering notifications");
        cardPath = ReminderCard.Path();
        var catalogue = GameManager.instance.CardNameClass;
        TaskText.Text = catalogue.GetTaskText(cardPath);
        notificationText = catalogue.GetTaskNotification(cardPath);
        ShowCardSymbol();
        Log.Trace("Notification text is set to: " + notificationText);
        var prefs = Engine.Preferences;
        if (prefs.HasKey(playerPrefKey))
        {
            androidScheduledNotificationID = prefs.GetInt(NotificationIdKey);
            var stored = prefs.GetString(playerPrefKey);
            if (StoredTimeHasPassed(stored))
            {
                ForgetReminder();
                ResetReminderButton();
            }
            else
            {
                ReminderLabel.Text = Engine.Texts.Format("Today, {0}", stored);
                editReminder = true;
            }
        }

        ShowDailyReminder();
        LogFlipSidesEvent(cardPath, "Side 2", "Task");
        BackgroundPanelRule.Apply(BackgroundPanel);
        RefreshSaveButton();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Losing focus writes the preferences out, since the system may end an app in the
        // background without further notice.
        if (!hasFocus)
        {
            Engine.Preferences.Save();
            return;
        }

        Log.Trace("Reminder screen has come back to focus");
        var prefs = Engine.Preferences;
        if (!prefs.HasKey(playerPrefKey))
        {
            return;
        }

        var stored = prefs.GetString(playerPrefKey);
        Log.Trace("Player pref key stored date time is: " + stored);
        if (StoredTimeHasPassed(stored))
        {
            ForgetReminder();
            ResetReminderButton();
            editReminder = false;
        }

        // Runs even when the entry was forgotten just above: the id field still names the
        // notification, so one already delivered can be taken off the display.
        var notifications = Engine.Services.Notifications;
        if (notifications.GetStatus(androidScheduledNotificationID) == NotificationStatus.Delivered)
        {
            notifications.CancelDisplayed(androidScheduledNotificationID);
            Log.Trace("Notification has been canceled after it's been displayed");
        }
    }

    public void ScheduleTime() => OpenScheduleTimePanel();

    public void OpenScheduleTimePanel()
    {
        TitleText.Text = editReminder ? "Edit reminder" : "Add Reminder";
        DeleteButton.Owner.SetActive(editReminder);
        EveryDayToggle?.SetIsOnWithoutNotify(Engine.Services.DailyReminder.Time != null);
        ScheduleTimePanel.SetActive(true);
    }

    /// <summary>Turning it on takes effect with the next save; turning it off removes the coming days' reminders at once.</summary>
    public void EveryDayToggled(bool on)
    {
        if (!on && Engine.Services.DailyReminder.Time != null)
        {
            Engine.Services.DailyReminder.TurnOff();
            Log.Trace("Daily reminder turned off");
            if (editReminder)
            {
                ReminderLabel.Text = Engine.Texts.Format("Today, {0}", Engine.Preferences.GetString(playerPrefKey));
            }
            else if (pendingSave == null)
            {
                ResetReminderButton();
            }
        }
    }

    public void SelectTime()
    {
        var index = ScheduledTimeDropdown.Value;
        Log.Trace("Currently selected option is: " + index);
        var today = Engine.Clock.Now;
        scheduledTime = new DateTime(today.Year, today.Month, today.Day, ReminderTime.HourOf(index), 0, 0, DateTimeKind.Local);
        Log.Trace("Scheduled time is now: " + ShortTime);
        RefreshSaveButton();
        FocusSaveButton();
    }

    public void SaveCustomTime()
    {
        var picker = TimePicker.GetComponent<TimePicker>()!;
        Log.Trace("Picked time is: " + picker.Value.ToString("t", Engine.Culture));
        // The picker starts at the present moment; the reminder keeps the minute it shows, at its start.
        scheduledTime = picker.Value.AddTicks(-(picker.Value.Ticks % TimeSpan.TicksPerMinute));
        if (ScheduledTimeDropdown.Caption != null)
        {
            ScheduledTimeDropdown.Caption.Text = ShortTime;
        }

        SetCustomTimePanel.SetActive(false);
        RefreshSaveButton();
        FocusSaveButton();
    }

    public void CloseCustomTimePanel() => SetCustomTimePanel.SetActive(false);

    public void ScheduleNotification()
    {
        Log.Trace("Save button pressed");
        // A press while the last save waits for its picture is that same save: its notification is replaced,
        // not joined by a second one whose id would be lost.
        var joinsPendingSave = pendingSave != null;
        var look = joinsPendingSave ? null : Engine.Assets.LoadSprite("Buttons/Show_Reminder.png");
        switch (Engine.Device.Platform)
        {
            case PlatformKind.Android:
                SendAndroidNotification(joinsPendingSave);
                break;
            case PlatformKind.IPhone:
                Log.Trace("iOS: Sending notifications");
                break;
        }

        if (EveryDayToggle is { IsOn: true })
        {
            var time = TimeOnly.FromDateTime(scheduledTime);
            Engine.Services.DailyReminder.TurnOn(time, DateOnly.FromDateTime(Engine.Clock.Now), ReminderTitle, ReminderColor);
            Log.Trace("Daily reminder set for every day at " + ShortTime);
        }

        pendingSave = ShortTime;
        pendingInvariantCopy = ReminderTime.InvariantCopy(scheduledTime);
        ReminderLabel.Text = Engine.Texts.Format("Today, {0}", pendingSave);
        ShowDailyReminder();
        if (look != null)
        {
            look.Completed += FinishSave;
        }
    }

    public void CloseScheduleTimePanel() => ScheduleTimePanel.SetActive(false);

    public void DeleteReminder()
    {
        Engine.Services.Notifications.Cancel(androidScheduledNotificationID);
        Log.Trace("Notification removed");
        ResetReminderButton();
        ScheduleTimePanel.SetActive(false);
        editReminder = false;
        ForgetReminder();
        // A deleted reminder is gone for the coming days too.
        EveryDayToggle?.SetIsOnWithoutNotify(false);
        EveryDayToggled(false);
    }

    public void StartReflection() => GameManager.instance.SceneServiceClass.LoadScene(SceneNames.ReflectionScreen);

    public void CardSymbolButtonPressed()
    {
        // The path must be read before the load: ReminderCard looks at fixed places from the end
        // of the history, and LoadScene adds an entry. With the science screen on top, an album
        // card would no longer be recognised and today's card would be used.
        LoadScienceArea.ScienceAreaName = GameManager.instance.CardNameClass.GetCardSymbol(ReminderCard.Path());
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.ScienceScreen);
    }

    public void LogFlipSidesEvent(string cardName, string previousSide, string toSide) =>
        UsageEvents.Report("FlipSides", new() { { "CardName", cardName }, { "PreviousSide", previousSide }, { "Side", toSide } },
            cardName, previousSide, toSide);

    public void LogNotificationEvent(string cardName)
    {
        var time = ShortTime;
        UsageEvents.Report("ScheduleNotification", new() { { "CardName", cardPath }, { "ScheduledDateTime", time } }, cardName, time);
    }

    private void ShowCardSymbol()
    {
        var symbol = GameManager.instance.CardNameClass.GetCardSymbol(cardPath);
        Log.Trace("The symbol is: " + symbol);
        Scheduler.WhenLoaded(Engine.Assets.LoadSprite("Science area/" + symbol + "_Pressed.png"), h =>
        {
            // The symbol button is switched on only with a picture to show; a load without a
            // result leaves it as it was.
            if (h.Result != null)
            {
                ScienceSymbolButton.Owner.SetActive(true);
                ScienceSymbolButton.Owner.GetComponentInChildren<Image>()!.Sprite = h.Result;
            }
        });
    }

    /// <summary>
    /// A daily reminder shows on the button: alone, or in place of today's once-only one, which it repeats. Today's
    /// at another time keeps the button, since it is the next to come.
    /// </summary>
    private void ShowDailyReminder()
    {
        if (Engine.Services.DailyReminder.Time is not { } daily)
        {
            return;
        }

        var todayIsSet = pendingSave != null || editReminder;
        if (!todayIsSet || TodaysTime() == daily)
        {
            ReminderLabel.Text = DailyLabel(daily);
        }
    }

    // Today's once-only reminder, being saved or kept; null when its kept time cannot be read.
    private TimeOnly? TodaysTime()
    {
        if (pendingSave != null)
        {
            return TimeOnly.FromDateTime(scheduledTime);
        }

        var prefs = Engine.Preferences;
        var copy = prefs.HasKey(InvariantTimeKey) ? prefs.GetString(InvariantTimeKey) : null;
        return ReminderTime.TryReadStored(prefs.GetString(playerPrefKey), copy, Engine.Culture, Engine.Clock.Now, out var time)
            ? TimeOnly.FromDateTime(time)
            : null;
    }

    private string DailyLabel(TimeOnly daily) => Engine.Texts.Format("Daily at {0}", daily.ToString("t", Engine.Culture));

    /// <summary>The button with no reminder for today: it names the daily one where that is on.</summary>
    private void ResetReminderButton()
    {
        ReminderLabel.Text = Engine.Services.DailyReminder.Time is { } daily ? DailyLabel(daily) : setReminderText;
        Scheduler.WhenLoaded(Engine.Assets.LoadSprite("Buttons/Set_Reminder.png"), h =>
        {
            if (h.Result != null)
            {
                ReminderButton.Owner.GetComponent<Image>()!.Sprite = h.Result;
            }
        });
    }

    private void SendAndroidNotification(bool reminderIsSet)
    {
        Log.Trace("Android: Sending notifications");
        var notification = new LocalNotification(
            Engine.Texts.Translate(ReminderTitle),
            Engine.Texts.Translate(notificationText),
            scheduledTime,
            IntentData: "SendNotification",
            SmallIcon: "ic_stat_orvy_moon",
            Color: ReminderColor,
            BigTextStyle: true);
        Log.Trace("Android notification scheduled at: " + scheduledTime.ToString("d", Engine.Culture) + " " + ShortTime);
        var notifications = Engine.Services.Notifications;
        if (reminderIsSet || Engine.Preferences.HasKey(playerPrefKey))
        {
            if (notifications.GetStatus(androidScheduledNotificationID) == NotificationStatus.Scheduled)
            {
                Log.Trace("Updated Android notification with new notification");
                notifications.SendWithExplicitId(notification, GameManager.NotificationChannelId, androidScheduledNotificationID);
            }
            else
            {
                // Not found, and also delivered or unknown: the new time still deserves its reminder.
                Log.Trace("No scheduled notification, send a new Android notification");
                androidScheduledNotificationID = notifications.Send(notification, GameManager.NotificationChannelId);
            }
        }
        else
        {
            Log.Trace("There hasn't been any notification, send a new Android notification");
            androidScheduledNotificationID = notifications.Send(notification, GameManager.NotificationChannelId);
        }

        Log.Trace("Android: Notification sent");
    }

    // Not owned work: the notification is already sent, so the entry and the event are kept even when the
    // screen has gone meanwhile; only the widgets are left alone then.
    private void FinishSave(AssetHandle<Sprite> look)
    {
        var shown = pendingSave!;
        var invariantCopy = pendingInvariantCopy!;
        pendingSave = null;
        pendingInvariantCopy = null;
        if (!Owner.IsDestroyed)
        {
            if (look.Result != null)
            {
                ReminderButton.Owner.GetComponent<Image>()!.Sprite = look.Result;
            }

            ScheduleTimePanel.SetActive(false);
        }

        var prefs = Engine.Preferences;
        prefs.SetString(playerPrefKey, shown);
        prefs.SetString(InvariantTimeKey, invariantCopy);
        prefs.SetInt(NotificationIdKey, androidScheduledNotificationID);
        Log.Trace("Added player pref key: " + playerPrefKey + ", value is: " + shown);
        editReminder = true;
        LogNotificationEvent(cardPath);
    }

    /// <summary>True when the stored time of day is already past; a value that is no time here is kept, with an error line.</summary>
    private bool StoredTimeHasPassed(string stored)
    {
        var now = Engine.Clock.Now;
        var copy = Engine.Preferences.HasKey(InvariantTimeKey) ? Engine.Preferences.GetString(InvariantTimeKey) : null;
        if (!ReminderTime.TryReadStored(stored, copy, Engine.Culture, now, out var time))
        {
            Log.Error($"The stored reminder time \"{stored}\" is not a time in {Engine.Culture.Name}; it is kept as it is.");
            return false;
        }

        return time < now;
    }

    private void ForgetReminder()
    {
        Engine.Preferences.DeleteKey(playerPrefKey);
        Engine.Preferences.DeleteKey(InvariantTimeKey);
        Engine.Preferences.DeleteKey(NotificationIdKey);
    }

    // A time picked, the next thing to do is save it: Enter there saves rather than reopening the list.
    private void FocusSaveButton()
    {
        if (SaveButton is { Interactable: true })
        {
            Engine.KeyboardFocus = SaveButton.Owner;
        }
    }

    /// <summary>
    /// Called from Start and after each choice of time. Deleting a reminder does not clear the
    /// chosen time, so the button stays usable afterwards.
    /// </summary>
    private void RefreshSaveButton()
    {
        if (SaveButton != null)
        {
            SaveButton.Interactable = scheduledTime != default;
        }
    }
}

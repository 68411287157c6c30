/*
 * Drives the task page and its schedule panel through a headless host, and compares what the user
 * sees with what reaches the preferences, notifications, analytics and log. Tests usually open the
 * page with OnReminderScreen(At(...)), which sets the clock on March 7, 2026, and then save a time
 * through SaveEntry or the single taps it combines. A saved reminder lives in two preferences, the
 * shown time under Key and the notification id under ScheduledNotificationID, and later edits,
 * deletes and focus changes work from those. GameManager.instance is shared static state, so
 * CardPath is read only once a host is running.
 */
using Orvy.Core;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Platform.Device;
using Orvy.Platform.Services;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Navigation;
using static Orvy.Tests.Reminders.ReminderFixture;

namespace Orvy.Tests.Reminders;

public class SetReminderTests
{
    [Fact]
    public void TheTaskPageShowsTheCardsTaskAndSymbolAndReportsTheTaskSide()
    {
        using var host = OnReminderScreen(At(10));
        var catalogue = GameManager.instance.CardNameClass;
        var symbol = catalogue.GetCardSymbol(CardPath);
        // Checked first, so that the equality below can't pass on two empty texts.
        Assert.NotEqual("", catalogue.GetTaskText(CardPath));
        Assert.Equal(catalogue.GetTaskText(CardPath), host.Get<TextLabel>("TaskText").Text);
        Assert.Equal($"Science area/{symbol}_Pressed.png", host.Get<Image>("ScienceSymbolButton").Sprite?.Name);
        Assert.Equal("Set reminder", host.ButtonLabel());
        // The fixture clears the log just before it opens the page, so these lines come from the
        // opening and not from the walk towards it.
        host.Logs.AssertInOrder(
            "Registering notifications",
            "The symbol is: " + symbol,
            "Notification text is set to: " + catalogue.GetTaskNotification(CardPath),
            $"Orvy Analytics FlipSides event logged with parameters: {CardPath}, Side 2, Task");
        // The last event's third parameter names the side; the trace above shows the same three
        // values in order: card path, "Side 2", "Task".
        Assert.Equal(("FlipSides", "Task"), (host.Analytics.Events[^1].Name, host.Analytics.Events[^1].Parameters[2].Value));
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void WithoutTheSymbolPictureTheSymbolButtonStaysHidden()
    {
        // The configuration and the card texts, and no pictures at all.
        var assets = TestPaths.NewTempFolder();
        // Only these two files go into the temporary asset folder, so any picture lookup there
        // comes up empty while the texts still load.
        File.Copy(Path.Combine(TestPaths.Assets, "OrvyAppConfig.json"), Path.Combine(assets, "OrvyAppConfig.json"));
        Directory.CreateDirectory(Path.Combine(assets, "Card Data"));
        File.Copy(Path.Combine(TestPaths.Assets, "Card Data", "Card names.txt"), Path.Combine(assets, "Card Data", "Card names.txt"));
        using var host = OnReminderScreen(At(10) with { AssetRoot = assets });
        // The missing picture costs only its own button; the label check after it shows that the
        // rest of the page came up.
        Assert.Null(host.Find("ScienceSymbolButton"));
        Assert.Equal("Set reminder", host.ButtonLabel());
    }

    [Theory]
    [InlineData(null, "Set reminder", "Add Reminder", false)]
    [InlineData("6:00\u202FPM", "Today, 6:00\u202FPM", "Edit reminder", true)]
    [InlineData("9:00\u202FAM", "Set reminder", "Add Reminder", false)]
    public void TheScreenRestoresAStoredReminderUntilItsTimeHasPassed(string? stored, string label, string title, bool kept)
    {
        // The callback runs on the card detail, before the task page opens, so the page meets the
        // stored time as it starts. Stored any later, it would not test the restore.
        using var host = OnReminderScreen(At(10), h =>
        {
            // The null row leaves the key absent, which is not the same as storing an empty time.
            if (stored != null)
            {
                h.Preferences.SetString(Key, stored);
            }
        });
        Assert.Equal(label, host.ButtonLabel());
        Assert.Equal(kept, host.Preferences.HasKey(Key));
        // The panel must agree with the page: title and delete button both depend on whether the
        // reminder was kept.
        host.Tap("ReminderButton");
        Assert.Equal(title, host.Get<TextLabel>("TitleText").Text);
        Assert.Equal(kept, host.Find("DeleteButton") != null);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AReminderDueAtThisVeryMomentIsStillSetAndOneSecondLaterItHasPassed(int secondsAfter, bool kept)
    {
        using var host = OnReminderScreen(At(8));
        // Entry 2 is 18:00. Focus has to be lost first, so that gaining it below is a real change
        // that makes the page look at the time again.
        host.SaveEntry(2).LoseFocus();
        // Focus comes back in the next frame, at the moment under test.
        host.Clock.Now = new DateTime(2026, 3, 7, 18, 0, secondsAfter) - TimeSpan.FromSeconds(host.FrameSeconds);
        // With 0 the frame lands on 18:00:00 and the reminder stays; with 1 it lands on 18:00:01
        // and the reminder is gone. A time counts as passed only when the clock is beyond it.
        host.GainFocus();
        Assert.Equal(kept, host.Preferences.HasKey(Key));
        Assert.Equal(kept ? "Today, 6:00\u202FPM" : "Set reminder", host.ButtonLabel());
    }

    /// <summary>
    /// Entry numbers are positions in the drop-down list. All four hours lie after the 8:00 start,
    /// since an entry whose time has passed can't be picked.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 13)]
    [InlineData(2, 18)]
    [InlineData(3, 21)]
    public void EachFixedTimeSchedulesTodayAtItsHour(int entry, int hour)
    {
        using var host = OnReminderScreen(At(8));
        host.SaveEntry(entry);
        // Assert.Single also proves that one save sends exactly one notification, then hands it
        // over to be taken apart.
        var (id, sent, channel) = Assert.Single(host.Notifications.Sent);
        Assert.Equal(new DateTime(2026, 3, 7, hour, 0, 0), sent.FireTime);
        Assert.Equal("activity", channel);
        Assert.Equal("Your Orvy activity today", sent.Title);
        Assert.Equal(GameManager.instance.CardNameClass.GetTaskNotification(CardPath), sent.Text);
        Assert.Equal(("SendNotification", "ic_stat_orvy_moon", new Color(1, 0.66f, 0.21f, 1), true),
            (sent.IntentData, sent.SmallIcon, sent.Color, sent.BigTextStyle));
        // Formatted with the engine's culture, as the page does it. This one string must turn up
        // unchanged in the preference, the label, the analytics trace and the log.
        var shown = sent.FireTime.ToString("t", host.Engine.Culture);
        Assert.Equal(shown, host.Preferences.GetString(Key));
        Assert.Equal("Today, " + shown, host.ButtonLabel());
        Assert.Null(host.Find("ScheduleTimePanel"));
        Assert.Contains($"Orvy Analytics ScheduleNotification event logged with parameters: {CardPath}, {shown}", host.Logs.Traces);
        Assert.Equal("Buttons/Show_Reminder.png", host.Get<Image>("ReminderButton").Sprite?.Name);
        // The id is stored so that a later edit or delete can reach this same notification.
        Assert.Equal(id, host.Preferences.GetInt("ScheduledNotificationID"));
        // The order matters: the notification is sent before the time is written to the
        // preferences.
        host.Logs.AssertInOrder(
            "Save button pressed",
            "Android: Sending notifications",
            "Android notification scheduled at: 3/7/2026 " + shown,
            "There hasn't been any notification, send a new Android notification",
            "Android: Notification sent",
            "Added player pref key: ScheduledNotificationTime, value is: " + shown);
    }

    [Fact]
    public void ACustomTimeFromThePickerIsSavedWithItsMinutes()
    {
        using var host = OnReminderScreen(At(14, 20));
        host.Tap("ReminderButton").Tap("ScheduledTimeDropdown").Frames(1);
        // Entry 4 has no time of its own; it opens the custom time panel instead.
        host.Tap(host.Get("Dropdown List").Children[4].Name).Frames(1);
        Assert.NotNull(host.Find("SetCustomTimePanel"));
        // The picker starts from the clock's 14:20, so two hours up and one minute up give 16:21,
        // shown as 4:21 PM. Its own save button closes the picker and fills the caption; the
        // notification is sent by SaveButton below.
        host.Tap("HourUp").Tap("HourUp").Tap("MinuteUp").Tap("SaveCustomTimeButton");
        Assert.Equal("4:21\u202FPM", host.Get<TextLabel>("Caption").Text);
        Assert.Null(host.Find("SetCustomTimePanel"));
        host.Tap("SaveButton").Settle();
        var sent = Assert.Single(host.Notifications.Sent).Notification;
        Assert.Equal(new DateTime(2026, 3, 7, 16, 21, 0), sent.FireTime);
        Assert.Equal("Today, 4:21\u202FPM", host.ButtonLabel());
        Assert.Contains(host.Logs.Traces, l => l.StartsWith("Option clicked is: Item 4: "));
    }

    [Fact]
    public void NineAtNightPickedAtTenKeepsTodaysDateThoughItHasPassed()
    {
        // The list opens at 20:59, while 21:00 is still ahead, so that entry can be picked.
        using var host = OnReminderScreen(At(20, 59));
        host.Tap("ReminderButton").Tap("ScheduledTimeDropdown").Frames(1);
        var list = host.Get("Dropdown List");
        // The clock jumps past 21:00 with the list already open. The entry stays pickable, and the
        // fire time remains 21:00 on the 7th instead of moving to the 8th.
        host.Clock.Now = new DateTime(2026, 3, 7, 22, 0, 0);
        host.Tap(list.Children[3].Name).Tap("SaveButton").Settle();
        Assert.Equal(new DateTime(2026, 3, 7, 21, 0, 0), Assert.Single(host.Notifications.Sent).Notification.FireTime);
    }

    [Fact]
    public void PassedFixedTimesCannotBePickedAndTheMinuteItselfStillCan()
    {
        // 50 frames a second step the clock in whole ticks, so the list can open at 13:00:00 exactly.
        using var host = OnReminderScreen(At(13, 30) with { FrameRate = 50 });
        host.Tap("ReminderButton").Tap("ScheduledTimeDropdown").Frames(1);
        // At 13:30 the 9:00 and 13:00 entries have passed. 18:00, 21:00 and the custom entry
        // remain.
        Assert.Equal(new[] { false, false, true, true, true }, Items(host).Select(t => t.Interactable));
        host.Tap(host.Get("Dropdown List").Children[0].Name).Frames(1);
        // A tap on a disabled entry must select nothing, which shows as the absence of the
        // selection trace.
        Assert.DoesNotContain(host.Logs.Traces, l => l.StartsWith("Currently selected option is"));

        // The entries are judged when the list opens, so it has to be closed and opened again to
        // see the new clock.
        host.Get<Dropdown>("ScheduledTimeDropdown").Hide();
        host.Frames(1);
        // 0.04 seconds are two frames at 50 a second, the time the tap below takes. The assertion
        // after it confirms that the clock then stands at 13:00:00.
        host.Clock.Now = new DateTime(2026, 3, 7, 13, 0, 0).AddSeconds(-0.04);
        host.Tap("ScheduledTimeDropdown");
        Assert.Equal(new DateTime(2026, 3, 7, 13, 0, 0), host.Clock.Now);
        // At 13:00:00 exactly the 13:00 entry is allowed again, and only 9:00 is refused.
        Assert.Equal(new[] { false, true, true, true, true }, Items(host).Select(t => t.Interactable));

        static IEnumerable<Toggle> Items(HeadlessHost host) => host.Get("Dropdown List").Children.Select(c => c.GetComponent<Toggle>()!);
    }

    [Fact]
    public void SaveWaitsForATimeToBeChosen()
    {
        using var host = OnReminderScreen(At(8));
        host.Tap("ReminderButton");
        Assert.False(host.Get<Button>("SaveButton").Interactable);
        Assert.Equal("Choose a time", host.Get<TextLabel>("Caption").Text);
        // Pressing the disabled button must have no effect, so nothing may have been sent even
        // after the page settles.
        host.Tap("SaveButton").Settle();
        Assert.Empty(host.Notifications.Sent);
    }

    /// <summary>
    /// Only a notification that is still scheduled is replaced under its old id. Once delivered or
    /// unknown, the edit sends a new one under a new id, and that id must replace the stored one.
    /// </summary>
    [Theory]
    [InlineData(NotificationStatus.Scheduled, false, "Updated Android notification with new notification")]
    [InlineData(NotificationStatus.Delivered, true, "No scheduled notification, send a new Android notification")]
    [InlineData(NotificationStatus.NotFound, true, "No scheduled notification, send a new Android notification")]
    public void AnEditReplacesAPendingNotificationUnderItsIdAndOtherwiseSendsANewOne(NotificationStatus status, bool newId, string trace)
    {
        using var host = OnReminderScreen(At(8));
        host.SaveEntry(2);
        var first = host.Notifications.Sent[0].Id;
        host.Notifications.Statuses[first] = status;
        // An unknown notification is one without an entry in Statuses, so the row is set up by
        // removing it.
        if (status == NotificationStatus.NotFound)
        {
            host.Notifications.Statuses.Remove(first);
        }

        // Cleared so that the trace looked for below can only come from the edit, not from the
        // first save.
        host.Logs.Clear();
        host.Tap("ReminderButton");
        Assert.Equal("Edit reminder", host.Get<TextLabel>("TitleText").Text);
        host.Tap("ScheduledTimeDropdown").Frames(1);
        host.Tap(host.Get("Dropdown List").Children[3].Name).Tap("SaveButton").Settle();

        // A replacement is recorded in Sent like a new notification, so the edit is at index 1 in
        // every row.
        var second = host.Notifications.Sent[1];
        Assert.Equal(newId, second.Id != first);
        Assert.Equal(new DateTime(2026, 3, 7, 21, 0, 0), second.Notification.FireTime);
        Assert.Contains(trace, host.Logs.Traces);
        Assert.Equal("Today, 9:00\u202FPM", host.ButtonLabel());
        Assert.Equal(second.Id, host.Preferences.GetInt("ScheduledNotificationID"));
    }

    [Fact]
    public void TwoSavePressesInOneFrameAreOneSaveWhoseNotificationCanBeCancelled()
    {
        using var host = OnReminderScreen(At(8));
        host.Tap("ReminderButton").Tap("ScheduledTimeDropdown").Frames(1);
        host.Tap(host.Get("Dropdown List").Children[2].Name).Frames(1);
        // Both presses arrive before the page can react to the first by closing the panel.
        host.TapInOneFrame("SaveButton", 2).Settle();

        var id = host.Notifications.Sent[0].Id;
        // Whether one or two sends are recorded is left open; what counts is that they share one
        // id. A second id would leave a notification that the stored id can't cancel.
        Assert.All(host.Notifications.Sent, s => Assert.Equal(id, s.Id));
        Assert.Equal(id, host.Preferences.GetInt("ScheduledNotificationID"));
        Assert.Single(host.Analytics.Events, e => e.Name == "ScheduleNotification");
        Assert.Equal("Today, 6:00\u202FPM", host.ButtonLabel());
        host.Tap("ReminderButton").Tap("DeleteButton").Settle();
        Assert.Equal(new[] { id }, host.Notifications.Cancelled);
        // Nothing may be left pending after the single cancel.
        Assert.Empty(host.Notifications.Statuses);
    }

    [Fact]
    public void DeleteCancelsTheNotificationAndClearsTheReminder()
    {
        using var host = OnReminderScreen(At(8));
        host.SaveEntry(1);
        var id = host.Notifications.Sent[0].Id;
        host.Tap("ReminderButton").Tap("DeleteButton").Settle();
        Assert.Equal(new[] { id }, host.Notifications.Cancelled);
        Assert.False(host.Preferences.HasKey(Key));
        Assert.Equal("Set reminder", host.ButtonLabel());
        Assert.Equal("Buttons/Set_Reminder.png", host.Get<Image>("ReminderButton").Sprite?.Name);
        Assert.Contains("Notification removed", host.Logs.Traces);
        // Opening the panel again shows that it is back to adding, with nothing left of the
        // deleted reminder.
        host.Tap("ReminderButton");
        Assert.Equal("Add Reminder", host.Get<TextLabel>("TitleText").Text);
    }

    [Fact]
    public void ALaterVisitEditsAndDeletesTheNotificationItSentBefore()
    {
        using var host = OnReminderScreen(At(8));
        host.SaveEntry(2);
        var id = host.Notifications.Sent[0].Id;
        // Leaves the page and opens it again, so the edit and the delete must find the id from the
        // earlier visit.
        GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
        host.Frames(1);
        host.Walk(SceneNames.SetReminderScreen).Settle();

        Assert.Equal("Today, 6:00\u202FPM", host.ButtonLabel());
        host.Tap("ReminderButton").Tap("ScheduledTimeDropdown").Frames(1);
        host.Tap(host.Get("Dropdown List").Children[3].Name).Tap("SaveButton").Settle();
        // The same id shows that the edit replaced the pending notification, so one cancel is
        // enough afterwards.
        Assert.Equal(id, host.Notifications.Sent[1].Id);
        host.Tap("ReminderButton").Tap("DeleteButton").Settle();
        Assert.Equal(new[] { id }, host.Notifications.Cancelled);
    }

    /// <summary>
    /// The same 18:00 is stored as the user's culture writes it, so code reading the preference
    /// can't assume one fixed format.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "18:00")]
    [InlineData("en-US", "6:00\u202FPM")]
    public void TheStoredTimeIsTheCulturesShortTime(string culture, string stored)
    {
        using var host = OnReminderScreen(At(8, culture: culture));
        host.SaveEntry(2);
        Assert.Equal(stored, host.Preferences.GetString(Key));
        Assert.Equal("Today, " + stored, host.ButtonLabel());
    }

    [Fact]
    public void RegainingFocusClearsAPassedTimeAndTakesTheDeliveredNotificationOffTheScreen()
    {
        using var host = OnReminderScreen(At(8));
        host.SaveEntry(0);
        var id = host.Notifications.Sent[0].Id;
        // The test marks the notification as delivered by hand, then moves the clock to 9:30, half
        // an hour past the 9:00 that entry 0 saved.
        host.Notifications.Statuses[id] = NotificationStatus.Delivered;
        host.LoseFocus();
        host.Clock.Now = new DateTime(2026, 3, 7, 9, 30, 0);
        host.Logs.Clear();
        host.GainFocus().Settle();

        // A delivered notification is taken off the display, which the host records apart from
        // cancelling a pending one.
        Assert.Equal(new[] { id }, host.Notifications.RemovedDisplayed);
        Assert.False(host.Preferences.HasKey(Key));
        Assert.Equal("Set reminder", host.ButtonLabel());
        host.Logs.AssertInOrder(
            "Reminder screen has come back to focus",
            "Player pref key stored date time is: 9:00\u202FAM",
            "Notification has been canceled after it's been displayed");
        host.Tap("ReminderButton");
        Assert.Equal("Add Reminder", host.Get<TextLabel>("TitleText").Text);
    }

    [Fact]
    public void AnAlbumCardsTaskPageShowsAndRemindsOfThatCard()
    {
        var kept = "Card Side 1/Card 9.png";
        // Starts from the tutorial itself because the way must lead through the album, which
        // OnReminderScreen does not visit.
        using var host = Navigation.Journeys.OnTutorial(At(8));
        var game = GameManager.instance;
        game.CurrentCardNumber = Card;
        game.PersonalAlbumCardNames = [new SavedCard(new DateTime(2026, 3, 1), kept)];
        // An index into the album list above, so 0 is its only card, card 9. The current card
        // stays 5, so a page that used the wrong source would show a different path.
        game.AlbumPressedCard = 0;
        host.Walk(SceneNames.HomeScreenFlipped, SceneNames.PersonalAlbum, SceneNames.CardDetail, SceneNames.SetReminderScreen).Settle();
        Assert.Equal(game.CardNameClass.GetTaskText(kept), host.Get<TextLabel>("TaskText").Text);
        host.SaveEntry(3);
        Assert.Equal(game.CardNameClass.GetTaskNotification(kept), host.Notifications.Sent[0].Notification.Text);
        Assert.Equal(kept, host.Analytics.Events[^1].Parameters[0].Value);
    }

    [Fact]
    public void TheSymbolButtonHandsItsAreaToTheScienceScreen()
    {
        using var host = OnReminderScreen(At(10));
        host.Tap("ScienceSymbolButton").Frames(1);
        Assert.Equal(SceneNames.ScienceScreen, host.ActiveScreen);
        // The science screen takes the hand-over as it starts and shows that area.
        Assert.Equal("", LoadScienceArea.ScienceAreaName);
        // The area handed over is the symbol of the card whose task was shown.
        Assert.Equal(GameManager.instance.CardNameClass.GetCardSymbol(CardPath), LoadScienceDescription.ScienceAreaName);
    }

    [Fact]
    public void OnAnIPhoneSavingKeepsTheTimeAndReportsItButSchedulesNothing()
    {
        // Same time and same steps as on the default platform; only the platform differs, so the
        // missing notification is due to that alone.
        using var host = OnReminderScreen(At(8) with { Platform = PlatformKind.IPhone });
        host.SaveEntry(2);
        Assert.Empty(host.Notifications.Sent);
        Assert.Contains("iOS: Sending notifications", host.Logs.Traces);
        Assert.Equal("6:00\u202FPM", host.Preferences.GetString(Key));
        Assert.Equal("ScheduleNotification", host.Analytics.Events[^1].Name);
    }

    [Fact]
    public void TheReflectionButtonOpensTheReflectionScreen()
    {
        using var host = OnReminderScreen(At(10));
        host.Tap("StartReflectionButton").Frames(1);
        Assert.Equal(SceneNames.ReflectionScreen, host.ActiveScreen);
    }
}

public class TaskTransitionToTheReminderScreenTests
{
    [Fact]
    public void TheTaskButtonGrowsTheBlackIntoTheTaskPageWhichShrinksItToRestAndLeadsBackToTheSecondSide()
    {
        using var host = Detail.DetailFixture.FromFlippedHome(card: 5);
        // The card is turned to its second side first, and the turn must finish before the task
        // button is pressed.
        host.Tap("CardDetailImage").Seconds(Detail.DetailFixture.TurnSeconds);
        host.Tap("AnimationButton");
        Assert.True(host.WaitForScreen(SceneNames.SetReminderScreen, maxSeconds: 1));
        host.Frames(1);
        // The mask starts at full size, 2500, and the button is off while it shrinks, so the way
        // back can't start halfway through.
        Assert.Equal(new System.Numerics.Vector2(2500, 2500), host.Get("CircleMask").Rect.SizeDelta);
        Assert.False(host.Get<Button>("AnimationButton").Interactable);
        // After 0.9 seconds more the mask rests at 80 and the button works again.
        host.Seconds(0.9);
        Assert.Equal(new System.Numerics.Vector2(80, 80), host.Get("CircleMask").Rect.SizeDelta);
        Assert.True(host.Get<Button>("AnimationButton").Interactable);
        Assert.Equal(GameManager.instance.CardNameClass.GetTaskText("Card Side 1/Card 5.png"), host.Get<TextLabel>("TaskText").Text);

        host.Tap("AnimationButton");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail, maxSeconds: 1));
        host.Settle();
        // The side is static state that outlives the page change; the picture checked next must
        // agree with it.
        Assert.Equal(LoadCardUIManager.CardSide.Side2, LoadCardUIManager.CurrentCardSide);
        Assert.Equal("Card Side 2/Card 5.png", host.Get<Image>("CardDetailImage").Sprite?.Name);
    }
}

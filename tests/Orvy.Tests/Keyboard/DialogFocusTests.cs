/*
 * Opens dialogs with keys alone and follows the keyboard focus: into the dialog, round inside it,
 * and back to the control that opened it. On brings a host to the wanted screen, FocusOn presses
 * Tab until a named control has the focus, and IsWithin tells whether the focus lies in the
 * dialog's part of the object tree. The two tests of the time picker follow the focus through
 * nested dialogs to the save button. The pauses after key presses give a dialog time to open or
 * close before the tree is examined.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Keyboard;

public class DialogFocusTests
{
    // The dialog opened from the keyboard, where the focus lands in it, and how it is closed ("back" is the back key).
    [Theory]
    [InlineData(SceneNames.StarterScreen, 5, "ReflectionButton", "ComingSoonPanel", "OKButton", "OKButton")]
    [InlineData(SceneNames.StarterScreen, 5, "ReflectionButton", "ComingSoonPanel", "OKButton", "back")]
    [InlineData(SceneNames.SetReminderScreen, 5, "ReminderButton", "ScheduleTimePanel", "ScheduledTimeDropdown", "CloseScheduleButton")]
    [InlineData(SceneNames.SetReminderScreen, 5, "ReminderButton", "ScheduleTimePanel", "ScheduledTimeDropdown", "back")]
    [InlineData(SceneNames.SetReminderScreen, 5, "ScheduledTimeDropdown", "Dropdown List", null, "back")]
    [InlineData(SceneNames.HomeScreenFlipped, 5, "MenuButton", "MenuPanel(Clone)", null, "back")]
    [InlineData(SceneNames.HomeScreenFlipped, 12, "ArtistCardButton", "ArtistIntroductionArea(Clone)", "ArtistIntroductionArea(Clone)", "back")]
    public void FocusGoesIntoADialogStaysInsideAndReturnsToItsOpener(string screen, int card, string opener, string dialog, string? first, string close)
    {
        using var host = On(screen, card);
        // The dropdown stands inside the schedule dialog, so that one has to be open first. The
        // focus must later return to the dropdown and not to ReminderButton.
        if (dialog == "Dropdown List")
        {
            FocusOn(host, "ReminderButton").Key(Key.Enter).Seconds(1);
        }

        FocusOn(host, opener).Key(Key.Enter).Seconds(1.5);
        var inside = host.Get(dialog);
        var focus = host.Engine.KeyboardFocus!;
        Assert.True(IsWithin(focus, inside), $"the focus is on {focus.Name}, outside {dialog}");
        // Null leaves open which control gets the focus; that it lies inside the dialog is checked
        // all the same.
        if (first != null)
        {
            Assert.Equal(first, focus.Name);
        }

        var order = host.TabOrder();
        Assert.NotEmpty(order);
        // One Tab more than there are stops, so the step from the last back to the first is
        // covered. With OKButton as the only stop, Tab is pressed twice and must stay there.
        for (var i = 0; i <= order.Count; i++)
        {
            Assert.True(IsWithin(host.Key(Key.Tab).Engine.KeyboardFocus!, inside), "Tab left the open dialog");
        }

        if (close == "back")
        {
            host.Back();
        }
        else
        {
            FocusOn(host, close).Key(Key.Enter);
        }

        host.Seconds(1.5);
        Assert.Null(host.Find(dialog));
        Assert.Equal(opener, host.Engine.KeyboardFocus?.Name);
        Assert.True(host.Engine.FocusRingVisible);
    }

    [Fact]
    public void AfterATimeIsPickedTheFocusIsOnSaveAndEnterSaves()
    {
        using var host = On(SceneNames.SetReminderScreen, 5);
        FocusOn(host, "ReminderButton").Key(Key.Enter).Seconds(1);
        // The focus landed on the time dropdown when the dialog opened, so Enter opens its list.
        host.Key(Key.Enter).Seconds(0.5);
        Assert.Equal("Dropdown List", host.Engine.KeyboardFocus!.Parent!.Name);
        var night = host.Engine.FocusOrder().Single(o => o.Name.Contains("Night"));
        FocusOn(host, night.Name).Key(Key.Enter).Seconds(0.5);
        Assert.Null(host.Find("Dropdown List"));
        Assert.Equal("SaveButton", host.Engine.KeyboardFocus!.Name);

        // Enter is pressed without moving the focus, so the one notification sent proves that the
        // focus really was on the save button.
        host.Key(Key.Enter).Seconds(1);
        Assert.Null(host.Find("ScheduleTimePanel"));
        Assert.Single(host.Notifications.Sent);
    }

    [Fact]
    public void AfterACustomTimeIsSetTheFocusIsOnSave()
    {
        using var host = On(SceneNames.SetReminderScreen, 5);
        FocusOn(host, "ReminderButton").Key(Key.Enter).Seconds(1);
        host.Key(Key.Enter).Seconds(0.5);
        // This choice opens a further panel instead of setting a time; once that is saved, the
        // focus goes on to the schedule dialog's save button.
        var custom = host.Engine.FocusOrder().Single(o => o.Name.Contains("Select another time"));
        FocusOn(host, custom.Name).Key(Key.Enter).Seconds(0.5);
        Assert.True(IsWithin(host.Engine.KeyboardFocus!, host.Get("SetCustomTimePanel")));

        FocusOn(host, "SaveCustomTimeButton").Key(Key.Enter).Seconds(0.5);
        Assert.Null(host.Find("SetCustomTimePanel"));
        Assert.Equal("SaveButton", host.Engine.KeyboardFocus!.Name);
    }

    private static HeadlessHost FocusOn(HeadlessHost host, string name)
    {
        // Presses nothing if the control already has the focus. The limit of 40 turns a control
        // that Tab cannot reach into a failed assertion instead of an endless loop.
        for (var i = 0; i < 40 && host.Engine.KeyboardFocus?.Name != name; i++)
        {
            host.Key(Key.Tab);
        }

        Assert.Equal(name, host.Engine.KeyboardFocus?.Name);
        return host;
    }

    private static bool IsWithin(UiObject node, UiObject ancestor)
    {
        // The walk starts at the node itself, so a node counts as within itself. The artist
        // overlay needs this, being both the dialog and the control with the focus.
        for (var o = node; o != null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static HeadlessHost On(string screen, int card)
    {
        var host = OnTutorial(TodayFixture.Options());
        GameManager.instance.CurrentCardNumber = card;
        GameManager.instance.Flipped = screen != SceneNames.HomeScreenUnflipped;
        // The reminder screen is reached through the home screen and the card's detail; the others
        // are entered directly.
        var route = screen switch
        {
            SceneNames.SetReminderScreen => new[] { SceneNames.HomeScreenFlipped, SceneNames.CardDetail, screen },
            _ => new[] { screen },
        };
        host.Walk(route).Settle().Seconds(5);
        return host;
    }
}

/*
 * Reads whole screens as a screen reader would and works them through accessible actions. Tree
 * collects the current nodes in reading order; Named and Single pick exactly one of them, and
 * Press runs its press action. The tests then advance the host's frames or time and collect the
 * nodes again to see what changed. Keep to that order when adding a test, because pressing does
 * not advance the host by itself.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Reminders;
using Orvy.Tests.Hosting;
using Orvy.Tests.Reminders;
using Orvy.Tests.Today;
using Orvy.Today;
using static Orvy.Tests.Keyboard.KeyboardTests;

namespace Orvy.Tests.Accessibility;

/// <summary>What a screen reader finds on each screen, and what it can do there without a finger.</summary>
public class AccessibleTreeTests
{
    /// <summary>
    /// Each row pairs a screen with the nodes it must offer, joined by " | " and written as role
    /// and name in reading order.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.StarterScreen, "Heading: Welcome back | Label: Today's card is waiting for you, face down. | PushButton: Open today's card | PushButton: Reflection")]
    [InlineData(SceneNames.HomeScreenUnflipped, "Heading: Today's card | PushButton: Today's card, face down | Label: Flip a card you gorgeous thing! | Label: Press and hold the card to turn it | PushButton: Menu")]
    [InlineData(SceneNames.HomeScreenFlipped, "Heading: Today's card | PushButton: Today's card, face up | Label: Card Name 5 | PushButton: Keep in my album | PushButton: Menu")]
    [InlineData(SceneNames.CardDetail, "Image: Card Name 5 | Label: Tap the card to turn it over | PushButton: Close | PushButton: Share")]
    [InlineData(SceneNames.SetReminderScreen, "PushButton: Back | PushButton: The science behind this card | Label: TODAY'S TASK | Label: Task 5 | PushButton: Set reminder | PushButton: Reflect | PushButton: Back to the card")]
    [InlineData(SceneNames.ScienceScreen, "Heading: The science behind your cards | ToggleButton: Acceptance | ToggleButton: Filtering | ToggleButton: Diversity | ToggleButton: Expression | ToggleButton: Function | PushButton: Menu")]
    [InlineData(SceneNames.VotingScreen, "Heading: Which theme should Orvy dress in next? | Label: Tap the one you would love to see. | PushButton: A moonlit garden | PushButton: A deep starry night | PushButton: Back")]
    public void EachScreenReadsAsItsRolesAndNamesInOrder(string screen, string expected)
    {
        using var host = On(screen);
        // The tree is filtered down to the expected entries before comparing. Further nodes on the
        // screen do no harm, but an entry that is missing, out of order or present twice fails the
        // test.
        Assert.Equal(expected.Split(" | "), Tree(host).Select(n => $"{n.Role}: {n.Name}").Where(expected.Split(" | ").Contains));
        Assert.All(Tree(host), n => Assert.True(n.States.HasFlag(AccessibleStates.Showing)));
        // Having the role of a button is a promise that it can be pressed, so each one must carry
        // the press action.
        Assert.All(Tree(host).Where(n => n.Role is AccessibleRole.PushButton or AccessibleRole.ToggleButton),
            n => Assert.Contains(n.Actions, a => a.Name == AccessibleAction.Press));
    }

    /// <summary>
    /// Follows the flip from the face-down card to the end of the reveal, checking that two
    /// requests give one flip, one analytics event and one announcement.
    /// </summary>
    [Fact]
    public void TheFlipActionTurnsTheCardAsACompletedHoldDoesOnceAndTheRevealIsAnnounced()
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenUnflipped, TodayFixture.Options(), card: 5);
        var said = new List<string>();
        // Listening starts before the flip, so an announcement made too early would be caught by
        // the empty check below.
        host.Engine.Announcements.Polite += said.Add;
        var card = Named(host, "Today's card, face down");
        var flip = Assert.Single(card.Actions, a => a.Name == CardPressed.FlipActionName);

        flip.Run();
        host.Frames(2);
        flip.Run(); // a second request while the card turns changes nothing
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        Assert.True(GameManager.instance.Flipped);
        Assert.Single(host.Analytics.Events, e => e.Name == "FlipCard");

        // Until the reveal ends the card says nothing of itself; then it reads as its name and task, once announced.
        Assert.Equal("", Single(host, AccessibleRole.Image).Text);
        Assert.Empty(said);
        // Enough time for the reveal to end; the same image that had no text before must now have
        // it.
        host.Seconds(4.5);
        var face = Single(host, AccessibleRole.Image);
        // The text is the name and the description joined by a full stop and a space, and the
        // announcement must be that same string.
        Assert.Equal(("Card Name 5", "Task 5", "Card Name 5. Task 5"), (face.Name, face.Description, face.Text));
        Assert.Equal(["Card Name 5. Task 5"], said);
    }

    /// <summary>
    /// Goes through the dialog from opening it to choosing an entry, all by press actions, and
    /// checks the drop-down closed, open and closed again.
    /// </summary>
    [Fact]
    public void TheReminderDialogIsModalAndItsDropDownOpensThroughItsActionListingTheEntries()
    {
        using var host = ReminderFixture.OnReminderScreen(ReminderFixture.At(8));
        Press(Named(host, "Set reminder"));
        host.Settle();
        var dialog = Named(host, "Reminder");
        Assert.Equal(AccessibleRole.Dialog, dialog.Role);
        Assert.True(dialog.States.HasFlag(AccessibleStates.Modal));

        var combo = Single(host, AccessibleRole.ComboBox);
        Assert.Equal("Choose a time", combo.Name);
        Assert.Empty(AccessibilityTree.Children(combo)); // the caption is its name, not a child
        Assert.False(combo.States.HasFlag(AccessibleStates.Expanded));
        Press(combo);
        host.Frames(1);
        // The combo box is looked up again after the press, so that the state checked is the one
        // that follows it.
        combo = Single(host, AccessibleRole.ComboBox);
        Assert.True(combo.States.HasFlag(AccessibleStates.Expanded));
        // While open, the combo box has one child, the list, and the entries are children of that
        // list rather than of the combo box.
        var list = AccessibleNode.Of(Assert.Single(AccessibilityTree.Children(combo)))!;
        Assert.Equal(AccessibleRole.List, list.Role);
        var items = AccessibilityTree.Children(list).Select(o => AccessibleNode.Of(o)!).ToList();
        Assert.All(items, i => Assert.Equal(AccessibleRole.ListItem, i.Role));
        // The options pass through AccessibleNode.Reads so that they are compared as a reader
        // hears them, in the order of the drop-down.
        Assert.Equal(host.Get<Dropdown>("ScheduledTimeDropdown").Options.Select(AccessibleNode.Reads), items.Select(i => i.Name));

        // Choosing the second entry gives the combo box that entry's name in place of "Choose a
        // time" and takes the list out of the tree.
        Press(items[1]);
        host.Settle();
        Assert.Equal(items[1].Name, Single(host, AccessibleRole.ComboBox).Name);
        Assert.DoesNotContain(Tree(host), n => n.Role == AccessibleRole.List);
    }

    [Fact]
    public void TheTutorialIsAPageTabListWhosePageSaysWhereTheReaderIs()
    {
        using var host = Navigation.Journeys.OnTutorial();
        Press(Named(host, "Show me how"));
        host.Settle();
        var pages = Single(host, AccessibleRole.PageTabList);
        Assert.Equal("How Orvy works", pages.Name);
        // Assert.Single makes sure that the page in view is the one child, even though its
        // description counts three.
        var page = AccessibleNode.Of(Assert.Single(AccessibilityTree.Children(pages)))!;
        Assert.Equal((AccessibleRole.PageTab, "Tap to turn the page", "Page 1 of 3"), (page.Role, page.Name, page.Description));

        Press(page);
        // The page needs time to turn before the description moves on to page 2.
        host.Seconds(3);
        Assert.Equal("Page 2 of 3", Single(host, AccessibleRole.PageTab).Description);
    }

    [Fact]
    public void TheOpenMenuIsAModalDialogOverTheScreen()
    {
        using var host = On(SceneNames.HomeScreenFlipped);
        Press(Named(host, "Menu"));
        host.Seconds(1);
        var menu = Single(host, AccessibleRole.Dialog);
        Assert.Equal("Menu", menu.Name);
        Assert.True(menu.States.HasFlag(AccessibleStates.Modal));
        // The album entry is sought inside the dialog, while the closing control on the next line
        // may be anywhere on the screen.
        Assert.Contains("Album", Descendants(menu).Select(n => n.Name));
        Assert.Contains(Tree(host), n => n.Name == "Close the menu");
    }

    [Fact]
    public void TheFocusedControlSaysSoAndOnlyIt()
    {
        using var host = On(SceneNames.StarterScreen);
        host.Key(Key.Tab);
        var focused = Tree(host).Where(n => n.States.HasFlag(AccessibleStates.Focused)).ToList();
        // Comparing whole lists checks two things at once: exactly one node is focused, and its
        // object is the one the engine sends keys to.
        Assert.Equal([host.Engine.KeyboardFocus], focused.Select(n => n.Object));
        Assert.True(focused[0].States.HasFlag(AccessibleStates.Focusable));
    }

    /// <summary>
    /// Gathers the nodes depth first, a parent before its children, which is the order the screen
    /// rows are written in. Each call walks the tree anew, so the result shows the screen at that
    /// moment and must be fetched again after a change.
    /// </summary>
    internal static List<AccessibleNode> Tree(HeadlessHost host)
    {
        var nodes = new List<AccessibleNode>();
        void Walk(List<UiObject> children)
        {
            foreach (var o in children)
            {
                var node = AccessibleNode.Of(o)!;
                nodes.Add(node);
                Walk(AccessibilityTree.Children(node));
            }
        }

        Walk(AccessibilityTree.TopLevel(host.Engine));
        return nodes;
    }

    /// <summary>
    /// Everything below the node but not the node itself, each child ahead of its own descendants.
    /// </summary>
    private static IEnumerable<AccessibleNode> Descendants(AccessibleNode node) =>
        AccessibilityTree.Children(node).Select(o => AccessibleNode.Of(o)!).SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// Fails when no node has the name and also when several do, so a name used here must be unique
    /// on the screen.
    /// </summary>
    private static AccessibleNode Named(HeadlessHost host, string name) => Assert.Single(Tree(host), n => n.Name == name);

    /// <summary>
    /// Demands that the role occurs once on the whole screen, not merely that one can be found.
    /// </summary>
    private static AccessibleNode Single(HeadlessHost host, AccessibleRole role) => Assert.Single(Tree(host), n => n.Role == role);

    /// <summary>
    /// Runs the action and returns at once; callers let frames or time pass before they look at the
    /// outcome.
    /// </summary>
    private static void Press(AccessibleNode node) => Assert.Single(node.Actions, a => a.Name == AccessibleAction.Press).Run();
}

/*
 * Checks how AtSpiTree presents the engine's objects as paths with views. One test goes down from
 * the application through its window to a button and back up by parent, index and object. The
 * other opens a dialog, keeps the path of an object in it, and leaves the screen to see the path
 * go dead. Views are fetched again after each change rather than reused.
 */
using Orvy.Desktop.Accessibility;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Tests.Reminders;
using Orvy.Tests.Navigation;
using static Orvy.Tests.Keyboard.KeyboardTests;

namespace Orvy.Tests.Accessibility;

/// <summary>The accessibles as AT-SPI paths: the application, its window, and every object, for as long as it lives.</summary>
public class AtSpiTreeTests
{
    /// <summary>
    /// States are packed 32 to a word: state 33, for example, is bit 1 of word 1.
    /// </summary>
    private static bool Has(AtSpiView view, int state) => (view.States[state / 32] & (1u << (state % 32))) != 0;

    [Fact]
    public void TheApplicationHoldsTheWindowWhichHoldsTheScreenAndIsActiveWhileFocused()
    {
        using var host = On(SceneNames.StarterScreen);
        // The bus name and the desktop reference are made up for the test; the first must return
        // in the button's parent and the second as the application's parent.
        var tree = new AtSpiTree(host.Engine, "Orvy", geometry: null) { BusName = ":1.7", Desktop = new(":1.1", AtSpiTree.RootPath) };

        var app = tree.View(AtSpiTree.RootPath)!;
        Assert.Equal((AtSpiVocabulary.ApplicationRole, "Orvy", new AtSpiReference(":1.1", AtSpiTree.RootPath)), (app.Role, app.Name, app.Parent));
        Assert.Equal([AtSpiTree.FramePath], app.Children);
        Assert.Contains("org.a11y.atspi.Application", app.Interfaces);

        var frame = tree.View(AtSpiTree.FramePath)!;
        Assert.Equal(AtSpiVocabulary.FrameRole, frame.Role);
        Assert.True(Has(frame, AtSpiVocabulary.Active));
        var button = tree.View(frame.Children.Single(p => tree.View(p)!.Name == "Open today's card"))!;
        Assert.Equal(new AtSpiReference(":1.7", AtSpiTree.FramePath), button.Parent);
        // The index a child reports must match its place in the window's list of children.
        Assert.Equal(frame.Children.ToList().IndexOf(button.Path), tree.IndexInParent(button));
        Assert.Equal(["org.a11y.atspi.Accessible", "org.a11y.atspi.Component", "org.a11y.atspi.Action"], button.Interfaces);
        Assert.Same(host.Get("GuidanceButton"), tree.ObjectAt(button.Path));

        // The event is queued and takes effect in the frame that follows, after which the window
        // must no longer be active.
        host.Engine.Enqueue(new InputEvent(InputEventKind.FocusLost));
        host.Frames(1);
        Assert.False(Has(tree.View(AtSpiTree.FramePath)!, AtSpiVocabulary.Active));
    }

    [Fact]
    public void AnOverlayDialogIsActiveWithItsWindowAndAGoneObjectsPathNamesNothing()
    {
        using var host = ReminderFixture.OnReminderScreen(ReminderFixture.At(8));
        var tree = new AtSpiTree(host.Engine, "Orvy", geometry: null);
        host.Tap("ReminderButton").Settle();
        var dialog = tree.View(tree.PathOf(host.Get("ScheduleTimePanel")))!;
        Assert.Equal(AtSpiVocabulary.Role(AccessibleRole.Dialog), dialog.Role);
        Assert.True(Has(dialog, AtSpiVocabulary.Active) && Has(dialog, AtSpiVocabulary.Modal));

        // The path is taken while the object lives, so that after the walk to another screen it
        // names something that is gone.
        var path = tree.PathOf(host.Get("ScheduledTimeDropdown"));
        Assert.Equal(path, tree.PathOf(host.Get("ScheduledTimeDropdown"))); // one object, one path
        host.Walk(SceneNames.HomeScreenFlipped).Settle();
        Assert.Null(tree.View(path));
        // A path under the right prefix whose ending is no number gives null as well, rather than
        // an exception.
        Assert.Null(tree.View(AtSpiTree.Prefix + "/not-a-number"));
    }
}

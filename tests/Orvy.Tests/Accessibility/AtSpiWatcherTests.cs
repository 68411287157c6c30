/*
 * Drives a headless app with an accessibility tree and an AtSpiWatcher attached, and compares the
 * events the watcher sends with exact expected lists. Watch builds the tree, a Recorder in place
 * of the real event sink and the watcher, then hooks the watcher to the engine's FrameEnded, so
 * events appear only as the host runs frames. A test changes focus, text, screen or window state,
 * lets frames pass, and reads the recorded lines in the order they were sent.
 */
using Orvy.Desktop.Accessibility;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Tests.Hosting;
using Tmds.DBus.Protocol;
using static Orvy.Tests.Keyboard.KeyboardTests;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Accessibility;

/// <summary>What a listening screen reader is told as the app changes, and that nobody listening costs no event.</summary>
public class AtSpiWatcherTests
{
    private sealed class Recorder : IAtSpiEvents
    {
        public List<string> Events { get; } = new();

        public bool Emit(string iface, string path, string member, string detail = "", int detail1 = 0, int detail2 = 0, VariantValue? data = null)
        {
            // Keeps only what follows the last dot of the interface name, so a line reads like
            // "Object:TextChanged:insert:0 /path". detail2 and data are left out, so the
            // assertions here don't cover them.
            Events.Add($"{iface[(iface.LastIndexOf('.') + 1)..]}:{member}:{detail}:{detail1} {path}");
            return true;
        }
    }

    private static (AtSpiTree Tree, AtSpiWatcher Watcher, Recorder Events) Watch(HeadlessHost host, bool listening = true)
    {
        var tree = new AtSpiTree(host.Engine, "Orvy", geometry: null) { BusName = ":1.7" };
        var events = new Recorder();
        var watcher = new AtSpiWatcher(tree, events) { Listening = listening };
        host.Engine.FrameEnded += watcher.AfterFrame;
        // The watcher's first look happens in this frame, so what a test records afterwards is
        // measured against the screen as it stands now.
        host.Frames(1);
        return (tree, watcher, events);
    }

    [Fact]
    public void TheFocusedFieldTellsWhatWasTypedDeletedAndWhereTheCaretWent()
    {
        using var host = new HeadlessHost(new HostOptions
        {
            RegisterScreens = engine => engine.Screens.Register("Field", root =>
            {
                var o = root.AddChild("Note");
                o.Rect.At(0.5f, 0.5f, 600, 400);
                o.AddComponent(new Orvy.Platform.Widgets.Image());
                o.AddComponent(new Orvy.Platform.Widgets.TextField());
            }),
        }).Launch("Field");
        var (tree, _, events) = Watch(host);
        host.Tap("Note");
        var path = tree.PathOf(host.Get("Note"));
        // The tap itself gives focus events; they are dropped so that the list starts with the
        // typing.
        events.Events.Clear();

        // Each Type call is one insertion: "ab" goes in at 0 and leaves the caret at 2, "c" goes
        // in at 2 and leaves it at 3. Left moves it to 2, the deletion takes "b" at 1, and
        // selecting the remaining "ac" puts the caret at 2 and adds a selection event.
        host.Type("ab").Type("c").Key(Key.Left).Edit(TextEdit.DeleteBackward).Edit(TextEdit.SelectAll);
        Assert.Equal(new[]
        {
            $"Object:TextChanged:insert:0 {path}", $"Object:TextCaretMoved::2 {path}",
            $"Object:TextChanged:insert:2 {path}", $"Object:TextCaretMoved::3 {path}",
            $"Object:TextCaretMoved::2 {path}",
            $"Object:TextChanged:delete:1 {path}", $"Object:TextCaretMoved::1 {path}",
            $"Object:TextCaretMoved::2 {path}", $"Object:TextSelectionChanged::0 {path}",
        }, events.Events);
    }

    [Fact]
    public void FocusMovesAreToldAsTheOldLosingAndTheNewGainingFocus()
    {
        using var host = On(SceneNames.StarterScreen);
        var (tree, _, events) = Watch(host);

        host.Key(Key.Tab);
        // The path must be taken before the next Tab, which moves KeyboardFocus on to another
        // object.
        var first = tree.PathOf(host.Engine.KeyboardFocus!);
        host.Key(Key.Tab);
        var second = tree.PathOf(host.Engine.KeyboardFocus!);

        // The first Tab has no old holder to report, so a "focused:0" line comes only with the
        // second.
        Assert.Equal(new[]
        {
            $"Object:StateChanged:focused:1 {first}", $"Focus:Focus::0 {first}",
            $"Object:StateChanged:focused:0 {first}", $"Object:StateChanged:focused:1 {second}", $"Focus:Focus::0 {second}",
        }, events.Events);
    }

    [Fact]
    public void AScreenChangeIsToldOnceForEachTopLevelAccessibleAndNothingWithoutAListener()
    {
        using var host = On(SceneNames.StarterScreen);
        var (_, watcher, events) = Watch(host, listening: false);
        Service.LoadScene(SceneNames.HomeScreenUnflipped);
        host.Settle().Seconds(1);
        Assert.Empty(events.Events);

        watcher.Listening = true;
        host.Frames(1); // the reader's first look: nothing to tell yet
        Service.LoadScene(SceneNames.ScienceScreen);
        host.Settle().Seconds(1);

        var changes = events.Events.Where(e => e.Contains("ChildrenChanged")).ToList();
        // Counted from the tree of the new screen: an object without an accessible parent is
        // top-level, and each of those should have been added once.
        var top = AccessibleTreeTests.Tree(host).Count(n => AccessibilityTree.Parent(n.Object) == null);
        Assert.Equal(top, changes.Count(e => e.StartsWith("Object:ChildrenChanged:add:")));
        Assert.Equal(5, changes.Count(e => e.StartsWith("Object:ChildrenChanged:remove:"))); // the five of the home screen
        Assert.All(changes, e => Assert.EndsWith(AtSpiTree.FramePath, e));
    }

    [Fact]
    public void TheWindowBecomingActiveIsToldAsWindowActivate()
    {
        using var host = On(SceneNames.StarterScreen);
        var (_, _, events) = Watch(host);
        // Losing focus comes first so that gaining it is a change again; each input gets a frame
        // of its own because the watcher looks when a frame ends.
        host.Engine.Enqueue(new InputEvent(InputEventKind.FocusLost));
        host.Frames(1);
        host.Engine.Enqueue(new InputEvent(InputEventKind.FocusGained));
        host.Frames(1);

        Assert.Equal(new[]
        {
            $"Window:Deactivate::0 {AtSpiTree.FramePath}", $"Object:StateChanged:active:0 {AtSpiTree.FramePath}",
            $"Window:Activate::0 {AtSpiTree.FramePath}", $"Object:StateChanged:active:1 {AtSpiTree.FramePath}",
        }, events.Events);
    }
}

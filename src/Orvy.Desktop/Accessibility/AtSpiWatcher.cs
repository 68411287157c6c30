using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// Tells listening readers what changed, after the frames that changed it: the keyboard focus, the window
/// becoming active or not, accessibles that came or went (a screen change, an overlay, an opened list), a name
/// that changed, a toggle checked, the focused text field's edits (<see cref="AtSpiTextEvents"/>). Main thread. With no listener registered it does nothing at all; with one,
/// the tree is compared at most a few times a second, and once more after the frames stop.
/// </summary>
public sealed class AtSpiWatcher
{
    private const double ScanInterval = 0.25;
    private static readonly AccessibleStates[] Announced = [AccessibleStates.Checked, AccessibleStates.Expanded, AccessibleStates.Selected, AccessibleStates.Enabled];

    private readonly AtSpiTree tree;
    private readonly IAtSpiEvents signals;
    private readonly AtSpiTextEvents text;
    private Dictionary<UiObject, Entry> last = new(ReferenceEqualityComparer.Instance);
    private bool primed;
    private UiObject? lastFocus;
    private bool lastActive;
    private double lastScan = double.NegativeInfinity;

    public AtSpiWatcher(AtSpiTree tree, IAtSpiEvents signals)
    {
        this.tree = tree;
        this.signals = signals;
        text = new AtSpiTextEvents(tree, signals);
    }

    /// <summary>Set from the bus thread as readers register and leave.</summary>
    public volatile bool Listening;

    private readonly record struct Entry(UiObject? Parent, int Index, string Name, AccessibleStates States);

    public void AfterFrame()
    {
        if (!Listening)
        {
            primed = false;
            return;
        }

        var engine = tree.Engine;
        if (!primed)
        {
            last = Scan();
            lastFocus = Focus();
            lastActive = tree.WindowActive;
            lastScan = engine.Time.Now;
            primed = true;
            return;
        }

        if (tree.WindowActive != lastActive)
        {
            lastActive = tree.WindowActive;
            WindowActivated(lastActive);
        }

        if (engine.Time.Now - lastScan >= ScanInterval)
        {
            lastScan = engine.Time.Now;
            Compare(Scan());
        }
        else
        {
            engine.RequestFrame(ScanInterval);
        }

        // After the tree, so a focus that moved onto something new follows its arrival.
        var focus = Focus();
        if (focus != lastFocus)
        {
            if (lastFocus is { IsDestroyed: false })
            {
                signals.Emit(AtSpiSignals.ObjectEvents, tree.PathOf(lastFocus), "StateChanged", "focused", 0);
            }

            lastFocus = focus;
            if (focus != null && AccessibleNode.Of(focus) != null)
            {
                var path = tree.PathOf(focus);
                signals.Emit(AtSpiSignals.ObjectEvents, path, "StateChanged", "focused", 1);
                signals.Emit(AtSpiSignals.FocusEvents, path, "Focus");
            }
        }

        text.AfterFrame(focus);
    }

    /// <summary>The window became active (or stopped being): the event readers use to know which window to speak for.</summary>
    public void WindowActivated(bool active)
    {
        signals.Emit(AtSpiSignals.WindowEvents, AtSpiTree.FramePath, active ? "Activate" : "Deactivate", data: VariantValue.String(""));
        signals.Emit(AtSpiSignals.ObjectEvents, AtSpiTree.FramePath, "StateChanged", "active", active ? 1 : 0);
    }

    public void Announce(string text)
    {
        if (Listening)
        {
            signals.Emit(AtSpiSignals.ObjectEvents, AtSpiTree.FramePath, "Announcement", "", 1 /* ATSPI_LIVE_POLITE */, 0, VariantValue.String(text));
        }
    }

    private UiObject? Focus() => tree.Engine.KeyboardFocus is { IsDestroyed: false, ActiveInHierarchy: true } f ? f : null;

    private Dictionary<UiObject, Entry> Scan()
    {
        var now = new Dictionary<UiObject, Entry>(ReferenceEqualityComparer.Instance);
        Add(null, AccessibilityTree.TopLevel(tree.Engine), now);
        return now;
    }

    private static void Add(UiObject? parent, List<UiObject> children, Dictionary<UiObject, Entry> into)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (AccessibleNode.Of(children[i]) is not { } node)
            {
                continue;
            }

            into[node.Object] = new Entry(parent, i, node.Name, node.States);
            Add(node.Object, AccessibilityTree.Children(node), into);
        }
    }

    private void Compare(Dictionary<UiObject, Entry> now)
    {
        // Only the top of what came or went is told: a new screen is one change, not one per button on it.
        foreach (var (o, old) in last)
        {
            if (!now.ContainsKey(o) && (old.Parent == null || now.ContainsKey(old.Parent)))
            {
                ChildrenChanged("remove", old.Parent, old.Index, o);
            }
        }

        foreach (var (o, entry) in now)
        {
            if (!last.TryGetValue(o, out var old))
            {
                if (entry.Parent == null || last.ContainsKey(entry.Parent))
                {
                    ChildrenChanged("add", entry.Parent, entry.Index, o);
                }

                continue;
            }

            var path = tree.PathOf(o);
            if (old.Name != entry.Name)
            {
                signals.Emit(AtSpiSignals.ObjectEvents, path, "PropertyChange", "accessible-name", 0, 0, VariantValue.String(entry.Name));
            }

            foreach (var flag in Announced)
            {
                if ((old.States & flag) != (entry.States & flag))
                {
                    signals.Emit(AtSpiSignals.ObjectEvents, path, "StateChanged", AtSpiVocabulary.StateEventName(flag), (entry.States & flag) != 0 ? 1 : 0);
                }
            }
        }

        last = now;
    }

    private void ChildrenChanged(string change, UiObject? parent, int index, UiObject child)
    {
        var parentPath = parent != null ? tree.PathOf(parent) : AtSpiTree.FramePath;
        signals.Emit(AtSpiSignals.ObjectEvents, parentPath, "ChildrenChanged", change, index, 0,
            AtSpiSignals.Reference(tree.Reference(tree.PathOf(child))));
    }
}

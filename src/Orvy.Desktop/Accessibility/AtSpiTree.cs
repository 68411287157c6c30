using System.Numerics;
using Orvy.Platform;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// The app's accessibles under their object paths: the application root, the window (its frame) and one path
/// per object in the accessible tree, given out as clients meet them and kept while the object lives.
/// Main thread only.
/// </summary>
public sealed class AtSpiTree
{
    public const string Prefix = "/org/a11y/atspi/accessible";
    public const string RootPath = Prefix + "/root";
    public const string FramePath = Prefix + "/frame";
    public const string NullPath = "/org/a11y/atspi/null";

    private readonly Engine engine;
    private readonly string appName;
    private readonly WindowGeometry? geometry;
    private readonly Dictionary<UiObject, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, UiObject> objects = new();
    private int nextId;
    private int pruneAt = 256;

    public AtSpiTree(Engine engine, string appName, WindowGeometry? geometry)
    {
        this.engine = engine;
        this.appName = appName;
        this.geometry = geometry;
    }

    /// <summary>This connection's unique name on the accessibility bus.</summary>
    public string BusName { get; set; } = "";

    /// <summary>The registry's desktop, the application's parent, once embedded.</summary>
    public AtSpiReference Desktop { get; set; } = new("", NullPath);

    public Engine Engine => engine;

    public bool WindowActive => engine.HasFocus;

    public AtSpiReference Reference(string path) => new(BusName, path);

    public string PathOf(UiObject o)
    {
        if (!ids.TryGetValue(o, out var id))
        {
            if (ids.Count >= pruneAt)
            {
                Prune();
            }

            id = ++nextId;
            ids[o] = id;
            objects[id] = o;
        }

        return $"{Prefix}/{id}";
    }

    /// <summary>The accessible at a path now; null for a path that names nothing (any more).</summary>
    public AtSpiView? View(string path)
    {
        if (path == RootPath)
        {
            return new AtSpiView(RootPath, appName, "", AtSpiVocabulary.ApplicationRole, AtSpiVocabulary.StateWords([]),
                Desktop, [FramePath], [], null, null, null);
        }

        if (path == FramePath)
        {
            var states = new List<int> { AtSpiVocabulary.Enabled, AtSpiVocabulary.Sensitive, AtSpiVocabulary.Showing, AtSpiVocabulary.Visible, AtSpiVocabulary.Resizable };
            if (WindowActive)
            {
                states.Add(AtSpiVocabulary.Active);
            }

            return new AtSpiView(FramePath, appName, "", AtSpiVocabulary.FrameRole, AtSpiVocabulary.StateWords(states),
                Reference(RootPath), Paths(AccessibilityTree.TopLevel(engine)), [], null, geometry?.Window, null);
        }

        return ObjectAt(path) is { } o && AccessibleNode.Of(o) is { } node ? ViewOf(node) : null;
    }

    public AtSpiView ViewOf(AccessibleNode node)
    {
        var parent = AccessibilityTree.Parent(node.Object);
        var states = AtSpiVocabulary.States(node.States);
        if (node.Role == AccessibleRole.Dialog && WindowActive)
        {
            // A dialog here is an overlay in the window, not a window of its own: it is as active as the window.
            states = states.Append(AtSpiVocabulary.Active);
        }

        return new AtSpiView(PathOf(node.Object), node.Name, node.Description, AtSpiVocabulary.Role(node.Role),
            AtSpiVocabulary.StateWords(states),
            Reference(parent != null ? PathOf(parent) : FramePath), Paths(AccessibilityTree.Children(node)), node.Actions, node.Text,
            geometry?.Of(node.Object, screen: true), node.Object);
    }

    /// <summary>The position of an accessible among its parent's children; -1 when it has no parent here.</summary>
    public int IndexInParent(AtSpiView view) =>
        view.Path == FramePath ? 0 : View(view.Parent.Path) is { } parent ? IndexOf(parent.Children, view.Path) : -1;

    public UiObject? ObjectAt(string path)
    {
        if (!path.StartsWith(Prefix + "/", StringComparison.Ordinal) || !int.TryParse(path.AsSpan(Prefix.Length + 1), out var id))
        {
            return null;
        }

        return objects.TryGetValue(id, out var o) && !o.IsDestroyed ? o : null;
    }

    /// <summary>The deepest accessible under a point, in screen or window points.</summary>
    public string AtPoint(int x, int y, bool screen)
    {
        if (geometry == null)
        {
            return NullPath;
        }

        return AccessibilityTree.At(engine, geometry.ToCanvas(x, y, screen)) is { } o ? PathOf(o) : NullPath;
    }

    public (int X, int Y, int W, int H) WindowRelative(AtSpiView view) =>
        view.Object != null && geometry != null ? geometry.Of(view.Object, screen: false) : (0, 0, view.Extents?.W ?? 0, view.Extents?.H ?? 0);

    /// <summary>A canvas box in screen (or window) points; nothing when there is no window.</summary>
    public (int X, int Y, int W, int H) Extents((Vector2 Min, Vector2 Max) canvas, bool screen) =>
        geometry?.Of(canvas, screen) ?? (0, 0, 0, 0);

    /// <summary>A screen (or window) point in canvas units; null when there is no window.</summary>
    public Vector2? CanvasPoint(int x, int y, bool screen) => geometry?.ToCanvas(x, y, screen);

    private List<string> Paths(List<UiObject> list) => list.ConvertAll(PathOf);

    private static int IndexOf(IReadOnlyList<string> list, string path)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == path)
            {
                return i;
            }
        }

        return -1;
    }

    // Destroyed objects give back their paths; a client still holding one gets "unknown object".
    private void Prune()
    {
        foreach (var (o, id) in ids.Where(p => p.Key.IsDestroyed).ToList())
        {
            ids.Remove(o);
            objects.Remove(id);
        }

        pruneAt = Math.Max(256, ids.Count * 2);
    }
}

namespace Orvy.Platform.Objects;

/// <summary>
/// A named object in the retained tree: a layout rectangle, ordered children and components.
/// Children are drawn after (above) their parent, and later siblings above earlier ones.
/// </summary>
public sealed class UiObject
{
    private readonly List<UiObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal UiObject(Engine engine, string name, UiObject? parent)
    {
        Engine = engine;
        Name = name;
        Rect = new RectTransform(this);
        if (parent != null)
        {
            parent.children.Add(this);
            Parent = parent;
            parent.InvalidateLayout();
        }
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public UiObject? Parent { get; private set; }

    public IReadOnlyList<UiObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public RectTransform Rect { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Kept when the screen changes (only meaningful for a root object).</summary>
    public bool SurvivesScreenChange { get; internal set; }

    /// <summary>Drawn and hit above every screen, including screens loaded later (only meaningful for a root object).</summary>
    public bool StaysOnTop { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.activeSelf || o.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        InvalidateLayout();
        Parent?.InvalidateLayout();
        if (active && ActiveInHierarchy)
        {
            Engine.Lifecycle.AwakeTree(this);
        }
    }

    /// <summary>Creates a child object at the end of the children.</summary>
    public UiObject AddChild(string name) => new(Engine, name, this);

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        InvalidateLayout();
        Engine.Lifecycle.Register(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of a type on this object or below it, depth first; inactive objects are skipped.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T match && !c.Destroyed)
            {
                into.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>The first active descendant with this name, depth first (not this object itself).</summary>
    public UiObject? Find(string name) => FindAmong(children, name);

    /// <summary>The first active object with this name among the nodes and below them, depth first.</summary>
    internal static UiObject? FindAmong(IReadOnlyList<UiObject> nodes, string name)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.activeSelf || node.IsDestroyed)
            {
                continue;
            }

            if (node.Name == name)
            {
                return node;
            }

            var found = FindAmong(node.children, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public UiObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Moves this object under another parent, as its last child.</summary>
    public void SetParent(UiObject? parent)
    {
        DetachFromParent();
        Parent = parent;
        InvalidateLayout();
        if (parent != null)
        {
            parent.children.Add(this);
            parent.InvalidateLayout();
            Engine.Lifecycle.RemoveRoot(this);
        }
        else
        {
            Engine.Lifecycle.AddRoot(this);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        Parent.InvalidateLayout();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.InvalidateLayout();
        }

        Parent = null;
    }

    /// <summary>This object must be resolved again by the next layout pass; also marks its paint.</summary>
    internal bool LayoutDirty { get; set; } = true;

    /// <summary>This object moved, turned or scaled: its matrix (and those below it) must be made again, its size holds.</summary>
    internal bool PlacementDirty { get; set; }

    /// <summary>Something below this object must be resolved again.</summary>
    internal bool SubtreeLayoutDirty { get; set; }

    /// <summary>The engine's paint clock when this object or anything below it last changed what is drawn.</summary>
    public long PaintStamp { get; private set; }

    /// <summary>The engine's paint clock when this object itself was last marked (see <see cref="InvalidatePaint"/>).</summary>
    public long OwnPaintStamp { get; private set; }

    /// <summary>
    /// The engine's paint clock when this object itself was last marked for what it looks like; a move, turn or
    /// scale of it or above it that keeps its size leaves it (the renderer may find such an object drawn in place).
    /// </summary>
    public long OwnLookStamp { get; private set; }

    /// <summary>
    /// Marks what decides this object's rectangle as changed: the next layout pass resolves it and what lies
    /// below it again. The mark bubbles up through the objects that size themselves from their content (layout
    /// groups, fitted objects), which measure again, to the first that does not: past it only the way down is
    /// marked. While the layout pass runs (a group placing its children) only the object itself is marked.
    /// </summary>
    public void InvalidateLayout()
    {
        LayoutDirty = true;
        InvalidatePaint();
        if (Engine.InLayoutPass)
        {
            return;
        }

        var measuring = true;
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (measuring && p.SizesFromContent())
            {
                p.LayoutDirty = true;
                continue;
            }

            measuring = false;
            if (p.SubtreeLayoutDirty)
            {
                return;
            }

            p.SubtreeLayoutDirty = true;
        }
    }

    /// <summary>
    /// Marks where this object sits as changed (position, scale, turn), not its size: the next layout pass makes its
    /// matrix again and those below it, without measuring or arranging anything.
    /// </summary>
    public void InvalidatePlacement()
    {
        PlacementDirty = true;
        InvalidateDrawnPlace();
        if (Engine.InLayoutPass)
        {
            return;
        }

        if (Parent != null && Parent.SizesFromContent())
        {
            // A group places its children: one moved from outside is put back where the group wants it.
            Parent.InvalidateLayout();
            return;
        }

        for (var p = Parent; p != null && !p.SubtreeLayoutDirty; p = p.Parent)
        {
            p.SubtreeLayoutDirty = true;
        }
    }

    /// <summary>Marks this object's pixels as changed, up to the root: a kept picture holding them is drawn again.</summary>
    public void InvalidatePaint()
    {
        OwnLookStamp = Engine.PaintClock;
        InvalidateDrawnPlace();
    }

    /// <summary>Marks this object's pixels as drawn elsewhere: a new matrix, its size and look holding.</summary>
    internal void InvalidateDrawnPlace()
    {
        var now = Engine.PaintClock;
        OwnPaintStamp = now;
        for (var o = this; o != null && o.PaintStamp != now; o = o.Parent)
        {
            o.PaintStamp = now;
        }
    }

    /// <summary>Marks this object and everything below it for painting.</summary>
    public void InvalidatePaintBelow()
    {
        InvalidatePaint();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].InvalidatePaintBelow();
        }
    }

    private bool SizesFromContent()
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widgets.ILayoutWidget or Widgets.ContentSizeFitter && components[i].Enabled && !components[i].Destroyed)
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => Name;
}

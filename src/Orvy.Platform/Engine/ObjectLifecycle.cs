using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;

namespace Orvy.Platform;

/// <summary>
/// Keeps the root objects and every live component, and runs their moments in a fixed order:
/// awake after a whole tree is built, start before the first update, destroy at the end of the frame.
/// </summary>
public sealed class ObjectLifecycle
{
    private readonly Engine engine;
    private readonly List<UiObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> frameSnapshot = new();
    private readonly List<UiObject> pendingDestroy = new();
    private int buildDepth;

    internal ObjectLifecycle(Engine engine) => this.engine = engine;

    public IReadOnlyList<UiObject> Roots => roots;

    internal IReadOnlyList<Component> AllComponents => components;

    internal bool HasPendingDestroy => pendingDestroy.Count > 0;

    internal void AddRoot(UiObject root)
    {
        if (roots.Contains(root))
        {
            return;
        }

        // New screens go beneath the overlays that stay on top.
        var overlays = roots.FindIndex(static r => r.StaysOnTop);
        roots.Insert(overlays < 0 || root.StaysOnTop ? roots.Count : overlays, root);
    }

    internal void MoveToTop(UiObject root)
    {
        roots.Remove(root);
        roots.Add(root);
    }

    internal void RemoveRoot(UiObject root) => roots.Remove(root);

    internal void Register(Component component)
    {
        components.Add(component);
        if (buildDepth == 0 && component.Owner.ActiveInHierarchy)
        {
            Awake(component);
        }
    }

    /// <summary>Builds a tree with awakening held back until the whole tree exists, so fields are bound first.</summary>
    internal void Build(UiObject root, Action<UiObject> build)
    {
        buildDepth++;
        try
        {
            build(root);
        }
        catch (Exception e)
        {
            Log.Error($"Building \"{root.Name}\" failed: {e}");
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            CheckBindings(root);
        }

        if (buildDepth == 0 && root.ActiveInHierarchy)
        {
            AwakeTree(root);
        }
    }

    internal void AwakeTree(UiObject root)
    {
        if (buildDepth > 0 || !root.ActiveSelf)
        {
            return;
        }

        // Index loops: an awakening component may add components or children to this object.
        for (var i = 0; i < root.Components.Count; i++)
        {
            Awake(root.Components[i]);
        }

        for (var i = 0; i < root.Children.Count; i++)
        {
            AwakeTree(root.Children[i]);
        }
    }

    /// <summary>Once per component of a finished tree, active or not: its layout has bound it by now.</summary>
    private void CheckBindings(UiObject node)
    {
        foreach (var c in node.Components)
        {
            CheckBinding(c);
        }

        foreach (var child in node.Children)
        {
            CheckBindings(child);
        }
    }

    private void CheckBinding(Component c)
    {
        if (!c.BindingChecked)
        {
            c.BindingChecked = true;
            BindingCheck.Check(c, engine.Screens.ActiveScreenName);
        }
    }

    private void Awake(Component c)
    {
        if (c.Awoken || c.Destroyed)
        {
            return;
        }

        // A component added outside a tree build is checked when it wakes.
        CheckBinding(c);
        c.Awoken = true;
        Guard(c, "Awake", static x => x.Awake());
    }

    /// <summary>Start for every awake, active component that has not started.</summary>
    internal void StartPending()
    {
        frameSnapshot.Clear();
        frameSnapshot.AddRange(components);
        foreach (var c in frameSnapshot)
        {
            if (!c.Started && c.Awoken && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Guard(c, "Start", static x => x.Start());
            }
        }
    }

    /// <summary>Start for any component that has not started (one made by this frame's input), then Update for every active one.</summary>
    internal void UpdateAll()
    {
        StartPending();
        foreach (var c in frameSnapshot)
        {
            if (c.Started && c.IsActiveAndEnabled)
            {
                Guard(c, "Update", static x => x.Update());
            }
        }
    }

    internal void BroadcastFocus(bool hasFocus)
    {
        frameSnapshot.Clear();
        frameSnapshot.AddRange(components);
        foreach (var c in frameSnapshot)
        {
            if (c.IsActiveAndEnabled)
            {
                Guard(c, "OnApplicationFocus", x => x.OnApplicationFocus(hasFocus));
            }
        }
    }

    internal void MarkForDestroy(UiObject target)
    {
        if (!pendingDestroy.Contains(target))
        {
            pendingDestroy.Add(target);
        }
    }

    internal void DestroyPending()
    {
        // Destroying may schedule more destruction (OnDestroy handlers); keep going until none is left.
        while (pendingDestroy.Count > 0)
        {
            var target = pendingDestroy[0];
            pendingDestroy.RemoveAt(0);
            DestroyNow(target);
        }
    }

    internal void DestroyNow(UiObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        target.DetachFromParent();
        roots.Remove(target);
        DestroyTree(target);
        components.RemoveAll(static c => c.Destroyed);
    }

    private void DestroyTree(UiObject node)
    {
        node.IsDestroyed = true;
        engine.Tweens.CancelAll(node);
        foreach (var c in node.Components)
        {
            c.Destroyed = true;
            if (c.Awoken)
            {
                Guard(c, "OnDestroy", static x => x.OnDestroy());
            }
        }

        foreach (var child in node.Children.ToArray())
        {
            DestroyTree(child);
        }
    }

    /// <summary>Runs one moment of one component; a failure is logged and never stops the frame.</summary>
    internal static void Guard(Component c, string moment, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{moment} on \"{c.Owner.Name}\" in screen \"{c.Engine.Screens.ActiveScreenName}\" failed: {e}");
        }
    }
}

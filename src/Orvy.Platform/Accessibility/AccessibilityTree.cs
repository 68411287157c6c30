using Orvy.Platform.Input;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Accessibility;

/// <summary>
/// The accessible tree over the object tree: an object that is not in it (a layout group, a decoration) lends
/// its accessible descendants to its nearest accessible ancestor; the top of the tree is the window, whose
/// children come from every root on screen (the screen, then what is kept on top of it). Main thread only.
/// </summary>
public static class AccessibilityTree
{
    /// <summary>The accessible children of the window.</summary>
    public static List<UiObject> TopLevel(Engine engine)
    {
        var into = new List<UiObject>();
        foreach (var root in engine.Lifecycle.Roots)
        {
            Collect(root, into, includeSelf: true);
        }

        return into;
    }

    /// <summary>The accessible children of an object in the tree.</summary>
    public static List<UiObject> Children(AccessibleNode node)
    {
        var into = new List<UiObject>();
        if (node.Role == AccessibleRole.ComboBox)
        {
            // Its caption is its name; its only child is the list it opens.
            if (node.Object.FindChild(AccessibleNode.DropdownListName) is { } list && AccessibleNode.Of(list) != null)
            {
                into.Add(list);
            }
        }
        else if (node.HasOwnChildren)
        {
            Collect(node.Object, into, includeSelf: false);
        }

        return into;
    }

    /// <summary>The nearest accessible ancestor; null when the window is the parent.</summary>
    public static UiObject? Parent(UiObject o)
    {
        for (var at = o.Parent; at != null; at = at.Parent)
        {
            if (AccessibleNode.Of(at) != null)
            {
                return at;
            }
        }

        return null;
    }

    /// <summary>The deepest accessible object under a canvas point, or null.</summary>
    public static UiObject? At(Engine engine, System.Numerics.Vector2 canvasPoint)
    {
        for (var hit = HitTester.Pick(engine.Lifecycle.Roots, canvasPoint); hit != null; hit = hit.Parent)
        {
            if (AccessibleNode.Of(hit) != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static void Collect(UiObject node, List<UiObject> into, bool includeSelf)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (includeSelf && AccessibleNode.Of(node) is { } self)
        {
            into.Add(self.Object);
            return;
        }

        if (includeSelf && AccessibleNode.IsHidden(node))
        {
            return;
        }

        foreach (var child in node.Children)
        {
            Collect(child, into, includeSelf: true);
        }
    }
}

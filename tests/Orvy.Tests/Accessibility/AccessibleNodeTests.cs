/*
 * Builds one screen holding a sample of widgets and checks how the accessibility tree describes
 * it. Build adds the objects in the order the test expects to read them, then adds several that
 * must not appear at all. The test launches that screen, flattens the tree with Flat, compares
 * every role and name in one list, and then looks closer at states and actions. A widget added to
 * Build must therefore also be entered in the expected list at the same place, unless it is meant
 * to stay hidden.
 */
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Platform;

namespace Orvy.Tests.Accessibility;

/// <summary>Widgets describe themselves: what they are, what they are called, what state they are in, what can be done.</summary>
public class AccessibleNodeTests
{
    [Fact]
    public void WidgetsDescribeThemselvesAndWhatCannotBeSeenIsLeftOut()
    {
        using var host = PlatformScreens.Host(("Widgets", Build)).Launch("Widgets");

        // The nodes are taken once, after launch, and every later check reads this same list.
        var tree = Flat(AccessibilityTree.TopLevel(host.Engine));
        Assert.Equal(new[]
        {
            "Label: Tap the card",               // rich text reads without its tags, from inside a plain group
            "PushButton: Keep it",               // named by its label, which is no child of its own
            "PushButton: Menu Button",           // an icon button without a name reads as its object
            "PushButton: Close",                 // unless the layout names it
            "PushButton: Save",                  // disabled, but still there
            "ToggleButton: Night",
            "Image: A moon over a garden",       // a picture that carries meaning; decorations stay out
            "ScrollPane: ",
            "Label: In the list",
        }, tree.Select(n => $"{n.Role}: {n.Name}"));

        var save = tree.Single(n => n.Name == "Save");
        // A disabled button keeps its place in the tree but loses both states and offers no
        // action, so a reader can name it without being able to press it.
        Assert.False(save.States.HasFlag(AccessibleStates.Enabled));
        Assert.False(save.States.HasFlag(AccessibleStates.Focusable));
        Assert.Empty(save.Actions);
        var night = tree.Single(n => n.Name == "Night");
        // HasFlag with two flags joined is true when both are set, so the toggle must be checkable
        // as well as checked.
        Assert.True(night.States.HasFlag(AccessibleStates.Checkable | AccessibleStates.Checked));

        var pressed = 0;
        host.Get<Button>("Keep").Click += () => pressed++;
        // Assert.Single returns the one action it finds, and running it has to raise the same
        // Click event that the button raises for its other listeners.
        Assert.Single(tree.Single(n => n.Name == "Keep it").Actions).Run();
        Assert.Equal(1, pressed);
        Assert.Equal("Tap the card", tree[0].Text);
    }

    /// <summary>
    /// Walks depth first, each node before what lies inside it, which is why the scroll pane comes
    /// just before its entry in the expected list.
    /// </summary>
    private static List<AccessibleNode> Flat(List<UiObject> level)
    {
        var nodes = new List<AccessibleNode>();
        foreach (var o in level)
        {
            var node = AccessibleNode.Of(o)!;
            nodes.Add(node);
            nodes.AddRange(Flat(AccessibilityTree.Children(node)));
        }

        return nodes;
    }

    private static void Build(UiObject root)
    {
        var group = root.AddChild("Group");
        // The tags, the double space and the line break all have to vanish for this to read as
        // "Tap the card".
        Label(group, "Prompt", "<b>Tap</b>  the\ncard");

        var keep = root.AddChild("Keep");
        keep.AddComponent(new Image());
        keep.AddComponent(new Button());
        Label(keep, "Keep Label", "Keep it");
        var menu = root.AddChild("MenuButton");
        menu.AddComponent(new Image());
        menu.AddComponent(new Button());
        var close = root.AddChild("CloseButton");
        close.AddComponent(new Button());
        close.AddComponent(new Accessible { Name = "Close" });
        var save = root.AddChild("SaveButton");
        save.AddComponent(new Button { Interactable = false });
        Label(save, "Save Label", "Save");
        var night = root.AddChild("NightToggle");
        night.AddComponent(new Toggle { IsOn = true });
        night.AddComponent(new Accessible { Name = "Night" });

        // An image without an Accessible is decoration and is left out; the picture below is kept
        // because it is given a role and a name.
        root.AddChild("Ornament").AddComponent(new Image());
        var picture = root.AddChild("Picture");
        picture.AddComponent(new Image());
        picture.AddComponent(new Accessible { Role = AccessibleRole.Image, Name = "A moon over a garden" });

        // From here on come four ways of being unseen: a group at zero alpha, an inactive parent,
        // an Accessible marked hidden, and a text colour at zero alpha. In the first three the
        // label itself is ordinary, so its absence shows that the parent's state counts for its
        // children.
        var faded = root.AddChild("Faded");
        faded.AddComponent(new CanvasGroup { Alpha = 0 });
        Label(faded, "In faded group", "faded group");
        var inactive = root.AddChild("Inactive");
        Label(inactive, "In inactive parent", "inactive parent");
        inactive.SetActive(false);
        var decoration = root.AddChild("Decoration");
        decoration.AddComponent(new Accessible { Hidden = true });
        Label(decoration, "Painted words", "decoration");
        Label(root, "Clear", "clear colour").Color = Color.White.WithAlpha(0);

        var scroll = root.AddChild("List");
        var content = scroll.AddChild("Content");
        scroll.AddComponent(new ScrollView { Content = content });
        Label(content, "Entry", "In the list");
    }

    private static TextLabel Label(UiObject parent, string name, string text) =>
        parent.AddChild(name).AddComponent(new TextLabel { Text = text });
}

/*
 * Puts visible labels and labels hidden in four ways on one screen, and checks that the host's
 * text finders return the visible ones in reading form and nothing else.
 */
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

/// <summary>The text finders read what a user can read, and nothing a user cannot.</summary>
public class ScreenTextTests
{
    [Fact]
    public void OnlyTextOnShowIsFoundAndItReadsAsDrawn()
    {
        using var host = PlatformScreens.Host(("Words", Build)).Launch("Words");

        // Tags are stripped and runs of white space, line break included, become one space; "< 2
        // >" is no tag and stays, and the empty label is left out.
        Assert.Equal(["Welcome back", "Tap the card to turn it over", "1 < 2 > 0"], host.ShownTexts);
        // Part of a label's text is enough to find it.
        Assert.Same(host.Get<TextLabel>("Prompt"), host.FindText("Tap the card to turn it"));
        foreach (var hidden in new[] { "faded group", "inactive parent", "clear colour", "disabled label" })
        {
            Assert.Null(host.FindText(hidden));
        }

        // Where FindText gives null, GetText throws and lists what is on show.
        var missing = Assert.Throws<InvalidOperationException>(() => host.GetText("Goodbye"));
        Assert.Contains("it says: Welcome back | Tap the card", missing.Message);
    }

    private static void Build(UiObject root)
    {
        Label(root, "Title", "Welcome back");
        Label(root, "Prompt", "<b>Tap</b> the card\nto  turn it <color=#E3C07A>over</color>");
        Label(root, "Sum", "1 < 2 > 0");
        Label(root, "Empty", "");

        var faded = root.AddChild("Faded");
        faded.AddComponent(new CanvasGroup { Alpha = 0 });
        Label(faded, "In faded group", "faded group");
        var inactive = root.AddChild("Inactive");
        Label(inactive, "In inactive parent", "inactive parent");
        inactive.SetActive(false);
        Label(root, "Clear", "clear colour").Color = Color.White.WithAlpha(0);
        Label(root, "Disabled", "disabled label").Enabled = false;
    }

    private static TextLabel Label(UiObject parent, string name, string text) =>
        parent.AddChild(name).AddComponent(new TextLabel { Text = text });
}

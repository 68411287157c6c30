/*
 * Checks that WindowIcon.Load gives a square bitmap of the fixed size from the app's icon, and
 * null when there is no usable picture.
 */
using Orvy.Desktop.Hosting;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

public class WindowIconTests
{
    [Fact]
    public void TheAppIconIsScaledToTheWindowManagersSize()
    {
        using var icon = WindowIcon.Load(Path.Combine(TestPaths.Assets, "Motifs", "App Icon.png"));

        Assert.NotNull(icon);
        Assert.Equal((WindowIcon.Size, WindowIcon.Size), (icon.Width, icon.Height));
        // The pixel layout is checked too, since code reading the raw bytes depends on their
        // order.
        Assert.Equal(SkiaSharp.SKColorType.Bgra8888, icon.ColorType);
    }

    // A missing or damaged icon leaves the window without one; it never stops the start.
    [Theory]
    [InlineData(null)]
    [InlineData("not a picture")]
    public void AnIconThatIsMissingOrDoesNotDecodeIsNone(string? content)
    {
        var path = Path.Combine(TestPaths.NewTempFolder(), "App Icon.png");
        // With null content no file is written, which is the missing case.
        if (content != null)
        {
            File.WriteAllText(path, content);
        }

        Assert.Null(WindowIcon.Load(path));
    }
}

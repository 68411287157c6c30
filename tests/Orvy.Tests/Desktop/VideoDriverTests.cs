using Orvy.Desktop.Hosting;

namespace Orvy.Tests.Desktop;

public class VideoDriverTests
{
    [Theory]
    [InlineData(":0", null, null, "x11")]        // an X display only: Wayland is not tried, so it prints nothing
    [InlineData(":0", "wayland-0", null, null)]  // a Wayland session: SDL chooses
    [InlineData(":0", null, "wayland", null)]    // the user's choice stands
    [InlineData(null, null, null, null)]         // no display at all: SDL says so itself
    public void WaylandIsSkippedOnlyOnAnXDisplayWithoutOne(string? display, string? wayland, string? chosen, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEO_DRIVER"] = chosen };

        Assert.Equal(expected, SdlWindow.VideoDriver(name => environment.GetValueOrDefault(name)));
    }
}

/*
 * Checks that DesktopLook.Parse turns a listing of schema, key and value lines into a dictionary
 * by key, keeping values as raw text, including the quotes around a string.
 */
using Orvy.Desktop.Hosting;

namespace Orvy.Tests.Desktop;

public class DesktopLookTests
{
    [Fact]
    public void TheInterfaceSettingsAreReadFromOneListing()
    {
        var settings = DesktopLook.Parse("""
            org.gnome.desktop.interface enable-animations false
            org.gnome.desktop.interface text-scaling-factor 1.25
            org.gnome.desktop.interface font-name 'Cantarell 11'
            org.gnome.desktop.other enable-animations true
            not a setting
            """);

        Assert.Equal("false", settings["enable-animations"]);
        Assert.Equal("1.25", settings["text-scaling-factor"]);
        Assert.Equal("'Cantarell 11'", settings["font-name"]);
        // Five lines give three entries: the line of another schema is left out, so its "true"
        // does not replace "false", and so is the line that is no setting.
        Assert.Equal(3, settings.Count);
    }
}

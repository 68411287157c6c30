using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Accessibility;

/// <summary>Where AT-SPI events go: the bus in the app, a recording in tests.</summary>
public interface IAtSpiEvents
{
    /// <summary>Sends one event from an accessible's path; false when it could not be sent.</summary>
    bool Emit(string iface, string path, string member, string detail = "", int detail1 = 0, int detail2 = 0, VariantValue? data = null);
}

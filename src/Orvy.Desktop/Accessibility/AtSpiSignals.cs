using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Accessibility;

/// <summary>AT-SPI events as the bus carries them: a signal from the accessible's path, body (siiva{sv}).</summary>
public sealed class AtSpiSignals(DBusConnection connection) : IAtSpiEvents
{
    public const string ObjectEvents = "org.a11y.atspi.Event.Object";
    public const string WindowEvents = "org.a11y.atspi.Event.Window";
    public const string FocusEvents = "org.a11y.atspi.Event.Focus";

    /// <summary>Sends one event; false when the connection is gone. Any thread.</summary>
    public bool Emit(string iface, string path, string member, string detail = "", int detail1 = 0, int detail2 = 0, VariantValue? data = null)
    {
        var w = connection.GetMessageWriter();
        w.WriteSignalHeader(null, path, iface, member, "siiva{sv}");
        w.WriteString(detail);
        w.WriteInt32(detail1);
        w.WriteInt32(detail2);
        w.WriteVariant(data ?? VariantValue.Int32(0));
        var properties = w.WriteDictionaryStart();
        w.WriteDictionaryEnd(properties);
        var sent = connection.TrySendMessage(w.CreateMessage());
        w.Dispose();
        return sent;
    }

    public static VariantValue Reference(AtSpiReference r) =>
        VariantValue.Struct(VariantValue.String(r.Bus), VariantValue.ObjectPath(r.Path));
}

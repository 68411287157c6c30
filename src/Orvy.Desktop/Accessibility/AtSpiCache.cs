using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// The cache readers may load an application's accessibles from in one call. The tree here changes with every
/// screen, so it is served empty and readers ask each accessible; an empty answer spares them an error.
/// </summary>
public sealed class AtSpiCache : IPathMethodHandler
{
    public string Path => "/org/a11y/atspi/cache";

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (context.Request.InterfaceAsString == "org.a11y.atspi.Cache" && context.Request.MemberAsString == "GetItems")
        {
            var w = context.CreateReplyWriter("a((so)(so)(so)iiassusau)");
            var items = w.WriteArrayStart(DBusType.Struct);
            w.WriteArrayEnd(items);
            context.Reply(w.CreateMessage());
            w.Dispose();
        }
        else
        {
            context.ReplyUnknownMethodError();
        }

        return ValueTask.CompletedTask;
    }
}

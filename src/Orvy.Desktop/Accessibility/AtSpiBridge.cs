/*
 * Puts the app on the accessibility bus from a background task and keeps the watcher informed of
 * whether anyone listens. The path runs from the session bus to the accessibility bus address,
 * then connects, installs the request handlers, follows listener registrations, embeds the app in
 * the registry, and last posts to the main thread to hook the engine's events. Work thus spans
 * background and main threads: the listener set has its own lock, and posted callbacks that touch
 * the watcher or tree check the disposed flag first. Expected bus failures end in a trace line,
 * other faults in an error line.
 */
using Orvy.Desktop.Hosting;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// The app on the accessibility bus (AT-SPI2), for screen readers and other assistive technology: found through
/// org.a11y.Bus on the session bus, embedded in the registry's desktop, answering for the accessible tree and
/// telling listening readers what changes. Connects in the background; without a session bus or an
/// accessibility bus the app runs as before, with one trace line.
/// </summary>
public sealed class AtSpiBridge : IDisposable
{
    public const string ToolkitName = "Orvy";
    public const string ToolkitVersion = "1.0";
    private const string Registry = "org.a11y.atspi.Registry";
    private const string RegistryPath = "/org/a11y/atspi/registry";

    private readonly Engine engine;
    private readonly AtSpiTree tree;
    /// <summary>
    /// Pairs of a listener's bus name and the event it asked for, also used as the lock that guards
    /// them. Being a set, it counts a registration once even if it arrives both as a signal and in
    /// the initial list.
    /// </summary>
    private readonly HashSet<(string Bus, string Event)> listeners = new();
    private DBusConnection? connection;
    /// <summary>
    /// Set on the main thread together with the event hooks, so null means there is nothing to
    /// unhook.
    /// </summary>
    private AtSpiWatcher? watcher;
    /// <summary>
    /// Volatile because Dispose writes it while the background connection code may be reading it.
    /// </summary>
    private volatile bool disposed;

    private AtSpiBridge(Engine engine, AtSpiTree tree)
    {
        this.engine = engine;
        this.tree = tree;
    }

    /// <summary>Starts connecting; call on the main thread before the loop. <paramref name="window"/> places the accessibles on screen.</summary>
    public static AtSpiBridge Start(Engine engine, SdlWindow window, string appName)
    {
        var bridge = new AtSpiBridge(engine, new AtSpiTree(engine, appName, new WindowGeometry(window)));
        // The task is dropped on purpose: the caller gets the bridge at once, and ConnectAsync
        // reports its own failures.
        _ = Task.Run(bridge.ConnectAsync);
        return bridge;
    }

    private async Task ConnectAsync()
    {
        try
        {
            var address = await AccessibilityBusAddress();
            // A null address has already been traced, so this leaves quietly; a bridge disposed
            // during the lookup opens no further connection.
            if (address == null || disposed)
            {
                return;
            }

            var bus = new DBusConnection(address);
            await bus.ConnectAsync();
            connection = bus;
            // The bus assigns the unique name during connection, so it can be read only from here
            // on.
            tree.BusName = bus.UniqueName ?? "";
            var signals = new AtSpiSignals(bus);
            var watch = new AtSpiWatcher(tree, signals);
            // The handlers go in before Embed, so that a request arriving as soon as the app is
            // known to the registry finds something to answer it.
            bus.AddMethodHandlers([new AtSpiRequests(tree), new AtSpiCache()]);
            await WatchListeners(bus, watch);
            var desktop = await Embed(bus);
            // Engine events are hooked on the main thread, and the flag is checked again there
            // because Dispose may have run during the awaits above. Hooking after that would leave
            // handlers nobody removes.
            engine.MainThread.Post(_ =>
            {
                if (disposed)
                {
                    return;
                }

                tree.Desktop = desktop;
                watcher = watch;
                engine.FrameEnded += watch.AfterFrame;
                engine.Announcements.Polite += watch.Announce;
                Log.Trace($"[accessibility] on the accessibility bus as {tree.BusName}, in the desktop of {desktop.Bus}");
            }, null);
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or DBusMessageException or DBusReadException
                                      or IOException or System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            engine.MainThread.Post(_ => Log.Trace($"[accessibility] no accessibility bus ({e.Message}); assistive technology cannot see the app"), null);
        }
        catch (Exception e)
        {
            // Work in the background that nobody awaits: a fault here would otherwise vanish without a word.
            engine.MainThread.Post(_ => Log.Error($"The accessibility bridge could not start: {e}"), null);
        }
    }

    // The accessibility bus's address, from org.a11y.Bus on the session bus; null without a session bus.
    private async Task<string?> AccessibilityBusAddress()
    {
        if (string.IsNullOrEmpty(DBusAddress.Session))
        {
            engine.MainThread.Post(_ => Log.Trace("[accessibility] no session bus (DBUS_SESSION_BUS_ADDRESS is not set); assistive technology cannot see the app"), null);
            return null;
        }

        // This connection serves a single question and closes on return, after the awaited answer
        // has been read.
        using var session = new DBusConnection(DBusAddress.Session);
        await session.ConnectAsync();
        var w = session.GetMessageWriter();
        w.WriteMethodCallHeader(destination: "org.a11y.Bus", path: "/org/a11y/bus", @interface: "org.a11y.Bus", member: "GetAddress");
        var message = w.CreateMessage();
        w.Dispose();
        return await session.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadString());
    }

    /// <summary>
    /// Sends the app's own bus name and root path as one "(so)" structure and gets back the same
    /// shape, naming the desktop that now holds the app.
    /// </summary>
    private static async Task<AtSpiReference> Embed(DBusConnection bus)
    {
        var w = bus.GetMessageWriter();
        w.WriteMethodCallHeader(destination: Registry, path: AtSpiTree.RootPath, @interface: "org.a11y.atspi.Socket", member: "Embed", signature: "(so)");
        w.WriteStructureStart();
        w.WriteString(bus.UniqueName ?? "");
        w.WriteObjectPath(AtSpiTree.RootPath);
        var message = w.CreateMessage();
        w.Dispose();
        return await bus.CallMethodAsync(message, static (Message m, object? _) =>
        {
            var r = m.GetBodyReader();
            // D-Bus structures begin on an eight-byte boundary, so the reader must be aligned
            // before the fields are read.
            r.AlignStruct();
            return new AtSpiReference(r.ReadString(), r.ReadObjectPathAsString());
        });
    }

    // Readers register the events they want with the registry; with none registered the watcher stays idle.
    private async Task WatchListeners(DBusConnection bus, AtSpiWatcher watch)
    {
        // The signals are subscribed before the current list is fetched, so a reader registering
        // between the two steps is not missed.
        foreach (var change in new[] { "EventListenerRegistered", "EventListenerDeregistered" })
        {
            var added = change == "EventListenerRegistered";
            await bus.WatchSignalAsync(Registry, RegistryPath, "org.a11y.atspi.Registry", change,
                static (Message m, object? _) => { var r = m.GetBodyReader(); return (r.ReadString(), r.ReadString()); },
                n =>
                {
                    if (n.HasValue)
                    {
                        Listen(watch, n.Value, added);
                    }
                }, ObserverFlags.None, emitOnCapturedContext: false);
        }

        var w = bus.GetMessageWriter();
        w.WriteMethodCallHeader(destination: Registry, path: RegistryPath, @interface: "org.a11y.atspi.Registry", member: "GetRegisteredEvents");
        var message = w.CreateMessage();
        w.Dispose();
        var registered = await bus.CallMethodAsync(message, static (Message m, object? _) =>
        {
            var r = m.GetBodyReader();
            var list = new List<(string, string)>();
            var end = r.ReadArrayStart(DBusType.Struct);
            // The end marker bounds the loop; an empty array yields an empty list and the watcher
            // is not switched on.
            while (r.HasNext(end))
            {
                r.AlignStruct();
                list.Add((r.ReadString(), r.ReadString()));
            }

            return list;
        });
        foreach (var listener in registered)
        {
            Listen(watch, listener, added: true);
        }
    }

    // Bus thread.
    private void Listen(AtSpiWatcher watch, (string Bus, string Event) listener, bool added)
    {
        // Signals can arrive while the initial list is still being added. The flag is set inside
        // the lock so that it matches the set: with two entries, removing one leaves it true, and
        // removing the second turns it false.
        lock (listeners)
        {
            if (added)
            {
                listeners.Add(listener);
            }
            else
            {
                listeners.Remove(listener);
            }

            watch.Listening = listeners.Count > 0;
        }

        // A reader that starts after the window was activated learns which window is active.
        if (added && listener.Event.StartsWith("window", StringComparison.Ordinal))
        {
            // The window state is read on the main thread, and by then the bridge may be gone or
            // the window inactive, in which case nothing is sent.
            engine.MainThread.Post(_ =>
            {
                if (!disposed && tree.WindowActive)
                {
                    watch.WindowActivated(true);
                }
            }, null);
        }
    }

    /// <summary>
    /// The flag is set first, so a callback still waiting on the main thread does nothing when its
    /// turn comes. Call it on the main thread, where the watcher is set and hooked. If connecting
    /// never got that far, the watcher or connection is null and its step is skipped.
    /// </summary>
    public void Dispose()
    {
        disposed = true;
        if (watcher != null)
        {
            engine.FrameEnded -= watcher.AfterFrame;
            engine.Announcements.Polite -= watcher.Announce;
        }

        connection?.Dispose();
    }
}

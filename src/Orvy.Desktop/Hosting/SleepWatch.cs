using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// Hears logind's PrepareForSleep signal on the system bus and, when the machine wakes (the signal with
/// false), tells the engine the wall clock has jumped, so a new day is seen at once. timedated's
/// PropertiesChanged, sent when the time zone is changed, is heard the same way: the clock reads another
/// day without being set, which <see cref="ClockWatch"/> cannot hear. Without a system bus, logind or
/// timedated nothing is heard, and the app's own look at the date once a minute still finds the new day.
/// Each signal counts only from the connection that owns its service's name, so another program cannot fake one.
/// </summary>
public sealed class SleepWatch : IDisposable
{
    private readonly DBusConnection connection;
    private const string Logind = "org.freedesktop.login1";
    private const string Timedated = "org.freedesktop.timedate1";

    private IDisposable? watch;
    private IDisposable? zoneWatch;
    private BusNameOwner? logind;
    private BusNameOwner? timedated;

    private SleepWatch(DBusConnection connection) => this.connection = connection;

    /// <summary>Starts listening in the background; the result is disposed at exit.</summary>
    public static SleepWatch? Start(Engine engine, string? address = null)
    {
        address ??= DBusAddress.System;
        if (string.IsNullOrEmpty(address))
        {
            Log.Trace("[desktop] no system bus: a resume from suspend is noticed by the minute's look at the date");
            return null;
        }

        var sleep = new SleepWatch(new DBusConnection(address));
        _ = sleep.ListenAsync(engine, address);
        return sleep;
    }

    private async Task ListenAsync(Engine engine, string address)
    {
        try
        {
            await connection.ConnectAsync();
            logind = await BusNameOwner.FollowAsync(connection, Logind);
            timedated = await BusNameOwner.FollowAsync(connection, Timedated);
            var sleepOwner = logind;
            var zoneOwner = timedated;
            watch = await connection.WatchSignalAsync(null, "/org/freedesktop/login1", "org.freedesktop.login1.Manager", "PrepareForSleep",
                static (Message m, object? _) => (From: m.SenderAsString, Sleeping: m.GetBodyReader().ReadBool()),
                signal =>
                {
                    if (signal is { HasValue: true, Value: { Sleeping: false } resumed } && Believed(sleepOwner, resumed.From))
                    {
                        Log.Trace("[desktop] resumed from suspend");
                        engine.Enqueue(new InputEvent(InputEventKind.ClockChanged));
                    }
                }, ObserverFlags.None, emitOnCapturedContext: false);
            zoneWatch = await connection.WatchSignalAsync(null, "/org/freedesktop/timedate1", "org.freedesktop.DBus.Properties", "PropertiesChanged",
                static (Message m, object? _) => (From: m.SenderAsString, Service: m.GetBodyReader().ReadString()),
                signal =>
                {
                    if (signal is { HasValue: true, Value: { Service: Timedated } changed } && Believed(zoneOwner, changed.From))
                    {
                        Log.Trace("[desktop] the time zone or the clock's settings changed");
                        engine.Enqueue(new InputEvent(InputEventKind.ClockChanged));
                    }
                }, ObserverFlags.None, emitOnCapturedContext: false);
            Log.Trace($"[desktop] listening for suspend and resume on the system bus at {address}, and for a change of time zone");
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or DBusMessageException or DBusReadException or IOException
            or System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            Log.Trace($"[desktop] the system bus at {address} cannot be heard ({e.Message}); a resume is noticed by the minute's look at the date");
        }
    }

    private static bool Believed(BusNameOwner owner, string? sender)
    {
        if (owner.Owns(sender))
        {
            return true;
        }

        Log.Trace($"[desktop] a signal under {owner.Name}'s name from {sender}, which does not own it, is ignored");
        return false;
    }

    public void Dispose()
    {
        watch?.Dispose();
        zoneWatch?.Dispose();
        logind?.Dispose();
        timedated?.Dispose();
        connection.Dispose();
    }
}

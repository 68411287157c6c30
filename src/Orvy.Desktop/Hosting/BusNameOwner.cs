using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// Which connection owns a well-known bus name now: asked of the bus once, then followed through its
/// NameOwnerChanged signal. A signal is believed only from the owner, since any connection may send one under
/// the name's path and interface.
/// </summary>
public sealed class BusNameOwner : IDisposable
{
    private const string Bus = "org.freedesktop.DBus";

    private readonly Lock gate = new();
    private IDisposable? watch;
    private string? owner;
    private int changes;

    private BusNameOwner(string name) => Name = name;

    public string Name { get; }

    /// <summary>The owner's unique name; null while nobody owns the name.</summary>
    public string? Owner
    {
        get
        {
            lock (gate)
            {
                return owner;
            }
        }
    }

    public bool Owns(string? sender) => sender != null && sender == Owner;

    /// <summary>Follows the owner of <paramref name="name"/> on a connected bus.</summary>
    public static async Task<BusNameOwner> FollowAsync(DBusConnection connection, string name)
    {
        var follow = new BusNameOwner(name);
        // Watched before asking, so a change while the answer is on its way is not missed; only this name's
        // changes are asked for, not every connection's on a busy system bus.
        var rule = new MatchRule { Type = MessageType.Signal, Path = "/org/freedesktop/DBus", Interface = Bus, Member = "NameOwnerChanged", Arg0 = name };
        follow.watch = await connection.AddMatchAsync(rule,
            static (Message m, object? _) =>
            {
                var reader = m.GetBodyReader();
                return (From: m.SenderAsString, Name: reader.ReadString(), Old: reader.ReadString(), New: reader.ReadString());
            },
            changed =>
            {
                if (changed is { HasValue: true, Value: var c } && c.From == Bus && c.Name == name)
                {
                    follow.Changed(c.New);
                }
            }, emitOnCapturedContext: false, ObserverFlags.None);
        int before;
        lock (follow.gate)
        {
            before = follow.changes;
        }

        var now = await AskAsync(connection, name);
        lock (follow.gate)
        {
            // A change heard meanwhile is newer than the answer.
            if (follow.changes == before)
            {
                follow.owner = now;
            }
        }

        return follow;
    }

    private void Changed(string newOwner)
    {
        lock (gate)
        {
            owner = newOwner.Length == 0 ? null : newOwner;
            changes++;
        }
    }

    private static async Task<string?> AskAsync(DBusConnection connection, string name)
    {
        // The writer is a mutable struct: written inline, never passed by value.
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Bus, path: "/org/freedesktop/DBus", @interface: Bus, member: "GetNameOwner", signature: "s");
        writer.WriteString(name);
        try
        {
            return await connection.CallMethodAsync(writer.CreateMessage(), static (m, _) => m.GetBodyReader().ReadString());
        }
        catch (DBusErrorReplyException e) when (e.ErrorName == "org.freedesktop.DBus.Error.NameHasNoOwner")
        {
            return null;
        }
    }

    public void Dispose() => watch?.Dispose();
}

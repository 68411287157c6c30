using System.Text.Json;

namespace Orvy.Backend.Requests;

/// <summary>A player event: its name and its parameter table in the order the client sent it.</summary>
public sealed record PlayerEventWrite(string EventName, IReadOnlyList<KeyValuePair<string, string>> Body)
{
    public static PlayerEventWrite? Read(JsonElement root, out string? error)
    {
        var f = JsonFields.Open(root, "player event", "eventName", "body");
        var request = new PlayerEventWrite(f.Name("eventName"), f.Table("body", required: true));
        error = f.Error;
        return error == null ? request : null;
    }
}

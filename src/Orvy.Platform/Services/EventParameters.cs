namespace Orvy.Platform.Services;

/// <summary>An ordered table of event parameters; keys keep the order in which they were added, values may be null.</summary>
public sealed class EventParameters : List<KeyValuePair<string, string?>>
{
    public void Add(string key, string? value) => Add(new KeyValuePair<string, string?>(key, value));
}

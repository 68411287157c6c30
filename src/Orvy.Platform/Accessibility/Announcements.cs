namespace Orvy.Platform.Accessibility;

/// <summary>
/// Words for assistive technology to say when something appears that has no focus of its own (the end of an
/// animation that brings in a text). Without a listener an announcement costs a null check.
/// </summary>
public sealed class Announcements
{
    /// <summary>Heard on the main thread, with the text to say when the reader is next idle.</summary>
    public event Action<string>? Polite;

    public void Announce(string text) => Polite?.Invoke(text);
}

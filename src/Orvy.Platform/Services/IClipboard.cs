namespace Orvy.Platform.Services;

/// <summary>The system clipboard. Failures are logged by the implementation and reported as false.</summary>
public interface IClipboard
{
    /// <summary>Puts a picture on the clipboard as image/png, with a text as text/plain beside it.</summary>
    bool SetPicture(byte[] png, string text);

    bool SetText(string text);

    /// <summary>The clipboard's text, or null when it holds none or cannot be read.</summary>
    string? GetText();
}

using Orvy.Platform.Services;

namespace Orvy.Tests.Hosting.Fakes;

/// <summary>Keeps what was put on the clipboard last: a picture with its text, or a text alone.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public byte[]? Png { get; private set; }

    public string? Text { get; private set; }

    public int Writes { get; private set; }

    public bool SetPicture(byte[] png, string text)
    {
        Writes++;
        (Png, Text) = (png, text);
        return true;
    }

    public bool SetText(string text)
    {
        Writes++;
        (Png, Text) = (null, text);
        return true;
    }

    public string? GetText() => Text;
}

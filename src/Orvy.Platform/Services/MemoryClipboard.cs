namespace Orvy.Platform.Services;

/// <summary>A clipboard inside the run, for hosts without a system one (tests, benchmarks).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public bool SetPicture(byte[] png, string text) => SetText(text);

    public bool SetText(string text)
    {
        this.text = text;
        return true;
    }

    public string? GetText() => text;
}

using Orvy.Platform.Services;

namespace Orvy.Tests.Hosting.Fakes;

public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string File, string Text)> Shares { get; } = new();

    public void Share(string filePath, string text) => Shares.Add((filePath, text));
}

/*
 * Records share requests in order, without showing a sheet.
 */
using Orvy.Platform.Services;

namespace Orvy.Tests.Hosting.Fakes;

public sealed class RecordingShareSheet : IShareSheet
{
    public List<ShareRequest> Shares { get; } = new();

    public void Share(ShareRequest request) => Shares.Add(request);
}

using Orvy.Backend.Storage;

namespace Orvy.Backend.Http;

/// <summary>What the endpoints share: the store, the accepted title, the clock and the session lifetime.</summary>
public sealed class BackendContext(IBackendStore store, string titleId, TimeProvider time, TimeSpan tokenLifetime)
{
    public IBackendStore Store { get; } = store;
    public string TitleId { get; } = titleId;
    public TimeProvider Time { get; } = time;
    public TimeSpan TokenLifetime { get; } = tokenLifetime;

    public DateTimeOffset Now => Time.GetUtcNow();
}

namespace Orvy.Core;

/// <summary>The catalogue's tables for one run (see <see cref="ReadCardNames"/>), keyed by the card's face key.</summary>
public sealed class CardNameTables
{
    public Dictionary<string, string> CardInfo { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> CardTask { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> CardNotfication { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> CardSymbol { get; } = new(StringComparer.Ordinal);
}

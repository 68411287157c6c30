namespace Orvy.Backend.Storage;

/// <summary><see cref="Stored"/> new events; <see cref="Duplicates"/> already stored from an earlier send.</summary>
public sealed record AnalyticsBatchOutcome(int Stored, int Duplicates);

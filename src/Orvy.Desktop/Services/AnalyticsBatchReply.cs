namespace Orvy.Desktop.Services;

/// <summary><see cref="Stored"/> new events; <see cref="Duplicates"/> the service already had from an earlier send.</summary>
public sealed record AnalyticsBatchReply(int Stored, int Duplicates);

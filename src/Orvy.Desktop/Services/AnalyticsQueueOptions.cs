namespace Orvy.Desktop.Services;

public sealed class AnalyticsQueueOptions
{
    /// <summary>Events per upload; the service takes at most 100.</summary>
    public int BatchSize { get; set; } = 50;

    /// <summary>First wait after a failed upload; doubles per failure up to <see cref="MaxBackoff"/>.</summary>
    public TimeSpan InitialBackoff { get; set; } = TimeSpan.FromSeconds(2);

    public TimeSpan MaxBackoff { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Diagnostic lines (dropped lines, refused events); called on a background thread.</summary>
    public Action<string>? Log { get; set; }

    public TimeProvider Time { get; set; } = TimeProvider.System;
}

namespace Orvy.Desktop.Hosting;

/// <summary>A failed SDL call, with the call's name and SDL's error text.</summary>
public sealed class SdlException(string call, string? error) : Exception($"{call} failed: {error}");

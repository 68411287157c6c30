namespace Orvy.Desktop.Accessibility;

/// <summary>An accessible anywhere on the bus: the connection that owns it and its object path.</summary>
public readonly record struct AtSpiReference(string Bus, string Path);

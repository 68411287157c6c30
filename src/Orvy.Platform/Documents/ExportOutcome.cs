namespace Orvy.Platform.Documents;

/// <param name="Where">Where the file went, as the user should read it ("~/Documents/a.pdf"); set when saved.</param>
public sealed record ExportOutcome(ExportStatus Status, string? Where = null);

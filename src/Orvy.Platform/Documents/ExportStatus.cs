namespace Orvy.Platform.Documents;

public enum ExportStatus
{
    Saved,

    /// <summary>The user closed the file chooser without choosing.</summary>
    Cancelled,

    Failed,
}

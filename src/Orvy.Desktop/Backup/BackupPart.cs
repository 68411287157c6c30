namespace Orvy.Desktop.Backup;

/// <summary>What a backup holds, one entry each; the numbers are the file format's and never change.</summary>
public enum BackupPart : byte
{
    SaveFile = 1,
    Preferences = 2,
    Reminders = 3,

    /// <summary>Optional: backups made before the journal existed hold none, and restore as they are.</summary>
    Journal = 4,
}

namespace Orvy.Desktop.Backup;

/// <summary>A file that is not a whole Orvy backup; the message says what is wrong with it.</summary>
public sealed class BackupFormatException(string message) : Exception(message);

using System.Text;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// $XDG_CONFIG_HOME/autostart/orvy-reminders.desktop: while a reminder is pending it brings the reminder
/// agent back at the next log-in, after a log-out or a reboot.
/// </summary>
public sealed class AutostartEntry
{
    public const string FileName = "orvy-reminders.desktop";

    private readonly IReadOnlyList<string> command;

    /// <param name="configHome">The XDG config home (not the app's own folder in it).</param>
    /// <param name="command">The agent's command line: the program, then its arguments.</param>
    public AutostartEntry(string configHome, IReadOnlyList<string> command)
    {
        FilePath = Path.Combine(configHome, "autostart", FileName);
        this.command = command;
    }

    public string FilePath { get; }

    public string Contents => $"""
        [Desktop Entry]
        Type=Application
        Name=Orvy reminders
        Comment=Shows the reminders set in Orvy at their time
        Exec={string.Join(' ', command.Select(Quote))}
        Terminal=false
        NoDisplay=true
        X-GNOME-Autostart-enabled=true

        """;

    // Far beyond the few lines of the entry; anything bigger is not ours.
    private const long MaxBytes = 64 * 1024;

    /// <summary>
    /// Writes the entry unless it is there already with the same contents. What is not a regular file there
    /// (a FIFO, a device) is never opened, only replaced.
    /// </summary>
    /// <exception cref="IOException">The entry cannot be written, or the command holds a character an entry cannot carry.</exception>
    public void Ensure()
    {
        var contents = Encoding.UTF8.GetBytes(Contents);
        var current = DataFile.Read(FilePath, Path.GetDirectoryName(FilePath)!, MaxBytes);
        if (current.Bytes != null && current.Bytes.AsSpan().SequenceEqual(contents))
        {
            return;
        }

        AtomicFile.Write(FilePath, contents);
    }

    /// <summary>Removes the entry; no entry, or no autostart folder at all, is already the wanted state.</summary>
    public void Remove()
    {
        if (DataFile.KindOf(FilePath) is not (DataFileKind.Missing or DataFileKind.Directory))
        {
            File.Delete(FilePath);
        }
    }

    /// <summary>
    /// One argument of an Exec line: quoted when it holds a reserved character, with ", `, $ and \ escaped
    /// inside the quotes, and % doubled, as the desktop entry format wants. A control character (a tab, a
    /// line break) has no form an Exec line can carry, so such an argument is refused.
    /// </summary>
    /// <exception cref="IOException">The argument holds a control character.</exception>
    public static string Quote(string argument)
    {
        if (argument.Any(char.IsControl))
        {
            throw new IOException($"the path {NotificationText.Shown(argument)} holds a control character (a tab or a line break), which a desktop entry cannot carry");
        }

        var escaped = argument.Replace("%", "%%");
        if (escaped.Length > 0 && !escaped.Any(c => " \t\n\"'\\><~|&;$*?#()`".Contains(c)))
        {
            return escaped;
        }

        var inner = new StringBuilder();
        foreach (var c in escaped)
        {
            if (c is '"' or '`' or '$' or '\\')
            {
                inner.Append('\\');
            }

            inner.Append(c);
        }

        // In a desktop file's string value a backslash is itself escaped once more.
        return "\"" + inner.ToString().Replace("\\", "\\\\") + "\"";
    }
}

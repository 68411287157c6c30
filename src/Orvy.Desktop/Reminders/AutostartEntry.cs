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

    /// <summary>Writes the entry unless it is there already with the same contents.</summary>
    public void Ensure()
    {
        var contents = Contents;
        if (File.Exists(FilePath) && File.ReadAllText(FilePath) == contents)
        {
            return;
        }

        AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(contents));
    }

    public void Remove() => File.Delete(FilePath);

    /// <summary>
    /// One argument of an Exec line: quoted when it holds a reserved character, with ", `, $ and \ escaped
    /// inside the quotes, and % doubled, as the desktop entry format wants.
    /// </summary>
    public static string Quote(string argument)
    {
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

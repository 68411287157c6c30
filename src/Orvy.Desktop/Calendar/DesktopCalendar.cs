using System.Text;
using Orvy.Desktop.Hosting;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Calendar;

/// <summary>
/// Hands the day's task to the user's calendar as an .ics file: through the desktop portal where one answers,
/// else through xdg-open, else the file is saved into the user's documents folder and the user is told where.
/// The file is written first into the app's cache, which is the user's alone. A user who cancels the portal's app
/// chooser has said no: nothing else is tried.
/// </summary>
public sealed class DesktopCalendar : ICalendar
{
    /// <summary>Tries to open a written file.</summary>
    public delegate Task<OpenAnswer> Opener(string path);

    public const string NotAdded = "The task was not added to a calendar.";

    private readonly string cacheFolder;
    private readonly string documentsFolder;
    private readonly IReadOnlyList<(string Name, Opener Open)> openers;
    private readonly TimeProvider clock;
    private readonly SynchronizationContext mainThread;
    private readonly string? home;

    /// <param name="home">The user's home, written "~" where the user is told the folder; none when null.</param>
    public DesktopCalendar(string cacheFolder, string documentsFolder, IReadOnlyList<(string Name, Opener Open)> openers,
        TimeProvider clock, SynchronizationContext mainThread, string? home = null)
    {
        this.home = home;
        this.cacheFolder = cacheFolder;
        this.documentsFolder = documentsFolder;
        this.openers = openers;
        this.clock = clock;
        this.mainThread = mainThread;
    }

    public static DesktopCalendar ForFolders(AppFolders folders, SynchronizationContext mainThread) =>
        new(folders.Cache, folders.Documents,
            [("the desktop portal", path => PortalOpenFile.TryOpenAsync(path)), (XdgOpenFile.Opener, async path => OpenAnswer.From(await XdgOpenFile.TryOpenAsync(path)))],
            TimeProvider.System, mainThread, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    public void Add(CalendarEntry entry, Action<string?> told)
    {
        byte[] ics;
        try
        {
            ics = Encoding.UTF8.GetBytes(CalendarFile.Write(entry, clock.LocalTimeZone, clock.GetUtcNow()));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            Log.Error($"The calendar file for \"{entry.Summary}\" could not be written: {e.Message}");
            told("The task could not be made into a calendar entry.");
            return;
        }

        _ = Task.Run(async () =>
        {
            var said = await HandOverAsync(CalendarFile.FileName(entry), ics);
            mainThread.Post(_ => told(said), null);
        });
    }

    /// <returns>What the user should read, or null when a calendar took the file.</returns>
    public async Task<string?> HandOverAsync(string name, byte[] ics)
    {
        var written = Path.Combine(cacheFolder, name);
        try
        {
            AtomicFile.Write(written, ics);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The calendar file {written} could not be written ({e.Message}); it goes to the documents folder.");
            return SaveToDocuments(name, ics);
        }

        foreach (var (opener, open) in openers)
        {
            var answer = await open(written);
            if (answer.Cancelled)
            {
                Log.Trace($"[calendar] the user cancelled {opener}'s choice of app for {written}");
                return NotAdded;
            }

            if (answer.NotTaken is not { } why)
            {
                Log.Trace($"[calendar] {written} handed to {opener}");
                return null;
            }

            Log.Trace($"[calendar] {opener} did not take {written}: {why}");
        }

        return SaveToDocuments(name, ics);
    }

    private string SaveToDocuments(string name, byte[] ics)
    {
        var saved = Path.Combine(documentsFolder, name);
        try
        {
            Directory.CreateDirectory(documentsFolder);
            AtomicFile.Write(saved, ics);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The calendar file could not be saved in {documentsFolder}: {e.Message}");
            return "The calendar file could not be saved.";
        }

        Log.Trace($"[calendar] no calendar took the file; saved as {saved}");
        return $"No calendar opened it. Saved in {ShownPath.Of(documentsFolder, home)} as {name}";
    }
}

using System.Text;
using Orvy.Desktop.Calendar;
using Orvy.Desktop.Hosting;
using Orvy.Platform.Services;
using Orvy.Tests.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

/// <summary>The task as an .ics file, read back by the library and by a strict line check, and how it reaches the desktop.</summary>
public class CalendarFileTests
{
    /// <summary>
    /// Holds commas, a semicolon and a colon, and is longer than 75 octets, so one text exercises
    /// both escaping and folding.
    /// </summary>
    private const string TaskText = "Walk slowly, notice three sounds; then write them down, one word each: a long task text that has to fold over lines";
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
    /// <summary>
    /// Berlin's clocks go forward at 01:00 UTC on this very day, so the evening events below must
    /// come out at UTC+2, not the winter offset of UTC+1.
    /// </summary>
    private static readonly DateTimeOffset Now = DateTimeOffset.Parse("2027-03-28T06:00Z");

    /// <summary>
    /// A null start asks for an all-day event. The key and the day are parameters because the uid
    /// test varies one at a time.
    /// </summary>
    private static CalendarEntry Entry(TimeOnly? start, string key = "Card Side 1/Card 5.png", int day = 28) =>
        new(key, "Quiet Ears", TaskText, new DateOnly(2027, 3, day), start);

    /// <summary>
    /// The entry has a start but no end, so the half hour up to 18:30 is the writer's own doing.
    /// </summary>
    [Fact]
    public void AnEventWithATimeStartsThenInTheLocalZoneWhichTheFileCarries()
    {
        var ics = CalendarFile.Write(Entry(new TimeOnly(18, 0)), Berlin, Now);
        var calendar = Ical.Net.Calendar.Load(ics)!;
        var ev = Assert.Single(calendar.Events);
        Assert.Equal(("Quiet Ears", TaskText), (ev.Summary, ev.Description));
        Assert.Equal((new DateTime(2027, 3, 28, 18, 0, 0), "Europe/Berlin", true), (ev.DtStart!.Value, ev.DtStart.TzId, ev.DtStart.HasTime));
        Assert.Equal(new DateTime(2027, 3, 28, 18, 30, 0), ev.DtEnd!.Value);
        Assert.Equal("Europe/Berlin", Assert.Single(calendar.TimeZones).TzId);
        // The raw text is checked too, because a parsed value would not show how the zone was
        // written; the line break straight after the digits also rules out a trailing Z, which
        // would mean UTC.
        Assert.Contains("DTSTART;TZID=Europe/Berlin:20270328T180000\r\n", ics);
    }

    [Fact]
    public void AZoneWithoutANameGivesATimeOnTheCalendarsOwnClocks()
    {
        // "Local" is not a zone name that another calendar could look up, so the start must carry
        // neither a TZID nor a Z, and no zone definition is written. A reader then takes 18:00 on
        // its own clock.
        var unnamed = TimeZoneInfo.CreateCustomTimeZone("Local", TimeSpan.FromHours(3), "Local", "Local");
        var ics = CalendarFile.Write(Entry(new TimeOnly(18, 0)), unnamed, Now);
        Assert.Contains("DTSTART:20270328T180000\r\n", ics);
        Assert.Empty(Ical.Net.Calendar.Load(ics)!.TimeZones);
    }

    [Fact]
    public void WithoutATimeItIsAnAllDayEventOnTheDay()
    {
        var ics = CalendarFile.Write(Entry(null), Berlin, Now);
        var ev = Assert.Single(Ical.Net.Calendar.Load(ics)!.Events);
        Assert.True(ev.IsAllDay);
        // The end of an all-day event is exclusive: one day on the 28th runs from the 28th to the
        // 29th.
        Assert.Equal((new DateTime(2027, 3, 28), new DateTime(2027, 3, 29)), (ev.DtStart!.Value, ev.DtEnd!.Value));
        Assert.Contains("DTSTART;VALUE=DATE:20270328\r\n", ics);
        // The zone definition is in the file even though a date without a time does not refer to
        // it.
        Assert.Single(Ical.Net.Calendar.Load(ics)!.TimeZones);
    }

    // Folding counts octets, so a text of two-byte letters folds sooner than one of ASCII.
    [Theory]
    [InlineData(TaskText)]
    [InlineData("تأمّل في ثلاثة أصوات، ثم اكتبها؛ كلمة واحدة لكل صوت, نص طويل; يجب أن يُطوى على عدة أسطر")]
    public void TheFileKeepsToTheLinesOfTheFormat(string task)
    {
        // The second text mixes Arabic punctuation with an ASCII comma and semicolon. Its letters
        // take two octets each in UTF-8, so a line of 75 octets holds about 37 of them.
        var ics = CalendarFile.Write(Entry(new TimeOnly(7, 30)) with { Description = task }, Berlin, Now);
        Assert.EndsWith("\r\n", ics);
        // The closing line break is cut off first; otherwise the split would yield an empty last
        // line and the check for END:VCALENDAR would look at that.
        var lines = ics[..^2].Split("\r\n");
        // After splitting at CRLF, a leftover CR or LF would be a bare line break inside a line.
        Assert.DoesNotContain(lines, l => l.Contains('\n') || l.Contains('\r'));
        Assert.All(lines, l => Assert.True(Encoding.UTF8.GetByteCount(l) <= 75, $"{Encoding.UTF8.GetByteCount(l)} octets: {l}"));
        Assert.Equal("BEGIN:VCALENDAR", lines[0]);
        Assert.Contains("VERSION:2.0", lines);
        Assert.Contains("PRODID:" + CalendarFile.ProductId, lines);
        Assert.Equal("END:VCALENDAR", lines[^1]);
        Assert.Single(lines, l => l == "BEGIN:VEVENT");
        Assert.Single(lines, l => l == "BEGIN:VTIMEZONE");

        // Unfolded, the description has its commas and semicolons escaped.
        var unfolded = ics.Replace("\r\n ", "").Replace("\r\n\t", "");
        // Looked up after unfolding, since a folded description is spread over several physical
        // lines and the first would hold just its beginning.
        var description = unfolded.Split("\r\n").Single(l => l.StartsWith("DESCRIPTION:"));
        // Just the ASCII comma and semicolon gain a backslash; the colon and the Arabic marks stay
        // as they are. The texts contain no backslash or line break, so these two replacements
        // give the full expected value.
        Assert.Equal("DESCRIPTION:" + task.Replace(",", "\\,").Replace(";", "\\;"), description);
        // Guards the length check above against passing on a text too short to need folding. It
        // counts continuation lines that start with a space.
        Assert.True(lines.Count(l => l.StartsWith(' ')) >= 1, "the long description was not folded");
    }

    // Debian's python3-icalendar, a reader nobody here wrote: the start with its zone, and the texts unescaped.
    [SkippableTheory]
    [InlineData(true, "2027-03-28T18:00:00+02:00 Europe/Berlin")]
    [InlineData(false, "2027-03-28 date")]
    public void AnotherCalendarReaderReadsTheStartAndTheZone(bool withTime, string start)
    {
        const string python = "/usr/bin/python3";
        // Prints three lines: the start with its zone or the word "date", then the summary, then
        // the description. The raw string drops the common indentation, which Python would
        // otherwise reject.
        const string script = """
            import sys, datetime, icalendar
            cal = icalendar.Calendar.from_ical(sys.stdin.buffer.read())
            ev = [c for c in cal.walk("VEVENT")][0]
            dt = ev.decoded("DTSTART")
            zone = str(dt.tzinfo) if isinstance(dt, datetime.datetime) else "date"
            print(dt.isoformat(), zone)
            print(ev.get("SUMMARY"))
            print(ev.get("DESCRIPTION"))
            """;
        // The file check comes first, because starting a missing program throws instead of
        // returning a code. The second run then tells whether the module can be imported.
        Skip.IfNot(File.Exists(python) && Run(python, "import icalendar", "").Code == 0, "needs python3-icalendar");
        var (code, output) = Run(python, script, CalendarFile.Write(Entry(withTime ? new TimeOnly(18, 0) : null), Berlin, Now));
        Assert.True(code == 0, output);
        Assert.Equal([start, "Quiet Ears", TaskText], output.TrimEnd('\n').Split('\n'));
    }

    /// <summary>
    /// Runs the script with the input on its standard input and returns its exit code with one
    /// text: standard output on success, standard error otherwise, so that a failed assertion shows
    /// Python's own message.
    /// </summary>
    private static (int Code, string Output) Run(string python, string script, string input)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(python, ["-c", script])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        p.StandardInput.Write(input);
        // The script reads its input to the end, so it goes on to parse once this side is closed.
        p.StandardInput.Close();
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, p.ExitCode == 0 ? output : error);
    }

    /// <summary>
    /// The start time is left out of the uid: the same card on the same day at 09:00 or all day is
    /// one event, while another day or another card gives another uid.
    /// </summary>
    [Fact]
    public void TheUidIsStableForACardAndADayAndDiffersOtherwise()
    {
        var uid = CalendarFile.Uid(Entry(null));
        Assert.Equal(uid, CalendarFile.Uid(Entry(new TimeOnly(9, 0))));
        Assert.NotEqual(uid, CalendarFile.Uid(Entry(null, day: 29)));
        Assert.NotEqual(uid, CalendarFile.Uid(Entry(null, key: "Card Side 1/Card 6.png")));
        // The uid in the written file must be the one Uid returns, not a second one made while
        // writing.
        Assert.Equal(uid, Assert.Single(Ical.Net.Calendar.Load(CalendarFile.Write(Entry(null), Berlin, Now))!.Events).Uid);
    }

    // Which openers take the file, and what the user is told. A cancel in the portal's chooser is the user's no.
    [Theory]
    [InlineData("taken", "", new[] { "portal" }, false, null)]
    [InlineData("failed", "taken", new[] { "portal", "xdg-open" }, false, null)]
    [InlineData("failed", "failed", new[] { "portal", "xdg-open" }, true, "No calendar opened it. Saved in ~/Documents as orvy-task-2027-03-28.ics")]
    [InlineData("cancelled", "", new[] { "portal" }, false, DesktopCalendar.NotAdded)]
    public async Task ThePortalThenXdgOpenThenTheDocumentsFolder(string portal, string xdgOpen, string[] expectedAsked, bool savedInDocuments, string? said)
    {
        var cache = TestPaths.NewTempFolder();
        var home = TestPaths.NewTempFolder();
        var documents = Path.Combine(home, "Documents");
        var asked = new List<string>();
        // Makes an opener with a fixed answer. It records that it was asked and checks that it was
        // handed the copy in the cache folder, so a wrong path fails the test whichever opener
        // gets it.
        DesktopCalendar.Opener Opener(string name, string answer) => path =>
        {
            asked.Add(name);
            Assert.Equal(Path.Combine(cache, "orvy-task-2027-03-28.ics"), path);
            // The empty answer in the table belongs to an opener that must not be asked; if it
            // were, it would count as failed and its name would show up in the list.
            return Task.FromResult(answer switch
            {
                "taken" => OpenAnswer.Taken,
                "cancelled" => OpenAnswer.UserCancelled,
                _ => OpenAnswer.Failed($"{name} is not there"),
            });
        };
        // The openers are asked in list order until one takes the file or the user cancels. Home
        // is passed in so that the message can shorten the documents path to "~/Documents".
        var calendar = new DesktopCalendar(cache, documents, [("portal", Opener("portal", portal)), ("xdg-open", Opener("xdg-open", xdgOpen))],
            TimeProvider.System, new SynchronizationContext(), home);

        // Null means that there is nothing to tell the user, because an opener took the file.
        Assert.Equal(said, await calendar.HandOverAsync("orvy-task-2027-03-28.ics", Encoding.UTF8.GetBytes("BEGIN:VCALENDAR\r\n")));

        Assert.Equal(expectedAsked, asked);
        // A cancel must not leave a copy in the documents folder; it is written there after both
        // openers failed.
        Assert.Equal(savedInDocuments, File.Exists(Path.Combine(documents, "orvy-task-2027-03-28.ics")));
    }

    [Fact]
    public async Task ADocumentsFolderThatCannotBeWrittenIsOneLineAndTheUserIsTold()
    {
        // A plain file stands where the parent folder should be, so creating "Documents" below it
        // fails whatever rights the test runs with.
        var blocked = Path.Combine(TestPaths.NewTempFolder(), "file");
        File.WriteAllText(blocked, "");
        var calendar = new DesktopCalendar(TestPaths.NewTempFolder(), Path.Combine(blocked, "Documents"),
            [("xdg-open", _ => Task.FromResult(OpenAnswer.Failed("no app")))], TimeProvider.System, new SynchronizationContext());
        using var log = new LogCapture();
        Assert.Equal("The calendar file could not be saved.", await calendar.HandOverAsync("a.ics", [1]));
        // The user gets a plain sentence, while the log gets a single error that goes on to name
        // the place.
        Assert.StartsWith("The calendar file could not be saved in ", Assert.Single(log.Errors));
    }

    [Fact]
    public async Task AMissingXdgOpenAndAPortalWithoutABusAreRefusalsNotFaults()
    {
        var file = Path.Combine(TestPaths.NewTempFolder(), "a.ics");
        File.WriteAllText(file, "");
        // TryOpenAsync of XdgOpenFile returns null for success and a reason otherwise. The
        // standard commands "false" and "true" stand in for an opener that ends with code 1 and
        // one that ends with 0.
        Assert.StartsWith("orvy-no-such-opener did not start", await XdgOpenFile.TryOpenAsync(file, "orvy-no-such-opener"));
        Assert.StartsWith("false ended with code 1", await XdgOpenFile.TryOpenAsync(file, "false"));
        Assert.Null(await XdgOpenFile.TryOpenAsync(file, "true"));
        // Two ways to have no portal: no bus address at all, and an address whose socket does not
        // exist. Each must come back as a reason in NotTaken, not as an exception.
        Assert.Equal("there is no session bus", (await PortalOpenFile.TryOpenAsync(file, "")).NotTaken);
        Assert.StartsWith("the desktop portal refused it", (await PortalOpenFile.TryOpenAsync(file, "unix:path=/nonexistent/bus")).NotTaken);
    }

    /// <summary>
    /// The rows fix the precedence: the environment variable wins over user-dirs.dirs, and without
    /// an entry for documents the answer is "Documents" under home. $HOME in the file is replaced
    /// by the home passed in.
    /// </summary>
    [Theory]
    [InlineData(null, "XDG_DOCUMENTS_DIR=\"$HOME/Papers\"\n", "/home/ana/Papers")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Pics\"\n", "/home/ana/Documents")]
    [InlineData("/srv/docs", "XDG_DOCUMENTS_DIR=\"$HOME/Papers\"\n", "/srv/docs")]
    public void TheDocumentsFolderComesFromUserDirs(string? variable, string userDirs, string expected)
    {
        var config = TestPaths.NewTempFolder();
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        // Stands in for the environment, so the settings of the machine running the tests have no
        // influence.
        string? Env(string name) => name switch
        {
            "XDG_CONFIG_HOME" => config,
            UserDocumentsFolder.Variable => variable,
            _ => null,
        };
        Assert.Equal(expected, UserDocumentsFolder.Find(Env, "/home/ana"));
    }
}
